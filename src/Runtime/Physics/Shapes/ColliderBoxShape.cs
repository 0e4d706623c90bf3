using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VoxelSiege.Runtime.Physics.Shapes;

/// <summary>The box of a <see cref="BoxCollider"/> centred on its body.</summary>
internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider owner, JVector size)
        : base(size)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
