using System.Numerics;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Vox;

/// <summary>
/// Makes a structure asset from a .vox model through the editor's operations. MagicaVoxel's z is up and its y
/// runs away from the viewer; ours are y and z, so (x, y, z) there is (x, z, y) here and the model's front faces
/// the launcher. The colours the model uses go into a palette material of their own.
/// </summary>
public static class VoxImporter
{
    public static (VoxelEntityAsset Asset, PaletteMaterial Palette) Import(VoxFile file, string paletteName, int modelIndex = 0)
    {
        if (modelIndex < 0 || modelIndex >= file.Models.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(modelIndex), $"the file has {file.Models.Count} models");
        }

        VoxModel model = file.Models[modelIndex];
        if (model.Voxels.Count == 0)
        {
            throw new InvalidDataException("the model has no voxels");
        }

        var book = new PaletteBook();
        var cells = new List<(Cell Cell, Vector2 Uv)>(model.Voxels.Count);
        var seen = new HashSet<Cell>();
        foreach (VoxVoxel v in model.Voxels)
        {
            var cell = new Cell(v.X, v.Z, v.Y);
            if (seen.Add(cell))
            {
                cells.Add((cell, book.UvOf(paletteName, PaletteMaterial.ToHex(file.ColorOf(v)))));
            }
        }

        VoxelEntityAsset asset = StructureAssembler.Assemble(cells, paletteName, isDiamond: false);
        return (asset, book.BuildMaterial(paletteName));
    }

    /// <summary>The colour a stored block of an imported asset shows.</summary>
    public static Color4 ColourOf(VoxelEntityAsset asset, PaletteMaterial palette, int block) =>
        palette.ColorAt(asset.uvList[asset.voxelBlocksDataArr[block].uvIndex]);
}
