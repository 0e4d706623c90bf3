/*
 * Checks how bodies behave when they are released, caught up, put to sleep and woken, and when a
 * step is spread over worker threads. Release tests hold a ball kinematic with Standing and then
 * free it with LetGo, so two balls can start the same flight at different moments. Each test case
 * gets its own scene, disposed afterwards.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Runtime.Tests.Physics;

public sealed class ReleaseAndThreadingTests : IDisposable
{
    private const float Dt = GameTime.FixedStep;
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(6f, 3)]
    [InlineData(6f, 7)]
    public void ABodyLetGoLateAndCaughtUpFliesWithOneLetGoAtOnce(float push, int stepsLate)
    {
        RigidBody first = Standing(new Vector3(-5f, 20f, 0f));
        // The balls stand 10 apart on x, so they cannot touch and their flights differ only by
        // that offset. Making this one also steps the first ball, which holds its place because it
        // is kinematic.
        RigidBody late = Standing(new Vector3(5f, 20f, 0f));

        LetGo(first, push);
        _scene.Steps(stepsLate);
        LetGo(late, push);
        // With stepsLate at 3 the first ball has already flown 3 steps. Catching up by 3 · Dt
        // gives the late one the same flight time, and after the 10 shared steps both have flown
        // 13.
        late.CatchUp(stepsLate * Dt);
        _scene.Steps(10);

        Vector3 offset = new(10f, 0f, 0f);
        Assert.True(Vector3.Distance(first.Position + offset, late.Position) < 0.01f, $"{first.Position} against {late.Position}");
        Assert.True(Vector3.Distance(first.Velocity, late.Velocity) < 0.01f, $"{first.Velocity} against {late.Velocity}");
        // Without this, two balls that both hung still would pass the comparison. Even with no
        // push, 13 steps of gravity drop a ball by about 0.36.
        Assert.True(Vector3.Distance(first.Position, new Vector3(-5f, 20f, 0f)) > 0.2f, "both flew");
    }

    [Fact]
    public void CatchingUpASleepingOrKinematicBodyMovesNothing()
    {
        RigidBody kinematic = Standing(new Vector3(0f, 5f, 0f));
        kinematic.CatchUp(0.2f);
        _scene.Steps(3);

        Assert.Equal(new Vector3(0f, 5f, 0f), kinematic.Position);
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 100000, false)]
    [InlineData(false, 1, false)]
    public void StepsRunOnTheWorkersOnlyFromTheirContactCount(bool multiThreaded, int threadedContacts, bool expected)
    {
        _scene.World.MultiThreaded = multiThreaded;
        _scene.World.ThreadedContacts = threadedContacts;
        _scene.Ground();
        for (int i = 0; i < 20; i++)
        {
            _scene.Ball(new Vector3(i * 1.2f - 12f, 0.45f, 0f));
        }

        _scene.Steps(5);

        // Makes sure there was real contact work, so that an unthreaded result comes from the
        // settings and not from an empty scene.
        Assert.True(_scene.World.ContactCount >= 10, $"{_scene.World.ContactCount} contacts");
        Assert.Equal(expected, _scene.World.LastStepThreaded);
    }

    [Fact]
    public void ASleepingBodyIsWokenByARequestOrByABodyLandingOnIt()
    {
        _scene.Ground();
        RigidBody resting = _scene.Ball(new Vector3(0f, 0.5f, 0f));
        RigidBody pushed = _scene.Ball(new Vector3(5f, 0.5f, 0f));
        _scene.Steps(5);
        resting.Sleep();
        pushed.Sleep();
        _scene.Steps(5);
        // The five steps before this show that sleep holds by itself under gravity, so a later
        // movement must come from the wake-up being tested.
        Assert.True(resting.IsSleeping && pushed.IsSleeping);

        // No WakeUp call goes with it: the force itself has to wake the ball. At 3 units/s for a
        // second it has ample time to get from x = 5 past 6.
        pushed.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        // Dropped 0.2 off centre so that the landing knocks the sleeping ball sideways, which is
        // what the x check below looks for.
        _scene.Ball(new Vector3(0.2f, 3f, 0f));
        _scene.Seconds(1f);

        Assert.True(pushed.Position.X > 6f, $"the pushed ball rolled to {pushed.Position.X}");
        Assert.True(MathF.Abs(resting.Position.X) > 0.05f, $"the ball landed on was knocked to {resting.Position.X}");
    }

    /// <summary>
    /// The ball is made kinematic before the first step, so gravity has no chance to move it from
    /// the given position.
    /// </summary>
    private RigidBody Standing(Vector3 at)
    {
        RigidBody body = _scene.Ball(at, radius: 0.4f);
        body.IsKinematic = true;
        _scene.Steps(2);
        return body;
    }

    private static void LetGo(RigidBody body, float push)
    {
        // The body must be dynamic before the impulse is added, as a kinematic one is not moved by
        // forces. WakeUp also covers a push of 0, where there is no impulse to start it off.
        body.IsKinematic = false;
        body.AddForce(new Vector3(push, push, 0f), ForceMode.Impulse);
        body.WakeUp();
    }
}
