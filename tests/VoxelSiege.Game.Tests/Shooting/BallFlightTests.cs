/*
 * Checks how a thrown ball flies: its flight time, the control point of its curve, its arrival and
 * the sound of its hit. Spawn sets the muzzle position and takes a ball from the pool, then
 * PlayFlyAnima starts an aimed flight or BeFired_Miss a miss. Flight time and control point are
 * ready straight after that call, while arrival needs the game to be stepped until the ball's
 * flying flag clears.
 */
using System.Numerics;
using VoxelSiege.Game.audio;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.voxel;

namespace VoxelSiege.Game.Tests.Shooting;

public sealed class BallFlightTests
{
    /// <summary>
    /// The muzzle is set before the ball is initialised, and the expected curves are all measured
    /// from that origin.
    /// </summary>
    private static Ball Spawn(ShotStage stage, Vector3 origin)
    {
        ShotStage.Fire.SetFireOrigin(origin);
        var ball = PoolController.Instance.SpawnItem(ShotStage.Fire.throwBallPathDic[0], ConstantVar.Pool_Ball)!.GetComponent<Ball>()!;
        ball.Init();
        return ball;
    }

    [Fact]
    public void AnAimedFlightIsTimedByItsDistanceAndLiftsItsCurveUp()
    {
        using var stage = ShotStage.Build();
        var origin = new Vector3(0f, 2f, -14f);
        Ball ball = Spawn(stage, origin);

        // Level with the muzzle, 20 units ahead: one second at speed 20, the lift straight up.
        ball.PlayFlyAnima(origin + new Vector3(0f, 0f, 20f));

        Assert.Equal(1f, ball.flyTime, 4);
        Assert.Equal(1f, CameraMove.Instance.ballFlyTime, 4);
        // The control point lies 30% along the path, 0.3 * 20 = 6 ahead, and is lifted by 13.
        Assert.True(Vector3.Distance(origin + new Vector3(0f, 13f, 6f), ball.bezierMiddlePoint) < 1e-4f, "control point " + ball.bezierMiddlePoint);
    }

    [Fact]
    public void AClimbingFlightTiltsItsLiftBackAgainstTheClimb()
    {
        using var stage = ShotStage.Build();
        var origin = new Vector3(0f, 2f, -14f);
        Ball ball = Spawn(stage, origin);
        Vector3 target = origin + new Vector3(0f, 10f, 10f);

        ball.PlayFlyAnima(target);

        // 45° up: "up" turned 45° about x away from the target, so the lift is perpendicular to the line.
        Vector3 lift = (ball.bezierMiddlePoint - origin - ((target - origin) * 0.3f)) / 13f;
        Assert.True(Vector3.Distance(new Vector3(0f, MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f)), lift) < 1e-4f, "lift " + lift);
    }

    [Fact]
    public void TheBallArrivesThreeHundredthsEarlyExactlyOnTheAimedPointAndDrops()
    {
        using var stage = ShotStage.Build();
        var origin = new Vector3(0f, 2f, -14f);
        Ball ball = Spawn(stage, origin);
        Vector3 target = origin + new Vector3(0f, 1f, 20f);
        ball.PlayFlyAnima(target);
        float launched = stage.Now;
        // Clears earlier native calls, so a vibration found later belongs to this flight.
        stage.Game.Native.Calls.Clear();

        Assert.True(stage.Game.RunUntil(() => !ball.isFly, 3f));

        float took = stage.Now - launched;
        // The arrival is noticed on a frame, so it may come up to one sixtieth of a second after
        // the early mark.
        Assert.InRange(took, ball.flyTime - Ball.ArriveEarly, ball.flyTime - Ball.ArriveEarly + (1f / 60f) + 1e-4f);
        Assert.Equal(target, ball.Node.Position);
        Assert.False(ball.mRig!.IsKinematic);
        Assert.True(ball.mRig.UseGravity);
        Assert.Contains(stage.Game.Native.Calls, c => c.Method == "Vibrate");
    }

    [Fact]
    public void AMissFliesAtThirtyASecondAndCarriesOnFalling()
    {
        using var stage = ShotStage.Build();
        var origin = new Vector3(0f, 2f, -14f);
        Ball ball = Spawn(stage, origin);
        Vector3 point = origin + new Vector3(0f, 0f, 60f);

        ball.BeFired_Miss(point);
        // 60 units at 30 a second take 2 s. A miss has a flatter curve, with its control point 6
        // ahead and only 10 up.
        Assert.Equal(2f, ball.flyTime, 4);
        Assert.True(Vector3.Distance(origin + new Vector3(0f, 10f, 6f), ball.bezierMiddlePoint) < 1e-4f);

        Assert.True(stage.Game.RunUntil(() => !ball.isMissFly, 3f));
        Assert.False(ball.mRig!.IsKinematic);
        // Physics takes over with forward speed kept, so the ball does not drop straight down
        // where the curve ends.
        Assert.True(ball.mRig.Velocity.Z > 10f, "the ball carries on forward at " + ball.mRig.Velocity);

        // A miss ball is cleared 3 s after it gets there.
        stage.Game.Host.Advance(3.1f);
        Assert.False(ball.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The steps lie at 34 and 67, both inclusive. The strong flag overrides them, so strength 10
    /// still gives the loudest step.
    /// </summary>
    [Theory]
    [InlineData(false, 67f, SoundsType.Hit)]
    [InlineData(false, 66.9f, SoundsType.Hit_Middle)]
    [InlineData(false, 34f, SoundsType.Hit_Middle)]
    [InlineData(false, 33.9f, SoundsType.Hit_Low)]
    [InlineData(true, 10f, SoundsType.Hit)]
    public void TheHitSoundGrowsWithTheStrength(bool strong, float strength, SoundsType sound) =>
        Assert.Equal(sound, Ball.GetHitSound(strong, strength));
}
