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
        // The good hand's weaker throw, the 67–84 % band: on an exact aim, and landing where the wide cast takes it.
        ExactShots = ShotSimulator.ShotsToPass(asset, side: 2, up: 3, depth: 3, design.EulerAngle.Y);
        WideShots = ShotSimulator.ShotsToPass(asset, side: 2, up: 3, depth: 3, design.EulerAngle.Y, aimSlack: 1);
        (HueDegrees, MainValue) = MainColour(design);
    }

    public int Id { get; }

    public StructureDesign Design { get; }

    public VoxelEntityAsset Asset { get; }

    public StructureFacts Facts { get; }

    /// <summary>Shots of the good hand's weaker strength (the 67–84 % band) that pass the level when each lands on the block aimed at.</summary>
    public int ExactShots { get; }

    /// <summary>The same shots when each lands on the nearest block within a column and layer of the aim, as the game's cast may.</summary>
    public int WideShots { get; }

    /// <summary>
    /// Balls a good hand needs: the exact-aim shots and one for its misplaced throws, or the wide-landing shots
    /// where those are more (there the misplacing is already counted).
    /// </summary>
    public int BallsNeeded => Math.Max(ExactShots + 1, WideShots);

    /// <summary>Hue of the most used colour, in degrees; −1 when that colour is greyish or very dark.</summary>
    public double HueDegrees { get; }

    /// <summary>Brightness (HSV value, 0..1) of the most used colour.</summary>
    public double MainValue { get; }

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
