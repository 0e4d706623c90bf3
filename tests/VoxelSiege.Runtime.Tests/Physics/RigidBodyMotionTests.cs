/*
 * Checks how rigid bodies move under gravity, drag, forces, contacts and changes made by code, by
 * stepping a small scene and comparing the result with a formula or a narrow range. Several tests
 * run one step between setting a body up and acting on it, so that the measured change starts from
 * a body already in the simulation. The scene is created per test case and disposed afterwards;
 * only the repeatability test makes a second one. Time advances by GameTime.FixedStep, which makes
 * the expected values computable.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Runtime.Tests.Physics;

public sealed class RigidBodyMotionTests : IDisposable
{
    private const float Dt = GameTime.FixedStep;
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADroppedBallLandsOnABoxAndComesToRestOnItsTop(bool afterContactWarmUp)
    {
        // The load-time warm-up pile must leave nothing behind that the game's own bodies could meet.
        if (afterContactWarmUp)
        {
            _scene.World.WarmUpContacts();
        }

        _scene.Ground(top: 1f);
        RigidBody ball = _scene.Ball(new Vector3(0f, 4f, 0f), radius: 0.5f);

        _scene.Seconds(4f);

        // The ground's top is at 1 and the radius is 0.5, so the ideal height is 1.5. The range
        // leaves room for the ball to sink slightly into the contact.
        Assert.InRange(ball.Node.Position.Y, 1.47f, 1.52f);
        Assert.InRange(MathF.Abs(ball.Node.Position.X) + MathF.Abs(ball.Node.Position.Z), 0f, 0.01f);
        Assert.True(ball.Velocity.Length() < 0.05f);
        Assert.True(ball.IsSleeping);
    }

    [Fact]
    public void TheLoadWarmUpCatchesAFastBallWithTheEngineSweep()
    {
        // The sweep's code is compiled on its first use: the warm-up must run it, not leave it to the first fast ball.
        _scene.World.WarmUpContacts();

        Assert.True(_scene.World.WarmUpSweepCaught);
    }

    [Fact]
    public void GravityPullsFromTheFirstStepAsInMainstreamEngines()
    {
        RigidBody ball = _scene.Ball(new Vector3(0f, 100f, 0f));
        // The closed formulas below hold only without drag.
        ball.Drag = 0f;
        const int steps = 50;

        _scene.Steps(steps);

        // Semi-implicit Euler: after n steps v = g·n·dt and the drop is g·dt²·n(n+1)/2.
        Assert.Equal(-9.81f * steps * Dt, ball.Velocity.Y, 3);
        // Fifty steps of 0.02 s drop the ball 9.81 · 0.0004 · 1275 ≈ 5.003. The continuous g·t²/2
        // would give 4.905, so the three decimals tell the two apart.
        Assert.Equal(100f - (9.81f * Dt * Dt * steps * (steps + 1) / 2f), ball.Node.Position.Y, 3);
    }

    [Fact]
    public void ATowerOfTenSmallCubesStandsForFiveSeconds()
    {
        _scene.Ground();
        var cubes = new List<RigidBody>();
        for (int i = 0; i < 10; i++)
        {
            // Centres go 0.4, 1.2, 2.0 and so on up to 7.6, so the faces just touch at the start
            // and nothing has to fall into place.
            cubes.Add(_scene.Cube(new Vector3(0f, 0.4f + (i * 0.8f), 0f), edge: 0.8f));
        }

        _scene.Seconds(5f);

        // Standing: every cube rests on the one below, nearly level, and the tower has gone to sleep.
        for (int i = 0; i < cubes.Count; i++)
        {
            Vector3 p = cubes[i].Node.Position;
            Assert.InRange(p.Y, 0.4f + (i * 0.8f) - 0.06f, 0.4f + (i * 0.8f) + 0.01f);
            // Sideways drift is measured against the cube below and not the tower's axis, so a
            // small lean may add up on the way to the top. The bottom cube is measured against the
            // origin.
            Vector3 below = i == 0 ? Vector3.Zero : cubes[i - 1].Node.Position;
            Assert.InRange(new Vector2(p.X - below.X, p.Z - below.Z).Length(), 0f, 0.03f);
            // W is the cosine of half the turn, so 0.999 allows about 5 degrees. Abs is needed
            // because a quaternion and its negative are the same rotation.
            Assert.True(MathF.Abs(cubes[i].Node.Rotation.W) > 0.999f);
            Assert.True(cubes[i].IsSleeping);
        }
    }

    [Fact]
    public void TwoIdenticalRunsEndInIdenticalPositions()
    {
        Vector3[] first = RunPile();
        // The first scene is gone before the second is built, so the runs cannot share its state.
        // The class's own Dispose calls it once more at the end, so disposing a scene twice must
        // be harmless.
        _scene.Dispose();
        using var again = new PhysicsScene();
        Vector3[] second = RunPile(again);

        // The vectors are compared exactly, without a tolerance: a difference in the last bit of
        // one coordinate fails the test.
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void DragSlowsABodyByOneOverOnePlusDragTimesStepEachStep(float drag)
    {
        RigidBody body = _scene.Ball(new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Drag = drag;
        body.AngularDrag = drag;
        _scene.Steps(1);
        // Velocities are set after the first step, so exactly 50 steps of drag act on them.
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 5f, 0f);
        const int steps = 50;

        _scene.Steps(steps);

        // With drag 1 and a step of 0.02 each step divides the speed by 1.02, which leaves 0.3715
        // after 50 steps: 10 becomes about 3.715.
        float keep = MathF.Pow(1f / (1f + (drag * Dt)), steps);
        Assert.Equal(10f * keep, body.Velocity.X, 3);
        Assert.Equal(5f * keep, body.AngularVelocity.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * Dt)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void EachForceModeChangesVelocityOnceByItsRule(ForceMode mode, float expectedDeltaV)
    {
        RigidBody body = _scene.Ball(new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Mass = 2f;
        _scene.Steps(1);

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        _scene.Steps(1);
        Assert.Equal(expectedDeltaV, body.Velocity.X, 4);

        // A force acts for one step only.
        _scene.Steps(3);
        Assert.Equal(expectedDeltaV, body.Velocity.X, 4);
    }

    [Fact]
    public void ATorqueImpulseSpinsBySolidSphereInertiaAndTheSpinIsCapped()
    {
        RigidBody body = _scene.Ball(new Vector3(0f, 10f, 0f), radius: 0.4f);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Mass = 3f;
        _scene.Steps(1);
        // A solid sphere's inertia is 2/5 · m · r², so the first 0.4 is the 2/5 and the other two
        // are the radius. It comes to 0.192, and the impulse of 0.5 gives about 2.6 rad/s.
        float inertia = 0.4f * 3f * 0.4f * 0.4f;

        body.AddTorque(new Vector3(0f, 0f, 0.5f), ForceMode.Impulse);
        _scene.Steps(1);
        Assert.Equal(0.5f / inertia, body.AngularVelocity.Z, 2);

        // Uncapped, this would add about 260 rad/s.
        body.AddTorque(new Vector3(0f, 0f, 50f), ForceMode.Impulse);
        _scene.Steps(1);
        Assert.Equal(body.MaxAngularVelocity, body.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void AForceAtAPointOffTheCentrePushesAndTurns()
    {
        RigidBody body = _scene.Ball(new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        _scene.Steps(1);

        // The point is half a unit above the centre, so a push along +z gives a torque of (50, 0,
        // 0) and the spin has to be about +x. The full force still acts on the centre: the speed
        // of 100 · Dt expects a mass of 1.
        body.AddForceAtPosition(new Vector3(0f, 0f, 100f), new Vector3(0f, 10.5f, 0f), ForceMode.Force);
        _scene.Steps(1);

        Assert.Equal(100f * Dt, body.Velocity.Z, 3);
        Assert.True(body.AngularVelocity.X > 0.1f, $"spin {body.AngularVelocity}");
    }

    [Fact]
    public void ABodyFollowsItsNodeWhenCodeMovesItAndAKinematicBodyPushesWithoutBeingPushed()
    {
        _scene.Ground();
        RigidBody ball = _scene.Ball(new Vector3(0f, 0.5f, 0f));
        RigidBody pusher = _scene.Cube(new Vector3(-2f, 0.5f, 0f), edge: 1f);
        pusher.IsKinematic = true;
        _scene.Seconds(1f);

        for (int i = 0; i < 60; i++)
        {
            // The pusher is moved through its node, so the body has to pick up the change at the
            // next step. Sixty moves of 0.05 take it from −2 to 1, with its front face at 1.5.
            pusher.Node.Position += new Vector3(0.05f, 0f, 0f);
            _scene.Steps(1);
        }

        Assert.Equal(1f, pusher.Node.Position.X, 3);
        Assert.True(ball.Node.Position.X > 1.4f, $"ball at {ball.Node.Position}");

        // A dynamic body put somewhere by code continues from there.
        ball.Node.Position = new Vector3(5f, 3f, 5f);
        _scene.Steps(1);
        // Starting from rest, one step of free fall is only about 0.004, so a height near 3 shows
        // that the ball went on from the new place and was not put back.
        Assert.InRange(ball.Node.Position.Y, 2.9f, 3f);
        Assert.Equal(5f, ball.Node.Position.Z, 1);
    }

    [Fact]
    public void ABodyOnAChildNodeAndCollidersOnChildrenMoveInWorldSpace()
    {
        _scene.Ground();
        var parent = new Node("Structure") { Position = new Vector3(3f, 2f, 0f) };
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var dumbbell = new Node("Dumbbell", parent);
        // Position is in world space, so the body starts above x = 0 although its parent is turned
        // and stands at x = 3.
        dumbbell.Position = new Vector3(0f, 3f, 0f);
        RigidBody body = dumbbell.AddComponent<RigidBody>();
        var left = new Node("Left", dumbbell) { LocalPosition = new Vector3(-1f, 0f, 0f) };
        var right = new Node("Right", dumbbell) { LocalPosition = new Vector3(1f, 0f, 0f) };
        // The spheres sit on child nodes without bodies of their own and have to attach to the
        // dumbbell's body above them.
        left.AddComponent<SphereCollider>().Radius = 0.3f;
        right.AddComponent<SphereCollider>().Radius = 0.3f;

        _scene.Seconds(3f);

        Assert.Same(body, left.GetComponent<SphereCollider>()!.AttachedRigidBody);
        // The radius is 0.3 and the ground's top is at 0, so all three nodes should end near a
        // world height of 0.3. A height taken relative to the parent would be 2 lower.
        Assert.InRange(dumbbell.Position.Y, 0.27f, 0.32f);
        Assert.InRange(left.Position.Y, 0.27f, 0.32f);
        Assert.InRange(right.Position.Y, 0.27f, 0.32f);
        Assert.Equal(2f, Vector3.Distance(left.Position, right.Position), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFastBallStopsAtAThinWallOnlyWithContinuousCollision(bool continuous)
    {
        var wall = new Node("Wall") { Position = new Vector3(0f, 5f, 5f) };
        // The wall fills z 4.95 to 5.05. At 4.1 the ball reaches only to 4.3, and at 5.3 its rear
        // is already at 5.1, so separate steps find no overlap.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.1f);
        RigidBody ball = _scene.Ball(new Vector3(0f, 5f, 0.5f), radius: 0.2f);
        ball.UseGravity = false;
        ball.ContinuousCollision = continuous;
        _scene.Steps(1);

        // 60 units/s: 1.2 units a step; stepping alone, the ball is at z 4.1 and then 5.3 and never touches the wall.
        ball.Velocity = new Vector3(0f, 0f, 60f);
        _scene.Steps(10);

        if (continuous)
        {
            // The upper bound keeps the centre on the near side of the wall's face, and the lower
            // one shows that the ball got there at all.
            Assert.InRange(ball.Node.Position.Z, 4f, 4.96f);
        }
        else
        {
            Assert.True(ball.Node.Position.Z > 6f, $"ball at {ball.Node.Position}");
        }
    }

    [Fact]
    public void FrozenRotationKeepsABodyUpright()
    {
        _scene.Ground();
        RigidBody cube = _scene.Cube(new Vector3(0f, 0.5f, 0f), edge: 1f);
        cube.Constraints = RigidBodyConstraints.FreezeRotation;
        _scene.Steps(1);

        // The force acts on the top edge of the cube's height, half a unit above the centre, where
        // it would turn a cube that is free to rotate.
        cube.AddForceAtPosition(new Vector3(0f, 0f, 200f), new Vector3(0f, 1f, 0f));
        _scene.Seconds(1f);

        Assert.True(cube.Node.Position.Z > 0.05f);
        Assert.Equal(1f, MathF.Abs(cube.Node.Rotation.W), 4);
    }

    /// <summary>
    /// Drops 40 alternating balls and cubes, disturbs two of them after 20 steps and returns the
    /// final positions in creation order. Everything is fixed, from the order of creation to the
    /// step at which the pushes come, because the repeatability test compares two runs exactly.
    /// Without an argument it uses the test's own scene.
    /// </summary>
    private Vector3[] RunPile(PhysicsScene? scene = null)
    {
        scene ??= _scene;
        scene.Ground();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 40; i++)
        {
            // The columns repeat every 12 bodies, each 0.45 higher than the last, so bodies fall
            // onto one another off centre and make many contacts.
            var position = new Vector3((i % 4) * 0.5f, 1f + (i * 0.45f), (i % 3) * 0.4f);
            bodies.Add(i % 2 == 0 ? scene.Ball(position, 0.3f) : scene.Cube(position, 0.5f));
        }

        scene.Steps(20);
        bodies[3].AddForce(new Vector3(40f, 0f, 10f), ForceMode.Impulse);
        bodies[7].AddTorque(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        scene.Seconds(3f);
        return bodies.Select(b => b.Node.Position).ToArray();
    }
}
