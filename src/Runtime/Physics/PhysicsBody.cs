using VoxelSiege.Runtime.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// One physics-engine body and the node it follows: the body of a <see cref="RigidBody"/>, or the fixed body of
/// a collider without one. Created once and kept for the owner's whole life, so pooled objects reuse it:
/// switched off, it stays in the engine's world as a fixed body without shapes, which costs nothing.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JBody body, Node node, RigidBody? owner)
    {
        Body = body;
        Node = node;
        Owner = owner;
    }

    public JBody Body { get; }

    public Node Node { get; }

    /// <summary>The rigid body component, or null for a fixed collider's body.</summary>
    public RigidBody? Owner { get; }

    /// <summary>The colliders whose shapes are on the body now.</summary>
    public List<Collider> Colliders { get; } = new();

    /// <summary>Position in the world's list of switched-on bodies; -1 while switched off.</summary>
    public int ActiveSlot { get; set; } = -1;

    /// <summary>The node's transform version last copied to or from the body.</summary>
    public int SyncedVersion { get; set; } = int.MinValue;

    /// <summary>The step in which code last moved the body or changed its shapes.</summary>
    public long MovedStep { get; set; } = -1;

    public bool IsOn => ActiveSlot >= 0;

    /// <summary>Waiting in the world's list of bodies whose nodes moved.</summary>
    public bool MoveQueued { get; set; }

    /// <summary>Hears the node move; made once with the body.</summary>
    public Action? NodeMoved { get; set; }
}
