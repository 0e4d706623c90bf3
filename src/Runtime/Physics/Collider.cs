using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics.Shapes;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// A collision volume on its node, in the node's layer (<see cref="Node.Layer"/>). It belongs to the
/// <see cref="RigidBody"/> on its node or nearest ancestor; without one it is a fixed collider that does not move
/// unless code moves its node. A trigger makes no contacts and reports overlaps instead.
/// Its size (with the node's scale) and its place on a rigid body above its node are taken when it joins the world:
/// changing a setting applies at once, a later change of scale or of the child's local pose does not.
/// </summary>
public abstract class Collider : Component
{
    private static int _lastId;

    private PhysicsWorld? _world;
    private PhysicsBody? _fixedBody;
    private ColliderOffsetShape? _offsetShape;
    private bool _isTrigger;
    private Vector3 _center;
    private int _stayScanCount = -1;
    private bool _wantsStays;

    protected Collider()
    {
        Id = Interlocked.Increment(ref _lastId);
    }

    /// <summary>A trigger detects overlaps with the colliders of layers it meets, without pushing them.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            if (Body is not null)
            {
                _world!.TriggerChanged(this);
                _world.RepairPairs(this);
            }
        }
    }

    internal override void LayerChanged()
    {
        if (Body is not null)
        {
            _world!.RepairPairs(this);
        }
    }

    /// <summary>The volume's centre in the node's local space, in (unscaled) local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body this collider moves with; null for a fixed collider or one out of the world.</summary>
    public RigidBody? AttachedRigidBody => Body?.Owner;

    /// <summary>True while the collider takes part in the simulation and in casts.</summary>
    public bool IsInWorld => Body is not null;

    internal int Id { get; }

    /// <summary>Half the volume's thinnest extent in world units, as of when it joined the world.</summary>
    internal float HalfThickness { get; private set; }

    /// <summary>Counts the times the shape joined the world, so a contact can tell it left in between.</summary>
    internal int AttachCount { get; private set; }

    /// <summary>The shape on the physics-engine body, while in the world.</summary>
    internal RigidBodyShape? Shape { get; private set; }

    /// <summary>The layer the engine's pair search judges this collider by: its layer when it joined the world or was last handed back.</summary>
    internal int PairedLayer { get; set; } = -1;

    /// <summary>Whether the collider was a trigger when the engine's pair search last judged it.</summary>
    internal bool PairedAsTrigger { get; set; }

    /// <summary>The body the shape is on; null while out of the world.</summary>
    internal PhysicsBody? Body { get; private set; }

    internal override void HierarchyActivated() => Refresh();

    internal override void HierarchyDeactivated() => Refresh();

    protected override void OnEnabledChanged()
    {
        if (Node is not null)
        {
            Refresh();
        }
    }

    internal override void Destroyed()
    {
        Detach();
        if (_fixedBody is not null)
        {
            _world!.DestroyBody(_fixedBody);
            _fixedBody = null;
        }
    }

    /// <summary>The volume's own shape for the given world scale of the node, centred on the origin.</summary>
    private protected abstract RigidBodyShape UpdateInnerShape(Vector3 scale);

    /// <summary>Half the thinnest extent of the volume at the given world scale.</summary>
    private protected abstract float GetHalfThickness(Vector3 scale);

    /// <summary>
    /// Whether a behaviour on this collider's node (or its rigid body's node) hears every step of a contact.
    /// Cached by the nodes' component counts: components are only ever added while a node lives.
    /// </summary>
    internal bool WantsStays()
    {
        Node? bodyNode = Body?.Owner?.Node;
        Node node = Node;
        int count = node.Components.Count + (bodyNode is not null && bodyNode != node ? bodyNode.Components.Count << 16 : 0);
        if (count != _stayScanCount)
        {
            _stayScanCount = count;
            _wantsStays = HasStayListener(node) || (bodyNode is not null && bodyNode != node && HasStayListener(bodyNode));
        }

        return _wantsStays;
    }

    private static bool HasStayListener(Node node)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ICollisionStayListener)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Shape settings changed: a collider in the world takes its new shape at once.</summary>
    private protected void Rebuild()
    {
        PhysicsBody? body = Body;
        if (body is null)
        {
            return;
        }

        Detach();
        Attach(body);
    }

    /// <summary>Puts the shape where it belongs now: on its rigid body, on its own fixed body, or out of the world.</summary>
    internal void Refresh()
    {
        if (Node is null || !Enabled || !Node.ActiveInHierarchy || Node.IsDestroyed)
        {
            Detach();
            return;
        }

        _world ??= Engine.GetService<PhysicsWorld>();
        RigidBody? rigidBody = FindRigidBody();
        PhysicsBody? target;
        if (rigidBody is not null)
        {
            // A rigid body that is switched off takes its colliders with it; it calls back when it is on again.
            target = rigidBody.LiveBody;
        }
        else
        {
            _fixedBody ??= _world.CreateBody(Node, null);
            target = _fixedBody;
        }

        if (target == Body)
        {
            return;
        }

        Detach();
        if (target is not null)
        {
            if (target == _fixedBody && !target.IsOn)
            {
                _world.PlaceAtNode(target);
                _world.SwitchOn(target);
            }

            Attach(target);
        }
    }

    /// <summary>Takes the shape out of the world; the collider keeps its settings for the next time.</summary>
    internal void Detach()
    {
        PhysicsBody? body = Body;
        if (body is null)
        {
            return;
        }

        body.Body.RemoveShape(Shape!, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(this);
        Body = null;
        if (_isTrigger)
        {
            _world!.RemoveTrigger(this);
        }

        body.Owner?.CollidersChanged();
        if (body == _fixedBody)
        {
            _world!.SwitchOff(body);
        }
    }

    private void Attach(PhysicsBody body)
    {
        Node bodyNode = body.Node;
        Vector3 scale = Vector3.Abs(Node.LossyScale);
        RigidBodyShape inner = UpdateInnerShape(scale);

        // Where the volume sits on its body, in the body node's frame (the engine's bodies have no scale).
        Quaternion toBody = Quaternion.Conjugate(bodyNode.Rotation);
        Vector3 offset = Vector3.Transform(Node.TransformPoint(_center) - bodyNode.Position, toBody);
        Quaternion turn = bodyNode == Node ? Quaternion.Identity : Quaternion.Normalize(toBody * Node.Rotation);
        bool plain = offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(turn.W) - 1f) < 1e-6f;

        RigidBodyShape shape;
        if (plain)
        {
            shape = inner;
        }
        else
        {
            _offsetShape ??= new ColliderOffsetShape(this, inner);
            _offsetShape.Translation = offset;
            _offsetShape.Transformation = JMatrix.CreateFromQuaternion(turn);
            shape = _offsetShape;
        }

        PairedLayer = Node.Layer;
        PairedAsTrigger = _isTrigger;
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        AttachCount++;
        HalfThickness = GetHalfThickness(scale);
        _stayScanCount = -1;
        Shape = shape;
        Body = body;
        body.Colliders.Add(this);
        body.MovedStep = _world!.StepCount;
        if (_isTrigger)
        {
            _world.AddTrigger(this);
        }

        body.Owner?.CollidersChanged();
    }

    private RigidBody? FindRigidBody()
    {
        for (Node? n = Node; n is not null; n = n.Parent)
        {
            RigidBody? body = n.GetComponent<RigidBody>();
            if (body is not null)
            {
                return body;
            }
        }

        return null;
    }
}
