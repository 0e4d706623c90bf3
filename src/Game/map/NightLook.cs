using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.map;

/// <summary>The colours of the game scene by night, as the map sets them for a bonus level while one theme is in use.</summary>
public static class NightLook
{
    public static readonly Color4 FogColor = Color4.FromBytes(87, 134, 195);
    public static readonly Color4 SkyTopColor = Color4.FromBytes(103, 159, 217);
    public static readonly Color4 SkyBottomColor = Color4.FromBytes(16, 0, 72);
    public static readonly Color4 WaterColor = Color4.FromBytes(15, 34, 171);

    /// <summary>
    /// The light of a moonlit scene: a dim blue every face takes and a faint cool light from the moon's side, so the
    /// island, the launcher and the structure sit in the night the sky shows rather than in noon light.
    /// </summary>
    public static readonly Color4 AmbientColor = new(0.46f, 0.53f, 0.76f);
    public static readonly Color4 LightColor = new(0.12f, 0.15f, 0.24f);

    /// <summary>The moonlit "_MainColor" tint of the launchers and reward boxes.</summary>
    public static readonly Color4 MainColor = Color4.FromBytes(129, 190, 255);

    /// <summary>Colours of the platform's five materials, platformMat0 to platformMat4.</summary>
    public static readonly Color4[] PlatformColors =
    {
        Color4.FromBytes(35, 54, 79),
        Color4.FromBytes(21, 73, 108),
        Color4.FromBytes(46, 107, 156),
        Color4.FromBytes(6, 61, 106),
        Color4.FromBytes(35, 54, 79),
    };
}
