using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;

namespace VoxelSiege.Game.Tests.Shooting.Autoplay;

/// <summary>The autoplayer's forecast of a shot against what the structure then really releases.</summary>
public sealed class BreakForecastTests
{
    public static TheoryData<string, (int X, int Y, int Z, float Strength)[]> Shots => new()
    {
        // The box, with what stands above it dropping and what lies below staying.
        { "solid", new[] { (2, 2, 1, 50f), (0, 0, 0, 10f) } },

        // A bridge on two pillars: the second pillar's shot also cuts off the bridge it held alone.
        { "bridge", new[] { (0, 0, 0, 10f), (4, 0, 0, 10f) } },

        // Thin front posts before a back wall: a shot at a post reaches the wall only as deep as its strength.
        { "posts", new[] { (2, 1, 0, 90f), (6, 0, 0, 30f), (1, 3, 3, 80f) } },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void TheForecastOfAShotIsWhatTheShotTakes(string fixture, (int X, int Y, int Z, float Strength)[] shots)
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(7, 4, 6, Fixture(fixture)));
        GenerateVoxelEntity structure = stage.Structure;

        foreach ((int x, int y, int z, float strength) in shots)
        {
            var forecast = new BreakForecast(structure);
            int before = structure.allActiveBlocksList.Count;
            Assert.Equal(before, forecast.StandingCount);
            (int side, int up, int depth) = BreakForecast.ReachAt(strength);
            int foreseen = forecast.Taken(stage.At(x, y, z), side, up, depth);

            stage.Shoot(x, y, z, strength);

            Assert.True(foreseen > 0, $"{fixture}: the shot at ({x}, {y}, {z}) takes something");
            Assert.Equal(before - structure.allActiveBlocksList.Count, foreseen);
        }
    }

    [Fact]
    public void AFullStrengthShotReachesEverything()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(7, 4, 6, Fixture("posts")));

        (int side, int up, int depth) = BreakForecast.ReachAt(100f);

        Assert.Equal(stage.Structure.GetBlockCount(), new BreakForecast(stage.Structure).Taken(stage.At(0, 3, 0), side, up, depth));
    }

    private static Func<int, int, int, bool> Fixture(string name) => name switch
    {
        "solid" => (x, _, z) => x < 5 && z < 3,
        "bridge" => (x, y, z) => z == 0 && x < 5 && y < 3 && (y == 2 || x == 0 || x == 4),
        _ => (x, _, z) => (z == 0 && x % 2 == 0) || z >= 3,
    };
}
