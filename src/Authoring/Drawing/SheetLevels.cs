using VoxelSiege.Game.core.data;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>Reads the levels of the level table with their structures, as the game loads them.</summary>
public static class SheetLevels
{
    /// <summary>
    /// The levels <paramref name="first"/> to <paramref name="last"/> (0-based, inclusive, clipped to the table) whose
    /// structure and palette load; the rest are listed in <paramref name="skipped"/>. Makes an engine over the folder.
    /// </summary>
    public static List<SheetLevel> Read(string contentRoot, int first, int last, List<string> skipped)
    {
        _ = new Engine(new EngineOptions { ContentRoot = contentRoot });
        Dictionary<int, LevelInfo> levels = DataReader.LoadTable<int, LevelInfo>(DataManager.LevelTable_Bonus, "level") ?? new();
        Dictionary<int, VoxelEntityData> structures = DataReader.LoadTable<int, VoxelEntityData>(DataManager.VoxelEntityTable, "voxelEntityID") ?? new();
        var palettes = new Dictionary<string, PaletteMaterial?>(StringComparer.Ordinal);
        ILookup<int, int> levelsByStructure = levels.Values.ToLookup(l => l.part01_ID, l => l.level);
        var read = new List<SheetLevel>();
        foreach (LevelInfo level in levels.Values.Where(l => l.level >= first && l.level <= last).OrderBy(l => l.level))
        {
            if (!structures.TryGetValue(level.part01_ID, out VoxelEntityData? row))
            {
                skipped.Add($"level {level.level + 1}: structure {level.part01_ID} is not in the structure table");
                continue;
            }

            VoxelEntityAsset? asset = VoxelEntityAssetFile.Load(row.prefabPath);
            if (asset is null)
            {
                skipped.Add($"level {level.level + 1}: structure asset {row.prefabPath} does not load");
                continue;
            }

            if (!palettes.TryGetValue(asset.material, out PaletteMaterial? palette))
            {
                palette = PaletteMaterial.Load(asset.material);
                palettes.Add(asset.material, palette);
            }

            if (palette is null)
            {
                skipped.Add($"level {level.level + 1}: palette {asset.material} does not load");
                continue;
            }

            int[] same = levelsByStructure[level.part01_ID].Where(l => l != level.level).Order().ToArray();
            read.Add(new SheetLevel(level.level, level.part01_ID, row.prefabPath, level.ballCount, IsometricDrawing.Of(asset, palette), same));
        }

        return read;
    }
}
