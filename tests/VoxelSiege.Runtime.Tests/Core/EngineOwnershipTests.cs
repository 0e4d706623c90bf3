/*
 * Builds two engines on one thread and checks that nodes, behaviours and physics worlds stay with
 * the engine that owns their scene. Constructing an engine makes it current for its thread, so the
 * second one built is current while the tests work on the first. Ownership then shows in which
 * objects move, and in the Engine each one reports.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Runtime.Tests.Core;

/// <summary>Two engines side by side: each object belongs to the engine whose scene holds it, whichever is current.</summary>
public sealed class EngineOwnershipTests
{
    [Fact]
    public void AWorldAskedOfOneEngineWhileAnotherIsCurrentIsSteppedByItsOwnEngine()
    {
        var first = new Engine(new EngineOptions());
        var second = new Engine(new EngineOptions());
        PhysicsWorld firstWorld = first.GetService<PhysicsWorld>();
        var node = new Node("Ball", first.Scenes.ActiveScene) { Position = new Vector3(0f, 10f, 0f) };
        RigidBody ball = node.AddComponent<RigidBody>();
        node.AddComponent<SphereCollider>().Radius = 0.5f;

        // Only the second engine runs here. A ball registered with the current engine's world, not
        // its own scene's, would already fall.
        new HeadlessHost(second).Step(10);
        Assert.Equal(10f, ball.Node.Position.Y);
        Assert.Equal(0, firstWorld.StepCount);

        new HeadlessHost(first).Step(10);
        Assert.True(ball.Node.Position.Y < 10f, "the ball should fall when its own engine steps");
        Assert.NotSame(firstWorld, second.GetService<PhysicsWorld>());
        // The second engine has run ten frames too, but its world counts no steps, so the ball's
        // fall came from firstWorld alone.
        Assert.Equal(0, second.GetService<PhysicsWorld>().StepCount);
    }

    [Fact]
    public void NodesAndBehavioursSayWhichEngineTheyBelongTo()
    {
        var first = new Engine(new EngineOptions());
        var second = new Engine(new EngineOptions());
        var root = new Node("Root", first.Scenes.ActiveScene);
        var child = new Node("Child", root);
        EngineProbe probe = child.AddComponent<EngineProbe>();

        Assert.Same(second, Engine.Current);
        Assert.Same(first, root.Engine);
        Assert.Same(first, child.Engine);
        Assert.Same(first, probe.Engine);
        Assert.Same(first, probe.AwokenIn);
        // With no parent given, a node falls to the current engine.
        Assert.Same(second, new Node("Elsewhere").Engine);
    }

    [Fact]
    public void EachThreadHasItsOwnCurrentEngine()
    {
        var here = new Engine(new EngineOptions());
        Engine? there = null;
        var thread = new Thread(() =>
        {
            // Must come before the constructor below, which sets this thread's current engine.
            Assert.Null(Engine.CurrentOrNull);
            there = new Engine(new EngineOptions());
        });
        thread.Start();
        thread.Join();

        Assert.NotNull(there);
        Assert.Same(here, Engine.Current);
    }

    private sealed class EngineProbe : Behaviour
    {
        public Engine? AwokenIn { get; private set; }

        /// <summary>
        /// Reads Engine during Awake, to prove that the owner is already known while the component
        /// is being added.
        /// </summary>
        protected override void Awake() => AwokenIn = Engine;
    }
}
