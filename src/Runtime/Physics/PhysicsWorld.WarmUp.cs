using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VoxelSiege.Runtime.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// The engine sets up its contact bookkeeping the first time many bodies touch at once, which makes the first
/// big collapse of a run a slow step. A layer of throwaway boxes set down on a slab far below the stage while the
/// game loads lets the engine do that work then; what it sets up is kept for the real falls. A ball swept fast into
/// the slab runs the engine's sweep once too: its code is generic and is compiled on its first use, which is
/// otherwise the first fast ball of the first level (a step of 2–7 ms).
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float WarmUpEdge = 0.8f;
    private const float WarmUpDepth = -5000f;

    /// <summary>Contacts a falling block can have at once, for sizing the contact bookkeeping ahead.</summary>
    private const int ContactsPerBody = 8;

    private const float WarmUpBallRadius = 0.25f;

    /// <summary>Fast enough to pass through the slab in one step unless the engine's sweep catches it.</summary>
    private const float WarmUpBallSpeed = 300f;

    /// <summary>More than the sort's small-list limit (16), so its whole path runs, as in a fall's first step.</summary>
    private const int WarmUpSortedContacts = 32;

    /// <summary>Whether the last <see cref="WarmUpContacts"/> ball was caught by the engine's sweep on the slab, as a fast ball is on a block.</summary>
    public bool WarmUpSweepCaught { get; private set; }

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

        // Beside the boxes, over a corner of the slab, heading down through it.
        JBody ball = _world.CreateRigidBody();
        ball.AddShape(new SphereShape(WarmUpBallRadius));
        ball.Position = new JVector(-WarmUpEdge, WarmUpDepth + 2f, -WarmUpEdge);
        ball.Velocity = new JVector(0f, -WarmUpBallSpeed, 0f);
        ball.EnableCcd = true;

        for (int step = 0; step < 2; step++)
        {
            _world.Step(GameTime.FixedStep, MultiThreaded);
        }

        WarmUpSweepCaught = ball.Position.Y > WarmUpDepth - 1f;
        WarmUpContactSort(slab);
        _world.Remove(ball);
        foreach (JBody body in pile)
        {
            _world.Remove(body);
        }

        _world.Remove(slab);
    }

    /// <summary>
    /// The sort of a step's new contacts is generic over a struct, which compiling ahead does not reach: sorting a
    /// made-up set here compiles it while loading instead of in the first fall (2–3 ms of that step).
    /// </summary>
    private void WarmUpContactSort(JBody body)
    {
        for (int i = 0; i < WarmUpSortedContacts; i++)
        {
            _newContacts.Add(new NewContact((ulong)(WarmUpSortedContacts - i), (ulong)i, body, body, default, default, default));
        }

        _newContacts.Sort(_newContactOrder);
        _newContacts.Clear();
    }
}
