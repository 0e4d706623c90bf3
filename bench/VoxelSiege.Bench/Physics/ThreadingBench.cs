using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VoxelSiege.Bench.Physics;

/// <summary>
/// Where the engine's worker threads start to pay: piles of touching spheres of growing size, each stepped on one
/// thread and on the workers, with the engine's count of active contacts. The game's physics steps on the workers
/// only above the contact count where they win (<c>PhysicsWorld.ThreadedContacts</c>). <c>threading</c>.
/// </summary>
public static class ThreadingBench
{
    public static void Run(string[] args)
    {
        Console.WriteLine($"{"spheres",8} {"contacts",9} {"one thread ms",14} {"workers ms",11} {"ratio",6}");
        foreach (int spheres in new[] { 25, 50, 100, 200, 400, 800, 1500 })
        {
            (double single, int contacts) = Measure(spheres, threaded: false);
            (double multi, _) = Measure(spheres, threaded: true);
            Console.WriteLine($"{spheres,8} {contacts,9} {single,14:F3} {multi,11:F3} {multi / single,6:F2}");
        }
    }

    private static (double MedianMs, int Contacts) Measure(int spheres, bool threaded)
    {
        const float radius = 0.399f;
        const float spacing = radius * 1.96f;
        using var world = new World();
        RigidBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(80f, 1f, 80f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < spheres; i++)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(new SphereShape(radius));
            body.Position = new JVector((i % 15) * spacing, radius + ((i / 150) * spacing), (i / 15 % 10) * spacing);
        }

        for (int i = 0; i < 5; i++)
        {
            world.Step(0.02f, threaded);
        }

        var times = new double[41];
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(0.02f, threaded);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return (times[times.Length / 2], world.RawData.ActiveContacts.Length);
    }
}
