/*
 * Hands the events queued in _events to the components that listen for them. Step empties the
 * queue first, then RecordContacts and RecordTriggers fill it, so DispatchCallbacks has to run
 * before the next Step or those events are dropped. Each event is sent twice, once from each
 * collider's side. The send overloads that take a Collider choose the nodes to tell, and those
 * that take a Node walk its components and call the matching interface.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> _events = new();

    private enum PhysicsEventKind
    {
        CollisionEnter,
        CollisionStay,
        CollisionExit,
        TriggerEnter,
        TriggerExit,
    }

    /// <summary>
    /// Delivers what the last step recorded, in order, to the listeners on both colliders' nodes (and on their
    /// rigid bodies' nodes when those differ). Listeners may change bodies, layers and colliders freely.
    /// </summary>
    public void DispatchCallbacks()
    {

        // Count is read again on each pass and no enumerator is held, so a listener that causes
        // the list to change does not make the loop throw.
        for (int i = 0; i < _events.Count; i++)
        {
            PhysicsEvent e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerExit:
                    bool enter = e.Kind == PhysicsEventKind.TriggerEnter;
                    SendTrigger(e.A, e.B, enter);
                    SendTrigger(e.B, e.A, enter);
                    break;
                default:
                    // The recorded normal points from A toward B; each side hears it pointing toward itself.
                    SendCollision(e.A, new Collision(e.B, e.Point, -e.Normal, e.RelativeVelocity), e.Kind);
                    // The recorded velocity is A's minus B's, so only B's copy is negated and each
                    // side hears its own velocity minus the other's. With A falling at (0, -5, 0)
                    // onto a still B, A gets (0, -5, 0) and B gets (0, 5, 0).
                    SendCollision(e.B, new Collision(e.A, e.Point, e.Normal, -e.RelativeVelocity), e.Kind);
                    break;
            }
        }

        _events.Clear();
    }

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        Node node = self.Node;
        SendTrigger(node, other, enter);
        // Null for a collider without a rigid body, which leaves only its own node to tell. The
        // comparison below keeps a body on the same node from hearing the event twice.
        Node? bodyNode = self.AttachedRigidBody?.Node;
        if (bodyNode is not null && bodyNode != node)
        {
            SendTrigger(bodyNode, other, enter);
        }
    }

    private static void SendTrigger(Node node, Collider other, bool enter)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked just before each call, so a component that an earlier listener switched off
            // is passed over.
            if (components[i] is ITriggerListener listener && components[i].IsActiveAndEnabled)
            {
                if (enter)
                {
                    listener.OnTriggerEnter(other);
                }
                else
                {
                    listener.OnTriggerExit(other);
                }
            }
        }
    }

    private static void SendCollision(Collider self, Collision collision, PhysicsEventKind kind)
    {
        Node node = self.Node;
        SendCollision(node, collision, kind);
        Node? bodyNode = self.AttachedRigidBody?.Node;
        if (bodyNode is not null && bodyNode != node)
        {
            SendCollision(bodyNode, collision, kind);
        }
    }

    private static void SendCollision(Node node, Collision collision, PhysicsEventKind kind)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            switch (kind)
            {
                // Enter and exit share one interface while stays have their own; a component
                // without the interface for this kind matches no case and is skipped.
                case PhysicsEventKind.CollisionEnter when component is ICollisionListener listener:
                    listener.OnCollisionEnter(collision);
                    break;
                case PhysicsEventKind.CollisionStay when component is ICollisionStayListener listener:
                    listener.OnCollisionStay(collision);
                    break;
                case PhysicsEventKind.CollisionExit when component is ICollisionListener listener:
                    listener.OnCollisionExit(collision);
                    break;
            }
        }
    }

    /// <summary>One thing the step recorded; for collisions the normal points from A toward B and the velocity is A's minus B's.</summary>
    private readonly record struct PhysicsEvent(
        PhysicsEventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
