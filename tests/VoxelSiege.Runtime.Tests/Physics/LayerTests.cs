/*
 * Checks that the layers of two colliders decide whether they meet, and that the layer names map
 * to indices and masks. The physical tests set pairs in the world's collision matrix, let balls
 * fall or rest, and judge by their heights or by recorded contacts. Two of them change a node's
 * layer while the scene is running, which must take effect without rebuilding the body.
 */
using System.Numerics;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Runtime.Tests.Physics;

public sealed class LayerTests : IDisposable
{
    private const int Floor = 24;
    private const int Falling = 25;
    private const int Ghost = 26;
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BodiesMeetOnlyWhenTheMatrixLetsTheirLayersMeet(bool meet)
    {
        _scene.World.SetCollision(Floor, Falling, meet);
        _scene.Ground(layer: Floor);
        RigidBody ball = _scene.Ball(new Vector3(0f, 2f, 0f), layer: Falling);
        RigidBody other = _scene.Ball(new Vector3(0f, 4f, 0f), layer: Falling, name: "Other");
        _scene.World.SetCollision(Falling, Falling, false);

        _scene.Seconds(2f);

        // Asked with the layers the other way round from how they were set, so the matrix must be
        // symmetric.
        Assert.Equal(meet, _scene.World.CanCollide(Falling, Floor));
        if (meet)
        {
            // The two balls do not meet each other, so both rest on the floor in the same place.
            Assert.InRange(ball.Node.Position.Y, 0.45f, 0.52f);
            Assert.InRange(other.Node.Position.Y, 0.45f, 0.52f);
        }
        else
        {
            // Two seconds of free fall cover nearly 20 metres, so a ball that meets nothing is far
            // below the floor.
            Assert.True(ball.Node.Position.Y < -10f);
        }
    }

    [Fact]
    public void ChangingANodesLayerChangesWhatItMeetsFromTheNextStep()
    {
        _scene.World.SetCollision(Floor, Ghost, false);
        _scene.Ground(layer: Floor);
        RigidBody ball = _scene.Ball(new Vector3(0f, 1f, 0f), layer: Falling);
        _scene.Seconds(2f);
        Assert.InRange(ball.Node.Position.Y, 0.45f, 0.52f);

        ball.Node.Layer = Ghost;
        // After two seconds the ball may have fallen asleep on the floor, and a sleeping body
        // would not start to fall.
        ball.WakeUp();
        _scene.Seconds(1f);

        Assert.True(ball.Node.Position.Y < -1f, $"ball at {ball.Node.Position}");
    }

    [Fact]
    public void AFixedWallMovedToALayerThatMeetsARestingBallTouchesIt()
    {
        // Neither side moves, so only the layer change can bring the pair back to the engine's attention.
        _scene.World.SetCollision(Falling, Ghost, false);
        _scene.Ground(layer: Floor);
        RigidBody ball = _scene.Ball(new Vector3(0f, 0.5f, 0f), layer: Falling);
        ContactRecorder heard = ball.Node.AddComponent<ContactRecorder>();
        BoxCollider wall = _scene.Ground(top: 1f, layer: Ghost, size: 1f);
        // With a width of 1 the wall's near face is at 0.4, inside the ball's edge at about 0.5.
        // The two overlap from the start, and only the layers keep them apart.
        wall.Node.Position = new Vector3(0.9f, 0.5f, 0f);
        _scene.Seconds(1f);
        Assert.DoesNotContain(heard.Enters, c => c.Other == wall);

        wall.Node.Layer = Floor;
        _scene.Seconds(0.2f);

        Assert.Contains(heard.Enters, c => c.Other == wall);
    }

    [Fact]
    public void LayerNamesMapToIndicesAndMasks()
    {
        // The name table is static and outlives this test, so the names are unlikely ones on the
        // last two valid indices; 32 is already out of range.
        PhysicsLayers.SetName(30, "PhysicsTestNamed");
        PhysicsLayers.SetName(31, "PhysicsTestOther");

        Assert.Equal(30, PhysicsLayers.NameToLayer("PhysicsTestNamed"));
        Assert.Equal("PhysicsTestOther", PhysicsLayers.LayerToName(31));
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("NoSuchLayer"));
        // The mask has bits 30 and 31 set, and the unknown name in the list must not raise an
        // exception.
        Assert.Equal((1 << 30) | (1 << 31), PhysicsLayers.GetMask("PhysicsTestNamed", "PhysicsTestOther", "NoSuchLayer"));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.LayerToName(32));
    }
}
