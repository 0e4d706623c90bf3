namespace VoxelSiege.Game.core;

/// <summary>
/// The scenes a level can be played in, the additive map scene, and the names by which the game finds the parts
/// of the loaded theme scene that it changes during play.
/// </summary>
public static class ThemeScenes
{
    public const string Desert = "Scenes_desert";
    public const string Food = "Scenes_food";
    public const string Island = "Scenes_island";
    public const string Furniture = "Scenes_furniture";
    public const string Map = "MapScene";

    public const string PlatformName = "Platform";

    /// <summary>The platform's children: its day parts and its night treasure variant (island only).</summary>
    public const string PlatformNormalName = "PlatformNormal";
    public const string PlatformBonusName = "PlatformBonus";

    /// <summary>Name of the platform's day parts, "PlatformPart0" to "PlatformPart4"; their materials are "platformMat0" to "platformMat4".</summary>
    public const string PlatformPartName = "PlatformPart";

    /// <summary>The night sky's stars (island only).</summary>
    public const string StarsName = "Stars";
}
