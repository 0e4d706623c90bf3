using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// A perspective view from its node along the node's forward (+Z) axis, with the node's up (+Y) at the top
/// and its right (+X) on the right of the picture. Of the live cameras, the one with the highest
/// <see cref="Depth"/> draws the 3D scene. Screen points are pixels of the game picture
/// (<see cref="Engine.Screen"/>) from its top-left corner, y down, as the input reports them.
/// </summary>
public sealed class Camera : Component
{
    private RenderWorld? _world;

    /// <summary>Vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane, in world units.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane, in world units.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Priority among live cameras; the highest draws.</summary>
    public float Depth { get; set; }

    /// <summary>The live camera tagged "MainCamera" in the calling thread's current engine, or none.</summary>
    public static Camera? Main => Engine.Current.GetService<RenderWorld>().MainCamera;

    /// <summary>Width over height of the game picture of the calling thread's current engine.</summary>
    public static float Aspect
    {
        get
        {
            ScreenInfo screen = Engine.Current.Screen;
            return screen.Width / (float)screen.Height;
        }
    }

    /// <summary>
    /// World to eye space in the OpenGL convention (the eye looks down −Z, +Y up, +X right),
    /// System.Numerics row-vector form; scale of the node is ignored.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Quaternion inverse = Quaternion.Conjugate(Node.Rotation);
            return Matrix4x4.CreateTranslation(-Node.Position)
                * Matrix4x4.CreateFromQuaternion(inverse)
                * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Eye space to clip space in the OpenGL convention (depth −1 at the near plane, 1 at the far one).</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float n = NearClipPlane;
        float far = FarClipPlane;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (n - far), -1f,
            0f, 0f, 2f * far * n / (n - far), 0f);
    }

    /// <summary>
    /// The screen point of a world point: x and y in pixels (y down), z its depth in front of the camera in
    /// world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        ScreenInfo screen = Engine.Screen;
        Vector3 local = Vector3.Transform(world - Node.Position, Quaternion.Conjugate(Node.Rotation));
        float depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float f = FocalFactor;
        float aspect = screen.Width / (float)screen.Height;
        float ndcX = local.X * f / (aspect * depth);
        float ndcY = local.Y * f / depth;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, local.Z);
    }

    /// <summary>The world point seen at screen pixel (x, y, y down) at depth z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Vector3 local = ScreenDirection(new Vector2(screenPoint.X, screenPoint.Y)) * screenPoint.Z;
        return Node.Position + Vector3.Transform(local, Node.Rotation);
    }

    /// <summary>The ray through a screen pixel (y down), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Vector3 local = ScreenDirection(screenPoint);
        Vector3 origin = Node.Position + Vector3.Transform(local * NearClipPlane, Node.Rotation);
        Vector3 direction = Vector3.Normalize(Vector3.Transform(local, Node.Rotation));
        return new Ray(origin, direction);
    }

    protected override void OnAttached()
    {
        _world = Engine.GetService<RenderWorld>();
        _world.Add(this);
    }

    internal override void Destroyed()
    {
        _world?.Remove(this);
        _world = null;
    }

    private float FocalFactor => 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);

    /// <summary>Camera-local direction through a pixel, scaled so its depth (Z) is 1.</summary>
    private Vector3 ScreenDirection(Vector2 pixel)
    {
        ScreenInfo screen = Engine.Screen;
        float aspect = screen.Width / (float)screen.Height;
        float ndcX = (2f * pixel.X / screen.Width) - 1f;
        float ndcY = 1f - (2f * pixel.Y / screen.Height);
        float f = FocalFactor;
        return new Vector3(ndcX * aspect / f, ndcY / f, 1f);
    }
}
