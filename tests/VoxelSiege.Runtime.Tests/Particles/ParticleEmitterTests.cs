/*
 * Runs particle emitters on a headless engine with a fixed frame and checks emission, lifetime,
 * motion, pooling and allocation. Make attaches an emitter that is already configured to a new
 * node, the host is then stepped or advanced, and the test reads particle counts, positions, sizes
 * or colours from the emitter. Minimum and maximum settings are made equal wherever an exact
 * result is needed, which takes the random spread out of it. The ParticleWorld service is asked
 * for totals over the emitters.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Rendering.Particles;

namespace VoxelSiege.Runtime.Tests.Particles;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// The host steps by this length, so frame n ends at n / 60 seconds. Times given to CountAt
    /// must fall on such a multiple, as 0.1 does at frame 6.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly Engine _engine = new();
    private readonly HeadlessHost _host;

    public ParticleEmitterTests() => _host = new HeadlessHost(_engine, Frame);

    [Fact]
    public void ABurstLivesItsLifetimeAndTheEmitterDiesAfterItsCycle()
    {
        ParticleEmitter emitter = Make(new ParticleEmitter(16)
        {
            Duration = 1f,
            Bursts = { new ParticleBurst(0f, 10), new ParticleBurst(0.3f, 4) },
            LifetimeMin = 0.5f,
            LifetimeMax = 0.5f,
        });

        var counts = new List<(float Time, int Count, bool Alive)>();
        // 80 frames are about 1.33 seconds, past both the one second cycle and the death of the
        // last particle at 0.8.
        for (int frame = 1; frame <= 80; frame++)
        {
            _host.Step();
            counts.Add((frame * Frame, emitter.ParticleCount, emitter.IsAlive));
        }

        // The 10 particles live from 0 to 0.5 and the 4 from 0.3 to 0.8. That gives 10 at 0.1,
        // both groups at 0.4, only the 4 at 0.6 and none at 0.9.
        Assert.Equal(10, CountAt(counts, 0.1f));
        Assert.Equal(14, CountAt(counts, 0.4f));
        Assert.Equal(4, CountAt(counts, 0.6f));
        Assert.Equal(0, CountAt(counts, 0.9f));
        // Having no particles does not end an emitter: at 0.9 it is empty, but its cycle runs
        // until 1.
        Assert.True(counts.Single(c => MathF.Abs(c.Time - 0.9f) < Frame / 2).Alive, "still within its cycle");
        Assert.False(counts[^1].Alive);
        Assert.Equal(0, _engine.GetService<ParticleWorld>().LiveParticleCount);
    }

    [Fact]
    public void ASteadyRateEmitsPerSecondAndALoopingEmitterKeepsGoing()
    {
        // A lifetime of 10 seconds outlasts the test, so the live count equals the number emitted
        // so far.
        ParticleEmitter once = Make(new ParticleEmitter(100) { RateOverTime = 30f, Duration = 1f, LifetimeMin = 10f, LifetimeMax = 10f });
        ParticleEmitter looping = Make(new ParticleEmitter(100) { RateOverTime = 30f, Duration = 1f, Looping = true, LifetimeMin = 10f, LifetimeMax = 10f });

        _host.Advance(2.05f);

        // One cycle of 1 second at 30 per second gives 30, less one at most for frame rounding.
        // The looping emitter runs the full 2.05 seconds, which gives about 61.
        Assert.InRange(once.ParticleCount, 29, 30);
        Assert.False(once.IsEmitting);
        Assert.InRange(looping.ParticleCount, 60, 62);
        Assert.True(looping.IsEmitting);
    }

    [Fact]
    public void ThePoolCapsLiveParticlesAndFreesSlotsForNewOnes()
    {
        ParticleEmitter emitter = Make(new ParticleEmitter(8) { Bursts = { new ParticleBurst(0f, 50) }, LifetimeMin = 0.2f, LifetimeMax = 0.2f });

        _host.Step();
        // The burst asks for 50, but the pool has 8 slots and the rest are dropped.
        Assert.Equal(8, emitter.ParticleCount);

        // Longer than the 0.2 second lifetime, so the slots are free again when Emit asks for
        // five.
        _host.Advance(0.3f);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Emit(5);
        Assert.Equal(5, emitter.ParticleCount);
    }

    [Fact]
    public void GravityAndDragMoveParticlesAndSizeAndColourFollowTheirAge()
    {
        ParticleEmitter falling = Make(new ParticleEmitter(1)
        {
            Bursts = { new ParticleBurst(0f, 1) },
            SpeedMin = 0f,
            SpeedMax = 0f,
            Gravity = new Vector3(0f, -10f, 0f),
            LifetimeMin = 1f,
            LifetimeMax = 1f,
            StartSizeMin = 1f,
            StartSizeMax = 1f,
            EndSizeScale = 3f,
            StartColor = new Color4(1f, 0f, 0f, 1f),
            StartColorAlt = new Color4(1f, 0f, 0f, 1f),
            EndColor = new Color4(0f, 0f, 1f, 0f),
        });
        ParticleEmitter dragged = Make(new ParticleEmitter(1)
        {
            Bursts = { new ParticleBurst(0f, 1) },
            Direction = Vector3.UnitX,
            ConeAngle = 0f,
            SpeedMin = 10f,
            SpeedMax = 10f,
            Drag = 3f,
            LifetimeMin = 5f,
            LifetimeMax = 5f,
        });

        _host.Advance(0.5f);

        // Fallen about g t² / 2 = 1.25 after half a second.
        Assert.InRange(falling.WorldPositions[0].Y, -1.45f, -1.1f);
        // At 0.5 of a 1 second life the values are halfway: size from 1 to 3 gives 2, while alpha
        // from 1 to 0 and blue from 0 to 1 both give 0.5. The margins allow for a frame of
        // difference.
        Assert.InRange(falling.Sizes[0], 1.9f, 2.1f);
        Assert.InRange(falling.Colors[0].A, 0.45f, 0.55f);
        Assert.InRange(falling.Colors[0].B, 0.45f, 0.55f);

        // Drag stops a fast particle within a few units; without it it would be 5 units out.
        _host.Advance(1.5f);
        // A speed of 10 that decays at a rate of 3 per second covers at most 10 / 3, about 3.33
        // units, which lies within the range. The zero cone angle keeps the flight on the X axis.
        Vector3 p = dragged.WorldPositions[0];
        Assert.InRange(p.X, 2.5f, 3.5f);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void WorldParticlesStayWhereTheyWereEmittedAndLocalOnesFollowTheNode()
    {
        ParticleEmitter world = Make(Still(ParticleSpace.World));
        ParticleEmitter local = Make(Still(ParticleSpace.Local));
        world.Node.Position = new Vector3(1f, 2f, 3f);
        local.Node.Position = new Vector3(1f, 2f, 3f);
        // This step must come before the nodes move, so that both particles are emitted at the
        // first position.
        _host.Step();

        world.Node.Position = new Vector3(10f, 0f, 0f);
        local.Node.Position = new Vector3(10f, 0f, 0f);
        _host.Step();

        // The particles have no speed of their own, so any difference between the two comes from
        // the space setting.
        Assert.Equal(new Vector3(1f, 2f, 3f), world.WorldPositions[0]);
        Assert.Equal(new Vector3(10f, 0f, 0f), local.WorldPositions[0]);
    }

    [Fact]
    public void SphereParticlesStartInsideTheRadiusAndFlyOutwards()
    {
        ParticleEmitter emitter = Make(new ParticleEmitter(40)
        {
            Bursts = { new ParticleBurst(0f, 40) },
            Shape = ParticleShape.Sphere,
            Radius = 0.5f,
            SpeedMin = 1f,
            SpeedMax = 1f,
            LifetimeMin = 5f,
            LifetimeMax = 5f,
        });
        emitter.Node.Position = new Vector3(0f, 5f, 0f);

        _host.Step();
        float[] start = Distances(emitter);
        _host.Advance(0.5f);
        float[] later = Distances(emitter);

        // By the first reading the particles may already have flown for one frame at speed 1, so
        // the limit is the radius plus that distance with a tenth to spare.
        Assert.All(start, d => Assert.True(d <= 0.5f + (1.1f * Frame), $"started {d} from the centre"));
        // Half a second at speed 1 adds 0.5 to a start between 0 and 0.5, which gives 0.5 to 1;
        // the wider range leaves room for frame rounding.
        Assert.All(later, d => Assert.InRange(d, 0.45f, 1.1f));
        Assert.True(later.Zip(start).All(pair => pair.First > pair.Second), "every particle moved outwards");
    }

    [Fact]
    public void APooledEffectPlaysFreshEachTimeItsNodeBecomesActiveAndStopsWhenPaused()
    {
        ParticleEmitter emitter = Make(new ParticleEmitter(8) { Bursts = { new ParticleBurst(0f, 6) }, LifetimeMin = 5f, LifetimeMax = 5f });
        _host.Step();
        Assert.Equal(6, emitter.ParticleCount);

        emitter.Node.SetActive(false);
        // Read without a step in between: switching the node off must clear the particles at once.
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);

        emitter.Node.SetActive(true);
        _host.Step();
        // The burst at time 0 fires again, so the cycle began anew with the node's activation.
        Assert.Equal(6, emitter.ParticleCount);

        Vector3 before = emitter.WorldPositions[0];
        // With a time scale of 0 the host still advances, but the particles must not move.
        _engine.Time.TimeScale = 0f;
        _host.Advance(0.5f);
        Assert.Equal(before, emitter.WorldPositions[0]);

        emitter.Stop();
        emitter.Clear();
        // The particles had seconds left to live, so this needs both calls: Stop ends emission and
        // Clear removes what is in flight.
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void DestroyedEmittersLeaveTheParticleWorld()
    {
        ParticleWorld world = _engine.GetService<ParticleWorld>();
        ParticleEmitter kept = Make(new ParticleEmitter());
        ParticleEmitter gone = Make(new ParticleEmitter());

        gone.Node.Destroy();

        // Checked straight after Destroy, with no step to tidy up in between.
        Assert.Equal(new[] { kept }, world.Emitters);
    }

    [Fact]
    public void RunningParticlesAllocateNothing()
    {
        // Six emitters cover all four pairs of shape and space: 0 is a local sphere, 1 a world
        // point, 2 a world sphere and 3 a local point.
        for (int i = 0; i < 6; i++)
        {
            ParticleEmitter emitter = Make(new ParticleEmitter(64)
            {
                Looping = true,
                RateOverTime = 40f,
                Bursts = { new ParticleBurst(0f, 10) },
                Shape = i % 2 == 0 ? ParticleShape.Sphere : ParticleShape.Point,
                Space = i % 3 == 0 ? ParticleSpace.Local : ParticleSpace.World,
                Gravity = new Vector3(0f, -9f, 0f),
                Drag = 1f,
                LifetimeMin = 0.3f,
                LifetimeMax = 1.2f,
            });
            emitter.Node.Position = new Vector3(i, 0f, 0f);
        }

        // A warm-up second, so that work done only at the start falls outside the measurement.
        _host.Advance(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: with few or no live particles it would mean little.
        Assert.True(_engine.GetService<ParticleWorld>().LiveParticleCount > 100);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Gives one motionless particle that outlives the test.
    /// </summary>
    private static ParticleEmitter Still(ParticleSpace space) => new(1)
    {
        Space = space,
        Bursts = { new ParticleBurst(0f, 1) },
        SpeedMin = 0f,
        SpeedMax = 0f,
        LifetimeMin = 5f,
        LifetimeMax = 5f,
    };

    /// <summary>
    /// Measures from the node's current position, so the readings compare only while the node stays
    /// put.
    /// </summary>
    private static float[] Distances(ParticleEmitter emitter) =>
        emitter.WorldPositions.ToArray().Select(p => Vector3.Distance(p, emitter.Node.Position)).ToArray();

    /// <summary>
    /// Single throws unless exactly one frame lies within half a frame of the time, so a wrong time
    /// fails loudly instead of reading a neighbour.
    /// </summary>
    private static int CountAt(List<(float Time, int Count, bool Alive)> counts, float time) =>
        counts.Single(c => MathF.Abs(c.Time - time) < Frame / 2).Count;

    /// <summary>
    /// The emitter is configured before it is attached, so its first update already sees the final
    /// settings.
    /// </summary>
    private static ParticleEmitter Make(ParticleEmitter emitter) => new Node("emitter").AddComponent(emitter);
}
