/*
 * Gives the collider base a sphere sized by the node's scale, keeping one shape object that is
 * created on first request and resized afterwards.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using VoxelSiege.Runtime.Physics.Shapes;

namespace VoxelSiege.Runtime.Physics;

/// <summary>A sphere volume; its radius grows with the largest axis of the node's scale.</summary>
public sealed class SphereCollider : Collider
{
    private ColliderSphereShape? _shape;
    private float _radius = 0.5f;

    /// <summary>Radius in the node's local units; 0.5 by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negated test so that NaN, which fails every comparison, is rejected
            // along with zero and negatives.
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere's radius must be positive.");
            }

            if (_radius == value)
            {
                return;
            }

            _radius = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; UpdateInnerShape uses the same value as the shape's
    /// radius.
    /// </summary>
    private protected override float GetHalfThickness(Vector3 scale) => _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    private protected override RigidBodyShape UpdateInnerShape(Vector3 scale)
    {
        float radius = GetHalfThickness(scale);
        if (_shape is null)
        {
            _shape = new ColliderSphereShape(this, radius);
        }
        else if (_shape.Radius != radius)
        {
            _shape.Radius = radius;
        }

        return _shape;
    }
}
