using System.Numerics;
using VoxelSiege.Game.scenes.themes;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.scenes.map;

/// <summary>
/// The pieces the maps are built from, made by code: platforms, the sandy islets under them, stepping stones,
/// the bonus diamond, the flag, the stones at the path's ends, the light over the current level.
/// </summary>
public static class MapArt
{
    /// <summary>Radius of a map platform's top, world units.</summary>
    public const float PlatformRadius = 5.4f;

    public const float PlatformHeight = 1.6f;

    /// <summary>Height of the map's sea below the platforms' tops.</summary>
    public const float SeaLevel = -2.4f;

    private static readonly Color4 _sand = Color4.FromBytes(240, 216, 160);
    private static readonly Color4 _wetSand = Color4.FromBytes(206, 176, 118);
    private static readonly Color4 _rock = Color4.FromBytes(150, 146, 140);
    private static readonly Color4 _darkRock = Color4.FromBytes(112, 108, 104);

    /// <summary>A platform: an eight-sided slab with a lip, its top at y = 0, white so its material's colour shows.</summary>
    public static Mesh Platform()
    {
        var builder = new MeshBuilder();
        builder.Transform = Matrix4x4.CreateRotationY(MathF.PI / 8f);
        builder.AddCylinder(new Vector3(0f, -0.35f, 0f), PlatformRadius * 1.04f, PlatformRadius, 0.35f, 8, Color4.White, Color4.White);
        builder.AddCylinder(new Vector3(0f, -PlatformHeight, 0f), PlatformRadius * 0.9f, PlatformRadius * 1.04f, PlatformHeight - 0.35f, 8, Color4.White, Color4.FromBytes(214, 214, 214), caps: false);
        return builder.ToMesh("MapPlatform");
    }

    /// <summary>The sandy islet a platform stands on, with a few rocks, for a path's merged mesh.</summary>
    public static void AddIslet(MeshBuilder builder, Vector3 center, int seed)
    {
        Span<float> radii = stackalloc float[12];
        for (int i = 0; i < radii.Length; i++)
        {
            radii[i] = 7.2f + (2.2f * Hash(seed, i));
        }

        ThemeStage.AddSlab(builder, center + new Vector3(0f, 0f, 0f), radii, SeaLevel + 0.45f, SeaLevel - 1.5f, 1.25f, _sand, _wetSand);
        for (int i = 0; i < 3; i++)
        {
            float angle = (seed * 1.7f) + (i * 2.1f);
            var at = center + new Vector3(MathF.Cos(angle) * 7.4f, SeaLevel + 0.5f, MathF.Sin(angle) * 7.4f);
            float size = 0.6f + (0.5f * Hash(seed, i + 20));
            ThemeStage.AddRock(builder, at, new Vector3(size * 1.3f, size * 0.8f, size), angle * 40f, i == 1 ? _darkRock : _rock);
        }
    }

    /// <summary>Flat stepping stones over the water from one platform to the next.</summary>
    public static void AddSteppingStones(MeshBuilder builder, Vector3 from, Vector3 to, int seed)
    {
        Vector3 span = to - from;
        float length = span.Length();
        if (length < 1f)
        {
            return;
        }

        Vector3 dir = span / length;
        float start = 8.4f;
        float end = length - 8.4f;
        int count = Math.Max(0, (int)((end - start) / 2.2f));
        for (int i = 0; i <= count; i++)
        {
            float t = count == 0 ? 0.5f : i / (float)count;
            Vector3 at = from + (dir * (start + ((end - start) * t)));
            at.Y = SeaLevel + 0.25f;
            float r = 0.8f + (0.25f * Hash(seed, i));
            builder.AddCylinder(at - new Vector3(0f, 0.4f, 0f), r * 1.1f, r, 0.65f, 7, Color4.FromBytes(232, 226, 206), _rock);
        }
    }

    /// <summary>A palm islet away from the path, for the map's edges.</summary>
    public static void AddPalmIslet(MeshBuilder builder, Vector3 center, int seed)
    {
        Span<float> radii = stackalloc float[10];
        for (int i = 0; i < radii.Length; i++)
        {
            radii[i] = 3.2f + (1.4f * Hash(seed, i + 40));
        }

        ThemeStage.AddSlab(builder, center, radii, SeaLevel + 0.4f, SeaLevel - 1.2f, 1.3f, _sand, _wetSand);
        ThemeStage.AddPalm(builder, center + new Vector3(0f, SeaLevel + 0.4f, 0f), 6f + (2f * Hash(seed, 3)), 14f + (10f * Hash(seed, 4)), seed * 47f);
    }

