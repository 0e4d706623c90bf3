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

    /// <summary>The median milliseconds of one step over <paramref name="steps"/> steps, after a few to settle the contacts in.</summary>
    public static double MedianStepMs(int steps = 60)
    {
        using var world = new World();
        world.SolveMode = SolveMode.Regular;
        RigidBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(80f, 1f, 80f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;

        // 15 × 10 × 10, a little closer than touching, so every sphere starts in contact with its neighbours.
        const float spacing = Radius * 1.96f;
        for (int i = 0; i < Spheres; i++)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(new SphereShape(Radius));
            body.Position = new JVector((i % 15) * spacing, Radius + ((i / 150) * spacing), (i / 15 % 10) * spacing);
        }

        for (int i = 0; i < 5; i++)
        {
            world.Step(0.02f, false);
        }

        var times = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(0.02f, false);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[steps / 2];
    }
}
