using System.Numerics;

namespace VoxelSiege.Runtime.Core;

public sealed partial class Node
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Position relative to the parent, in world units.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkTransformDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised because rounding in repeated products drifts away from unit length, which
            // would distort the matrix built from it.
            _localRotation = Quaternion.Normalize(value);
            MarkTransformDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkTransformDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, then y, then z applied as yaw-pitch-roll).</summary>
    public Vector3 LocalEulerAngles
    {
        // Worked out from the quaternion with negative angles wrapped, so an x of -30 reads back
        // as about 330.
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // With row vectors the leftmost matrix acts first: scale, rotation, translation.
                // Unrotated, with scale 2 and position (10, 0, 0), the local point (1, 0, 0) lands
                // at (12, 0, 0) in the parent.
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _worldMatrix = _parent is null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }

            return _worldMatrix;
        }
    }

    /// <summary>World position, in world units.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(_parent.WorldMatrix, out Matrix4x4 toParent);
            LocalPosition = Vector3.Transform(value, toParent);
        }
    }

    public Quaternion Rotation
    {
        // A quaternion product applies its right operand first, so the parent stands on the left,
        // the reverse of the matrix product in WorldMatrix.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        // Takes the parent's turn out: under a parent turned 90 degrees about Y, a world turn of
        // 120 about Y is stored as 30.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>Sets the world position and rotation at once: one change of the transform, where the two setters make two.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            Matrix4x4.Invert(_parent.WorldMatrix, out Matrix4x4 toParent);
            _localPosition = Vector3.Transform(position, toParent);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }

        MarkTransformDirty();
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World direction of the local +Z axis.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Uses the rotation alone, so unlike TransformPoint it ignores position and scale and keeps
    /// the vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the node so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 forward = target - Position;
        // Within about 1e-6 units there is no usable direction to normalise, so the rotation stays
        // as it is.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), up);
    }

    /// <summary>Counts changes of the world transform of this node and its ancestors; renderers compare it to skip work.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>
    /// Told whenever the world transform of this node changes, by the node or an ancestor: the physics bodies of the
    /// node listen, so a step looks only at the bodies whose nodes moved.
    /// </summary>
    internal Action? TransformWatchers { get; set; }

    private void MarkTransformDirty()
    {
        _worldDirty = true;
        TransformVersion++;
        TransformWatchers?.Invoke();
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkTransformDirty();
        }
    }
}
