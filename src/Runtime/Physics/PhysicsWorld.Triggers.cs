/*
 * Finds which colliders overlap each trigger after a step and turns the differences from the
 * previous step into enter and exit events. Trigger changes keep _triggers current, and
 * RecordTriggers queries the tree around each entry, filters the candidates and tests the
 * remaining shapes. Two buffers, each a list with a matching key set, hold this step's pairs and
 * the last step's. The events join _events behind the contact events and wait there for
 * DispatchCallbacks.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VoxelSiege.Runtime.Physics.Shapes;

namespace VoxelSiege.Runtime.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// The list fixes the order in which events are queued and the key set answers lookups, so both
    /// must hold the same pairs and be swapped together.
    /// </summary>
    private List<TriggerPair> _overlaps = new();
    private List<TriggerPair> _previousOverlaps = new();
    private HashSet<long> _overlapKeys = new();
    private HashSet<long> _previousOverlapKeys = new();

    /// <summary>Trigger overlaps (trigger and collider pairs) known now.</summary>
    public int TriggerOverlapCount => _overlaps.Count;

    internal void AddTrigger(Collider trigger) => _triggers.Add(trigger);

    internal void RemoveTrigger(Collider trigger) => _triggers.Remove(trigger);

    /// <summary>
    /// Reads IsTrigger after it has changed. Adding does not look for an existing entry, so call
    /// this once per real change.
    /// </summary>
    internal void TriggerChanged(Collider collider)
    {
        if (collider.IsTrigger)
        {
            AddTrigger(collider);
        }
        else
        {
            RemoveTrigger(collider);
        }
    }

    /// <summary>
    /// After the step: which colliders each trigger overlaps, by the broadphase tree and an exact shape test.
    /// Triggers make no contacts in the engine, so this is where they see the world, sleeping bodies included.
    /// A pair where neither side moved this step keeps what it was, which keeps a fixed trigger over a resting
    /// structure cheap. As in mainstream engines, at least one side must be a rigid body.
    /// </summary>
    private void RecordTriggers()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        (_previousOverlapKeys, _overlapKeys) = (_overlapKeys, _previousOverlapKeys);
        // Cleared only after the swap: these buffers now hold the pairs from two steps ago, while
        // last step's are kept for comparison.
        _overlaps.Clear();
        _overlapKeys.Clear();

        DynamicTree tree = _world.DynamicTree;
        for (int t = 0; t < _triggers.Count; t++)
        {
            Collider trigger = _triggers[t];
            PhysicsBody triggerBody = trigger.Body!;
            JBoundingBox box = trigger.Shape!.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, in box);
            bool triggerMoved = MovedThisStep(triggerBody);
            int triggerLayer = trigger.Node.Layer;

            for (int i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not IColliderShape shape)
                {
                    continue;
                }

                Collider other = shape.Owner;
                PhysicsBody otherBody = other.Body!;
                // Two triggers find each other, so only the one with the lower id records the
                // pair: with ids 3 and 7, trigger 3 keeps it and trigger 7 skips it. Two bodies
                // without an owner are both fixed colliders and are skipped too.
                if (otherBody == triggerBody
                    || (other.IsTrigger && other.Id < trigger.Id)
                    || (triggerBody.Owner is null && otherBody.Owner is null)
                    || !_filter.CanCollide(triggerLayer, other.Node.Layer))
                {
                    continue;
                }

                // Trigger id in the high half, other id in the low half: 2 and 5 give 8589934597.
                // The uint cast stops a negative id from spreading its sign bits over the
                // trigger's half.
                long key = ((long)trigger.Id << 32) | (uint)other.Id;
                bool overlapping = triggerMoved || MovedThisStep(otherBody)
                    ? Overlaps(trigger, other)
                    : _previousOverlapKeys.Contains(key);
                if (overlapping && _overlapKeys.Add(key))
                {
                    _overlaps.Add(new TriggerPair(key, trigger, other));
                }
            }
        }

        _candidates.Clear();
        // With P and Q before and Q and R now, P exits, R enters and Q stays silent. Exits are
        // queued ahead of enters.
        for (int i = 0; i < _previousOverlaps.Count; i++)
        {
            TriggerPair pair = _previousOverlaps[i];
            if (!_overlapKeys.Contains(pair.Key))
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.Trigger, pair.Other, default, default, default));
            }
        }

        for (int i = 0; i < _overlaps.Count; i++)
        {
            TriggerPair pair = _overlaps[i];
            if (!_previousOverlapKeys.Contains(pair.Key))
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.Trigger, pair.Other, default, default, default));
            }
        }
    }

    /// <summary>
    /// MovedStep is stamped when a body is placed at its node or switched on. The engine's own
    /// motion leaves no stamp here, so an awake dynamic body counts as moved and a sleeping one
    /// does not.
    /// </summary>
    private bool MovedThisStep(PhysicsBody body) =>
        body.MovedStep == StepCount || (body.Body.MotionType == MotionType.Dynamic && body.Body.IsActive);

    /// <summary>
    /// The tree query compares only bounding boxes, so this tests the real shapes at their engine
    /// poses. Both colliders need a shape and a body.
    /// </summary>
    private static bool Overlaps(Collider a, Collider b)
    {
        RigidBodyShape shapeA = a.Shape!;
        RigidBodyShape shapeB = b.Shape!;
        Jitter2.Dynamics.RigidBody bodyA = a.Body!.Body;
        Jitter2.Dynamics.RigidBody bodyB = b.Body!.Body;
        JQuaternion orientationA = bodyA.Orientation;
        JQuaternion orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position;
        JVector positionB = bodyB.Position;
        return NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB);
    }

    private readonly record struct TriggerPair(long Key, Collider Trigger, Collider Other);
}
