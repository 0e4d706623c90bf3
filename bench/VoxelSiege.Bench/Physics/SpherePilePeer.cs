using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VoxelSiege.Bench.Physics;

/// <summary>
/// The physics peer every frame figure is a ratio to: Jitter2 alone stepping 1500 spheres of the blocks' size
/// (radius 0.399) packed so each touches its neighbours, on a ground box, single-threaded, at the game's fixed
/// step. Measured in the same run as what it is compared with, so a busy machine slows both alike.
/// </summary>
public static class SpherePilePeer
{
    private const int Spheres = 1500;
    private const float Radius = 0.399f;
    private const float Step = 0.02f;

    /// <summary>The median milliseconds of one step over <paramref name="steps"/> steps, after a few to settle the contacts in.</summary>
    public static double MedianStepMs(int steps = 60)
    {
        using World world = BuildPile(Spheres, threaded: false);
        return MedianStepMs(world, steps, threaded: false);
    }

    /// <summary>
    /// A pile of <paramref name="spheres"/> touching spheres on a ground box, 15 × 10 to a layer, a little closer than
    /// touching so every sphere starts in contact with its neighbours, stepped a few times to settle the contacts in.
    /// </summary>
    public static World BuildPile(int spheres, bool threaded)
    {
        var world = new World { SolveMode = SolveMode.Regular };
        RigidBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(80f, 1f, 80f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;

        const float spacing = Radius * 1.96f;
        for (int i = 0; i < spheres; i++)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(new SphereShape(Radius));
            body.Position = new JVector((i % 15) * spacing, Radius + ((i / 150) * spacing), (i / 15 % 10) * spacing);
        }

        for (int i = 0; i < 5; i++)
        {
            world.Step(Step, threaded);
        }

        return world;
    }

    /// <summary>The median milliseconds of one of <paramref name="steps"/> steps of <paramref name="world"/>.</summary>
    public static double MedianStepMs(World world, int steps, bool threaded)
    {
        var times = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(Step, threaded);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[steps / 2];
    }
}
