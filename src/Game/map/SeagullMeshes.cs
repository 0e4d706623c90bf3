using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.map;

/// <summary>
/// A low-poly gull facing +Z, in world units: a white body with a yellow beak and a grey tail, and two wings built
/// out from their shoulder pivots (the left along +X, the right along −X), white at the root, grey further out
/// and dark at the tips. The wings are flat and drawn from above and below.
/// </summary>
public static class SeagullMeshes
{
    /// <summary>Where each wing turns, in the gull's space; the right wing's is mirrored in X.</summary>
    public static readonly Vector3 LeftShoulder = new(0.16f, 0.08f, 0.05f);

    /// <summary>From the shoulder to the wing's tip, world units.</summary>
    public const float WingLength = 1.45f;

    /// <summary>Brightness of the undersides against their tops.</summary>
    private const float UnderShade = 0.9f;

    private static readonly Color4 white = Color4.FromBytes(250, 252, 255);
    private static readonly Color4 pale = Color4.FromBytes(226, 232, 238);
    private static readonly Color4 grey = Color4.FromBytes(150, 158, 170);
    private static readonly Color4 dark = Color4.FromBytes(52, 56, 66);
    private static readonly Color4 beak = Color4.FromBytes(250, 194, 60);

    public static Mesh Body()
    {
        // Seen from below against the sky, baked light would grey the gull's white underside: the scene light
        // alone shades it.
        var builder = new MeshBuilder { BakeLighting = false };
        builder.Transform = Matrix4x4.CreateScale(0.22f, 0.2f, 0.58f);
        builder.AddSphere(Vector3.Zero, 1f, 8, 5, white);
        builder.Transform = Matrix4x4.Identity;
        builder.AddSphere(new Vector3(0f, 0.1f, 0.52f), 0.17f, 7, 4, white);

        builder.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.08f, 0.64f);
        builder.AddCylinder(Vector3.Zero, 0.055f, 0f, 0.2f, 5, beak);
        builder.Transform = Matrix4x4.Identity;
        builder.AddBox(new Vector3(0.14f, 0.14f, 0.58f), new Vector3(0.05f, 0.05f, 0.05f), dark);
        builder.AddBox(new Vector3(-0.14f, 0.14f, 0.58f), new Vector3(0.05f, 0.05f, 0.05f), dark);

        // The tail fans out behind, pale and grey at its end.
        AddFlat(builder, stackalloc Vector3[] { new(-0.12f, 0.02f, -0.42f), new(0.12f, 0.02f, -0.42f), new(0.2f, 0f, -0.78f), new(-0.2f, 0f, -0.78f) }, pale);
        AddFlat(builder, stackalloc Vector3[] { new(-0.2f, 0f, -0.78f), new(0.2f, 0f, -0.78f), new(0.16f, -0.01f, -0.9f), new(-0.16f, -0.01f, -0.9f) }, grey);
        return builder.ToMesh("SeagullBody");
    }

    /// <summary>
    /// One wing from its shoulder: <paramref name="side"/> +1 reaches along +X (the left wing), −1 along −X. The
    /// inner panel rises to the elbow and the outer ones fall to the tip, the bent gull's wing that reads as a
    /// bird even edge-on.
    /// </summary>
    public static Mesh Wing(float side)
    {
        var builder = new MeshBuilder { BakeLighting = false };

        // Corners in (out, up, forward): a broad white inner panel, a narrower swept grey one and a dark pointed tip.
        AddPanel(builder, side, stackalloc Vector3[] { new(0f, 0f, 0.27f), new(0.72f, 0.2f, 0.22f), new(0.72f, 0.2f, -0.18f), new(0f, 0f, -0.22f) }, white);
        AddPanel(builder, side, stackalloc Vector3[] { new(0.72f, 0.2f, 0.22f), new(1.12f, 0.07f, 0.1f), new(1.12f, 0.07f, -0.22f), new(0.72f, 0.2f, -0.18f) }, grey);
        AddPanel(builder, side, stackalloc Vector3[] { new(1.12f, 0.07f, 0.1f), new(WingLength, -0.07f, -0.14f), new(1.38f, -0.07f, -0.32f), new(1.12f, 0.07f, -0.22f) }, dark);
        return builder.ToMesh(side > 0f ? "SeagullWingL" : "SeagullWingR");
    }

    /// <summary>A flat wing panel, its corners given for the left wing and mirrored in X for the right.</summary>
    private static void AddPanel(MeshBuilder builder, float side, ReadOnlySpan<Vector3> left, Color4 color)
    {
        Span<Vector3> corners = stackalloc Vector3[left.Length];
        for (int i = 0; i < left.Length; i++)
        {
            corners[i] = left[i] with { X = left[i].X * side };
        }

        AddFlat(builder, corners, color);
    }

    /// <summary>A thin face seen from both sides, its underside a shade darker than its top.</summary>
    private static void AddFlat(MeshBuilder builder, Span<Vector3> corners, Color4 color)
    {
        // Turned so the first copy faces up; mirroring a wing turns its corners the other way round.
        if (Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Y < 0f)
        {
            corners.Reverse();
        }

        builder.AddFace(corners, color);
        corners.Reverse();
        builder.AddFace(corners, color * UnderShade);
    }
}
