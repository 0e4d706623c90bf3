namespace VoxelSiege.Authoring.Vox;

/// <summary>One model of a .vox file: its size in MagicaVoxel's axes (z is up) and its voxels.</summary>
public sealed class VoxModel
{
    public VoxModel(int sizeX, int sizeY, int sizeZ, IReadOnlyList<VoxVoxel> voxels)
    {
        SizeX = sizeX;
        SizeY = sizeY;
        SizeZ = sizeZ;
        Voxels = voxels;
    }

    public int SizeX { get; }

    public int SizeY { get; }

    /// <summary>Size along MagicaVoxel's z, the up axis.</summary>
    public int SizeZ { get; }

    public IReadOnlyList<VoxVoxel> Voxels { get; }
}
