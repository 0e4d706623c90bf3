/*
 * Supplies the collider base with a box shape and its half thickness, both asked for when it
 * attaches to a body. A new size goes through Rebuild, which detaches and reattaches a collider in
 * the world, so the base asks again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using VoxelSiege.Runtime.Physics.Shapes;

namespace VoxelSiege.Runtime.Physics;

/// <summary>A box volume aligned with its node; its size follows the node's scale.</summary>
public sealed class BoxCollider : Collider
{
    private ColliderBoxShape? _shape;
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the node's local units; 1 × 1 × 1 by default.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // Written as a negated test so that NaN, which fails every comparison, is rejected
            // too.
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box's edges must be positive.");
            }

            if (_size == value)
            {
                return;
            }

            _size = value;
            Rebuild();
        }
    }

    private protected override float GetHalfThickness(Vector3 scale)
    {
        Vector3 size = _size * scale;
        return 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    private protected override RigidBodyShape UpdateInnerShape(Vector3 scale)
    {
        Vector3 size = _size * scale;
        // The shape is created on first use and only resized afterwards, so reattaching reuses it.
        if (_shape is null)
        {
            _shape = new ColliderBoxShape(this, size);
        }
        else if ((Vector3)_shape.Size != size)
        {
            _shape.Size = size;
        }

        return _shape;
    }
}
