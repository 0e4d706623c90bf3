using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VoxelSiege.Runtime.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// The engine sets up its contact bookkeeping the first time many bodies touch at once, which makes the first
/// big collapse of a run a slow step. A layer of throwaway boxes set down on a slab far below the stage while the
/// game loads lets the engine do that work then; what it sets up is kept for the real falls.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float WarmUpEdge = 0.8f;
    private const float WarmUpDepth = -5000f;

    /// <summary>Contacts a falling block can have at once, for sizing the contact bookkeeping ahead.</summary>
    private const int ContactsPerBody = 8;

    /// <summary>
    /// Sizes the world's own bookkeeping (contacts, their events, trigger overlaps, query candidates) for
    /// <paramref name="bodies"/> bodies all touching at once, so the biggest collapse of a run grows none of it.
    /// </summary>
    public void Reserve(int bodies)
    {
        int contacts = bodies * ContactsPerBody;
        _bodies.EnsureCapacity(bodies);
        _requests.EnsureCapacity(bodies);
        _moved.EnsureCapacity(bodies);
        _repairs.EnsureCapacity(bodies);
        _requestsNow.EnsureCapacity(bodies);
        _awake.EnsureCapacity(bodies);
        _wereAwake.EnsureCapacity(bodies);
        _contacts.EnsureCapacity(contacts);
        _contactKeys.EnsureCapacity(contacts);
        _newContacts.EnsureCapacity(contacts);
        _events.EnsureCapacity(contacts * 2);
        _candidates.EnsureCapacity(bodies);
        _queryCandidates.EnsureCapacity(bodies);
        _overlaps.EnsureCapacity(bodies * 2);
        _previousOverlaps.EnsureCapacity(bodies * 2);
        _overlapKeys.EnsureCapacity(bodies * 2);
        _previousOverlapKeys.EnsureCapacity(bodies * 2);
    }

    /// <summary>
    /// Sets about <paramref name="boxes"/> throwaway boxes down on a slab out of sight, as a collapse sets its blocks
    /// down on the ground, steps the engine twice, then takes them away.
    /// </summary>
    public void WarmUpContacts(int boxes = 576)
    {
        int side = Math.Max(1, (int)MathF.Round(MathF.Sqrt(boxes)));
        float spacing = WarmUpEdge * 1.5f;
        JBody slab = _world.CreateRigidBody();
        slab.AddShape(new BoxShape(side * spacing + 2f, 1f, side * spacing + 2f));
        slab.Position = new JVector(side * spacing * 0.5f, WarmUpDepth - 0.5f, side * spacing * 0.5f);
        slab.MotionType = MotionType.Static;

        var pile = new List<JBody>(side * side);
        for (int x = 0; x < side; x++)
        {
            for (int z = 0; z < side; z++)
            {
                JBody body = _world.CreateRigidBody();
                body.AddShape(new BoxShape(WarmUpEdge));

                // Sunk a little into the slab, so each box touches it from the first step; apart from each other.
                body.Position = new JVector(x * spacing, WarmUpDepth + (WarmUpEdge * 0.48f), z * spacing);
                pile.Add(body);
            }
        }

        for (int step = 0; step < 2; step++)
        {
            _world.Step(GameTime.FixedStep, MultiThreaded);
        }

        foreach (JBody body in pile)
        {
            _world.Remove(body);
        }

        _world.Remove(slab);
    }
}
