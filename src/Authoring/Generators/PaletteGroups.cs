namespace VoxelSiege.Authoring.Generators;

/// <summary>The shared palette materials the generated structures colour themselves from.</summary>
public static class PaletteGroups
{
    public const string Buildings = "Palette_Buildings";
    public const string Nature = "Palette_Nature";
    public const string Toys = "Palette_Toys";
    public const string Home = "Palette_Home";
    public const string Treasure = "Palette_Treasure";
}
