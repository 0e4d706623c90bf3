using Jitter2;
using Jitter2.Collision;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// The engine's candidate pairs are judged by the layer matrix when they are found; a collider that changes
/// layer, or turns into or out of a trigger, is handed back to the engine so its pairs are judged again.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Colliders that changed layer or trigger flag since the last step; only they are looked at, unless the
    // layer matrix itself changed.
    private readonly List<Collider> _repairs = new();

    private bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b) => World.DefaultDynamicTreeFilter(a, b) && _filter.Filter(a, b);

    /// <summary>The collider's layer or trigger flag changed: its pairs are judged again before the next step.</summary>
    internal void RepairPairs(Collider collider) => _repairs.Add(collider);

    /// <summary>
    /// Colliders handed back to the engine's tree so far to have their pairs judged again (a layer or trigger change
    /// in the world): each costs about as much as a body's step, so a build-up of hundreds of blocks should need none.
    /// </summary>
    public int PairRepairCount { get; private set; }

    private void RepairCandidates()
    {
        if (_pairsStale)
        {
            _pairsStale = false;
            for (int i = 0; i < _bodies.Count; i++)
            {
                List<Collider> colliders = _bodies[i].Colliders;
                for (int c = 0; c < colliders.Count; c++)
                {
                    Repair(colliders[c], all: true);
                }
            }
        }

        for (int i = 0; i < _repairs.Count; i++)
        {
            Repair(_repairs[i], all: false);
        }

        _repairs.Clear();
    }

    private void Repair(Collider collider, bool all)
    {
        int layer = collider.Node.Layer;
        // A collider taken out of the world since it asked keeps its shape, which is no longer in the engine's tree.
        if (collider.Body is null || collider.Shape is not { } shape
            || (!all && layer == collider.PairedLayer && collider.IsTrigger == collider.PairedAsTrigger))
        {
            return;
        }

        collider.PairedLayer = layer;
        collider.PairedAsTrigger = collider.IsTrigger;
        PairRepairCount++;
        _world.DynamicTree.Update(shape);
    }
}
