/*
 * Checks the trigger that sweeps through a structure and breaks its blocks layer by layer, and the
 * curve function for flights. SetStrength must come first, as it fixes where the sweep ends and
 * how long it takes; StartMove then makes the trigger follow the ball, and StartAutoMove sends it
 * on alone once the ball has arrived. When the breaking is complete or the player quits, the
 * trigger returns to its idle depth.
 */
using System.Numerics;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.Tests.Shooting;

public sealed class BrokenTriggerTests
{
    [Fact]
    public void TheSweepRunsItsLayersFromTheHitPointOneStepAfterTheArrival()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(5, 4, 6, (_, _, _) => true));
        VoxelBlockEntity target = stage.Block(2, 1, 0);
        Vector3 hit = target.Node.Position;
        BrokenTrigger sweep = BrokenTrigger.Instance;

        // Strength 90 reaches three slices deep: the run ends 2.8 units beyond the hit point, in 0.28 s.
        LevelController.Instance.SetStrength(target.GetIndex(), 90f, hit);
        Assert.True(Vector3.Distance(hit + new Vector3(0f, 0f, 2.8f), sweep.endPos) < 1e-4f, "the run ends at " + sweep.endPos);
        // 2.8 units in 0.28 s means the sweep runs at 10 units a second.
        Assert.Equal(0.28f, sweep.moveTime, 4);

        var ball = new Node("Ball");
        // The ball starts 10 units in front of the hit point, so the trigger can follow it without
        // touching a block yet.
        ball.Position = hit - new Vector3(0f, 0f, 10f);
        sweep.StartMove(ball, hit);
        stage.Game.Host.Step(3);
        Assert.Equal(ball.Position.Z, sweep.Node.Position.Z, 3);
        Assert.False(target.GetIsBroken());

        sweep.StartAutoMove();
        double arrivedAt = stage.Game.Engine.Time.FixedTime;
        stage.Game.Host.Step(2);
        Assert.True(sweep.startAutoMoveTime >= arrivedAt + GameTime.FixedStep - 1e-4f, "the sweep waits one physics step after the arrival");

        Assert.True(stage.Game.RunUntil(() => !sweep.isAutoMove, 2f), "the sweep stops once the breaking is complete");
        Assert.True(sweep.isAllBlockOver);
        Assert.True(target.isBeBroken);
        Assert.True(stage.Block(2, 1, 2).isBeBroken);
        // The slices at z 0, 1 and 2 are within reach, so z 3 is the first that must stand.
        Assert.False(stage.Block(2, 1, 3).GetIsBroken());
        Assert.Equal(BrokenTrigger.IdleZ, sweep.Node.Position.Z);
    }

    [Fact]
    public void AQuitStopsTheSweepWhereverItIs()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(3, 3, 3, (_, _, _) => true));
        VoxelBlockEntity target = stage.Block(1, 1, 0);
        LevelController.Instance.SetStrength(target.GetIndex(), 50f, target.Node.Position);
        BrokenTrigger.Instance.StartMove(new Node("Ball"), target.Node.Position);

        // Sent while the trigger still follows the ball, before any sweep of its own has begun.
        Game.core.Messenger.Broadcast(Game.core.ConstantVar.Messenger_ClickQuitBtn);

        Assert.False(BrokenTrigger.Instance.isFollowBall);
        Assert.Equal(BrokenTrigger.IdleZ, BrokenTrigger.Instance.Node.Position.Z);
    }

    /// <summary>
    /// Halfway, x is 0.5 * 5 + 0.25 * 10 = 5 and y is 0.5 * 13 = 6.5. Time 1.5 is clamped to 1 and
    /// gives the end point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 6.5f, 0f)]
    [InlineData(1f, 10f, 0f, 0f)]
    [InlineData(1.5f, 10f, 0f, 0f)]
    public void TheCurvePointIsAQuadraticBezierWithClampedTime(float t, float x, float y, float z)
    {
        Vector3 point = BezierCurveCal.GetCurvePos(Vector3.Zero, new Vector3(5f, 13f, 0f), new Vector3(10f, 0f, 0f), t);
        Assert.Equal(new Vector3(x, y, z), point);
    }
}
