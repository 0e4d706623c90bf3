using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// Only moving bodies cost a step: the ones the engine has awake, and the ones with a request for the coming step
/// (a wake-up, a sleep, a push, a new drag). A standing structure of kinematic or sleeping blocks is not visited.
/// </summary>
public sealed partial class PhysicsWorld
{
    private List<RigidBody> _requests = new();
    private List<RigidBody> _requestsNow = new();
    private List<RigidBody> _awake = new();
    private List<RigidBody> _wereAwake = new();

    /// <summary>The body has something for the coming step: it is visited before the step even while asleep.</summary>
    internal void Request(RigidBody body) => _requests.Add(body);

    private void PreStepMovingBodies(float dt)
    {
        Vector3 gravity = Gravity;
        long step = StepCount;

        // Swapped first: a body that needs the next step too asks again from inside its pre-step.
        (_requestsNow, _requests) = (_requests, _requestsNow);
        for (int i = 0; i < _requestsNow.Count; i++)
        {
            _requestsNow[i].PreStepOnce(dt, gravity, step);
        }

        _requestsNow.Clear();
        ReadOnlySpan<JBody> active = _world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is PhysicsBody { Owner: { } owner })
            {
                owner.PreStepOnce(dt, gravity, step);
            }
        }
    }

    private void PostStepMovingBodies()
    {
        ReadOnlySpan<JBody> active = _world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is PhysicsBody { Owner: { IsInWorld: true, IsKinematic: false } owner })
            {
                owner.PostStep();
                _awake.Add(owner);
            }
        }

        // Bodies that fell asleep in this step are at rest now.
        for (int i = 0; i < _wereAwake.Count; i++)
        {
            RigidBody body = _wereAwake[i];
            if (body.IsInWorld && !body.IsKinematic && !body.IsEngineActive)
            {
                body.PostStep();
            }
        }

        _wereAwake.Clear();
        (_wereAwake, _awake) = (_awake, _wereAwake);
    }
}
