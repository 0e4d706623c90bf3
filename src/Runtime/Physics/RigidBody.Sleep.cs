using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

public sealed partial class RigidBody
{
    // The engine applies wake and sleep requests at the start of its next step; these remember them until then.
    private bool _wakePending;
    private bool _sleepPending;
    private int _wakeSteps;
    private bool _wasAwake;
    private bool _requested;
    private long _preSteppedAt = -1;

    /// <summary>Whether the engine simulates the body now (as of the last step).</summary>
    internal bool IsEngineActive => _live && _body!.Body.IsActive;

    /// <summary>
    /// True while the body rests and is not simulated. A body out of the world counts as sleeping; a request made
    /// this frame counts at once.
    /// </summary>
    public bool IsSleeping
    {
        get
        {
            if (!_live)
            {
                return true;
            }

            if (_sleepPending)
            {
                return true;
            }

            return !_wakePending && !_body!.Body.IsActive;
        }
    }

    /// <summary>Puts the body to rest until something touches or pushes it, or <see cref="WakeUp"/> is called.</summary>
    public void Sleep()
    {
        if (!_live)
        {
            return;
        }

        _body!.Body.SetActivationState(false);
        _sleepPending = true;
        _wakePending = false;
        _wakeSteps = 0;
        RequestStep();
    }

    /// <summary>Wakes a resting body for the next step.</summary>
    public void WakeUp()
    {
        if (!_live)
        {
            return;
        }

        _body!.Body.SetActivationState(true);
        _wakePending = true;
        _sleepPending = false;
        RequestStep();
    }

    /// <summary>Asks the world to visit the body before the coming step, asleep or not.</summary>
    private void RequestStep()
    {
        if (_live && !_requested)
        {
            _requested = true;
            _world!.Request(this);
        }
    }

    /// <summary>After the engine stepped: a dynamic body carries its node, and its spin is held below the limit.</summary>
    internal void PostStep()
    {
        if (_isKinematic)
        {
            return;
        }

        JBody body = _body!.Body;
        bool awake = body.IsActive;
        if (!awake && !_wasAwake)
        {
            return;
        }

        _wasAwake = awake;
        if (!awake)
        {
            // Fell asleep in this step, after this step's gravity was added: a resting body has no velocity.
            ref RigidBodyData data = ref body.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }

        if (awake)
        {
            JVector spin = body.AngularVelocity;
            float limit = _maxAngularVelocity;
            float spinSquared = spin.LengthSquared();
            if (spinSquared > limit * limit)
            {
                body.AngularVelocity = spin * (limit / MathF.Sqrt(spinSquared));
            }
        }

        Node.SetPositionAndRotation(body.Position, body.Orientation);
        _body.SyncedVersion = Node.TransformVersion;
    }
}
