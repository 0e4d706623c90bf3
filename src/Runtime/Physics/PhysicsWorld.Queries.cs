using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using VoxelSiege.Runtime.Physics.Shapes;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Runtime.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private SphereShape? _probeSphere;
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> along the ray, within
    /// <paramref name="maxDistance"/> world units. Colliders that contain the origin are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (!TryNormalize(direction, out Vector3 unit) || !(maxDistance > 0f))
        {
            return false;
        }

        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, unit, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Owner, origin + (unit * lambda), normal, lambda);
        return true;
    }

    /// <summary>Casts along <paramref name="ray"/>; see <see cref="Raycast(Vector3, Vector3, float, int, out RaycastHit, bool)"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit, includeTriggers);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> world units from <paramref name="origin"/> along
    /// <paramref name="direction"/> for up to <paramref name="maxDistance"/> and reports the first collider on a layer
    /// of <paramref name="layerMask"/> it touches. Colliders the sphere overlaps at the start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (!TryNormalize(direction, out Vector3 unit) || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }

        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        JVector position = origin;
        JVector sweep = unit;
        IDynamicTreeProxy? proxy;
        JVector pointB;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, in position, in sweep, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : _world.DynamicTree.SweepCastSphere(radius, in position, in sweep, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        // The engine's sweep normal points along the sweep, into the surface; a hit's normal faces the caster.
        Vector3 facing = normal;
        if (Vector3.Dot(facing, unit) > 0f)
        {
            facing = -facing;
        }

        hit = new RaycastHit(shape.Owner, pointB, facing, lambda);
        return true;
    }

    /// <summary>Sweeps a sphere along <paramref name="ray"/>; see <see cref="SphereCast(Vector3, float, Vector3, float, int, out RaycastHit, bool)"/>.</summary>
    public bool SphereCast(Ray ray, float radius, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true) =>
        SphereCast(ray.Origin, radius, ray.Direction, maxDistance, layerMask, out hit, includeTriggers);

    /// <summary>
    /// Adds to <paramref name="results"/> every collider on a layer of <paramref name="layerMask"/> that overlaps the
    /// sphere (world units), and returns how many it added.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius > 0f))
        {
            return 0;
        }

        _probeSphere ??= new SphereShape(radius);
        _probeSphere.Radius = radius;
        SphereShape probe = _probeSphere;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _queryCandidates.Clear();
        _world.DynamicTree.Query(_queryCandidates, in box);

        int added = 0;
        JQuaternion identity = JQuaternion.Identity;
        JVector position = center;
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not IColliderShape shape || !Accepts(shape.Owner, layerMask, includeTriggers))
            {
                continue;
            }

            RigidBodyShape target = shape.Owner.Shape!;
            Jitter2.Dynamics.RigidBody body = shape.Owner.Body!.Body;
            JQuaternion orientation = body.Orientation;
            JVector bodyPosition = body.Position;
            if (NarrowPhase.Overlap(in probe, in target, in identity, in orientation, in position, in bodyPosition))
            {
                results.Add(shape.Owner);
                added++;
            }
        }

        _queryCandidates.Clear();
        return added;
    }

    private static bool Accepts(Collider collider, int layerMask, bool includeTriggers) =>
        (layerMask & (1 << collider.Node.Layer)) != 0 && (includeTriggers || !collider.IsTrigger);

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && Accepts(shape.Owner, _queryMask, _queryTriggers);

    // An origin inside a shape reports a hit at zero; mainstream casts skip such colliders.
    private bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool AcceptSweepHit(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length))
        {
            unit = Vector3.Zero;
            return false;
        }

        unit = direction / length;
        return true;
    }
}
