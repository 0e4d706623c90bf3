/*
 * Assembles the picnic stage by handing ThemeStage.BuildLandStage the functions for its platform,
 * decor and ground, along with the support height and the clouds. The ground and decor functions
 * each fill and return a MeshBuilder of their own, while the platform function writes into an
 * array of builders it is given. The Add helpers append one object each to the shared decor
 * builder, taking a position whose height is that of the blanket or just above it. Helpers that
 * set builder.Transform put it back to identity before they return, because the next helper places
 * its shapes on the assumption that no transform is left over.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>
/// The picnic stage: a giant checked blanket on a meadow, giant fruit and sweets around it, and a round
/// wooden board on a stand as the platform.
/// </summary>
public sealed class FoodSceneBuilder : ISceneBuilder
{
    private static readonly Color4 meadow = Color4.FromBytes(132, 204, 92);
    private static readonly Color4 blanketRed = Color4.FromBytes(234, 84, 86);
    private static readonly Color4 blanketWhite = Color4.FromBytes(252, 244, 236);

    private static readonly Vector4[] clouds =
    {
        new(-80f, 34f, 170f, 9f),
        new(-10f, 44f, 230f, 12f),
        new(60f, 30f, 150f, 8f),
        new(110f, 40f, 210f, 10f),
    };

    public string Name => ThemeScenes.Food;

    /// <summary>
    /// The three methods are passed as delegates and not called here, so when they run, and in what
    /// order, is up to BuildLandStage.
    /// </summary>
    public IEnumerable<float> Build(Scene scene) =>
        ThemeStage.BuildLandStage(scene, BuildPlatform, LevelController.LowSupportHeight, BuildDecor, BuildGround, clouds);

    private static MeshBuilder BuildGround()
    {
        var builder = new MeshBuilder();

        // The blanket: 14 × 14 checks of 4 units, raised a hair above the grass.
        const int checks = 14;
        const float size = 4f;
        // 14 × 4 gives a blanket 56 units wide, so half is 28 and x runs from -28 to 28. The 6
        // added to z below shifts it back, from -22 to 34.
        float half = checks * size * 0.5f;
        for (int z = 0; z < checks; z++)
        {
            for (int x = 0; x < checks; x++)
            {
                float x0 = -half + (x * size);
                float z0 = -half + 6f + (z * size);
                // The low bit of x + z is the parity of the check: 0 + 0 is even and red, 1 + 0 is
                // odd and white, so checks that share an edge differ in colour.
                Color4 colour = ((x + z) & 1) == 0 ? blanketRed : blanketWhite;
                // Corners run from near left to far left, far right and near right, which turns
                // the face upwards. Reversing them would turn it to the ground.
                builder.AddQuad(
                    new Vector3(x0, 0.05f, z0),
                    new Vector3(x0, 0.05f, z0 + size),
                    new Vector3(x0 + size, 0.05f, z0 + size),
                    new Vector3(x0 + size, 0.05f, z0),
                    colour);
            }
        }

        // The meadow after the blanket that lies on it, so the covered part is not shaded twice.
        builder.AddDisc(new Vector3(0f, 0f, 40f), 320f, 24, meadow);
        return builder;
    }

    /// <summary>
    /// A round board on a short stand: board, rim and top over a stem and a foot. Built taller than it stands, as
    /// a level gives it a lower height scale.
    /// </summary>
    private static void BuildPlatform(MeshBuilder[] parts)
    {
        const int sides = 24;
        // Heights below are measured down from y = 0, the top of the board, to -height, the
        // underside of the foot. The five pieces must meet end to end: foot up to -height + 0.25,
        // stem up to -0.5, underside up to -0.16, rim up to -0.08, board up to 0. Changing one
        // piece means moving its neighbours.
        float height = ThemeStage.PlatformTop / LevelController.LowSupportHeight;
        parts[3].AddCylinder(new Vector3(0f, -0.08f, 0f), 0.62f, 0.62f, 0.08f, sides, Color4.White);
        // The rim reaches 0.015 further out than the board and fits between the board and the
        // tapered piece below, so it goes without caps.
        parts[1].AddCylinder(new Vector3(0f, -0.16f, 0f), 0.635f, 0.635f, 0.08f, sides, Color4.White, caps: false);
        parts[2].AddCylinder(new Vector3(0f, -0.5f, 0f), 0.58f, 0.62f, 0.34f, sides, Color4.White);
        // The stem takes what the fixed pieces leave: 0.25 for the foot and 0.5 for everything
        // above it, hence height - 0.75. That needs a height above 0.75. Both ends butt against
        // wider pieces, so caps would be hidden.
        parts[0].AddCylinder(new Vector3(0f, -height + 0.25f, 0f), 0.22f, 0.18f, height - 0.75f, sides, Color4.White, caps: false);
        parts[4].AddCylinder(new Vector3(0f, -height, 0f), 0.36f, 0.32f, 0.25f, sides, Color4.White);
    }

    private static MeshBuilder BuildDecor()
    {
        var builder = new MeshBuilder();
        // A y of 0.05 is the height of the blanket, so these objects rest on the checks and not on
        // the meadow beneath.
        AddApple(builder, new Vector3(-15f, 0.05f, 10f), 3.2f);
        AddOrange(builder, new Vector3(15.5f, 0.05f, 6f), 2.8f);
        AddWatermelonSlice(builder, new Vector3(13f, 0.05f, 22f), 40f);
        AddCupcake(builder, new Vector3(-13f, 0.05f, 24f));
        AddCheese(builder, new Vector3(-20f, 0.05f, -2f));
        AddCookie(builder, new Vector3(-4.6f, 0.05f, -12f), 1.1f);
        AddCookie(builder, new Vector3(4.8f, 0.05f, -12.6f), 0.9f);
        // This cookie leans on the one before it: their centres are about 1.56 apart, less than
        // the radii 0.9 + 0.8. Its base at 0.25 sits just under the other's top at 0.05 + 0.22 =
        // 0.27, so no gap shows.
        AddCookie(builder, new Vector3(3.7f, 0.25f, -11.5f), 0.8f);

        // Strawberries and grapes scattered on the blanket's corners.
        AddStrawberry(builder, new Vector3(9f, 0.05f, -6f), 0.9f);
        AddStrawberry(builder, new Vector3(-9.5f, 0.05f, -5f), 0.8f);
        Color4 grape = Color4.FromBytes(150, 86, 196);
        builder.AddSphere(new Vector3(10.5f, 0.55f, 14f), 0.55f, 7, 4, grape);
        builder.AddSphere(new Vector3(11.3f, 0.55f, 14.6f), 0.55f, 7, 4, grape);
        // The third grape lies over the middle of the other two, whose centres are 1 apart, and
        // sinks slightly into both.
        builder.AddSphere(new Vector3(10.9f, 1.3f, 14.3f), 0.5f, 7, 4, grape);
        return builder;
    }

    private static void AddApple(MeshBuilder builder, Vector3 at, float radius)
    {
        // Scaling comes before the move, or the position would be squashed as well. The flattened
        // sphere reaches 0.9 × radius below its centre, so lifting it by that amount sets its
        // lowest point on the given position.
        builder.Transform = Matrix4x4.CreateScale(1f, 0.9f, 1f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, radius * 0.9f, 0f));
        builder.AddSphere(Vector3.Zero, radius, 10, 7, Color4.FromBytes(226, 52, 56));
        builder.Transform = Matrix4x4.Identity;
        // The flattened apple ends at 1.8 × radius, so a stem starting at 1.75 is rooted in it:
        // for radius 3.2 that is 5.6 against 5.76. The stem uses scene coordinates, hence the
        // reset just before.
        Vector3 top = at + new Vector3(0f, radius * 1.75f, 0f);
        builder.AddCylinder(top, 0.18f, 0.12f, 1.2f, 6, Color4.FromBytes(110, 70, 40));
        // The leaf's box is offset by 0.5 along x, so it turns about a point near its inner end,
        // and the negative angle lets the outer end droop.
        builder.Transform = Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(top + new Vector3(0.4f, 0.9f, 0f));
        builder.AddBox(new Vector3(0.5f, 0f, 0f), new Vector3(1.2f, 0.1f, 0.6f), Color4.FromBytes(92, 176, 70));
        builder.Transform = Matrix4x4.Identity;
    }

    private static void AddOrange(MeshBuilder builder, Vector3 at, float radius)
    {
        builder.AddSphere(at + new Vector3(0f, radius, 0f), radius, 11, 7, Color4.FromBytes(255, 150, 40));
        // The sphere's top is at 2 × radius, so the cap starts slightly inside it. With radius 2.8
        // it is sunk by 0.14 and shows 0.11 of its 0.25 height.
        builder.AddCylinder(at + new Vector3(0f, radius * 1.95f, 0f), 0.3f, 0.2f, 0.25f, 5, Color4.FromBytes(96, 150, 60));
    }

    /// <summary>A wedge of melon lying on its rind: red flesh, a white band and green rind.</summary>
    private static void AddWatermelonSlice(MeshBuilder builder, Vector3 at, float yawDegrees)
    {
        Color4 flesh = Color4.FromBytes(244, 80, 96);
        Color4 rind = Color4.FromBytes(72, 160, 72);
        Color4 seed = Color4.FromBytes(40, 30, 30);
        // Yaw is given in degrees here and converted, unlike the radians passed straight to
        // CreateRotationY in AddCheese. Turning before moving keeps the slice spinning about its
        // own position.
        builder.Transform = Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        const float depth = 1.6f;
        var apex = new Vector3(0f, 4.5f, 0f);
        var left = new Vector3(-4f, 0f, 0f);
        var right = new Vector3(4f, 0f, 0f);
        var back = new Vector3(0f, 0f, depth);
        builder.AddTriangle(left, apex, right, flesh);
        // The back face lists its corners in the opposite turning order to the front one, so that
        // both face outwards.
        builder.AddTriangle(left + back, right + back, apex + back, flesh);
        builder.AddQuad(left, left + back, apex + back, apex, flesh);
        builder.AddQuad(right, apex, apex + back, right + back, flesh);
        // The two triangles and two sloping quads leave the wedge open below; the rind's top
        // closes it, reaching 0.2 past each end.
        builder.AddBox(new Vector3(0f, -0.25f, depth * 0.5f), new Vector3(8.4f, 0.5f, depth + 0.2f), rind);
        // Each seed is 0.1 deep and centred 0.05 in front of the flesh, so its back touches the
        // front face at z = 0.
        builder.AddBox(new Vector3(-1f, 1.4f, -0.05f), new Vector3(0.25f, 0.4f, 0.1f), seed);
        builder.AddBox(new Vector3(0.9f, 1.1f, -0.05f), new Vector3(0.25f, 0.4f, 0.1f), seed);
        builder.AddBox(new Vector3(0f, 2.5f, -0.05f), new Vector3(0.25f, 0.4f, 0.1f), seed);
        builder.Transform = Matrix4x4.Identity;
    }

    private static void AddCupcake(MeshBuilder builder, Vector3 at)
    {
        builder.AddCylinder(at, 2.2f, 2.8f, 2.4f, 12, Color4.FromBytes(120, 190, 240), Color4.FromBytes(120, 190, 240));
        // The icing is a sphere centred on the cup's top edge, so its lower part sits inside the
        // cup. Flattened to 0.7 it rises 3 × 0.7 = 2.1 to a height of 4.5, and the cherry, whose
        // lowest point is at 4.1, sinks into it.
        builder.Transform = Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 2.4f, 0f));
        builder.AddSphere(Vector3.Zero, 3f, 12, 6, Color4.FromBytes(255, 196, 214));
        builder.Transform = Matrix4x4.Identity;
        builder.AddSphere(at + new Vector3(0f, 4.7f, 0f), 0.6f, 8, 5, Color4.FromBytes(230, 40, 60));
    }

    private static void AddCheese(MeshBuilder builder, Vector3 at)
    {
        Color4 cheese = Color4.FromBytes(255, 210, 80);
        builder.Transform = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(at);
        var a = new Vector3(-2.5f, 0f, -1.5f);
        var b = new Vector3(2.5f, 0f, -1.5f);
        var c = new Vector3(0f, 0f, 2.5f);
        var up = new Vector3(0f, 2.2f, 0f);
        // Seen from above, the top runs a, c, b and the bottom a, b, c. The opposite order turns
        // one up and the other down; the three quads then close the sides facing outwards.
        builder.AddTriangle(a + up, c + up, b + up, cheese);
        builder.AddTriangle(a, b, c, cheese);
        builder.AddQuad(a, a + up, b + up, b, cheese);
        builder.AddQuad(b, b + up, c + up, c, cheese);
        builder.AddQuad(c, c + up, a + up, a, cheese);
        builder.Transform = Matrix4x4.Identity;
    }

    private static void AddCookie(MeshBuilder builder, Vector3 at, float radius)
    {
        builder.AddCylinder(at, radius, radius, 0.22f, 10, Color4.FromBytes(214, 156, 90));
        Color4 chip = Color4.FromBytes(90, 56, 36);
        // Chips move outwards with the radius but keep their size. Centred at 0.24 and 0.08 high,
        // they start 0.02 inside the 0.22 thick cookie and stand 0.06 above it.
        builder.AddBox(at + new Vector3(radius * 0.3f, 0.24f, radius * 0.2f), new Vector3(0.2f, 0.08f, 0.2f), chip);
        builder.AddBox(at + new Vector3(-radius * 0.4f, 0.24f, -radius * 0.1f), new Vector3(0.2f, 0.08f, 0.2f), chip);
        builder.AddBox(at + new Vector3(0f, 0.24f, -radius * 0.5f), new Vector3(0.2f, 0.08f, 0.2f), chip);
    }

    private static void AddStrawberry(MeshBuilder builder, Vector3 at, float size)
    {
        // A bottom radius of 0 makes a cone standing on its tip. The leaf cap starts where the
        // cone ends, at 1.6 × size, which is 1.44 for a size of 0.9, and closes to a point.
        builder.AddCylinder(at, 0f, size, size * 1.6f, 8, Color4.FromBytes(232, 48, 64));
        builder.AddCylinder(at + new Vector3(0f, size * 1.6f, 0f), size * 0.9f, 0f, 0.3f, 6, Color4.FromBytes(80, 170, 70));
    }
}
