using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Bench.Voxel;

/// <summary>How many blocks the levels' structures have, for benchmarks that want the heaviest level.</summary>
public static class LevelSizes
{
    /// <summary>Blocks in the structure with this id; 0 when it cannot be read.</summary>
    public static int Blocks(int structureId) =>
        DataManager.GetVoxelEntityData(structureId) is { } row && VoxelEntityAssetFile.Load(row.prefabPath) is { } asset ? asset.voxelBlocksDataArr.Length : 0;

    /// <summary>The level (0-based) whose structure has the most blocks.</summary>
    public static int Largest(LevelController level) =>
        Enumerable.Range(0, DataManager.GetLevelCount()).OrderByDescending(l => Blocks(level.GetLevelEntityID(l))).First();
}
