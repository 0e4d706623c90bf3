using Jitter2.Collision;
using VoxelSiege.Runtime.Physics.Shapes;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// Which layers meet, as one bit mask per layer, consulted by the physics engine for every pair of shapes
/// whose bounds overlap. It may run on the engine's worker threads: it only reads, and allocates nothing.
/// Trigger shapes never make contacts; their overlaps are found by the world after each step.
/// </summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private readonly uint[] _masks = new uint[PhysicsLayers.Count];

    public LayerCollisionFilter()
    {
        Array.Fill(_masks, uint.MaxValue);
    }

    public void Set(int layerA, int layerB, bool collide)
    {
        PhysicsLayers.CheckLayer(layerA);
        PhysicsLayers.CheckLayer(layerB);
        if (collide)
        {
            _masks[layerA] |= 1u << layerB;
            _masks[layerB] |= 1u << layerA;
        }
        else
        {
            _masks[layerA] &= ~(1u << layerB);
            _masks[layerB] &= ~(1u << layerA);
        }
    }

    public bool CanCollide(int layerA, int layerB) => (_masks[layerA & 31] & (1u << (layerB & 31))) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }

        Collider ca = a.Owner;
        Collider cb = b.Owner;
        return !ca.IsTrigger && !cb.IsTrigger && CanCollide(ca.Node.Layer, cb.Node.Layer);
    }
}
