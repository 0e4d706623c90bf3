/*
 * Wraps an engine, a headless host and the physics world so that tests can build bodies and move
 * time by whole steps. The helpers create nodes without handing them an engine, so work with one
 * scene at a time. Build the bodies first, then call Steps or Seconds, and dispose the scene at
 * the end.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Runtime.Tests.Physics;

/// <summary>A fresh engine whose every frame is exactly one physics step, with helpers to build bodies.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Engine = new Engine(new EngineOptions());
        Host = new HeadlessHost(Engine, GameTimeStep);
        World = Engine.GetService<PhysicsWorld>();
    }

    public const float GameTimeStep = GameTime.FixedStep;

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    /// <summary>Runs this many physics steps.</summary>
    public void Steps(int count) => Host.Step(count);

    /// <summary>
    /// Rounds because the float division can land just under a whole number, and truncating would
    /// then lose a step. With a step of 0.02, half a second is 25 steps.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / GameTimeStep));

    /// <summary>A fixed box whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, int layer = 0, float size = 20f)
    {
        // The box is 1 high, so its centre lies half a unit below the requested top.
        var node = new Node("Ground") { Layer = layer, Position = new Vector3(0f, top - 0.5f, 0f) };
        BoxCollider box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public RigidBody Ball(Vector3 position, float radius = 0.5f, int layer = 0, string name = "Ball")
    {
        var node = new Node(name) { Layer = layer, Position = position };
        RigidBody body = node.AddComponent<RigidBody>();
        node.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    public RigidBody Cube(Vector3 position, float edge, int layer = 0, string name = "Cube")
    {
        var node = new Node(name) { Layer = layer, Position = position };
        RigidBody body = node.AddComponent<RigidBody>();
        node.AddComponent<BoxCollider>().Size = new Vector3(edge);
        return body;
    }

    /// <summary>
    /// Has to bear a second call, since a test may dispose its scene early and the test class
    /// disposes it again.
    /// </summary>
    public void Dispose() => World.Dispose();
}
