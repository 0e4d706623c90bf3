using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VoxelSiege.Runtime.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

public sealed partial class RigidBody
{
    // Pushes gathered until the next step, by kind, so they use the mass and the step length of that step.
    // They are kept here rather than in the engine, which drops pending forces when the motion type changes.
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;
    private bool _hasPending;

    /// <summary>
    /// Pushes the body at its centre; <see cref="ForceMode"/> says how to read <paramref name="force"/>.
    /// Takes effect in the next physics step and wakes the body. Ignored while kinematic or out of the world.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!_live || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                _impulse += force;
                break;
            default:
                _velocityChange += force;
                break;
        }

        _hasPending = true;
        RequestStep();
    }

    /// <summary>Pushes the body at a world point (world units): the push at its centre plus the turn it causes.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Node.Position, force), mode);
    }

    /// <summary>Turns the body about the world axis of <paramref name="torque"/>; see <see cref="ForceMode"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!_live || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularImpulse += torque;
                break;
            default:
                _angularVelocityChange += torque;
                break;
        }

        _hasPending = true;
        RequestStep();
    }

    /// <summary>
    /// Puts a body that has just turned dynamic where free flight would have carried it in <paramref name="seconds"/>
    /// had it been let go that much earlier: its pending pushes at their centre and gravity act over that time
    /// (drag, spin and collisions aside, which so short a time barely shows). For a release spread over a few
    /// steps, so that the bodies let go late move with the ones let go first. Ignored while kinematic or out of the world.
    /// </summary>
    public void CatchUp(float seconds)
    {
        if (!_live || _isKinematic || !(seconds > 0f))
        {
            return;
        }

        float dt = GameTime.FixedStep;
        Vector3 velocity = (Vector3)_body!.Body.Velocity + (((_force * dt) + _impulse) / _mass) + (_acceleration * dt) + _velocityChange;
        _force = Vector3.Zero;
        _impulse = Vector3.Zero;
        _acceleration = Vector3.Zero;
        _velocityChange = Vector3.Zero;
        Vector3 gravity = _useGravity ? _world!.Gravity : Vector3.Zero;
        // Gravity as the fixed steps add it up (each step's pull moves the body in that same step), not the smooth ½·g·t².
        Node.Position += (velocity * seconds) + (gravity * (0.5f * seconds * (seconds + dt)));

        // Written into the body's data rather than through its setter, which would refit its place in the engine's
        // tree now: the body wakes in the coming step, whose broad phase places it anyway.
        JBody body = _body.Body;
        ref RigidBodyData data = ref body.Data;
        data.Position = Node.Position;
        _body.SyncedVersion = Node.TransformVersion;
        Velocity = velocity + (gravity * seconds);
    }

    /// <summary>Before the engine steps: drag for this step length, gravity and the gathered pushes.</summary>
    internal void PreStepOnce(float dt, Vector3 gravity, long step)
    {
        if (_preSteppedAt == step)
        {
            return;
        }

        _preSteppedAt = step;
        _requested = false;
        if (_live)
        {
            PreStep(dt, gravity);
        }
    }

    private void PreStep(float dt, Vector3 gravity)
    {
        JBody body = _body!.Body;
        if (_dampingStep != dt)
        {
            _dampingStep = dt;
            body.Damping = (DampingFactor(_drag, dt), DampingFactor(_angularDrag, dt));
        }

        // The engine takes this frame's wake or sleep request at the start of the coming step.
        bool wakeRequested = _wakePending;
        bool sleepRequested = _sleepPending;
        _wakePending = false;
        _sleepPending = false;
        if (_isKinematic)
        {
            return;
        }

        if (_wakeSteps > 0)
        {
            _wakeSteps--;
            body.SetActivationState(true);
            if (_wakeSteps > 0)
            {
                RequestStep();
            }

            wakeRequested = true;
        }

        Vector3 deltaV = Vector3.Zero;
        Vector3 deltaW = Vector3.Zero;
        if (_hasPending)
        {
            float inverseMass = 1f / _mass;
            deltaV = (((_force * dt) + _impulse) * inverseMass) + (_acceleration * dt) + _velocityChange;
            deltaW = ApplyInverseInertia(body, (_torque * dt) + _angularImpulse) + (_angularAcceleration * dt) + _angularVelocityChange;
            ClearPending();
            if (deltaV != Vector3.Zero || deltaW != Vector3.Zero)
            {
                body.SetActivationState(true);
                wakeRequested = true;
            }
        }

        bool awake = wakeRequested || (body.IsActive && !sleepRequested);
        if (!awake)
        {
            return;
        }

        // Gravity is applied here rather than by the engine, which starts it one step late on a body that just
        // began to move; mainstream engines pull from the first step.
        if (_useGravity)
        {
            deltaV += gravity * dt;
        }

        if (_constraints != RigidBodyConstraints.None)
        {
            Lock(ref deltaV, ref deltaW, _constraints);
        }

        if (_continuous)
        {
            UpdateSweeps(body, deltaV, dt);
        }

        if (deltaV == Vector3.Zero && deltaW == Vector3.Zero)
        {
            return;
        }

        if (body.IsActive)
        {
            // Written straight into the body's data: the velocity setters would re-arm the wake-up every step and
            // keep a resting body from ever falling asleep.
            ref RigidBodyData data = ref body.Data;
            data.Velocity += deltaV;
            data.AngularVelocity += deltaW;
        }
        else
        {
            body.Velocity = body.Velocity + (JVector)deltaV;
            body.AngularVelocity = body.AngularVelocity + (JVector)deltaW;
        }
    }

    /// <summary>Switches the engine's sweeps on for the steps in which the body would move more than half its thickness.</summary>
    private void UpdateSweeps(JBody body, Vector3 deltaV, float dt)
    {
        Vector3 velocity = (Vector3)body.Velocity + deltaV;
        float reach = _sweepDistance / dt;
        bool fast = velocity.LengthSquared() > reach * reach;
        if (body.EnableCcd != fast)
        {
            body.EnableCcd = fast;
        }
    }

    /// <summary>Jitter's damping is the share of velocity lost per step; this loses what 1 / (1 + drag · dt) keeps.</summary>
    internal static float DampingFactor(float drag, float dt)
    {
        float k = drag * dt;
        return k / (1f + k);
    }

    private static Vector3 ApplyInverseInertia(JBody body, Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        // The engine's world-space inverse inertia is only refreshed inside a step, so a body that has just turned
        // dynamic still reports none: turn the impulse into the body's frame and use its own inverse inertia.
        JQuaternion orientation = body.Orientation;
        JVector local = JVector.ConjugatedTransform((JVector)angularImpulse, orientation);
        JSymmetricMatrix inverseInertia = body.InverseInertia;
        JVector spinLocal = JVector.Transform(local, inverseInertia);
        return JVector.Transform(spinLocal, orientation);
    }

    /// <summary>Frozen axes get no velocity: the engine's setters would clear them, direct writes would not.</summary>
    private static void Lock(ref Vector3 deltaV, ref Vector3 deltaW, RigidBodyConstraints constraints)
    {
        if ((constraints & RigidBodyConstraints.FreezePositionX) != 0)
        {
            deltaV.X = 0f;
        }

        if ((constraints & RigidBodyConstraints.FreezePositionY) != 0)
        {
            deltaV.Y = 0f;
        }

        if ((constraints & RigidBodyConstraints.FreezePositionZ) != 0)
        {
            deltaV.Z = 0f;
        }

        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0)
        {
            deltaW.X = 0f;
        }

        if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0)
        {
            deltaW.Y = 0f;
        }

        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0)
        {
            deltaW.Z = 0f;
        }
    }

    private void ClearPending()
    {
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
        _impulse = Vector3.Zero;
        _velocityChange = Vector3.Zero;
        _torque = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        _angularImpulse = Vector3.Zero;
        _angularVelocityChange = Vector3.Zero;
        _hasPending = false;
    }
}
