using Jitter2.Collision.Shapes;

namespace VoxelSiege.Runtime.Physics.Shapes;

/// <summary>The sphere of a <see cref="SphereCollider"/> centred on its body.</summary>
internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider owner, float radius)
        : base(radius)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
