using System.Numerics;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.Tests.Voxel;

/// <summary>
/// Structures stand turned about the vertical in the shipped tables. Whatever the turn, the launcher must see the
/// same shot do the same thing: the break reaches away from it, slice by slice as the sweep passes, and the aim
/// marker stands out in front of the hit block.
/// </summary>
public sealed class TurnedStructureTests
{
    private const float Side = 0.8f;

    // The shape as the launcher sees it: 4 columns (s, from its left), 4 layers, 4 slices (d, away from it),
    // with a corner missing on top at the front right and one at the back left, so no turn looks like another.
    private const int S = 4, Y = 4, D = 4;

    private static bool Filled(int s, int y, int d) => !(s == 2 && y == 3 && d == 0) && !(s == 0 && y == 3 && d == 3);

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void ATurnedStructureBreaksFromItsNearFaceSliceBySlice(float turnY)
    {
        using var stage = StructureStage.Build(TurnedFixture(turnY), turnY: turnY);
        Dictionary<(int S, int Y, int D), VoxelBlockEntity> seen = AsTheLauncherSeesIt(stage.Structure);
        Assert.Equal(Enumerable.Range(0, S * Y * D).Count(k => Filled(k / (Y * D), k / D % Y, k % D)), seen.Count);
        VoxelBlockEntity hit = seen[(1, 1, 0)];
        float hitZ = hit.Node.Position.Z;

        // Strength 50 reaches one column and layer round the hit block and two slices deep.
        Vector3 hitPoint = hit.Node.Position - new Vector3(0f, 0f, Side / 2f);
        LevelController.Instance.SetStrength(hit.GetIndex(), 50f, hitPoint);

        // The sweep's run after the arrival goes on away from the launcher.
        Vector3 run = BrokenTrigger.Instance.endPos - hitPoint;
        Assert.True(run.Z > 2f * Side && MathF.Abs(run.X) < 1e-3f, $"the sweep runs {run} at a turn of {turnY}");

        // Before the front reaches the hit slice nothing goes; each slice goes as the front passes it.
        stage.SweepTo(hitZ - (Side / 2f));
        AssertReleased(seen, throughSlice: -1, turnY);
        stage.SweepTo(hitZ + 0.1f);
        AssertReleased(seen, throughSlice: 0, turnY);
        stage.SweepTo(hitZ + Side + 0.1f);
        AssertReleased(seen, throughSlice: 1, turnY);
        stage.SweepThrough();
        AssertReleased(seen, throughSlice: 1, turnY);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void TheSweepFollowsTheFlyingBallIntoTheStructureFromItsNearFace(float turnY)
    {
        using var stage = StructureStage.Build(TurnedFixture(turnY), turnY: turnY);
        Dictionary<(int S, int Y, int D), VoxelBlockEntity> seen = AsTheLauncherSeesIt(stage.Structure);
        VoxelBlockEntity hit = seen[(1, 1, 0)];
        Vector3 centre = hit.Node.Position;
        BrokenTrigger sweep = BrokenTrigger.Instance;
        LevelController.Instance.SetStrength(hit.GetIndex(), 50f, centre - new Vector3(0f, 0f, Side / 2f));

        // The ball has just left the launcher: nothing breaks yet.
        var ball = new Node("Ball") { Position = centre - new Vector3(0f, 0f, 12f) };
        sweep.StartMove(ball, centre);
        stage.Game.Host.Step(3);
        Assert.DoesNotContain(seen.Values, b => b.GetIsBroken());

        // The sweep's front runs 2 units ahead of the ball: half a block past the hit slice, only that slice goes.
        ball.Position = centre + new Vector3(0f, 0f, (Side / 2f) - 2f);
        stage.Game.Host.Step(3);
        Assert.All(seen, p => Assert.True(p.Value.GetIsBroken() == (p.Key.S <= 2 && p.Key.D == 0), $"{p.Key} at a turn of {turnY}"));

        sweep.StartAutoMove();
        Assert.True(stage.Game.RunUntil(() => sweep.isAllBlockOver, 2f), "the sweep finishes the shot at a turn of " + turnY);
        Assert.All(seen, p => Assert.True(p.Value.GetIsBroken() == (p.Key.S <= 2 && p.Key.D <= 1), $"{p.Key} at a turn of {turnY}"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void TheAimMarkerStandsInFrontOfTheHitBlock(float turnY)
    {
        using var stage = StructureStage.Build(TurnedFixture(turnY), turnY: turnY);
        VoxelBlockEntity hit = AsTheLauncherSeesIt(stage.Structure)[(1, 1, 0)];
        Vector3 face = hit.Node.Position + new Vector3(0.1f, 0.2f, -Side / 2f);

        LevelController.Instance.ShowMarker(face, hit.Node, -0.6f);

        Vector3 at = LevelController.Instance.marker!.Position;
        Assert.Equal(hit.Node.Position.Z - 0.6f, at.Z, 3);
        Assert.Equal(face.X, at.X, 3);
        Assert.Equal(face.Y, at.Y, 3);
    }

    private static void AssertReleased(Dictionary<(int S, int Y, int D), VoxelBlockEntity> seen, int throughSlice, float turnY)
    {
        foreach (((int s, int y, int d), VoxelBlockEntity block) in seen)
        {
            bool released = s <= 2 && d <= throughSlice;
            string where = $"({s}, {y}, {d}) at a turn of {turnY} with slices through {throughSlice} passed";
            Assert.True(block.isBeBroken == (released && y <= 2), "broken " + where);
            Assert.True(block.isDrop == (released && y == 3), "dropped " + where);
        }
    }

    /// <summary>The blocks by where they stand in the world: column along +X, layer, and slice along +Z from the launcher.</summary>
    private static Dictionary<(int S, int Y, int D), VoxelBlockEntity> AsTheLauncherSeesIt(GenerateVoxelEntity structure)
    {
        VoxelBlockEntity[] blocks = structure.voxelBlockEntityDic.Values.ToArray();
        Vector3 min = blocks.Select(b => b.Node.Position).Aggregate(Vector3.Min);
        return blocks.ToDictionary(b =>
        {
            Vector3 c = (b.Node.Position - min) / Side;
            return ((int)MathF.Round(c.X), (int)MathF.Round(c.Y), (int)MathF.Round(c.Z));
        });
    }

    /// <summary>A grid that, turned <paramref name="turnY"/> degrees, stands as the launcher's shape above.</summary>
    private static VoxelEntityAsset TurnedFixture(float turnY)
    {
        Quaternion back = Quaternion.Inverse(MathUtil.FromEulerDegrees(new Vector3(0f, turnY, 0f)));
        var cells = new List<(int X, int Y, int Z)>();
        for (int s = 0; s < S; s++)
        {
            for (int y = 0; y < Y; y++)
            {
                for (int d = 0; d < D; d++)
                {
                    if (Filled(s, y, d))
                    {
                        Vector3 local = Vector3.Transform(new Vector3(s, y, d), back);
                        cells.Add(((int)MathF.Round(local.X), y, (int)MathF.Round(local.Z)));
                    }
                }
            }
        }

        int minX = cells.Min(c => c.X), minZ = cells.Min(c => c.Z);
        var grid = cells.Select(c => (c.X - minX, c.Y, c.Z - minZ)).ToHashSet();
        return FixtureContent.Grid(grid.Max(c => c.Item1) + 1, Y, grid.Max(c => c.Item3) + 1, (x, y, z) => grid.Contains((x, y, z)));
    }
}
