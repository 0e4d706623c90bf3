using System.Numerics;

namespace VoxelSiege.Game.voxel.data;

/// <summary>One stored block of a structure: where it sits and which palette colour it shows.</summary>
public sealed class VoxelBlockData
{
    /// <summary>Position relative to the structure, in world units (blocks are 0.8 apart), each component rounded to one decimal.</summary>
    public Vector3 localPos;

    /// <summary>Index into the structure's <see cref="VoxelEntityAsset.uvList"/>.</summary>
    public int uvIndex;

    /// <summary>Kept with the block; play links neighbours through the grid instead.</summary>
    public List<int> neightborList = new();
}
