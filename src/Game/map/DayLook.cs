using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.map;

/// <summary>The colours and fog of the game scene by day, as the map sets them when a level starts.</summary>
public static class DayLook
{
    public static readonly Color4 FogColor = Color4.FromBytes(177, 241, 255);
    public static readonly Color4 SkyTopColor = Color4.FromBytes(218, 248, 255);
    public static readonly Color4 SkyBottomColor = Color4.FromBytes(140, 232, 252);
    public static readonly Color4 WaterColor = Color4.FromBytes(0, 152, 255);

    /// <summary>The light of the day: near white on every face, a little more on those facing the sun.</summary>
    public static readonly Color4 AmbientColor = new(0.86f, 0.86f, 0.86f);
    public static readonly Color4 LightColor = new(0.18f, 0.18f, 0.17f);

    /// <summary>The "_MainColor" tint of the launchers and reward boxes: none by day.</summary>
    public static readonly Color4 MainColor = Color4.White;

    /// <summary>Fog distances of the game scene, in world units.</summary>
    public const float FogStart = 94.33f;
    public const float FogEnd = 130f;

    /// <summary>Colours of the platform's five materials, platformMat0 to platformMat4.</summary>
    public static readonly Color4[] PlatformColors =
    {
        Color4.FromBytes(118, 101, 54),
        Color4.FromBytes(104, 108, 21),
        Color4.FromBytes(156, 111, 41),
        Color4.FromBytes(75, 106, 6),
        Color4.FromBytes(77, 59, 40),
    };
}
