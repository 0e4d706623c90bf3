using System.Numerics;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Vox;

/// <summary>
/// Makes a structure asset from a .vox file through the editor's operations. MagicaVoxel's z is up and its y
/// runs away from the viewer; ours are y and z, so (x, y, z) there is (x, z, y) here and the model's front faces
/// the launcher. The colours the model uses go into a palette material of their own.
/// </summary>
public static class VoxImporter
{
    /// <summary>What an import made, and how: the models it took and the factor it scaled down by (1: not scaled).</summary>
    public sealed record Result(VoxelEntityAsset Asset, PaletteMaterial Palette, int ModelsPlaced, int Scale);

    /// <summary>
    /// One model (<paramref name="modelIndex"/>) as it is stored, or, when null, every model where the file's scene
    /// places it (a file without a scene graph has one model, or its first is taken).
    /// </summary>
    public static (VoxelEntityAsset Asset, PaletteMaterial Palette) Import(VoxFile file, string paletteName, int? modelIndex = null)
    {
        Result result = Import(file, paletteName, modelIndex, fitBlocks: 0);
        return (result.Asset, result.Palette);
    }

    /// <summary>
    /// As above; with <paramref name="fitBlocks"/> above 0, a model of more blocks, or wider than the far view
    /// frames (<see cref="StructureFacts.WidestFramed"/>), is scaled down by the smallest whole factor that brings it
    /// within both, each new block taking the colour most of its old ones had. Throws
    /// <see cref="InvalidOperationException"/> when no factor does.
    /// </summary>
    public static Result Import(VoxFile file, string paletteName, int? modelIndex, int fitBlocks)
    {
        Dictionary<Cell, Color4> whole = Cells(file, modelIndex, out int placed);
        if (whole.Count == 0)
        {
            throw new InvalidDataException("the model has no voxels");
        }

        Dictionary<Cell, Color4> cells = whole;
        int scale = 1;
        if (fitBlocks > 0)
        {
            // Past the model's longest side every factor leaves the same few blocks (up to 8 where it straddles
            // the origin), so the search ends there.
            int longest = LongestSide(whole);
            while (cells.Count > fitBlocks || FramingExtent(cells) > StructureFacts.WidestFramed)
            {
                if (++scale > longest + 1)
                {
                    throw new InvalidOperationException($"no whole factor brings its {whole.Count} voxels within {fitBlocks} blocks");
                }

                cells = ScaleDown(whole, scale);
            }
        }

        var book = new PaletteBook();
        var list = cells.OrderBy(c => c.Key.Y).ThenBy(c => c.Key.X).ThenBy(c => c.Key.Z)
            .Select(c => (c.Key, book.UvOf(paletteName, PaletteMaterial.ToHex(c.Value))))
            .ToList();
        VoxelEntityAsset asset = StructureAssembler.Assemble(list, paletteName, isDiamond: false);
        return new Result(asset, book.BuildMaterial(paletteName), placed, scale);
    }

    /// <summary>The filled cells in our axes with their colours; where models overlap, the later one's voxel counts.</summary>
    public static Dictionary<Cell, Color4> Cells(VoxFile file, int? modelIndex, out int modelsPlaced)
    {
        var cells = new Dictionary<Cell, Color4>();
        if (modelIndex is { } only)
        {
            if (only < 0 || only >= file.Models.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(modelIndex), $"the file has {file.Models.Count} models, numbered 0 to {file.Models.Count - 1}");
            }

            foreach (VoxVoxel v in file.Models[only].Voxels)
            {
                cells[new Cell(v.X, v.Z, v.Y)] = file.ColorOf(v);
            }

            modelsPlaced = 1;
            return cells;
        }

        IReadOnlyList<VoxInstance> instances = file.Instances.Count > 0
            ? file.Instances
            : new[] { new VoxInstance(0, VoxInstance.Identity, (0, 0, 0)) };
        foreach (VoxInstance instance in instances)
        {
            VoxModel model = file.Models[instance.Model];
            foreach (VoxVoxel v in model.Voxels)
            {
                // Twice the voxel's centre relative to the model's centre, so the rotation stays in whole numbers.
                (int X, int Y, int Z) twice = ((2 * v.X) + 1 - model.SizeX, (2 * v.Y) + 1 - model.SizeY, (2 * v.Z) + 1 - model.SizeZ);
                (int X, int Y, int Z) r = VoxScene.Apply(instance.Rotation, twice);
                int x = FloorHalf(r.X + (2 * instance.Translation.X));
                int y = FloorHalf(r.Y + (2 * instance.Translation.Y));
                int z = FloorHalf(r.Z + (2 * instance.Translation.Z));
                cells[new Cell(x, z, y)] = file.ColorOf(v);
            }
        }

        modelsPlaced = instances.Count;
        return cells;
    }

    /// <summary>Every <paramref name="factor"/>³ cube of cells becomes one block when any of it is filled, coloured as most of it is.</summary>
    public static Dictionary<Cell, Color4> ScaleDown(Dictionary<Cell, Color4> cells, int factor)
    {
        return cells
            .GroupBy(c => new Cell(FloorDiv(c.Key.X, factor), FloorDiv(c.Key.Y, factor), FloorDiv(c.Key.Z, factor)))
            .ToDictionary(
                g => g.Key,
                g => g.GroupBy(c => c.Value).OrderByDescending(colour => colour.Count()).ThenBy(colour => PaletteMaterial.ToHex(colour.Key), StringComparer.Ordinal).First().Key);
    }

    /// <summary>The colour a stored block of an imported asset shows.</summary>
    public static Color4 ColourOf(VoxelEntityAsset asset, PaletteMaterial palette, int block) =>
        palette.ColorAt(asset.uvList[asset.voxelBlocksDataArr[block].uvIndex]);

    /// <summary>The far view's measure of a set of cells: its box as a structure grid (x across, y up, z deep).</summary>
    public static double FramingExtent(IReadOnlyDictionary<Cell, Color4> cells) =>
        StructureFacts.FramingExtent(Span(cells, c => c.X), Span(cells, c => c.Y), Span(cells, c => c.Z));

    private static int LongestSide(IReadOnlyDictionary<Cell, Color4> cells) =>
        Math.Max(Span(cells, c => c.X), Math.Max(Span(cells, c => c.Y), Span(cells, c => c.Z)));

    private static int Span(IReadOnlyDictionary<Cell, Color4> cells, Func<Cell, int> axis) =>
        cells.Keys.Max(axis) - cells.Keys.Min(axis) + 1;

    private static int FloorHalf(int twice) => (int)Math.Floor(twice / 2.0);

    private static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);
}
