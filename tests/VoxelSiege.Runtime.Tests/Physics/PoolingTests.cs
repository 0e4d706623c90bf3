/*
 * Checks that physics bodies survive being pooled: switched off, moved, switched on again and
 * changed between kinematic and dynamic. Block builds a sphere body the way a pool would, and the
 * tests toggle its node, its collider or the body itself between steps. They then look at its
 * height, at raycasts and at the landings the ground hears. CreatedBodyCount shows whether the
 * world reused the body or made a new one.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Runtime.Tests.Physics;

public sealed class PoolingTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void APooledBlockSwitchedOffAndOnReusesItsBodyAndWorksAgain()
    {
        BoxCollider ground = _scene.Ground();
        ContactRecorder groundEar = ground.Node.AddComponent<ContactRecorder>();
        RigidBody block = Block(new Vector3(0f, 2f, 0f));
        _scene.Seconds(1.5f);
        Assert.Single(groundEar.Enters);
        // Taken once the ground and the block both have their bodies; the count after the loop
        // must be the same.
        int created = _scene.World.CreatedBodyCount;

        for (int cycle = 0; cycle < 3; cycle++)
        {
            // Back to the pool: out of the world, so casts and falling bodies pass through its place.
            block.Node.SetActive(false);
            _scene.Steps(2);
            Assert.False(block.IsInWorld);
            Assert.False(_scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsLayers.MaskOf(24), out _));

            // Out of the pool somewhere else, standing as a frozen block, then released.
            block.Node.Position = new Vector3(3f * (cycle + 1), 2f, 0f);
            // Made kinematic while still switched off, so that it comes back frozen and does not
            // begin to fall.
            block.IsKinematic = true;
            block.Node.SetActive(true);
            block.Sleep();
            _scene.Seconds(0.5f);
            Assert.Equal(2f, block.Node.Position.Y, 4);
            Assert.True(_scene.World.Raycast(new Vector3(3f * (cycle + 1), 5f, 0f), -Vector3.UnitY, 10f, PhysicsLayers.MaskOf(24), out RaycastHit hit));
            Assert.Same(block, hit.RigidBody);

            block.IsKinematic = false;
            block.WakeUp();
            _scene.Seconds(1.5f);
            // The sphere's radius is 0.399, so at rest its centre is about 0.4 above the ground.
            Assert.InRange(block.Node.Position.Y, 0.35f, 0.45f);
            // One landing came before the loop and each cycle adds one, so cycle 0 expects 2.
            Assert.Equal(cycle + 2, groundEar.Enters.Count);
        }

        Assert.Equal(created, _scene.World.CreatedBodyCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ABodyTurnedDynamicShortlyAfterComingBackFromThePoolFalls(int stepsBetween)
    {
        RigidBody block = Block(new Vector3(0f, 10f, 0f));
        block.IsKinematic = true;
        _scene.Steps(2);
        block.Node.SetActive(false);
        _scene.Steps(1);
        block.Node.SetActive(true);
        // With 0 the body turns dynamic before the world has stepped since its return; with 1 or 2
        // it has first been stepped as a kinematic one.
        _scene.Steps(stepsBetween);

        block.IsKinematic = false;
        _scene.Seconds(0.5f);

        Assert.False(block.IsSleeping);
        // Half a second of fall is a little over one metre, even slowed by the drag of 1, so a
        // body left asleep at 10 would be caught.
        Assert.True(block.Node.Position.Y < 9f, $"block at {block.Node.Position}");
    }

    [Fact]
    public void ABodyDynamicOnTheStepAfterItWasFixedStillWakes()
    {
        // The engine's trap: fixed for exactly one step, then dynamic, and the body would sleep for good.
        RigidBody block = Block(new Vector3(0f, 10f, 0f));
        _scene.Steps(2);
        block.Node.SetActive(false);
        _scene.Steps(1);
        block.Node.SetActive(true);

        _scene.Seconds(0.5f);

        Assert.True(block.Node.Position.Y < 9f, $"block at {block.Node.Position}");
    }

    [Fact]
    public void DisablingTheColliderOrTheBodyTakesItOutOfTheWorldAndBack()
    {
        _scene.Ground();
        RigidBody block = Block(new Vector3(0f, 0.4f, 0f));
        SphereCollider sphere = block.GetComponent<SphereCollider>()!;
        _scene.Seconds(0.5f);

        sphere.Enabled = false;
        _scene.Seconds(0.5f);
        // Without its collider the body goes on falling and passes through the ground.
        Assert.True(block.Node.Position.Y < -0.5f);

        sphere.Enabled = true;
        block.Node.Position = new Vector3(0f, 1f, 0f);
        // Disabling the body takes its collider out of the world too, and the height must hold at
        // 1 because nothing moves it.
        block.Enabled = false;
        _scene.Seconds(0.5f);
        Assert.False(sphere.IsInWorld);
        Assert.Equal(1f, block.Node.Position.Y, 4);

        block.Enabled = true;
        _scene.Seconds(1f);
        Assert.True(sphere.IsInWorld);
        Assert.InRange(block.Node.Position.Y, 0.35f, 0.45f);
        // One body for the ground and one for the block: the toggling above must not have created
        // more.
        Assert.Equal(2, _scene.World.CreatedBodyCount);
    }

    private RigidBody Block(Vector3 position)
    {
        // Built like the game's pooled blocks: components added while the node is off.
        var node = new Node("Block") { Layer = 24, Position = position };
        node.SetActive(false);
        RigidBody body = node.AddComponent<RigidBody>();
        body.Mass = 3f;
        body.Drag = 1f;
        body.ContinuousCollision = true;
        node.AddComponent<SphereCollider>().Radius = 0.399f;
        // Switched on last, so the body enters the world with its mass, drag and radius already
        // set.
        node.SetActive(true);
        return body;
    }
}
