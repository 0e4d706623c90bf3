using System.Numerics;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>How many balls the level table gives a structure: the shots of a good hand's weaker throw, aimed exactly and landing wide.</summary>
public sealed class ShotEstimateTests
{
    public static TheoryData<string, int, int, int> Structures => new()
    {
        // Five columns wide and three deep: one throw in the middle takes it all, however it lands.
        { "block", 1, 1, 2 },

        // Thin posts stand before a wall, a gap between each two. Aimed exactly through a gap, a throw reaches the
        // wall behind; but the cast is wider than a gap and lands on a post, where the break stops short of the
        // wall, so throws go on posts first and the wide count decides.
        { "posts", 3, 5, 5 },

        // Sixteen columns of a one-deep wall: a throw takes five, so three leave one column, under a tenth.
        { "wall", 3, 3, 4 },
    };

    [Theory]
    [MemberData(nameof(Structures))]
    public void AStructureGetsTheBallsOfItsExactAndItsWideShots(string name, int exact, int wide, int balls)
    {
        BuiltStructure s = Build(name);

        Assert.Equal(exact, s.ExactShots);
        Assert.Equal(wide, s.WideShots);
        Assert.Equal(balls, s.BallsNeeded);
        Assert.Equal(Math.Clamp(balls, 3, 9), BallPlan.Estimated.BallsFor(s, level: 9, levelCount: 112));
        Assert.Equal(Math.Clamp(balls + 1, 3, 9), BallPlan.Estimated.BallsFor(s, level: 0, levelCount: 112));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void ATurnedStructureIsForecastFromTheFaceTheLauncherSees(float turnY)
    {
        // The posts before the wall, as the launcher sees them, laid in the grid so that the turn stands them so.
        VoxelShape seen = Build("posts").Design.Shape;
        Quaternion back = Quaternion.Inverse(MathUtil.FromEulerDegrees(new Vector3(0f, turnY, 0f)));
        var grid = new VoxelShape();
        foreach ((Cell c, int colour) in seen.Cells)
        {
            Vector3 local = Vector3.Transform(new Vector3(c.X, c.Y, c.Z), back);
            grid.Set((int)MathF.Round(local.X) + 20, c.Y, (int)MathF.Round(local.Z) + 20, colour);
        }

        BuiltStructure s = Build(grid, turnY);

        Assert.Equal((3, 5), (s.ExactShots, s.WideShots));
    }

    private static BuiltStructure Build(string name)
    {
        var shape = new VoxelShape();
        switch (name)
        {
            case "block":
                shape.Box(0, 0, 0, 4, 3, 2, 0);
                break;
            case "posts":
                for (int x = 1; x <= 9; x += 2)
                {
                    shape.Box(x, 0, 0, x, 3, 0, 1);
                }

                shape.Box(0, 0, 3, 10, 3, 5, 0);
                break;
            default:
                shape.Box(0, 0, 0, 15, 5, 0, 0);
                break;
        }

        return Build(shape);
    }

    private static BuiltStructure Build(VoxelShape shape, float turnY = 0f)
    {
        var design = new StructureDesign("fixture", "Toys", new[] { "#8A5A34", "#5E3B22", "#EFE6D2" }, shape) { EulerAngle = new Vector3(0f, turnY, 0f) };
        var cells = shape.Cells.Select(c => (c.Key, new Vector2(0.125f, 0.125f))).ToList();
        return new BuiltStructure(1, design, StructureAssembler.Assemble(cells, design.PaletteGroup, isDiamond: false));
    }
}
