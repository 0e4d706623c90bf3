namespace VoxelSiege.Authoring.Vox;

/// <summary>One voxel as MagicaVoxel stores it: a cell (z up) and a palette index 1 to 255.</summary>
public readonly record struct VoxVoxel(byte X, byte Y, byte Z, byte ColorIndex);