    /// <summary>A cut gem about 4.5 units tall standing on y = 0: cyan to blue facets with a white glint.</summary>
    public static Mesh Diamond()
    {
        var builder = new MeshBuilder();
        const int sides = 8;
        const float girdle = 2.4f;
        const float table = 1.35f;
        const float crownTop = 4.5f;
        const float girdleY = 3.2f;
        var tip = new Vector3(0f, 0.2f, 0f);
        Color4 deep = Color4.FromBytes(24, 118, 232);
        Color4 mid = Color4.FromBytes(52, 186, 255);
        Color4 light = Color4.FromBytes(150, 236, 255);
        var top = new Vector3(0f, crownTop, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = 2f * MathF.PI * i / sides;
            float a1 = 2f * MathF.PI * (i + 1) / sides;
            var g0 = new Vector3(MathF.Cos(a0) * girdle, girdleY, MathF.Sin(a0) * girdle);
            var g1 = new Vector3(MathF.Cos(a1) * girdle, girdleY, MathF.Sin(a1) * girdle);
            var t0 = new Vector3(MathF.Cos(a0) * table, crownTop, MathF.Sin(a0) * table);
            var t1 = new Vector3(MathF.Cos(a1) * table, crownTop, MathF.Sin(a1) * table);
            Color4 facet = (i % 2) == 0 ? mid : light;
            builder.AddTriangle(tip, g1, g0, (i % 2) == 0 ? deep : mid);
            builder.AddQuad(g0, g1, t1, t0, i == 2 ? Color4.Lerp(facet, Color4.White, 0.6f) : facet);
            builder.AddTriangle(t0, t1, top, light);
        }

        return builder.ToMesh("MapDiamond");
    }

    /// <summary>The flag's pole with a round stone base, standing on y = 0, about 6 units tall.</summary>
    public static Mesh FlagPole()
    {
        var builder = new MeshBuilder();
        builder.AddCylinder(Vector3.Zero, 0.75f, 0.6f, 0.45f, 8, Color4.FromBytes(190, 186, 176), _rock);
        builder.AddCylinder(new Vector3(0f, 0.45f, 0f), 0.13f, 0.11f, 5.6f, 6, Color4.FromBytes(236, 236, 236), Color4.FromBytes(214, 214, 220));
        builder.AddSphere(new Vector3(0f, 6.1f, 0f), 0.22f, 6, 4, Color4.FromBytes(255, 206, 64));
        return builder.ToMesh("MapFlagPole");
    }

    /// <summary>
    /// The flag's cloth: a red banner with a golden stripe, its pole side at x = 0 and its free end at x = 2.6, its
    /// top edge at y = 0, both faces drawn; fine enough that the cloth shader can wave it.
    /// </summary>
    public static Mesh FlagCloth()
    {
        var builder = new MeshBuilder { BakeLighting = false };
        const float width = 2.6f;
        const float height = 1.6f;
        Color4 red = Color4.FromBytes(232, 58, 62);
        Color4 gold = Color4.FromBytes(255, 204, 64);
        const int cellsX = 10;
        const int bands = 4;
        for (int band = 0; band < bands; band++)
        {
            Color4 color = band == 1 ? gold : red;
            float y0 = -height * band / bands;
            float y1 = -height * (band + 1) / bands;
            for (int side = 0; side < 2; side++)
            {
                for (int x = 0; x < cellsX; x++)
                {
                    float x0 = width * x / cellsX;
                    float x1 = width * (x + 1) / cellsX;
                    var a = new Vector3(x0, y1, 0f);
                    var b = new Vector3(x1, y1, 0f);
                    var c = new Vector3(x1, y0, 0f);
                    var d = new Vector3(x0, y0, 0f);
                    Color4 shaded = side == 0 ? color : new Color4(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, 1f);
                    if (side == 0)
                    {
                        builder.AddQuad(a, d, c, b, shaded);
                    }
                    else
                    {
                        builder.AddQuad(a, b, c, d, shaded);
                    }
                }
            }
        }

        return builder.ToMesh("MapFlagCloth");
    }

    /// <summary>The stones at the start of the path: a rock arch over the water.</summary>
    public static Mesh StartStone()
    {
        var builder = new MeshBuilder();
        ThemeStage.AddRock(builder, new Vector3(-3.5f, SeaLevel + 1.5f, 0f), new Vector3(1.6f, 3f, 1.6f), 20f, _rock);
        ThemeStage.AddRock(builder, new Vector3(3.5f, SeaLevel + 1.5f, 0.4f), new Vector3(1.7f, 3.1f, 1.5f), -30f, _darkRock);
        ThemeStage.AddRock(builder, new Vector3(0f, SeaLevel + 4.8f, 0.2f), new Vector3(4.8f, 1.2f, 1.4f), 5f, _rock);
        ThemeStage.AddRock(builder, new Vector3(5.5f, SeaLevel + 0.3f, -1.5f), new Vector3(1.2f, 0.8f, 1f), 60f, _darkRock);
        return builder.ToMesh("MapStartStone");
    }

