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
        using Jitter2.World world = SpherePilePeer.BuildPile(spheres, threaded);
        double median = SpherePilePeer.MedianStepMs(world, 41, threaded);
        return (median, world.RawData.ActiveContacts.Length);
    }
}
