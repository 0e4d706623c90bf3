namespace VoxelSiege.Game.voxel.data;

/// <summary>One row of the structure grid at a fixed column and layer: a block index or −1 per depth cell.</summary>
public sealed class MultiDimensionalIntY
{
    /// <summary>Cells along z, the depth away from the launcher.</summary>
    public List<int> intArray = new();
}