    /// <summary>The stones at the end of the path: a tall pillar among rocks, marking that the way goes no further yet.</summary>
    public static Mesh EndStone()
    {
        var builder = new MeshBuilder();
        builder.AddCylinder(new Vector3(0f, SeaLevel, 0f), 2.2f, 1.6f, 7.5f, 6, Color4.FromBytes(176, 170, 160), _rock);
        ThemeStage.AddRock(builder, new Vector3(2.6f, SeaLevel + 0.4f, 0.8f), new Vector3(1.5f, 1f, 1.3f), 10f, _darkRock);
        ThemeStage.AddRock(builder, new Vector3(-2.4f, SeaLevel + 0.3f, -0.6f), new Vector3(1.2f, 0.8f, 1.1f), 80f, _rock);
        builder.AddCylinder(new Vector3(0f, SeaLevel + 7.5f, 0f), 1.9f, 0f, 1.6f, 6, Color4.FromBytes(196, 190, 178));
        return builder.ToMesh("MapEndStone");
    }

    /// <summary>The light over the current level: a warm glowing ring on the platform and a soft column of light.</summary>
    public static Mesh CurrentLevelGlow()
    {
        var builder = new MeshBuilder { BakeLighting = false };
        const int segments = 24;
        Color4 ring = new(1f, 0.86f, 0.4f, 0.9f);
        Color4 clear = new(1f, 0.8f, 0.35f, 0f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments;
            float a1 = 2f * MathF.PI * (s + 1) / segments;
            var o0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var o1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            float inner = MapArt.PlatformRadius * 0.82f;
            float outer = MapArt.PlatformRadius * 1.02f;
            AddColoredQuad(builder, o0 * inner, o1 * inner, o1 * outer, o0 * outer, ring, ring, ring, ring);

            // The column: bright at the platform, gone at its top; both faces, so it shows from any side.
            Vector3 b0 = o0 * (outer * 0.96f);
            Vector3 b1 = o1 * (outer * 0.96f);
            Vector3 t0 = (o0 * (outer * 0.8f)) + new Vector3(0f, 9f, 0f);
            Vector3 t1 = (o1 * (outer * 0.8f)) + new Vector3(0f, 9f, 0f);
            var glow = new Color4(1f, 0.86f, 0.45f, 0.32f);
            AddColoredQuad(builder, b0, t0, t1, b1, glow, clear, clear, glow);
            AddColoredQuad(builder, b1, t1, t0, b0, glow, clear, clear, glow);
        }

        return builder.ToMesh("MapCurrentLevelGlow");
    }

    /// <summary>A small catapult for the map: a wooden base on wheels and its arm with a cup.</summary>
    public static Mesh Catapult()
    {
        var builder = new MeshBuilder();
        Color4 wood = Color4.FromBytes(168, 112, 62);
        Color4 darkWood = Color4.FromBytes(120, 78, 42);
        builder.AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(3f, 0.8f, 4.4f), wood, darkWood);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2) == 0 ? -1.7f : 1.7f;
            float z = i < 2 ? -1.5f : 1.5f;
            builder.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.8f, z);
            builder.AddCylinder(new Vector3(0f, -0.2f, 0f), 0.8f, 0.8f, 0.4f, 8, darkWood);
        }

        builder.Transform = Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0f, 1.8f, 0.6f);
        builder.AddBox(new Vector3(0f, 0f, -1.6f), new Vector3(0.5f, 0.4f, 4f), wood, darkWood);
        builder.AddCylinder(new Vector3(0f, 0f, -3.7f), 0.5f, 0.8f, 0.6f, 8, darkWood);
        builder.Transform = Matrix4x4.Identity;
        return builder.ToMesh("MapCatapult");
    }

    /// <summary>The map's sea: a wide grid the water shader waves.</summary>
    public static Mesh Sea(Vector2 size, Vector3 center)
    {
        var builder = new MeshBuilder();
        builder.AddGrid(center, size, 36, 60, Color4.White);
        return builder.ToMesh("MapSea");
    }

    private static void AddColoredQuad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color4 ca, Color4 cb, Color4 cc, Color4 cd) =>
        builder.AddQuadColored(a, b, c, d, ca, cb, cc, cd);

    /// <summary>A steady pseudo-random number in [0, 1) for a seed and an index, so the decor is the same every run.</summary>
    private static float Hash(int seed, int index)
    {
        uint h = (uint)((seed * 73856093) ^ (index * 19349663) ^ 0x5bd1e995);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffff) / 65536f;
    }
}
