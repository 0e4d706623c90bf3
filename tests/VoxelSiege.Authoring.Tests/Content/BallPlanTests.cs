using System.Globalization;
using System.Numerics;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Game.Tests.Support;

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>The balls a level gives from the hands' measured plays, and the level table's keeping of them.</summary>
public sealed class BallPlanTests
{
    public static TheoryData<int, double, int, int, int> Levels => new()
    {
        // goodMost, goodMean, perfectMost, level (of 112): balls.
        // One taken at most: two would do, but no level gives fewer than three.
        { 1, 1.0, 1, 5, 3 },

        // The first level gives a new player one more.
        { 2, 2.0, 2, 0, 4 },

        // One more than the most and one for those four: the perfect hand's worse play counts too.
        { 2, 2.0, 4, 20, 6 },
        { 5, 4.0, 3, 50, 7 },

        // Always six: the spare would be eight, but the good hand's share early on stays near two thirds.
        { 6, 6.0, 4, 10, 9 },

        // Late, the share may reach four fifths: eleven for the spare, and no more.
        { 8, 8.0, 6, 111, 11 },

        // However many a structure takes, a level gives twelve at most.
        { 11, 10.0, 9, 60, BallPlan.MostBalls },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevelGivesBallsToSpareOverTheMostTakenAndKeepsItsShareInStep(int goodMost, double goodMean, int perfectMost, int level, int balls)
    {
        var plan = new BallPlan(new PlayedBalls(new[] { new PlayedBalls.Entry(1, goodMost, goodMean, perfectMost, 5) }));

        Assert.Equal(balls, plan.BallsFor(Structure(1, diamond: false), level, levelCount: 112));
    }

    [Fact]
    public void ADiamondStructureKeepsTheBallsOfARandomBonusDrawHoweverManyItTook()
    {
        var plan = new BallPlan(new PlayedBalls(new[] { new PlayedBalls.Entry(1001, 8, 7, 6, 5), new PlayedBalls.Entry(1004, 8, 7, 6, 5) }));

        Assert.Equal(new[] { 4, 3 }, new[] { plan.BallsFor(Structure(1001, diamond: true), 5, 112), plan.BallsFor(Structure(1004, diamond: true), 29, 112) });
    }

    [Fact]
    public void AStructureShownAgainInTheShippedTableKeepsTheBallsOfItsFirstLevel()
    {
        // The share a level may ask for rises along the table; a replay still gives what the first showing gave.
        var rows = File.ReadAllLines(Path.Combine(RepoPaths.Content, "DataTable", "LevelData_Bonus.csv"))
            .Where(l => l.StartsWith("*,", StringComparison.Ordinal) && char.IsAsciiDigit(l[2]))
            .Select(l => l.Split(','))
            .Select(c => (Id: int.Parse(c[2], CultureInfo.InvariantCulture), Balls: int.Parse(c[3], CultureInfo.InvariantCulture)))
            .ToList();

        var repeated = rows.GroupBy(r => r.Id).Where(g => g.Count() > 1).ToList();
        Assert.NotEmpty(repeated);
        Assert.All(repeated, g => Assert.Single(g.Select(r => r.Balls).Distinct()));
    }

    private static BuiltStructure Structure(int id, bool diamond)
    {
        var shape = new VoxelShape();
        shape.Box(0, 0, 0, 4, 3, 2, 0);
        var design = new StructureDesign("fixture", "Toys", new[] { "#8A5A34", "#5E3B22", "#EFE6D2" }, shape) { EulerAngle = Vector3.Zero };
        var cells = shape.Cells.Select(c => (c.Key, new Vector2(0.125f, 0.125f))).ToList();
        return new BuiltStructure(id, design, StructureAssembler.Assemble(cells, design.PaletteGroup, isDiamond: diamond));
    }
}
