using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>The picture the import command draws of a structure before it is written.</summary>
public static class ImportPreview
{
    public const int Width = 800, Height = 800;

    public static void Save(VoxelEntityAsset asset, PaletteMaterial palette, string file) =>
        IsometricDrawing.Of(asset, palette).SavePng(file, Width, Height);
}
