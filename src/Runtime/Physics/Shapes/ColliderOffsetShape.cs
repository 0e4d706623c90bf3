using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VoxelSiege.Runtime.Physics.Shapes;

/// <summary>A collider's shape placed off its body's origin: a collider with a centre, or one on a child node.</summary>
internal sealed class ColliderOffsetShape : TransformedShape, IColliderShape
{
    public ColliderOffsetShape(Collider owner, RigidBodyShape inner)
        : base(inner, JVector.Zero)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
