using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VoxelSiege.Runtime.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// Makes its node a simulated body, with the colliders on the node and below it as its shape.
/// A dynamic body moves its node after every physics step; a kinematic one follows its node and pushes dynamic
/// bodies without being pushed. Drag, forces and impulses mean what they mean in mainstream game engines:
/// per step, velocity × 1 / (1 + drag · dt), and a force acts for one step (Δv = F · dt / m).
/// Switching the node off keeps the engine body for when it is switched on again, so pooled objects are cheap.
/// </summary>
public sealed partial class RigidBody : Component
{
    private PhysicsWorld? _world;
    private PhysicsBody? _body;
    private bool _live;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _dampingStep = -1f;
    private float _maxAngularVelocity = 7f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private float _sweepDistance;
    private RigidBodyConstraints _constraints;

    /// <summary>Mass in kilograms; the inertia follows from the colliders' shapes. 1 by default.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
            }

            _mass = value;
            if (_live)
            {
                _body!.Body.SetMassInertia(_mass);
            }
        }
    }

    /// <summary>Linear drag, per second: each step the velocity is multiplied by 1 / (1 + drag · dt). 0 by default.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            _dampingStep = -1f;
            RequestStep();
        }
    }

    /// <summary>Angular drag, per second, applied like <see cref="Drag"/> to the spin. 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            _dampingStep = -1f;
            RequestStep();
        }
    }

    /// <summary>Whether the world's gravity pulls this body. True by default.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>
    /// A kinematic body is moved only by its node and ignores forces; switching back to dynamic keeps its place and
    /// starts it at rest. False by default.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (_live)
            {
                ApplyMotionType();
            }
        }
    }

    /// <summary>
    /// Continuous collision detection, so a fast body does not pass through others. The engine's sweeps are costly,
    /// so they run only in steps where the body moves more than half its thinnest extent; slower, the ordinary
    /// contacts already catch everything. Off by default.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (_live && !value)
            {
                _body!.Body.EnableCcd = false;
            }
        }
    }

    /// <summary>World axes along which the body may not move or turn.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_live)
            {
                _body!.Body.AllowedMotion = ToAllowedMotion(value);
            }
        }
    }

    /// <summary>The spin is held below this, in rad/s, as mainstream engines do. 7 by default.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = Math.Max(0f, value);
    }

    /// <summary>Velocity in units/s. Setting it has effect only on a dynamic body in the world.</summary>
    public Vector3 Velocity
    {
        get => _live ? _body!.Body.Velocity : Vector3.Zero;
        set
        {
            if (_live && !_isKinematic)
            {
                _body!.Body.Velocity = value;
                _body.Body.SetActivationState(true);
                _wakePending = true;
                _sleepPending = false;
                RequestStep();
            }
        }
    }

    /// <summary>Angular velocity in rad/s about the world axes. Setting it has effect only on a dynamic body in the world.</summary>
    public Vector3 AngularVelocity
    {
        get => _live ? _body!.Body.AngularVelocity : Vector3.Zero;
        set
        {
            if (_live && !_isKinematic)
            {
                _body!.Body.AngularVelocity = value;
                _body.Body.SetActivationState(true);
                _wakePending = true;
                _sleepPending = false;
                RequestStep();
            }
        }
    }

    /// <summary>The body's position: its node's world position, in world units.</summary>
    public Vector3 Position => Node.Position;

    /// <summary>The body's rotation: its node's world rotation.</summary>
    public Quaternion Rotation => Node.Rotation;

    /// <summary>True while the body is switched on (enabled, on an active node) and simulated.</summary>
    public bool IsInWorld => _live;

    /// <summary>The engine body while switched on, for colliders joining it.</summary>
    internal PhysicsBody? LiveBody => _live ? _body : null;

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
        if (_live)
        {
            GoDead();
        }

        if (_body is not null)
        {
            _world!.DestroyBody(_body);
            _body = null;
        }
    }

    /// <summary>The colliders on the body changed: the inertia follows the new shape.</summary>
    internal void CollidersChanged()
    {
        if (!_live)
        {
            return;
        }

        _body!.Body.SetMassInertia(_mass);
        float thinnest = float.PositiveInfinity;
        List<Collider> colliders = _body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].IsTrigger)
            {
                thinnest = MathF.Min(thinnest, colliders[i].HalfThickness);
            }
        }

        _sweepDistance = float.IsPositiveInfinity(thinnest) ? 0f : thinnest;
    }

    private void Refresh()
    {
        bool want = Enabled && Node.ActiveInHierarchy && !Node.IsDestroyed;
        if (want && !_live)
        {
            GoLive();
        }
        else if (!want && _live)
        {
            GoDead();
        }
    }

    private void GoLive()
    {
        _world ??= Engine.GetService<PhysicsWorld>();
        _body ??= _world.CreateBody(Node, this);
        _live = true;
        JBody body = _body.Body;
        _world.PlaceAtNode(_body);
        _dampingStep = -1f;
        body.EnableCcd = false;
        body.AllowedMotion = ToAllowedMotion(_constraints);
        _world.SwitchOn(_body);
        _world.GatherColliders(this);
        body.SetMassInertia(_mass);
        ApplyMotionType();
    }

    private void GoDead()
    {
        _live = false;

        // A fixed body without shapes costs nothing in the engine's world and is reused when switched on again.
        // Fixed first: the engine takes shapes off a fixed body several times faster than off a moving one.
        _body!.Body.MotionType = MotionType.Static;
        List<Collider> colliders = _body.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            colliders[i].Detach();
        }

        _world!.SwitchOff(_body);
        ClearPending();
        _wakeSteps = 0;
        _wakePending = false;
        _sleepPending = false;
        _wasAwake = false;
    }

    private void ApplyMotionType()
    {
        JBody body = _body!.Body;
        if (_isKinematic)
        {
            // The engine keeps a dynamic body's velocity when it turns kinematic; ours stands still and follows its node.
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            _wakeSteps = 0;
            return;
        }

        body.MotionType = MotionType.Dynamic;

        // A body that was fixed for exactly one step before turning dynamic ignores a wake-up in that frame and sleeps
        // for good; asking again one step later wakes it. Ask on this step and the next.
        _wakeSteps = 2;
        _wakePending = true;
        _sleepPending = false;
        body.SetActivationState(true);
        RequestStep();
    }

    private static MotionAxes ToAllowedMotion(RigidBodyConstraints constraints)
    {
        MotionAxes axes = MotionAxes.All;
        if ((constraints & RigidBodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidBodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidBodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
