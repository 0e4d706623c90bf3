using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Physics;

/// <summary>What a ray cast or sphere cast hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Node Node => Collider.Node;

    /// <summary>The rigid body of the collider hit; null for a fixed collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The point on the surface hit, in world units.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, a unit vector facing the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray, or the sphere's centre, travelled to the hit, in world units.</summary>
    public float Distance { get; }
}
