/*
 * Builds the island stage in steps, yielding a rising progress value after each until it reaches
 * 1. Build sets up environment, camera and volumes, then creates the platform, decor, gulls,
 * island, far islands, sea, clouds and stars in drawing order. The private Build functions return
 * meshes that it hands to ThemeStage.CreateDrawn, except the platform's, which is passed on as a
 * function. Shores come from outline tables: Scale turns the factors into radii in a stack buffer,
 * and ThemeStage.AddSlab or AddRing makes geometry from them. Helpers that set builder.Transform
 * restore identity, as they share one builder.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.map;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>
/// The island stage: a sandy island in the open sea with palms and rocks, a grassy rise in the middle and
/// the round rock platform on it, gulls circling over the sea, the day sky and fog. For bonus levels it also holds
/// the platform's night treasure variant and the stars, both hidden until the night look shows them.
/// </summary>
public sealed class IslandSceneBuilder : ISceneBuilder
{
    /// <summary>Height of the sea surface at rest, in world units.</summary>
    public const float SeaLevel = -0.8f;

    // The island's outline: radius factors going round, so the shore is not a perfect circle.
    private static readonly float[] islandOutline =
    {
        1.00f, 1.08f, 1.14f, 1.06f, 0.97f, 0.92f, 0.98f, 1.10f, 1.22f, 1.18f,
        1.05f, 0.96f, 0.90f, 0.94f, 1.02f, 1.12f, 1.16f, 1.04f, 0.95f, 0.93f,
    };

    /// <summary>
    /// The number of entries is also the number of corners of the grass patch, since the buffer in
    /// BuildIsland is sized from it.
    /// </summary>
    private static readonly float[] grassOutline =
    {
        1.00f, 1.06f, 0.97f, 1.04f, 1.10f, 1.02f, 0.95f, 1.00f, 1.08f, 1.03f,
        0.96f, 0.92f, 1.00f, 1.07f,
    };

    private static readonly Vector4[] clouds =
    {
        new(-70f, 34f, 170f, 9f),
        new(-18f, 44f, 230f, 12f),
        new(48f, 30f, 150f, 8f),
        new(95f, 40f, 210f, 11f),
        new(-120f, 28f, 120f, 7f),
    };

    public string Name => ThemeScenes.Island;

    /// <summary>
    /// As an iterator this runs only while the caller enumerates it, stopping at each yield. The
    /// scene is complete only once the sequence has been followed to its end.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        ThemeStage.CreateEnvironment(scene);
        ThemeStage.CreateMainCamera(scene);
        ThemeStage.CreateVolumes(scene, 0f, new Vector3(0f, 20f, 0f), new Vector3(90f, 70f, 90f));
        yield return 0.25f;

        // Nearest first: the renderer draws in creation order, and what is drawn first hides what lies behind
        // it before it is shaded, which matters when filling pixels is the cost.
        Node platform = ThemeStage.CreatePlatform(scene, BuildPlatform);
        // Needs the node made just above, so the bonus variant cannot be added before the platform
        // exists.
        ThemeStage.AddBonusPlatform(platform, TreasurePlatform.Bands, TreasurePlatform.Crystals);
        ThemeStage.CreateDrawn(scene, ThemeStage.DecorName, BuildDecor());
        SeagullController.Create(scene);
        yield return 0.5f;

        ThemeStage.CreateDrawn(scene, "Island", BuildIsland());
        yield return 0.75f;

        ThemeStage.CreateDrawn(scene, "FarIslands", BuildFarIslands());
        ThemeStage.CreateSea(scene, SeaLevel);
        ThemeStage.CreateClouds(scene, clouds);
        StarDome.Create(scene);
        yield return 1f;
    }

    private static MeshBuilder BuildIsland()
    {
        var builder = new MeshBuilder();
        Color4 sand = Color4.FromBytes(246, 222, 164);
        Color4 wetSand = Color4.FromBytes(218, 188, 128);
        Color4 grass = Color4.FromBytes(124, 200, 74);
        Color4 earth = Color4.FromBytes(150, 120, 70);
        Color4 foam = Color4.FromBytes(236, 250, 255);

        // The grass first: it covers the middle of the sand, which then need not be shaded there.
        Span<float> rise = stackalloc float[grassOutline.Length];
        // Factors from 0.92 to 1.10 give the grass a radius between 10.58 and 12.65, well within
        // the sand.
        Scale(grassOutline, 11.5f, rise);
        // The grass top lies 0.08 above the sand's, so the two surfaces do not share a plane, and
        // its lower edge at -0.2 is buried in the sand.
        ThemeStage.AddSlab(builder, new Vector3(0f, 0f, 1.5f), rise, 0.08f, -0.2f, 1.05f, grass, earth);

        Span<float> radii = stackalloc float[islandOutline.Length];
        // The radii run from 18.9 to 25.62. They are used twice, for the sand and then for the
        // surf, so they must keep these values until the ring is added.
        Scale(islandOutline, 21f, radii);
        ThemeStage.AddSlab(builder, new Vector3(2f, 0f, 6f), radii, 0f, -4f, 1.3f, sand, wetSand);

        // Surf around the shore: a thin ring that the waves cover and uncover.
        Span<float> surf = stackalloc float[islandOutline.Length];
        for (int i = 0; i < surf.Length; i++)
        {
            // The outer edge is scaled here, while the inner one gets its 1.06 inside AddRing. For
            // a radius of 21 the foam reaches from 22.26 to about 22.58, a strip some 0.3 wide
            // that follows the shore.
            surf[i] = radii[i] * 1.075f;
        }

        // Uses the sand's centre in x and z, or the ring would not follow the shore, and lies 0.12
        // above the resting sea.
        AddRing(builder, new Vector3(2f, SeaLevel + 0.12f, 6f), radii, 1.06f, surf, foam);

        return builder;
    }

    /// <summary>A round rock pedestal, dark foot to grassy top, wide enough that a square footprint's corners stay on it.</summary>
    private static void BuildPlatform(MeshBuilder[] parts) => ThemeStage.AddBandedPlatform(parts, square: false, radius: 0.62f, height: ThemeStage.PlatformTop);

    private static MeshBuilder BuildDecor()
    {
        // Everything here goes into one mesh in scene coordinates, so the objects are drawn
        // together and cannot be moved separately afterwards.
        var builder = new MeshBuilder();
        ThemeStage.AddPalm(builder, new Vector3(-14.5f, 0f, 3f), 9.5f, 14f, 250f);
        ThemeStage.AddPalm(builder, new Vector3(-11f, 0.1f, 13f), 11f, 10f, 200f);
        ThemeStage.AddPalm(builder, new Vector3(13.5f, 0f, 9f), 10f, 15f, 110f);
        ThemeStage.AddPalm(builder, new Vector3(16f, 0f, -4f), 8.5f, 18f, 60f);
        ThemeStage.AddPalm(builder, new Vector3(4f, 0.1f, 18f), 12f, 8f, 170f);
        ThemeStage.AddPalm(builder, new Vector3(-17f, 0f, -8f), 8f, 20f, 300f);

        Color4 stone = Color4.FromBytes(168, 168, 176);
        Color4 darkStone = Color4.FromBytes(132, 134, 146);
        ThemeStage.AddRock(builder, new Vector3(-9f, 0f, -12f), new Vector3(1.6f, 1.1f, 1.3f), 20f, stone);
        ThemeStage.AddRock(builder, new Vector3(-7.6f, 0f, -12.8f), new Vector3(0.8f, 0.6f, 0.7f), 70f, darkStone);
        ThemeStage.AddRock(builder, new Vector3(10f, 0f, -12f), new Vector3(1.2f, 0.9f, 1.4f), 45f, darkStone);
        ThemeStage.AddRock(builder, new Vector3(19.5f, SeaLevel, 16f), new Vector3(2.2f, 1.6f, 1.8f), 10f, stone);
        ThemeStage.AddRock(builder, new Vector3(-21f, SeaLevel, 14f), new Vector3(1.8f, 1.3f, 2f), 80f, darkStone);
        // About 32 units from the island's centre, further than the largest shore radius of 25.62,
        // so this rock stands in the water and takes its height from SeaLevel and not from the
        // sand.
        ThemeStage.AddRock(builder, new Vector3(-19f, SeaLevel, -18f), new Vector3(1.5f, 1f, 1.2f), 30f, stone);
        ThemeStage.AddRock(builder, new Vector3(24f, SeaLevel, -10f), new Vector3(1.3f, 0.9f, 1.6f), 60f, stone);

        Color4 bush = Color4.FromBytes(84, 172, 64);
        Color4 bushLight = Color4.FromBytes(118, 196, 78);
        AddBush(builder, new Vector3(-8.5f, 0.1f, 8f), 1.3f, bush);
        AddBush(builder, new Vector3(-9.5f, 0.1f, 6.5f), 0.9f, bushLight);
        AddBush(builder, new Vector3(9f, 0.1f, 7f), 1.1f, bushLight);
        AddBush(builder, new Vector3(8f, 0.1f, 11f), 1.4f, bush);
        AddBush(builder, new Vector3(-12.5f, 0f, -3f), 1f, bush);
        AddBush(builder, new Vector3(12f, 0f, 1f), 0.9f, bush);

        // Beach toys and shells on the sand in front, kept to the corners where nothing is aimed.
        AddStarfish(builder, new Vector3(-2.9f, 0.02f, -13.8f), 0.7f, 15f, Color4.FromBytes(255, 132, 92));
        AddStarfish(builder, new Vector3(2.6f, 0.02f, -15f), 0.55f, 50f, Color4.FromBytes(255, 186, 84));
        // The spade goes 1.1 to the right of this point, so the bucket needs free sand on that
        // side.
        AddBucket(builder, new Vector3(-4.3f, 0f, -11.8f));
        Color4 shell = Color4.FromBytes(255, 236, 226);
        AddShell(builder, new Vector3(4f, 0f, -13f), 0.45f, shell);
        AddShell(builder, new Vector3(-1.6f, 0f, -14.2f), 0.35f, Color4.FromBytes(255, 214, 200));
        AddShell(builder, new Vector3(3.5f, 0f, -12.5f), 0.3f, shell);
        ThemeStage.AddRock(builder, new Vector3(4.9f, 0f, -11.4f), new Vector3(0.6f, 0.4f, 0.5f), 30f, stone);
        ThemeStage.AddRock(builder, new Vector3(-9.8f, 0f, -14.6f), new Vector3(0.45f, 0.3f, 0.4f), 75f, darkStone);
        return builder;
    }

    private static MeshBuilder BuildFarIslands()
    {
        var builder = new MeshBuilder();
        Color4 sand = Color4.FromBytes(246, 222, 164);
        Color4 wetSand = Color4.FromBytes(218, 188, 128);
        Span<float> radii = stackalloc float[islandOutline.Length];
        // One buffer serves all three islands. Scale overwrites every entry, so each slab must be
        // added before the next call changes the radii.
        Scale(islandOutline, 7f, radii);
        ThemeStage.AddSlab(builder, new Vector3(-42f, 0f, 92f), radii, 0.2f, -3f, 1.3f, sand, wetSand);
        // The palms stand at the same height as their island's top, here 0.2 and on the next
        // island 0.1; a change to one needs the other.
        ThemeStage.AddPalm(builder, new Vector3(-43f, 0.2f, 92f), 9f, 12f, 80f);
        ThemeStage.AddPalm(builder, new Vector3(-39f, 0.2f, 95f), 7f, 18f, 200f);

        Scale(islandOutline, 5f, radii);
        ThemeStage.AddSlab(builder, new Vector3(48f, 0f, 112f), radii, 0.1f, -3f, 1.3f, sand, wetSand);
        ThemeStage.AddPalm(builder, new Vector3(48f, 0.1f, 112f), 8f, 14f, 300f);

        Scale(islandOutline, 3.5f, radii);
        // The smallest island, with a radius of at most 3.5 × 1.22 = 4.27, is also the nearest of
        // the three and carries a rock in place of palms.
        ThemeStage.AddSlab(builder, new Vector3(30f, 0f, 62f), radii, 0f, -3f, 1.25f, sand, wetSand);
        ThemeStage.AddRock(builder, new Vector3(30f, 0f, 62f), new Vector3(2.2f, 2f, 1.8f), 10f, Color4.FromBytes(168, 168, 176));
        return builder;
    }

    private static void AddBush(MeshBuilder builder, Vector3 at, float size, Color4 color)
    {
        // The main sphere is centred on the ground, so only its upper half shows. Flattened to
        // 0.75, a bush of size 1.3 stands about 0.98 high.
        builder.Transform = Matrix4x4.CreateScale(1f, 0.75f, 1f) * Matrix4x4.CreateTranslation(at);
        builder.AddSphere(Vector3.Zero, size, 7, 4, color);
        // A smaller second lobe to one side, set lower, breaks up the round shape. Its offset and
        // radius follow the size, so the bush keeps its proportions.
        builder.AddSphere(new Vector3(size * 0.7f, -size * 0.15f, size * 0.2f), size * 0.65f, 6, 4, color);
        builder.Transform = Matrix4x4.Identity;
    }

    /// <summary>A toy bucket with its spade stuck in the sand beside it.</summary>
    private static void AddBucket(MeshBuilder builder, Vector3 at)
    {
        Color4 red = Color4.FromBytes(236, 72, 64);
        Color4 inside = Color4.FromBytes(186, 48, 44);
        builder.AddCylinder(at, 0.55f, 0.75f, 1f, 10, inside, red);
        // The band starts at the bucket's top edge and is slightly wider, 0.78 against 0.75.
        // Without caps it stays an open ring and does not cover the top like a lid.
        builder.AddCylinder(at + new Vector3(0f, 1f, 0f), 0.78f, 0.78f, 0.08f, 10, inside, Color4.FromBytes(255, 210, 70), caps: false);
        // Turns about the point on the sand, so the spade leans away from the bucket while its
        // foot stays in place.
        builder.Transform = Matrix4x4.CreateRotationZ(-0.45f) * Matrix4x4.CreateTranslation(at + new Vector3(1.1f, 0f, 0.2f));
        builder.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(0.1f, 1.2f, 0.1f), Color4.FromBytes(255, 210, 70));
        // The blade spans -0.125 to 0.225 before tilting, which puts its lower part in the sand
        // and overlaps the handle that starts at 0.1.
        builder.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.45f, 0.35f, 0.06f), Color4.FromBytes(70, 170, 240));
        builder.Transform = Matrix4x4.Identity;
    }

    private static void AddShell(MeshBuilder builder, Vector3 at, float size, Color4 color)
    {
        // Presses the cone to 0.45 of its height and stretches it in z, giving a low oval shell. A
        // size of 0.45 ends up about 0.26 high.
        builder.Transform = Matrix4x4.CreateScale(1f, 0.45f, 1.2f) * Matrix4x4.CreateTranslation(at);
        builder.AddCylinder(Vector3.Zero, size, 0f, size * 1.3f, 7, color);
        builder.Transform = Matrix4x4.Identity;
    }

    private static void AddStarfish(MeshBuilder builder, Vector3 at, float size, float yawDegrees, Color4 color)
    {
        for (int arm = 0; arm < 5; arm++)
        {
            // Arms are 72 degrees apart. Only the starting yaw is converted, as the step is
            // already in radians.
            float yaw = (yawDegrees * MathUtil.Deg2Rad) + (arm * 2f * MathF.PI / 5f);
            builder.Transform = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
            // Shifting the box by half its length puts its inner end on the centre, so the arms
            // overlap there and form the body. Half its thickness is added in y to rest it on the
            // given height.
            builder.AddBox(new Vector3(0f, 0.06f, size * 0.5f), new Vector3(size * 0.35f, 0.12f, size), color);
        }

        builder.Transform = Matrix4x4.Identity;
    }

    /// <summary>A flat band between two outlines at one height, facing up.</summary>
    private static void AddRing(MeshBuilder builder, Vector3 center, ReadOnlySpan<float> inner, float innerFactor, ReadOnlySpan<float> outer, Color4 color)
    {
        // Both outlines need the same number of points, because entry i of each is taken to lie at
        // the same angle. A shorter outer outline would fail with an index error.
        int n = inner.Length;
        for (int i = 0; i < n; i++)
        {
            // Wraps round to close the ring: with 20 points, i = 19 joins up with point 0.
            int j = (i + 1) % n;
            Vector3 a = Point(center, inner[i] * innerFactor, i, n);
            Vector3 b = Point(center, inner[j] * innerFactor, j, n);
            Vector3 c = Point(center, outer[j], j, n);
            Vector3 d = Point(center, outer[i], i, n);
            // Inner edge first, then back along the outer edge. This order gives the upward face;
            // swapping the two edges would turn it over.
            builder.AddQuad(a, b, c, d, color);
        }
    }

    private static Vector3 Point(Vector3 center, float radius, int i, int n)
    {
        // Point 0 lies on the positive x side and the angle grows towards positive z. With n = 20,
        // i = 5 is a quarter turn, so the point lies at the centre's x and one radius further in
        // z.
        float angle = 2f * MathF.PI * i / n;
        return new Vector3(center.X + (MathF.Cos(angle) * radius), center.Y, center.Z + (MathF.Sin(angle) * radius));
    }

    /// <summary>
    /// Writes into a buffer the caller owns, so nothing is allocated. It must be at least as long
    /// as the factors, or the indexer throws; entries beyond them are left as they were. A factor
    /// of 1.08 with radius 21 gives 22.68.
    /// </summary>
    private static void Scale(ReadOnlySpan<float> factors, float radius, Span<float> into)
    {
        for (int i = 0; i < factors.Length; i++)
        {
            into[i] = factors[i] * radius;
        }
    }
}
