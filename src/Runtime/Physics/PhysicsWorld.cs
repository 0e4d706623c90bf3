using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VoxelSiege.Runtime.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// The physics of one run, over a Jitter2 world: bodies, the layer collision matrix, contact and trigger
/// callbacks, and casts. Reach it with <c>engine.GetService&lt;PhysicsWorld&gt;()</c> (or
/// <see cref="Current"/>); it joins the engine's fixed step when first used. Each step: bodies follow their nodes
/// (kinematic and fixed ones) and receive gravity and pushes, the engine steps, dynamic bodies move their nodes,
/// then contacts and trigger overlaps are recorded; <see cref="DispatchCallbacks"/> delivers them after the step.
/// Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable, IEngineService<PhysicsWorld>
{
    private readonly Engine _engine;
    private readonly World _world;
    private readonly LayerCollisionFilter _filter = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly List<Collider> _scratchColliders = new();

    // Bodies whose nodes moved since the last step (their own carrying after a step included, which then matches).
    private readonly List<PhysicsBody> _moved = new();
    private bool _pairsStale;
    private bool _disposed;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World
        {
            // Gravity is applied per body before each step (see RigidBody.PreStep).
            Gravity = JVector.Zero,
            BroadPhaseFilter = _filter,
            SolveMode = SolveMode.Deterministic,
        };
        _onBeginCollide = OnBeginCollide;

        // Pairs whose layers never meet are not even kept as candidates: a standing structure of 1500 blocks
        // would otherwise hold thousands of them, checked every step and regrown after every fall.
        _world.DynamicTree.Filter = MayPair;
        _rayPre = AcceptRayCandidate;
        _rayPost = AcceptRayHit;
        _sweepPre = AcceptRayCandidate;
        _sweepPost = AcceptSweepHit;
        engine.AddFixedStepSystem(this);
    }

    /// <summary>The physics world of the calling thread's current engine.</summary>
    public static PhysicsWorld Current => Engine.Current.GetService<PhysicsWorld>();

    /// <summary>Makes the world of <paramref name="engine"/>; it joins that engine's fixed step.</summary>
    public static PhysicsWorld Create(Engine engine) => new(engine);

    /// <summary>Gravity in units/s², (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Runs the engine's step on its worker threads; on by default. With 1500 blocks falling it is about three times
    /// faster than one thread; with the structure standing it costs a few hundredths of a millisecond more.
    /// Callbacks still arrive on the main thread, after the step. Jitter2's worker pool is one for the whole process:
    /// multithreaded steps of worlds on different threads (engines side by side) wait for each other.
    /// </summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>
    /// Active contacts from which a step runs on the engine's workers when <see cref="MultiThreaded"/> is on; below
    /// it one thread is faster, as waking the workers costs more than they save. 200 by default, where the
    /// workers start to win clearly on this game's machine.
    /// </summary>
    public int ThreadedContacts { get; set; } = 200;

    /// <summary>Whether the last step ran on the engine's workers.</summary>
    public bool LastStepThreaded { get; private set; }

    /// <summary>
    /// Solves contacts in a fixed order, so two runs fed the same way end the same even with
    /// <see cref="MultiThreaded"/> on (tests, autoplay, replays); on by default. Costs little while debris falls,
    /// up to twice the time on large colliding piles.
    /// </summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Friction given to every new body; 0.6 as the common default material of mainstream engines.</summary>
    public float DefaultFriction { get; set; } = 0.6f;

    /// <summary>Engine bodies ever created by this world; pooled objects reuse theirs, so this stays flat while they cycle.</summary>
    public int CreatedBodyCount { get; private set; }

    /// <summary>Bodies (rigid bodies and fixed colliders) in the world now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Managed bytes the physics engine itself allocated inside its steps so far, on this thread. It allocates a
    /// little now and then as its islands and pools grow; everything around it allocates nothing in steady play.
    /// </summary>
    public long EngineAllocatedBytes { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Milliseconds the engine spent in each stage of the last step, by <see cref="World.Timings"/>.</summary>
    public ReadOnlySpan<double> LastStepTimings => _world.DebugTimings;

    /// <summary>Whether colliders of the two layers meet (contacts, and trigger overlaps). Every pair meets by default.</summary>
    public bool CanCollide(int layerA, int layerB)
    {
        PhysicsLayers.CheckLayer(layerA);
        PhysicsLayers.CheckLayer(layerB);
        return _filter.CanCollide(layerA, layerB);
    }

    /// <summary>Sets whether colliders of the two layers meet; takes effect from the next step.</summary>
    public void SetCollision(int layerA, int layerB, bool collide)
    {
        if (_filter.CanCollide(layerA, layerB) == collide)
        {
            return;
        }

        _filter.Set(layerA, layerB, collide);
        _pairsStale = true;
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds; the engine calls it every fixed step.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        StepCount++;
        _events.Clear();

        RepairCandidates();
        EndContactsThatNoLongerMeet();
        for (int i = 0; i < _moved.Count; i++)
        {
            PhysicsBody body = _moved[i];
            body.MoveQueued = false;
            if (body.IsOn && body.Node.TransformVersion != body.SyncedVersion)
            {
                // Code moved the node: the body jumps there, as a moved transform does in mainstream engines.
                PlaceAtNode(body);
            }
        }

        _moved.Clear();

        PreStepMovingBodies(dt);

        // The workers cost more to wake than they save on a few contacts (see the bench's threading table).
        bool threaded = MultiThreaded && _world.RawData.ActiveContacts.Length >= ThreadedContacts;
        LastStepThreaded = threaded;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, threaded);
        EngineAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;

        PostStepMovingBodies();
        RecordContacts();
        RecordTriggers();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.Dispose();
        _engine.RemoveFixedStepSystem(this);
    }

    internal PhysicsBody CreateBody(Node node, RigidBody? owner)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        JBody body = _world.CreateRigidBody();
        ContactRoom.Reserve(body);
        CreatedBodyCount++;
        body.MotionType = MotionType.Static;
        body.AffectedByGravity = false;
        body.Friction = DefaultFriction;
        var physicsBody = new PhysicsBody(body, node, owner);
        physicsBody.NodeMoved = () => NodeMoved(physicsBody);
        node.TransformWatchers += physicsBody.NodeMoved;
        body.Tag = physicsBody;
        body.BeginCollide += _onBeginCollide;
        return physicsBody;
    }

    internal void DestroyBody(PhysicsBody body)
    {
        SwitchOff(body);
        if (_disposed)
        {
            return;
        }

        body.Node.TransformWatchers -= body.NodeMoved;
        body.Body.BeginCollide -= _onBeginCollide;
        _world.Remove(body.Body);
    }

    internal void SwitchOn(PhysicsBody body)
    {
        if (body.IsOn)
        {
            return;
        }

        body.ActiveSlot = _bodies.Count;
        _bodies.Add(body);
        body.MovedStep = StepCount;
    }

    internal void SwitchOff(PhysicsBody body)
    {
        int slot = body.ActiveSlot;
        if (slot < 0)
        {
            return;
        }

        int last = _bodies.Count - 1;
        PhysicsBody moved = _bodies[last];
        _bodies[slot] = moved;
        moved.ActiveSlot = slot;
        _bodies.RemoveAt(last);
        body.ActiveSlot = -1;
    }

    private void NodeMoved(PhysicsBody body)
    {
        if (!body.MoveQueued)
        {
            body.MoveQueued = true;
            _moved.Add(body);
        }
    }

    /// <summary>Puts the engine body at its node's world pose.</summary>
    internal void PlaceAtNode(PhysicsBody body)
    {
        Node node = body.Node;
        body.Body.Position = node.Position;
        body.Body.Orientation = node.Rotation;
        body.SyncedVersion = node.TransformVersion;
        body.MovedStep = StepCount;
    }

    /// <summary>A rigid body was switched on: its colliders (on its node and below) join it.</summary>
    internal void GatherColliders(RigidBody rigidBody)
    {
        List<Collider> found = _scratchColliders;
        found.Clear();
        rigidBody.Node.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            found[i].Refresh();
        }

        found.Clear();
    }
}
