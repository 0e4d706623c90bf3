using System.Numerics;

namespace VoxelSiege.Game.voxel.data;

/// <summary>
/// The stored part of a structure: every block with its position and colour, the palette, the grid of block
/// indices and the base layer. Written by the authoring tool, read when a level is built, never changed by play.
/// </summary>
public sealed class VoxelEntityAsset
{
    /// <summary>Built from diamond blocks (a bonus level's treasure).</summary>
    public bool isDiamondEntity;

    /// <summary>Name of the palette material under "Voxel/Material/" that every block renders with.</summary>
    public string material = string.Empty;

    /// <summary>One entry per block; the block index is the array index.</summary>
    public VoxelBlockData[] voxelBlocksDataArr = Array.Empty<VoxelBlockData>();

    /// <summary>The palette: texture coordinates into the material, components rounded to 3 decimals, no duplicates.</summary>
    public List<Vector2> uvList = new();

    /// <summary>The grid: [x][y][z] holds a block index or −1.</summary>
    public List<MultiDimensionalIntX> generateBlocksXYZArr = new();

    /// <summary>Indices of the blocks of the lowest layer; a block stays up only while it is connected to one of them.</summary>
    public List<int> baseVoxelBlockIndexList = new();

    /// <summary>Which far-view framing the camera uses for this structure (0 is the nearest).</summary>
    public int viewIndex;

    /// <summary>Stored with the structure; play does not use it.</summary>
    public Vector3 supportScale = Vector3.One;

    /// <summary>Grid size along x (columns).</summary>
    public int GetGridCountX() => generateBlocksXYZArr.Count;

    /// <summary>Grid size along y (layers).</summary>
    public int GetGridCountY() => generateBlocksXYZArr.Count == 0 ? 0 : generateBlocksXYZArr[0].multiDimensionalIntYArr.Count;

    /// <summary>Grid size along z (depth cells).</summary>
    public int GetGridCountZ() =>
        generateBlocksXYZArr.Count == 0 || generateBlocksXYZArr[0].multiDimensionalIntYArr.Count == 0
            ? 0
            : generateBlocksXYZArr[0].multiDimensionalIntYArr[0].intArray.Count;

    /// <summary>The block index in a grid cell, or −1.</summary>
    public int GetGridCell(int x, int y, int z) => generateBlocksXYZArr[x].multiDimensionalIntYArr[y].intArray[z];
}
