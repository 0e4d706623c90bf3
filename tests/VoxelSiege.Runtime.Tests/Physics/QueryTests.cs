/*
 * Checks raycasts, sphere casts and overlap queries against three boxes lined up on the z axis.
 * xUnit builds a new instance of the class for each test case, so the scene and boxes made in the
 * constructor are fresh and a test may disable a box or turn it into a trigger without disturbing
 * the rest. The layers alternate, which lets a mask pick out the middle box behind the first.
 * Expected distances follow from the box centres less half a unit.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Runtime.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private const int Near = 24;
    private const int Far = 25;
    private readonly PhysicsScene _scene = new();
    private readonly BoxCollider _first;
    private readonly BoxCollider _second;
    private readonly BoxCollider _third;

    public QueryTests()
    {
        // Three unit boxes on the z axis, at z = 5, 10 and 15: near, far, near.
        _first = Box(5f, Near);
        _second = Box(10f, Far);
        _third = Box(15f, Near);
        _scene.Steps(1);
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(Near, 0, 4.5f)]
    [InlineData(Far, 1, 9.5f)]
    [InlineData(PhysicsLayers.AllLayers, 0, 4.5f)]
    public void ARayHitsTheNearestColliderOnTheMaskedLayers(int layerOrMask, int expected, float distance)
    {
        // AllLayers is already a mask, while Near and Far are layer numbers that MaskOf has to
        // convert first.
        int mask = layerOrMask == PhysicsLayers.AllLayers ? layerOrMask : PhysicsLayers.MaskOf(layerOrMask);

        // The direction is 2 long on purpose: the distance must still come back in world units.
        // The first box, centred on z = 5, has its front at 4.5, and a distance counted in
        // direction lengths would be 2.25.
        bool hit = _scene.World.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), 100f, mask, out RaycastHit result);

        Assert.True(hit);
        Assert.Same(new[] { _first, _second, _third }[expected], result.Collider);
        Assert.Same(result.Collider.Node, result.Node);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(distance, result.Point.Z, 3);
        Assert.Equal(-1f, result.Normal.Z, 3);
    }

    [Fact]
    public void ARayStopsAtItsMaximumDistanceAndMissesUnmaskedLayers()
    {
        // The nearest front face is at 4.5, just past the limit of 4. The next two casts have
        // range enough but fail for other reasons: no box is on layer 27, and the x axis leads
        // away from the row.
        Assert.False(_scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, PhysicsLayers.AllLayers, out _));
        Assert.False(_scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsLayers.MaskOf(27), out _));
        Assert.False(_scene.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsLayers.AllLayers, out _));
    }

    [Theory]
    [InlineData(Near, 0)]
    [InlineData(Far, 1)]
    public void ASphereCastHitsTheNearestMaskedColliderAtTheSurfaceItTouches(int layer, int expected)
    {
        // Off the boxes' axis by 0.8: a ray would miss, a sphere of radius 0.5 grazes them.
        var origin = new Vector3(0.8f, 0f, 0f);

        Assert.False(_scene.World.Raycast(origin, Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, out _));
        bool hit = _scene.World.SphereCast(origin, 0.5f, Vector3.UnitZ, 100f, PhysicsLayers.MaskOf(layer), out RaycastHit result);

        Assert.True(hit);
        Assert.Same(new[] { _first, _second, _third }[expected], result.Collider);
        float boxFront = (expected == 0 ? 5f : 10f) - 0.5f;

        // The sphere's edge at x = 0.5 meets the box's side edge: the centre travelled to z = front − √(0.5² − 0.3²).
        Assert.Equal(boxFront - 0.4f, result.Distance, 2);
        // The contact point lies on the box's front edge, not under the sphere's centre, so x is
        // 0.5 although the sphere travels along x = 0.8.
        Assert.Equal(boxFront, result.Point.Z, 2);
        Assert.Equal(0.5f, result.Point.X, 2);
        // Only the sign is checked, because an edge contact has a slanted normal: from the edge to
        // the sphere's centre the direction is (0.6, 0, −0.8), not straight back along z.
        Assert.True(Vector3.Dot(result.Normal, Vector3.UnitZ) < 0f);
    }

    [Fact]
    public void ASphereCastIgnoresWhatItStartsInAndIsBoundedByItsDistance()
    {
        // The sphere starts wholly inside the first box, so the first thing it can meet is the
        // second.
        Assert.True(_scene.World.SphereCast(new Vector3(0f, 0f, 5f), 0.3f, Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, out RaycastHit hit));
        Assert.Same(_second, hit.Collider);

        // At the end of its 4 units the sphere's leading edge is at 4.3, still short of the face
        // at 4.5.
        Assert.False(_scene.World.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, 4f, PhysicsLayers.AllLayers, out _));
    }

    [Fact]
    public void CastsSeeTriggersUnlessAskedNotToAndOverlapSphereFindsWhatItTouches()
    {
        _first.IsTrigger = true;
        _scene.Steps(1);

        Assert.True(_scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, out RaycastHit hit));
        Assert.Same(_first, hit.Collider);
        Assert.True(_scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, out hit, includeTriggers: false));
        Assert.Same(_second, hit.Collider);

        var found = new List<Collider>();
        // The sphere spans z 5.4 to 9.6, so it reaches 0.1 into the first box, which ends at 5.5,
        // and 0.1 into the second, which starts at 9.5. The first is a trigger here and is still
        // counted.
        Assert.Equal(2, _scene.World.OverlapSphere(new Vector3(0f, 0f, 7.5f), 2.1f, PhysicsLayers.AllLayers, found));
        Assert.Contains(_first, found);
        Assert.Contains(_second, found);
        found.Clear();
        Assert.Equal(1, _scene.World.OverlapSphere(new Vector3(0f, 0f, 7.5f), 2.1f, PhysicsLayers.MaskOf(Far), found));
    }

    [Fact]
    public void ADisabledColliderIsNotHit()
    {
        // No step follows, so disabling has to take effect for the very next query.
        _first.Enabled = false;

        Assert.True(_scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, out RaycastHit hit));
        Assert.Same(_second, hit.Collider);
    }

    private static BoxCollider Box(float z, int layer)
    {
        var node = new Node($"Box{z}") { Layer = layer, Position = new Vector3(0f, 0f, z) };
        return node.AddComponent<BoxCollider>();
    }
}
