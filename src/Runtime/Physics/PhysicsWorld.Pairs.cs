using Jitter2;
using Jitter2.Collision;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// The engine's candidate pairs are judged by the layer matrix when they are found; a collider that changes
/// layer, or turns into or out of a trigger, is handed back to the engine so its pairs are judged again.
/// </summary>
public sealed partial class PhysicsWorld
{
    private bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b) => World.DefaultDynamicTreeFilter(a, b) && _filter.Filter(a, b);

    private void RepairCandidates()
    {
        bool all = _pairsStale;
        _pairsStale = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            List<Collider> colliders = _bodies[i].Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                Collider collider = colliders[c];
                int layer = collider.Node.Layer;
                if (collider.Shape is not { } shape || (!all && layer == collider.PairedLayer && collider.IsTrigger == collider.PairedAsTrigger))
                {
                    continue;
                }

                collider.PairedLayer = layer;
                collider.PairedAsTrigger = collider.IsTrigger;
                _world.DynamicTree.Update(shape);
            }
        }
    }
}
