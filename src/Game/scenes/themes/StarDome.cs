using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>
/// The night sky of the island: a few hundred small stars on a dome far around the stage and a pale moon, all in
/// one unlit mesh (one draw call, and neither fog nor the scene light dims them). Most stars sit in the part of
/// the sky the game's cameras face, over the sea beyond the platform; the rest fill the dome. Hidden until a
/// night look shows it.
/// </summary>
public static class StarDome
{
    /// <summary>Distance of the stars from the stage's centre, world units; well inside the cameras' far plane.</summary>
    public const float Radius = 420f;

    public const int FacingStars = 280;
    public const int OtherStars = 140;

    /// <summary>Every this many stars is a bright four-pointed sparkle instead of a small diamond.</summary>
    private const int SparkleEvery = 9;

    private static readonly Color4[] starColors =
    {
        Color4.FromBytes(255, 255, 255),
        Color4.FromBytes(255, 250, 222),
        Color4.FromBytes(228, 238, 255),
        Color4.FromBytes(255, 255, 255),
        Color4.FromBytes(255, 244, 196),
    };

    private static readonly Color4 moonColor = Color4.FromBytes(255, 250, 222);
    private static readonly Color4 craterColor = Color4.FromBytes(230, 226, 198);
    private static readonly Color4 haloColor = Color4.FromBytes(142, 172, 226);

    public static Node Create(Scene scene)
    {
        Node stars = ThemeStage.CreateDrawn(scene, ThemeScenes.StarsName, Build(), new Material(Shader.Find(ShaderLibrary.Unlit), ThemeScenes.StarsName));
        stars.SetActive(false);
        return stars;
    }

    /// <summary>The dome's geometry around the origin; the same every time, so every run sees the same sky.</summary>
    public static MeshBuilder Build()
    {
        var builder = new MeshBuilder { BakeLighting = false };
        var random = new GameRandom(20240611);
        for (int i = 0; i < FacingStars + OtherStars; i++)
        {
            // Azimuth 0 is +Z, the way the cameras look; elevation in degrees above the horizon.
            bool facing = i < FacingStars;
            float azimuth = facing ? random.Range(-60f, 60f) : random.Range(-180f, 180f);
            float elevation = facing ? 2f + (40f * MathF.Pow(random.Value(), 1.4f)) : random.Range(6f, 85f);
            Color4 color = Dim(starColors[i % starColors.Length], random.Range(0.88f, 1f));
            Vector3 direction = Direction(azimuth, elevation);
            if (i % SparkleEvery == 0)
            {
                AddSparkle(builder, direction * Radius, direction, random.Range(2.6f, 4f), color);
            }
            else
            {
                AddDiamond(builder, direction * Radius, direction, random.Range(1.1f, 2.3f), random.Range(1.1f, 2.3f), color);
            }
        }

        AddMoon(builder, Direction(10f, 11f));
        return builder;
    }

    /// <summary>Unit direction from the stage's centre at <paramref name="azimuth"/> degrees round Y from +Z and <paramref name="elevation"/> degrees up.</summary>
    public static Vector3 Direction(float azimuth, float elevation)
    {
        float a = azimuth * MathUtil.Deg2Rad;
        float e = elevation * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
    }

    /// <summary>A pale disc with a few darker seas, inside a faint halo, facing the stage.</summary>
    private static void AddMoon(MeshBuilder builder, Vector3 direction)
    {
        const float size = 12f;
        (Vector3 right, Vector3 up) = Basis(direction);
        Vector3 center = direction * (Radius - 20f);
        AddRing(builder, center + (direction * 2f), right, up, size, size * 1.45f, haloColor);
        AddDisc(builder, center, right, up, size, moonColor);
        AddDisc(builder, center - (direction * 0.5f) + (right * 4.5f) + (up * 3f), right, up, 3.6f, craterColor);
        AddDisc(builder, center - (direction * 0.5f) - (right * 5f) - (up * 1.5f), right, up, 2.6f, craterColor);
        AddDisc(builder, center - (direction * 0.5f) + (right * 1f) - (up * 6.5f), right, up, 2f, craterColor);
    }

    /// <summary>A small diamond facing the stage.</summary>
    private static void AddDiamond(MeshBuilder builder, Vector3 center, Vector3 direction, float width, float height, Color4 color)
    {
        (Vector3 right, Vector3 up) = Basis(direction);

        // Left, top, right, bottom: seen from the stage that is clockwise, which faces the mesh inwards.
        builder.AddQuad(center - (right * width), center + (up * height), center + (right * width), center - (up * height), color);
    }

    /// <summary>A brighter star: a core with four long thin points, like a twinkle caught mid-flash.</summary>
    private static void AddSparkle(MeshBuilder builder, Vector3 center, Vector3 direction, float size, Color4 color)
    {
        (Vector3 right, Vector3 up) = Basis(direction);
        Vector3 near = center - (direction * 0.2f);
        builder.AddQuad(center - (right * size * 0.22f), center + (up * size), center + (right * size * 0.22f), center - (up * size), color);
        builder.AddQuad(near - (right * size), near + (up * size * 0.22f), near + (right * size), near - (up * size * 0.22f), color);
        AddDiamond(builder, center - (direction * 0.4f), direction, size * 0.42f, size * 0.42f, Color4.White);
    }

    private static void AddDisc(MeshBuilder builder, Vector3 center, Vector3 right, Vector3 up, float radius, Color4 color)
    {
        const int corners = 20;
        Span<Vector3> points = stackalloc Vector3[corners];
        for (int i = 0; i < corners; i++)
        {
            // Clockwise seen from the stage, so the disc faces it.
            float angle = -2f * MathF.PI * i / corners;
            points[i] = center + (right * (MathF.Cos(angle) * radius)) + (up * (MathF.Sin(angle) * radius));
        }

        builder.AddFace(points, color);
    }

    private static void AddRing(MeshBuilder builder, Vector3 center, Vector3 right, Vector3 up, float inner, float outer, Color4 color)
    {
        const int corners = 20;
        for (int i = 0; i < corners; i++)
        {
            float a0 = -2f * MathF.PI * i / corners;
            float a1 = -2f * MathF.PI * (i + 1) / corners;
            Vector3 d0 = (right * MathF.Cos(a0)) + (up * MathF.Sin(a0));
            Vector3 d1 = (right * MathF.Cos(a1)) + (up * MathF.Sin(a1));
            builder.AddQuad(center + (d0 * inner), center + (d0 * outer), center + (d1 * outer), center + (d1 * inner), color);
        }
    }

    /// <summary>Two unit vectors across <paramref name="direction"/>, right and up as seen from the stage.</summary>
    private static (Vector3 Right, Vector3 Up) Basis(Vector3 direction)
    {
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return (right, Vector3.Cross(direction, right));
    }

    private static Color4 Dim(Color4 c, float k) => new(c.R * k, c.G * k, c.B * k);
}
