using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Physics;

/// <summary>One contact as seen from one of its two colliders. Only valid during the callback.</summary>
public readonly struct Collision
{
    internal Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Other { get; }

    /// <summary>The node of the collider that was touched.</summary>
    public Node Node => Other.Node;

    /// <summary>The rigid body the touched collider belongs to; null for a fixed collider.</summary>
    public RigidBody? RigidBody => Other.AttachedRigidBody;

    /// <summary>A point of the contact, in world units. Zero on exit.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, a unit vector pointing from the other collider toward this one. Zero on exit.</summary>
    public Vector3 Normal { get; }

    /// <summary>
    /// This body's velocity minus the other's, in units/s: on enter as they met, on stay as they are now; zero on exit.
    /// </summary>
    public Vector3 RelativeVelocity { get; }
}
