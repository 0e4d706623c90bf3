using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Content;

/// <summary>Where the content files live under the content folder and the naming rules between them.</summary>
public static class ContentLayout
{
    public const string StructureTable = DataManager.VoxelEntityTable;
    public const string LevelTable = DataManager.LevelTable_Bonus;
    public const string ThemeTable = DataManager.LevelTable_MulTheme;

    /// <summary>Map icon materials are named after their structure.</summary>
    public const string MapIconPrefix = "MapIcon_";

    /// <summary>Levels per theme scene and the four themes' cycle in the several-themes table.</summary>
    public const int LevelsPerTheme = LevelController.LevelsPerTheme;
    public const int ThemeCount = LevelController.ThemeCount;

    /// <summary>Past the level table, one-theme play makes every level with level mod 8 = 5 a bonus level; the table keeps the same beat.</summary>
    public const int BonusEvery = LevelController.BonusLevelCycle;
    public const int BonusAt = LevelController.BonusLevelInCycle;

    /// <summary>
    /// Whether a resource name is a plain file name: not empty, no folder separator, no "." or "..", nothing a file
    /// name cannot hold. Names in the tables and the importer's names must be plain, so nothing reaches outside its folder.
    /// </summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name is not "." and not ".."
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.Trim() == name;

    public static string TableFile(string root, string table) => Path.Combine(root, DataReader.DataTablePath, table + ".csv");

    public static string AssetFile(string root, string prefabPath) => Path.Combine(root, VoxelEntityAssetFile.AssetPath, prefabPath + ".json");

    public static string PaletteFile(string root, string palette) => Path.Combine(root, PaletteMaterial.MaterialPath, palette + ".json");

    public static string MapMaterialFile(string root, string materialName) => Path.Combine(root, "Voxel", "MapMaterial", materialName + ".json");

    /// <summary>The repository's content folder above the working directory (the folder holding VoxelSiege.slnx), else "content".</summary>
    public static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VoxelSiege.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        return Path.GetFullPath("content");
    }

    public static bool IsBonusSlot(int level) => level % BonusEvery == BonusAt;
}
