namespace VoxelSiege.Game.voxel.data;

/// <summary>One column of the structure grid: its layers, bottom up.</summary>
public sealed class MultiDimensionalIntX
{
    public List<MultiDimensionalIntY> multiDimensionalIntYArr = new();
}
