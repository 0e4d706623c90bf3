/*
 * Checks the contact and trigger callbacks that the physics world sends to components on both
 * sides of a pair. ContactRecorder components collect what they hear while the scene is stepped,
 * and the tests compare the enters, stays and exits. Structure builds blocks of resting kinematic
 * spheres, Sweep builds a flat kinematic trigger, and SweepThrough drives that trigger across
 * them. The last test measures that steady stepping allocates nothing on this thread beyond what
 * the physics engine itself reports.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Runtime.Tests.Physics;

public sealed class CallbackTests : IDisposable
{
    private const int BlockLayer = 24;
    private const int SweepLayer = 25;
    private const int OtherLayer = 26;
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ALandingIsOneEnterHeardOnBothSidesThenStaysUntilItLeavesOnce()
    {
        BoxCollider ground = _scene.Ground();
        ContactRecorder groundEar = ground.Node.AddComponent<ContactRecorder>();
        RigidBody ball = _scene.Ball(new Vector3(0f, 3f, 0f));
        ContactRecorder ballEar = ball.Node.AddComponent<ContactRecorder>();

        _scene.Seconds(0.5f);
        // In half a second the ball drops only a little over a metre from its height of 3, so it
        // is still in the air.
        Assert.Empty(ballEar.Enters);
        _scene.Seconds(1.5f);

        Collision landing = Assert.Single(ballEar.Enters);
        Assert.Same(ground, landing.Other);
        Assert.Equal(1f, landing.Normal.Y, 2);
        // A fall of about 2.5 metres ends at roughly √(2 · 9.81 · 2.5) = 7 metres per second,
        // negative because the ball moves down.
        Assert.InRange(landing.RelativeVelocity.Y, -8f, -6f);
        Assert.InRange(landing.Point.Y, -0.1f, 0.05f);
        Collision heard = Assert.Single(groundEar.Enters);
        Assert.Same(ball.GetComponent<SphereCollider>(), heard.Other);
        Assert.Same(ball, heard.RigidBody);
        // The normal is turned for each hearer: it points up for the ball and down for the ground.
        Assert.Equal(-1f, heard.Normal.Y, 2);
        Assert.True(ballEar.Stays > 10);
        Assert.Empty(ballEar.Exits);

        // Lifting the ball away breaks the contact, which must give one exit; the later fall then
        // counts as a new enter.
        ball.Node.Position = new Vector3(0f, 3f, 0f);
        _scene.Seconds(0.2f);
        Assert.Same(ground, Assert.Single(ballEar.Exits));
        Assert.Single(groundEar.Exits);

        _scene.Seconds(1.5f);
        Assert.Equal(2, ballEar.Enters.Count);
    }

    [Fact]
    public void AKinematicTriggerSweptThroughRestingBlocksEntersEachOnceAndLeavesThemAsleep()
    {
        // Five along each edge makes 125 blocks.
        List<RigidBody> blocks = Structure(5, BlockLayer);
        _scene.Steps(2);
        // Confirms the starting state, since the same check after the sweep means something only
        // if the blocks were asleep before it.
        Assert.All(blocks, b => Assert.True(b.IsSleeping));
        (RigidBody sweep, ContactRecorder ear) = Sweep(SweepLayer);

        SweepThrough(sweep);

        Assert.Equal(blocks.Count, ear.TriggerEnters.Count);
        // With equal totals this shows that no block was reported twice and none was missed.
        Assert.Equal(blocks.Count, ear.TriggerEnters.Distinct().Count());
        Assert.Equal(blocks.Count, ear.TriggerExits.Count);
        Assert.All(blocks, b => Assert.True(b.IsSleeping));
        Assert.All(blocks, b => Assert.Single(b.Node.GetComponent<ContactRecorder>()!.TriggerEnters));
    }

    [Fact]
    public void ATriggerIgnoresLayersItDoesNotMeetAndAListenerMayReleaseABodyInsideTheCallback()
    {
        _scene.World.SetCollision(SweepLayer, OtherLayer, false);
        List<RigidBody> ignored = Structure(2, OtherLayer);
        // Ten units along X puts this group out of reach of the first pass, whose trigger spans
        // -0.9 to 4.1. The second pass then meets only this group.
        List<RigidBody> watched = Structure(2, BlockLayer, x: 10f);
        Dictionary<RigidBody, Vector3> start = watched.ToDictionary(b => b, b => b.Node.Position);
        (RigidBody sweep, ContactRecorder ear) = Sweep(SweepLayer);
        // Turns a block dynamic and pushes it while the world is still reporting callbacks, which
        // must neither fail nor lead to a second enter for that block.
        ear.OnEnterTrigger = other =>
        {
            RigidBody block = other.AttachedRigidBody!;
            block.IsKinematic = false;
            block.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        };

        SweepThrough(sweep);
        sweep.Node.Position = new Vector3(10f, 0.8f, -3f);
        SweepThrough(sweep, x: 10f);

        Assert.Equal(watched.Count, ear.TriggerEnters.Count);
        Assert.All(ignored, b => Assert.True(b.IsKinematic));
        Assert.All(watched, b => Assert.False(b.IsKinematic));
        Assert.All(watched, b => Assert.NotEqual(start[b], b.Node.Position));
    }

    [Fact]
    public void AFixedTriggerLetsABallFallThroughAndReportsEnterAndExitOnce()
    {
        var zone = new Node("Zone") { Position = new Vector3(0f, 5f, 0f) };
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 4f);
        box.IsTrigger = true;
        ContactRecorder ear = zone.AddComponent<ContactRecorder>();
        RigidBody ball = _scene.Ball(new Vector3(0f, 8f, 0f));
        ContactRecorder ballEar = ball.Node.AddComponent<ContactRecorder>();

        _scene.Seconds(2f);

        // There is no ground, so the ball can end below zero only if the trigger did not hold it
        // up.
        Assert.True(ball.Node.Position.Y < 0f);
        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(ear.TriggerEnters));
        Assert.Single(ear.TriggerExits);
        Assert.Same(box, Assert.Single(ballEar.TriggerEnters));
        // A trigger reports through the trigger callbacks alone, not as a collision.
        Assert.Empty(ear.Enters);
    }

    [Fact]
    public void SteadyStepsWithContactsAndTriggersAllocateNothingOutsideTheEngine()
    {
        var ears = new List<ContactRecorder> { _scene.Ground().Node.AddComponent<ContactRecorder>() };
        var balls = new List<RigidBody>();
        for (int i = 0; i < 20; i++)
        {
            RigidBody ball = _scene.Ball(Grid(i), name: $"Ball{i}");
            ears.Add(ball.Node.AddComponent<ContactRecorder>());
            balls.Add(ball);
        }

        var zone = new Node("Zone") { Position = new Vector3(2f, 0.5f, 0f) };
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 1f, 3f);
        box.IsTrigger = true;
        ContactRecorder zoneEar = zone.AddComponent<ContactRecorder>();
        RigidBody pusher = _scene.Cube(new Vector3(-3f, 0.5f, 0f), edge: 1f, name: "Pusher");
        pusher.IsKinematic = true;
        ContactRecorder pusherEar = pusher.Node.AddComponent<ContactRecorder>();
        ears.Add(zoneEar);
        ears.Add(pusherEar);

        // The same round several times: the world's buffers grow in the first ones, then stay.
        long allocated = 0;
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < balls.Count; i++)
            {
                // Starting each round from the same state repeats the same contacts, so the last
                // round should need no more room than the earlier ones.
                balls[i].Node.Position = Grid(i);
                balls[i].Node.Rotation = Quaternion.Identity;
                balls[i].Velocity = Vector3.Zero;
                balls[i].AngularVelocity = Vector3.Zero;
            }

            // The recorders keep what they heard; emptied each round, their lists keep their room.
            ears.ForEach(ear => ear.Clear());
            long before = GC.GetAllocatedBytesForCurrentThread();
            long engineBefore = _scene.World.EngineAllocatedBytes;
            // 150 steps of 0.06 carry the pusher from -3 to 5.94, past the whole front row, which
            // ends at 4.8.
            for (int i = 0; i < 150; i++)
            {
                // The pusher drives through the front row and the trigger while the other balls rest.
                pusher.Node.Position = new Vector3(-3f + (i * 0.06f), 0.5f, 0f);
                _scene.Steps(1);
            }

            // Overwritten rather than summed, so only the fourth round is judged. The bytes the
            // world attributes to the engine are taken off.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before - (_scene.World.EngineAllocatedBytes - engineBefore);
        }

        // These two make sure the measured steps really had contacts and triggers in them.
        Assert.NotEmpty(pusherEar.Enters);
        Assert.NotEmpty(zoneEar.TriggerEnters);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Rows of five, 1.2 apart: ball 7 is at column 2, row 1, which gives (2.4, 0.5, 1.2).
    /// </summary>
    private static Vector3 Grid(int i) => new((i % 5) * 1.2f, 0.5f, (i / 5) * 1.2f);

    private List<RigidBody> Structure(int size, int layer, float x = 0f)
    {
        var blocks = new List<RigidBody>();
        for (int i = 0; i < size * size * size; i++)
        {
            // Counts along X first, then up, then along Z. With size 2, block 7 has index 1 on
            // each axis and sits at (x + 0.8, 1.2, 0.8).
            var position = new Vector3(x + ((i % size) * 0.8f), 0.4f + ((i / size % size) * 0.8f), i / (size * size) * 0.8f);
            // A radius of 0.399 on a spacing of 0.8 leaves a gap of 0.002, so neighbours do not
            // touch each other.
            RigidBody block = _scene.Ball(position, radius: 0.399f, layer: layer, name: $"Block{i}");
            block.IsKinematic = true;
            block.Sleep();
            block.Node.AddComponent<ContactRecorder>();
            blocks.Add(block);
        }

        return blocks;
    }

    private (RigidBody Sweep, ContactRecorder Ear) Sweep(int layer)
    {
        var node = new Node("Sweep") { Layer = layer, Position = new Vector3(1.6f, 0.8f, -3f) };
        RigidBody body = node.AddComponent<RigidBody>();
        body.IsKinematic = true;
        BoxCollider box = node.AddComponent<BoxCollider>();
        // Centred on height 0.8 the box reaches up to 3.3. The top row of a structure of five is
        // centred on 3.6, but its spheres reach down to 3.201, so they are still met.
        box.Size = new Vector3(5f, 5f, 0.3f);
        box.IsTrigger = true;
        return (body, node.AddComponent<ContactRecorder>());
    }

    private void SweepThrough(RigidBody sweep, float x = 0f)
    {
        // The trigger goes from -3 to 5.9 along Z, while the largest structure has its centres
        // from 0 to 3.2, so it starts and ends clear of the blocks. Steps of 0.1 are thinner than
        // the 0.3 box, so no block is jumped over.
        for (int i = 0; i < 90; i++)
        {
            sweep.Node.Position = new Vector3(x + 1.6f, 0.8f, -3f + (i * 0.1f));
            _scene.Steps(1);
        }
    }
}
