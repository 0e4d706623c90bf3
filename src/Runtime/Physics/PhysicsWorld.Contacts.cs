using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Steps an engine contact may be gone before its end is reported (see <see cref="RecordContacts"/>).</summary>
    private const int ContactGraceSteps = 3;

    private readonly List<NewContact> _newContacts = new();
    private readonly object _newContactsGate = new();
    private readonly List<ContactPair> _contacts = new();
    private readonly HashSet<(ulong, ulong)> _contactKeys = new();
    private readonly Comparison<NewContact> _newContactOrder = CompareNewContacts;

    /// <summary>Contacts (pairs of colliders touching) known now.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// Raised by the engine during its step when two bodies start a contact (on both bodies' events). Only records;
    /// the arbiter must not be kept.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        JBody body1 = arbiter.Body1;
        JBody body2 = arbiter.Body2;
        ContactPoint(ref data, body1, body2, out Vector3 point, out Vector3 normal);
        var contact = new NewContact(data.Key.Key1, data.Key.Key2, body1, body2, point, normal, body1.Velocity - body2.Velocity);
        lock (_newContactsGate)
        {
            _newContacts.Add(contact);
        }
    }

    /// <summary>
    /// Before the step: a contact whose colliders no longer meet (a layer changed, one became a trigger) is ended
    /// here, since the engine keeps a resting contact alive without asking the layer filter again.
    /// </summary>
    private void EndContactsThatNoLongerMeet()
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            ContactPair pair = _contacts[i];
            if (Meets(pair.A, pair.B) || !_world.GetArbiter(pair.Key1, pair.Key2, out Arbiter? arbiter))
            {
                continue;
            }

            JBody body1 = arbiter!.Body1;
            JBody body2 = arbiter.Body2;
            _world.Remove(arbiter);

            // What rested on the other may have lost its support.
            (body1.Tag as PhysicsBody)?.Owner?.WakeUp();
            (body2.Tag as PhysicsBody)?.Owner?.WakeUp();
        }
    }

    private bool Meets(Collider a, Collider b) => !a.IsTrigger && !b.IsTrigger && _filter.CanCollide(a.Node.Layer, b.Node.Layer);

    /// <summary>
    /// After the step: contacts whose engine arbiter is gone have ended (this also covers shapes taken out of the
    /// world and motion type changes, which the engine ends without telling); the rest stay; new ones begin.
    /// </summary>
    private void RecordContacts()
    {
        int kept = 0;
        for (int i = 0; i < _contacts.Count; i++)
        {
            ContactPair pair = _contacts[i];
            if (!_world.GetArbiter(pair.Key1, pair.Key2, out Arbiter? arbiter))
            {
                // Continuous detection makes and drops a landing contact a few times in a row; a contact counts as
                // ended only once it stayed gone for a few steps, or at once when a collider left the world or the
                // layers stopped meeting.
                bool gone = pair.A.AttachCount != pair.AttachA || pair.B.AttachCount != pair.AttachB
                    || pair.A.Body is null || pair.B.Body is null || !Meets(pair.A, pair.B);
                if (gone || pair.MissingSteps >= ContactGraceSteps)
                {
                    _contactKeys.Remove((pair.Key1, pair.Key2));
                    _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, default, default, default));
                    continue;
                }

                _contacts[kept++] = pair with { MissingSteps = pair.MissingSteps + 1 };
                continue;
            }

            _contacts[kept++] = pair.MissingSteps == 0 ? pair : pair with { MissingSteps = 0 };
            JBody body1 = arbiter!.Body1;
            JBody body2 = arbiter.Body2;
            if ((body1.IsActive || body2.IsActive) && (pair.A.WantsStays() || pair.B.WantsStays()))
            {
                ContactPoint(ref arbiter.Handle.Data, body1, body2, out Vector3 point, out Vector3 normal);
                _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionStay, pair.A, pair.B, point, normal, body1.Velocity - body2.Velocity));
            }
        }

        _contacts.RemoveRange(kept, _contacts.Count - kept);

        // The engine may report new contacts from several threads in any order: sort them so runs repeat.
        if (_newContacts.Count > 1)
        {
            _newContacts.Sort(_newContactOrder);
        }

        for (int i = 0; i < _newContacts.Count; i++)
        {
            NewContact contact = _newContacts[i];
            Collider? a = FindCollider(contact.Body1, contact.Key1);
            Collider? b = FindCollider(contact.Body2, contact.Key2);
            if (a is null || b is null || !_contactKeys.Add((contact.Key1, contact.Key2)))
            {
                continue;
            }

            _contacts.Add(new ContactPair(contact.Key1, contact.Key2, a, b, a.AttachCount, b.AttachCount, 0));
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, a, b, contact.Point, contact.Normal, contact.RelativeVelocity));
        }

        _newContacts.Clear();
    }

    private static Collider? FindCollider(JBody body, ulong shapeId)
    {
        if (body.Tag is not PhysicsBody physicsBody)
        {
            return null;
        }

        List<Collider> colliders = physicsBody.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Shape!.ShapeId == shapeId)
            {
                return colliders[i];
            }
        }

        return null;
    }

    /// <summary>The middle of the first contact point, and the normal from body 1 toward body 2.</summary>
    private static void ContactPoint(ref ContactData data, JBody body1, JBody body2, out Vector3 point, out Vector3 normal)
    {
        uint used = data.UsageMask;
        ref ContactData.Contact contact = ref data.Contact0;
        if ((used & ContactData.MaskContact0) == 0)
        {
            if ((used & ContactData.MaskContact1) != 0)
            {
                contact = ref data.Contact1;
            }
            else if ((used & ContactData.MaskContact2) != 0)
            {
                contact = ref data.Contact2;
            }
            else if ((used & ContactData.MaskContact3) != 0)
            {
                contact = ref data.Contact3;
            }
            else
            {
                point = ((Vector3)body1.Position + (Vector3)body2.Position) * 0.5f;
                normal = Vector3.Zero;
                return;
            }
        }

        JVector p1 = body1.Position + contact.RelativePosition1;
        JVector p2 = body2.Position + contact.RelativePosition2;
        point = ((Vector3)p1 + (Vector3)p2) * 0.5f;
        normal = contact.Normal;
    }

    private readonly record struct NewContact(
        ulong Key1, ulong Key2, JBody Body1, JBody Body2, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>A known contact; the attach counts tell whether either collider left the world since it began.</summary>
    private readonly record struct ContactPair(ulong Key1, ulong Key2, Collider A, Collider B, int AttachA, int AttachB, int MissingSteps);

    // Sorting through a comparison delegate made once: the comparer overload allocates a delegate per call.
    private static int CompareNewContacts(NewContact x, NewContact y)
    {
        int first = x.Key1.CompareTo(y.Key1);
        return first != 0 ? first : x.Key2.CompareTo(y.Key2);
    }
}
