using System.Numerics;

namespace VoxelSiege.Desktop.Rendering.Scene3D;

/// <summary>
/// The six planes of a camera's view, so the renderer can leave out meshes that lie wholly outside the picture
/// (the map's levels below the screen, the path behind the camera). Planes point inwards.
/// </summary>
internal struct ViewFrustum
{
    // How far a box may stick out and still count as outside: meshes a shader moves (waves, waving cloth)
    // reach a little beyond their stored bounds.
    private const float Margin = 1f;

    private Plane _left;
    private Plane _right;
    private Plane _bottom;
    private Plane _top;
    private Plane _near;
    private Plane _far;

    /// <summary>The planes of <paramref name="viewProjection"/> (System.Numerics row-vector form, OpenGL clip space).</summary>
    public static ViewFrustum From(Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            _left = Normalised(c3 + c0),
            _right = Normalised(c3 - c0),
            _bottom = Normalised(c3 + c1),
            _top = Normalised(c3 - c1),
            _near = Normalised(c3 + c2),
            _far = Normalised(c3 - c2),
        };
    }

    /// <summary>Whether a mesh with local bounds <paramref name="min"/>..<paramref name="max"/> drawn at <paramref name="world"/> may be seen.</summary>
    public readonly bool MaySee(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        Vector3 center = Vector3.Transform((min + max) * 0.5f, world);
        Vector3 half = (max - min) * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(world.M11) * half.X) + (MathF.Abs(world.M21) * half.Y) + (MathF.Abs(world.M31) * half.Z),
            (MathF.Abs(world.M12) * half.X) + (MathF.Abs(world.M22) * half.Y) + (MathF.Abs(world.M32) * half.Z),
            (MathF.Abs(world.M13) * half.X) + (MathF.Abs(world.M23) * half.Y) + (MathF.Abs(world.M33) * half.Z));
        extent += new Vector3(Margin);
        return Inside(_left, center, extent) && Inside(_right, center, extent) && Inside(_bottom, center, extent)
            && Inside(_top, center, extent) && Inside(_near, center, extent) && Inside(_far, center, extent);
    }

    private static bool Inside(Plane plane, Vector3 center, Vector3 extent)
    {
        Vector3 n = plane.Normal;
        float reach = (MathF.Abs(n.X) * extent.X) + (MathF.Abs(n.Y) * extent.Y) + (MathF.Abs(n.Z) * extent.Z);
        return Vector3.Dot(n, center) + plane.D + reach >= 0f;
    }

    private static Plane Normalised(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 1e-12f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 1f);
    }
}
