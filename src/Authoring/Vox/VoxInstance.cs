namespace VoxelSiege.Authoring.Vox;

/// <summary>
/// One model placed in the scene of a .vox file (MagicaVoxel's axes, z up): a voxel at v of the model stands at
/// Rotation × (v + ½ − size / 2) + Translation, Rotation being row-major with entries −1, 0 and 1.
/// </summary>
public sealed record VoxInstance(int Model, int[] Rotation, (int X, int Y, int Z) Translation)
{
    public static readonly int[] Identity = { 1, 0, 0, 0, 1, 0, 0, 0, 1 };
}
