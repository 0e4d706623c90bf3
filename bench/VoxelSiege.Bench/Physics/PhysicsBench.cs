/*
 * Measures what one physics step costs in time and managed bytes across twelve cases, each run in
 * an engine and world of its own. Run reads the options, prints the table's head and calls RunCase
 * for every combination. RunCase goes through fixed stages, each starting from the state the last
 * one left: build the standing grid, settle, time it standing, release, time the fall, then switch
 * the same blocks off and on again. Simulation time advances only through Step, so every timing
 * covers the same work. LandingCounter sits on the ground and alters the blocks as they touch it,
 * which makes it part of the load being measured.
 */
using System.Diagnostics;
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Bench.Physics;

/// <summary>
/// The physics step with a full-size structure: 1500 blocks of edge 0.8 standing (kinematic and asleep, as the
/// game keeps them), then all released at once to fall onto the ground. Cases: the blocks' sphere volumes (as the
/// game uses) or boxes; falling debris meeting other debris or only the ground; single- or multi-threaded engine
/// step. Reports the median, p95 and max of one step (step plus callback delivery) and the managed bytes per step.
/// <c>physics [steps-after-release]</c>.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// These layers index the collision matrix. A block changes from Standing to Debris on release,
    /// and that change is what lets it meet the ground.
    /// </summary>
    private const int Ground = 18;
    private const int Standing = 8;
    private const int Debris = 9;
    private const float Edge = 0.8f;
    /// <summary>
    /// Set once by Run before any case starts and read for each block built, so it holds for the
    /// whole table.
    /// </summary>
    private static bool _ccd;
    private static readonly double[] _stages = new double[32];

    public static void Run() => Run([]);

    public static void Run(string[] args)
    {
        // Only the first argument is tried as the step count. If it is not a number, as with noccd
        // alone, 250 steps are used.
        int fallSteps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 250;
        _ccd = !args.Contains("noccd");
        Console.WriteLine($"1500 blocks (15 x 10 x 10, edge {Edge}), ground box; {fallSteps} steps of 0.02 s after the release");
        Console.WriteLine("times in ms per step (step + callbacks): standing median; falling median, p95, max; p95 of the first 100 falling steps");
        Console.WriteLine("bytes per falling step: median outside the engine, median inside it, mean of all");
        Console.WriteLine("pool: ms to switch all 1500 fallen blocks off, then on again where they stood (kinematic, asleep), and the step after");
        Console.WriteLine($"{"case",-58} {"standing",8} {"falling",8} {"p95",8} {"max",8} {"impact95",8} {"ours B",7} {"engine B",8} {"mean B",8} {"pool off",7} {"on",7} {"step",7}");
        foreach (bool boxes in new[] { false, true })
        {
            foreach (bool debrisMeets in new[] { false, true })
            {
                // Deterministic mode is measured only together with threading, so each pair of
                // shape and debris rule gives three rows.
                RunCase(boxes, debrisMeets, threaded: false, deterministic: false, fallSteps);
                RunCase(boxes, debrisMeets, threaded: true, deterministic: false, fallSteps);
                RunCase(boxes, debrisMeets, threaded: true, deterministic: true, fallSteps);

            }
        }
    }

    private static void RunCase(bool boxes, bool debrisMeets, bool threaded, bool deterministic, int fallSteps)
    {
        var engine = new Engine(new EngineOptions());
        PhysicsWorld world = engine.GetService<PhysicsWorld>();
        world.MultiThreaded = threaded;
        world.Deterministic = deterministic;
        // Every layer pair is switched off first, so the two set below are the only ones that can
        // collide, whatever the world starts with. Standing blocks therefore meet nothing.
        for (int a = 0; a < PhysicsLayers.Count; a++)
        {
            for (int b = 0; b < PhysicsLayers.Count; b++)
            {
                world.SetCollision(a, b, false);
            }
        }

        world.SetCollision(Ground, Debris, true);
        world.SetCollision(Debris, Debris, debrisMeets);

        // Centred at -0.5 and 1 thick, the ground has its top at y = 0, where the underside of the
        // grid's lowest cells lies.
        var groundNode = new Node("Ground") { Layer = Ground, Position = new Vector3(0f, -0.5f, 0f) };
        groundNode.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        LandingCounter landings = groundNode.AddComponent<LandingCounter>();

        // The fixed seed, started anew in each case, gives block i the same spin in every row, so
        // rows differ only by their settings.
        var random = new Random(7);
        var blocks = new List<RigidBody>(1500);
        for (int i = 0; i < 1500; i++)
        {
            var node = new Node($"Block{i}") { Layer = Standing, Position = GridPosition(i) };
            // Kept inactive until body and collider are both configured, so activation sees the
            // finished block.
            node.SetActive(false);
            RigidBody body = node.AddComponent<RigidBody>();
            body.Mass = 3f;
            body.Drag = 1f;
            body.AngularDrag = 0.05f;
            body.ContinuousCollision = _ccd;
            body.IsKinematic = true;
            if (boxes)
            {
                node.AddComponent<BoxCollider>().Size = new Vector3(Edge);
            }
            else
            {
                // Slightly under half the edge: neighbours 0.8 apart keep a gap of 0.002 instead
                // of touching.
                node.AddComponent<SphereCollider>().Radius = 0.399f;
            }

            node.SetActive(true);
            body.Sleep();
            blocks.Add(body);
        }

        // Ten untimed steps keep the costs of the first steps out of the standing figures.
        for (int i = 0; i < 10; i++)
        {
            Step(world);
        }

        var standing = new List<double>();
        for (int i = 0; i < 100; i++)
        {
            standing.Add(Step(world));
        }

        // Released as the game drops a block: dynamic, no drag, a small spin.
        foreach (RigidBody body in blocks)
        {
            body.Node.Layer = Debris;
            body.IsKinematic = false;
            body.Drag = 0f;
            body.AngularDrag = 0f;
            // With z fixed at 1 and x and y within half a unit of zero, the vector can't have zero
            // length when normalized, and the spin is mainly about z. The torque's size lies
            // between 5 and 10.
            var axis = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 1f));
            body.AddTorque(axis * (5f + (5f * random.NextSingle())), ForceMode.Force);
            body.WakeUp();
        }

        var falling = new List<double>();
        var ourBytes = new List<long>();
        var engineBytes = new List<long>();
        long allBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < fallSteps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long engineBefore = world.EngineAllocatedBytes;
            falling.Add(Step(world));
            long inEngine = world.EngineAllocatedBytes - engineBefore;
            engineBytes.Add(inEngine);
            // The thread's total for the step less the engine's share leaves the bytes allocated
            // around the engine, callbacks included.
            ourBytes.Add(GC.GetAllocatedBytesForCurrentThread() - before - inEngine);
        }

        // The mean also takes in the growth of the three result lists. That happens in few steps,
        // so the medians hardly show it.
        double meanBytes = (GC.GetAllocatedBytesForCurrentThread() - allBytes) / (double)fallSteps;

        // Back to the pool and out again, as the game recycles its blocks: every engine body is kept and reused.
        int created = world.CreatedBodyCount;
        long poolStart = Stopwatch.GetTimestamp();
        foreach (RigidBody body in blocks)
        {
            body.Node.SetActive(false);
        }

        double poolOff = Stopwatch.GetElapsedTime(poolStart).TotalMilliseconds;
        poolStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < blocks.Count; i++)
        {
            RigidBody body = blocks[i];
            // Place, rotation, layer and kinematic state are restored while the node is still off,
            // so it comes back as a standing block and not as debris.
            body.Node.Position = GridPosition(i);
            body.Node.Rotation = Quaternion.Identity;
            body.Node.Layer = Standing;
            body.IsKinematic = true;
            body.Node.SetActive(true);
            body.Sleep();
        }

        double poolOn = Stopwatch.GetElapsedTime(poolStart).TotalMilliseconds;
        double afterPool = Step(world);
        // A changed count means bodies were created instead of reused, and the pool timings would
        // then describe something else, so the run stops.
        if (world.CreatedBodyCount != created)
        {
            throw new InvalidOperationException("Pooled blocks made new engine bodies.");
        }

        string name = $"{(boxes ? "boxes" : "spheres")}, debris {(debrisMeets ? "meets" : "ignores")} debris, " +
            $"{(threaded ? "multi" : "single")}-threaded{(deterministic ? ", deterministic" : "")}";
        // The first 100 steps are the first 2 s after release; a shorter run uses all it has.
        List<double> impact = falling.Take(Math.Min(100, falling.Count)).ToList();
        Console.WriteLine(
            $"{name,-58} {Percentile(standing, 0.5),8:F3} {Percentile(falling, 0.5),8:F3} {Percentile(falling, 0.95),8:F3} {falling.Max(),8:F3} " +
            $"{Percentile(impact, 0.95),8:F3} {Median(ourBytes),7} {Median(engineBytes),8} {meanBytes,8:F0} {poolOff,7:F2} {poolOn,7:F2} {afterPool,7:F2}   landings {landings.Count}");
        world.Dispose();
    }

    /// <summary>
    /// Fills x first (15), then z (10), then y (10). Block 160 has x = 10, z = 0, y = 1 and so
    /// stands at (2.4, 1.2, -4). Building and pooling both use it, so blocks return to their own
    /// cells.
    /// </summary>
    private static Vector3 GridPosition(int i)
    {
        int x = i % 15;
        int z = i / 15 % 10;
        int y = i / 150;
        return new Vector3((x - 7) * Edge, (Edge / 2f) + (y * Edge), (z - 5) * Edge);
    }

    /// <summary>
    /// Callback delivery is inside the timed span, so the listener's work on landing counts towards
    /// the step.
    /// </summary>
    private static double Step(PhysicsWorld world)
    {
        long start = Stopwatch.GetTimestamp();
        world.Step(GameTime.FixedStep);
        world.DispatchCallbacks();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// For an even count this is the upper of the two middle values: of 250, the 126th smallest.
    /// </summary>
    private static long Median(List<long> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>
    /// Takes the sorted value at index p times the count, rounded down: 0.95 of 250 gives index
    /// 237. The cap keeps p = 1 on the last value. The list must not be empty.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>Hears the debris land and calms it, as the game's ground does.</summary>
    private sealed class LandingCounter : Behaviour, ICollisionListener
    {
        public int Count { get; private set; }

        public void OnCollisionEnter(Collision collision)
        {
            // Counts contacts begun, not distinct blocks.
            Count++;
            // Released blocks fall without drag; from first contact on, drag slows both their
            // movement and their spin.
            if (collision.RigidBody is { } body)
            {
                body.Drag = 1f;
                body.AngularDrag = 1f;
            }
        }

        /// <summary>
        /// Required by the interface. The drag set on landing stays when contact ends.
        /// </summary>
        public void OnCollisionExit(Collision collision)
        {
        }
    }
}
