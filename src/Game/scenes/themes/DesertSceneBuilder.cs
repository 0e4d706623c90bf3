/*
 * Builds the desert theme's scene by handing ThemeStage the methods that make its platform, decor
 * and ground, along with the cloud data. The ground and the decor each get their own MeshBuilder,
 * which the Add helpers fill shape by shape with coloured primitives standing on y = 0. The
 * builder's Transform is state shared by these helpers: one that sets it must put it back to
 * identity, since the mesas and the cactus trunks are placed by plain coordinates and rely on
 * that.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>
/// The desert stage: open sand to the horizon with dunes, red rock mesas in the haze, cacti, and a square
/// sandstone platform.
/// </summary>
public sealed class DesertSceneBuilder : ISceneBuilder
{
    private static readonly Color4 sand = Color4.FromBytes(240, 204, 142);
    private static readonly Color4 duneLight = Color4.FromBytes(246, 214, 156);
    private static readonly Color4 duneDark = Color4.FromBytes(226, 184, 120);
    private static readonly Color4 redRock = Color4.FromBytes(212, 128, 86);
    private static readonly Color4 redRockDark = Color4.FromBytes(186, 104, 70);
    private static readonly Color4 cactus = Color4.FromBytes(92, 164, 84);

    private static readonly Vector4[] clouds =
    {
        new(-60f, 36f, 180f, 8f),
        new(10f, 46f, 240f, 11f),
        new(80f, 32f, 160f, 9f),
    };

    public string Name => ThemeScenes.Desert;

    /// <summary>
    /// The build methods are passed as delegates, so their signatures must keep matching what
    /// BuildLandStage takes; its sequence of floats goes back to the caller unchanged.
    /// </summary>
    public IEnumerable<float> Build(Scene scene) =>
        ThemeStage.BuildLandStage(scene, BuildPlatform, 1f, BuildDecor, BuildGround, clouds);

    private static MeshBuilder BuildGround()
    {
        var builder = new MeshBuilder();
        // The disc's centre is pushed 40 along +Z, towards the mesas, the farthest of which stand
        // at z = 100, well within its radius of 320.
        builder.AddDisc(new Vector3(0f, 0f, 40f), 320f, 24, sand);

        // Dunes: long low mounds, none in front of the platform.
        AddDune(builder, new Vector3(-26f, 0f, 20f), new Vector3(16f, 3f, 9f), 25f, duneLight);
        AddDune(builder, new Vector3(24f, 0f, 26f), new Vector3(18f, 3.6f, 10f), -30f, duneDark);
        AddDune(builder, new Vector3(-8f, 0f, 48f), new Vector3(24f, 4f, 11f), 8f, duneDark);
        AddDune(builder, new Vector3(34f, 0f, 62f), new Vector3(22f, 5f, 12f), -12f, duneLight);
        AddDune(builder, new Vector3(-44f, 0f, 58f), new Vector3(20f, 4.5f, 10f), 40f, duneLight);
        // The two dunes at negative z are the lowest, and their long half-widths of 9 and 10 keep
        // them at least 10 units from x = 0.
        AddDune(builder, new Vector3(-22f, 0f, -10f), new Vector3(9f, 1.6f, 6f), 60f, duneDark);
        AddDune(builder, new Vector3(20f, 0f, -6f), new Vector3(10f, 1.8f, 6f), -50f, duneLight);
        return builder;
    }

    /// <summary>A square sandstone block in courses.</summary>
    private static void BuildPlatform(MeshBuilder[] parts) => ThemeStage.AddBandedPlatform(parts, square: true, radius: 0.5f, height: ThemeStage.PlatformTop);

    private static MeshBuilder BuildDecor()
    {
        var builder = new MeshBuilder();
        AddMesa(builder, new Vector3(-46f, 0f, 78f), 20f, 14f);
        AddMesa(builder, new Vector3(-14f, 0f, 96f), 14f, 22f);
        AddMesa(builder, new Vector3(36f, 0f, 84f), 24f, 16f);
        AddMesa(builder, new Vector3(70f, 0f, 100f), 16f, 26f);

        AddSaguaro(builder, new Vector3(-13f, 0f, 6f), 7f, 30f);
        AddSaguaro(builder, new Vector3(14f, 0f, 12f), 8.5f, 200f);
        AddSaguaro(builder, new Vector3(-18f, 0f, 30f), 9f, 120f);
        AddSaguaro(builder, new Vector3(26f, 0f, 40f), 7.5f, 300f);
        AddSaguaro(builder, new Vector3(10.5f, 0f, -9f), 5f, 70f);

        AddBarrelCactus(builder, new Vector3(-9f, 0f, -9f), 0.9f);
        // A smaller neighbour to the one above: their centres are about 1.84 apart and their radii
        // add up to 1.5, so they stand close without touching.
        AddBarrelCactus(builder, new Vector3(-10.2f, 0f, -7.6f), 0.6f);
        AddBarrelCactus(builder, new Vector3(8.5f, 0f, 9f), 0.8f);
        AddBarrelCactus(builder, new Vector3(-4.2f, 0f, -12.4f), 0.55f);

        ThemeStage.AddRock(builder, new Vector3(-11f, 0f, -4f), new Vector3(1.8f, 1.2f, 1.4f), 20f, redRock);
        ThemeStage.AddRock(builder, new Vector3(12f, 0f, 2f), new Vector3(1.4f, 1f, 1.6f), 65f, redRockDark);
        ThemeStage.AddRock(builder, new Vector3(4.6f, 0f, -12f), new Vector3(0.7f, 0.45f, 0.6f), 10f, redRock);
        ThemeStage.AddRock(builder, new Vector3(-6f, 0f, 16f), new Vector3(1.2f, 0.8f, 1f), 35f, redRockDark);
        return builder;
    }

    /// <summary>
    /// Stretches a unit sphere into a mound. Its centre lies at ground level, so only the upper
    /// half shows and size holds half-extents: (16, 3, 9) gives a dune 32 long, 3 high and 18 deep.
    /// </summary>
    private static void AddDune(MeshBuilder builder, Vector3 at, Vector3 size, float yawDegrees, Color4 color)
    {
        // Row-vector order applies the leftmost matrix first: scale, then turn, then move. Turning
        // before scaling would skew the mound, and moving first would scale and swing its position
        // too.
        builder.Transform = Matrix4x4.CreateScale(size)
            * Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad)
            * Matrix4x4.CreateTranslation(at);
        builder.AddSphere(Vector3.Zero, 1f, 10, 6, color);
        builder.Transform = Matrix4x4.Identity;
    }

    /// <summary>A flat-topped rock with a wider foot and darker bands.</summary>
    private static void AddMesa(MeshBuilder builder, Vector3 at, float width, float height)
    {
        // The lower tier ends at the radius and height where the next begins. For width 20 and
        // height 14 the foot's radius is 12.4, the tiers meet at y = 6.3 with radius 10, and the
        // flat top has radius 8.8.
        builder.AddCylinder(at, width * 0.62f, width * 0.5f, height * 0.45f, 7, redRock, redRockDark);
        builder.AddCylinder(at + new Vector3(0f, height * 0.45f, 0f), width * 0.5f, width * 0.44f, height * 0.55f, 7, redRock, redRock);
        // A lower shoulder, 70% of the full height, set off to one side and sunk into the main
        // rock to break its symmetry.
        builder.AddCylinder(at + new Vector3(width * 0.3f, 0f, -width * 0.2f), width * 0.3f, width * 0.18f, height * 0.7f, 6, redRock, redRockDark);
    }

    /// <summary>A tall cactus with two arms.</summary>
    private static void AddSaguaro(MeshBuilder builder, Vector3 at, float height, float yawDegrees)
    {
        Color4 dark = Color4.FromBytes(74, 140, 70);
        // The trunk and its rounded cap are placed by adding the position directly, so they need
        // the identity transform; only the arms are turned by the yaw.
        builder.AddCylinder(at, 0.55f, 0.5f, height, 8, cactus, cactus);
        builder.AddSphere(at + new Vector3(0f, height, 0f), 0.5f, 8, 4, cactus);
        Matrix4x4 turn = Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        for (int side = -1; side <= 1; side += 2)
        {
            // The arms differ so that the cactus is not symmetrical: the -1 side starts at 0.42 of
            // the height and the other at 0.55. At height 7 their caps are centred at y = 4.79 and
            // 5.35, below the trunk's top.
            float y = height * (side < 0 ? 0.42f : 0.55f);
            float armHeight = height * (side < 0 ? 0.3f : 0.25f);
            builder.Transform = turn;
            builder.AddBox(new Vector3(side * 0.9f, y, 0f), new Vector3(1.3f, 0.6f, 0.6f), dark);
            // The upright starts 0.25 below the middle of the box that joins it to the trunk,
            // which closes the elbow.
            builder.AddCylinder(new Vector3(side * 1.4f, y - 0.25f, 0f), 0.36f, 0.32f, armHeight, 7, cactus, cactus);
            builder.AddSphere(new Vector3(side * 1.4f, y - 0.25f + armHeight, 0f), 0.32f, 7, 4, cactus);
        }

        builder.Transform = Matrix4x4.Identity;
    }

    private static void AddBarrelCactus(MeshBuilder builder, Vector3 at, float size)
    {
        // The flattened ball is sunk a little: its centre is at 0.7 of size but it reaches 0.85
        // down, so at size 0.9 its bottom is 0.135 below the ground.
        builder.Transform = Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, size * 0.7f, 0f));
        builder.AddSphere(Vector3.Zero, size, 9, 5, cactus);
        // The flower is placed in the ball's own space, so the same squash keeps it seated on the
        // crown.
        builder.AddSphere(new Vector3(0f, size * 0.95f, 0f), size * 0.25f, 6, 3, Color4.FromBytes(255, 120, 150));
        builder.Transform = Matrix4x4.Identity;
    }
}
