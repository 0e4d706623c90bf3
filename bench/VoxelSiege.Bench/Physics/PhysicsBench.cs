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
    private const int Ground = 18;
    private const int Standing = 8;
    private const int Debris = 9;
    private const float Edge = 0.8f;
    private static bool _ccd;
    private static readonly double[] _stages = new double[32];

    public static void Run() => Run([]);

    public static void Run(string[] args)
    {
        int fallSteps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 250;
        _ccd = !args.Contains("noccd");
        Console.WriteLine($"1500 blocks (15 x 10 x 10, edge {Edge}), ground box; {fallSteps} steps of 0.02 s after the release");
        Console.WriteLine($"{"case",-44} {"standing med",12} {"falling med",12} {"p95",8} {"max",8} {"impact p95",10} {"B/step",8} {"engine B",8}");
        foreach (bool boxes in new[] { false, true })
        {
            foreach (bool debrisMeets in new[] { false, true })
            {
                foreach (bool threaded in new[] { false, true })
                {
                    RunCase(boxes, debrisMeets, threaded, fallSteps);
                }
            }
        }
    }

    private static void RunCase(bool boxes, bool debrisMeets, bool threaded, int fallSteps)
    {
        var engine = new Engine(new EngineOptions());
        PhysicsWorld world = engine.GetService<PhysicsWorld>();
        world.MultiThreaded = threaded;
        for (int a = 0; a < PhysicsLayers.Count; a++)
        {
            for (int b = 0; b < PhysicsLayers.Count; b++)
            {
                world.SetCollision(a, b, false);
            }
        }

        world.SetCollision(Ground, Debris, true);
        world.SetCollision(Debris, Debris, debrisMeets);

        var groundNode = new Node("Ground") { Layer = Ground, Position = new Vector3(0f, -0.5f, 0f) };
        groundNode.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        LandingCounter landings = groundNode.AddComponent<LandingCounter>();

        var random = new Random(7);
        var blocks = new List<RigidBody>(1500);
        for (int i = 0; i < 1500; i++)
        {
            int x = i % 15;
            int z = i / 15 % 10;
            int y = i / 150;
            var node = new Node($"Block{i}") { Layer = Standing, Position = new Vector3((x - 7) * Edge, (Edge / 2f) + (y * Edge), (z - 5) * Edge) };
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
                node.AddComponent<SphereCollider>().Radius = 0.399f;
            }

            node.SetActive(true);
            body.Sleep();
            blocks.Add(body);
        }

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
            var axis = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 1f));
            body.AddTorque(axis * (5f + (5f * random.NextSingle())), ForceMode.Force);
            body.WakeUp();
        }

        var falling = new List<double>();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long engineBytes = world.EngineAllocatedBytes;
        Array.Clear(_stages);
        for (int i = 0; i < fallSteps; i++)
        {
            falling.Add(Step(world));
            ReadOnlySpan<double> t = world.LastStepTimings;
            for (int k = 0; k < t.Length; k++)
            {
                _stages[k] += t[k];
            }
        }

        Console.WriteLine("  stages ms/step: " + string.Join(" ", Enum.GetNames<Jitter2.World.Timings>().Take(world.LastStepTimings.Length).Select((nm, k) => $"{nm}={_stages[k] / fallSteps:F2}")));

        double bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)fallSteps;
        double engineBytesPerStep = (world.EngineAllocatedBytes - engineBytes) / (double)fallSteps;
        string name = $"{(boxes ? "boxes" : "spheres")}, debris {(debrisMeets ? "meets" : "ignores")} debris, {(threaded ? "multi" : "single")}-threaded";
        List<double> impact = falling.Take(Math.Min(100, falling.Count)).ToList();
        Console.WriteLine(
            $"{name,-44} {Percentile(standing, 0.5),12:F3} {Percentile(falling, 0.5),12:F3} {Percentile(falling, 0.95),8:F3} {falling.Max(),8:F3} " +
            $"{Percentile(impact, 0.95),10:F3} {bytesPerStep,8:F0} {engineBytesPerStep,8:F0}   landings {landings.Count}, contacts now {world.ContactCount}");
        world.Dispose();
    }

    private static double Step(PhysicsWorld world)
    {
        long start = Stopwatch.GetTimestamp();
        world.Step(GameTime.FixedStep);
        world.DispatchCallbacks();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Percentile(List<double> values, double p)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>Hears the debris land, as the game's ground does.</summary>
    private sealed class LandingCounter : Behaviour, ICollisionListener
    {
        public int Count { get; private set; }

        public void OnCollisionEnter(Collision collision) => Count++;

        public void OnCollisionExit(Collision collision)
        {
        }
    }
}
