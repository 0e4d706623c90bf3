using VoxelSiege.Authoring.Building;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Content;

/// <summary>A generated structure with its id, its stored asset and what the tables need to know about it.</summary>
public sealed class BuiltStructure
{
    public BuiltStructure(int id, StructureDesign design, VoxelEntityAsset asset)
    {
        Id = id;
        Design = design;
        Asset = asset;
        bool facesBack = MathF.Abs(MathF.Abs(design.EulerAngle.Y) - 180f) < 0.5f;
        Facts = StructureFacts.Of(asset, facesBack);
        AverageShots = ShotSimulator.ShotsToPass(asset, side: 2, up: 2, depth: 3, facesBack);
        (HueDegrees, MainValue) = MainColour(design);
    }

    public int Id { get; }

    public StructureDesign Design { get; }

    public VoxelEntityAsset Asset { get; }

    public StructureFacts Facts { get; }

    /// <summary>Shots of middling strength (the 50–67 % band) that pass the level when each is well placed.</summary>
    public int AverageShots { get; }

    /// <summary>Hue of the most used colour, in degrees; −1 when that colour is greyish or very dark.</summary>
    public double HueDegrees { get; }

    /// <summary>Brightness (HSV value, 0..1) of the most used colour.</summary>
    public double MainValue { get; }

    /// <summary>How hard the level is, for ordering: shots first, block count to break ties.</summary>
    public double Difficulty => AverageShots + (Facts.BlockCount / 1500.0);

    // The look of a structure is its most used colour; a greyish or very dark one counts as no hue at all.
    private static (double Hue, double Value) MainColour(StructureDesign design)
    {
        var counts = new int[design.Colours.Count];
        foreach (KeyValuePair<Cell, int> cell in design.Shape.Cells)
        {
            counts[cell.Value]++;
        }

        int main = Array.IndexOf(counts, counts.Max());
        (double h, double s, double v) = ToHsv(design.Colours[main]);
        return (s >= 0.28 && v >= 0.25 ? h : -1, v);
    }

    private static (double H, double S, double V) ToHsv(string hex)
    {
        Runtime.Core.Color4 c = PaletteBook.ParseHex(hex);
        double max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        double d = max - min;
        double h = d == 0 ? 0 : max == c.R ? 60 * (((c.G - c.B) / d) % 6) : max == c.G ? 60 * (((c.B - c.R) / d) + 2) : 60 * (((c.R - c.G) / d) + 4);
        return (h < 0 ? h + 360 : h, max == 0 ? 0 : d / max, max);
    }
}
