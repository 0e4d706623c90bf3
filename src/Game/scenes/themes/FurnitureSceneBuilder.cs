/*
 * Assembles the playroom stage by passing its platform, decor and floor functions to
 * ThemeStage.BuildLandStage, together with the support height and the clouds. The floor and the
 * decor are each gathered in one MeshBuilder, and the crate is spread over the array of builders
 * it receives. Furniture helpers take the point on the floor where the object stands and stack
 * boxes and cylinders upwards from it. Those that rotate their shapes set builder.Transform and
 * must restore identity, since the helpers share the decor builder and several of them add plain
 * scene coordinates.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>
/// The playroom stage: a giant plank floor with a round rug, oversized furniture and toys around, and a
/// square wooden crate as the platform.
/// </summary>
public sealed class FurnitureSceneBuilder : ISceneBuilder
{
    /// <summary>
    /// Picked by row plus board number, modulo the length, so boards that follow each other in a
    /// row take different tones.
    /// </summary>
    private static readonly Color4[] planks =
    {
        Color4.FromBytes(206, 154, 102),
        Color4.FromBytes(190, 138, 88),
        Color4.FromBytes(214, 164, 112),
        Color4.FromBytes(182, 130, 84),
    };

    private static readonly Color4 wood = Color4.FromBytes(170, 112, 70);
    private static readonly Color4 darkWood = Color4.FromBytes(132, 84, 52);

    private static readonly Vector4[] clouds =
    {
        new(-70f, 36f, 180f, 9f),
        new(20f, 46f, 240f, 12f),
        new(90f, 32f, 160f, 8f),
    };

    public string Name => ThemeScenes.Furniture;

    public IEnumerable<float> Build(Scene scene) =>
        ThemeStage.BuildLandStage(scene, BuildPlatform, LevelController.LowSupportHeight, BuildDecor, BuildFloor, clouds);

    private static MeshBuilder BuildFloor()
    {
        var builder = new MeshBuilder();

        // Top layer first, so each layer below is hidden where it is covered before it is shaded:
        // the round rug with its bright border, then the planks, then the dark backing in their gaps.
        builder.AddDisc(new Vector3(0f, 0.07f, 1f), 9.5f, 24, Color4.FromBytes(120, 178, 240));
        // Each disc is wider and 0.02 lower than the one before, so only its outer ring shows:
        // this one from 9.5 to 12.3, the next from 12.3 to 13.5. The height steps keep the layers
        // from lying in the same plane.
        builder.AddDisc(new Vector3(0f, 0.05f, 1f), 12.3f, 24, Color4.FromBytes(86, 150, 226));
        builder.AddDisc(new Vector3(0f, 0.03f, 1f), 13.5f, 24, Color4.FromBytes(255, 206, 84));

        // Planks run away from the camera, staggered so their ends do not line up.
        const float width = 3f;
        // 60 planks of 3 units cover 180, from x = -90 to 90, the same span as the dark backing.
        // Changing the count or width means changing that quad too.
        const int count = 60;
        for (int i = 0; i < count; i++)
        {
            float x0 = (-count * width * 0.5f) + (i * width);
            // Evaluated left to right as ((i * 7) % 5) * 6, which shifts the row starts by 0, 12,
            // 24, 6 and 18 and then repeats. Rows thus begin between z = -60 and -36.
            float z = -60f + ((i * 7) % 5 * 6f);
            int tone = 0;
            while (z < 220f)
            {
                // Lengths cycle through 40, 52 and 64. Row 0 runs from -60 to -20, then from
                // -19.92 to 32.08, then from 32.16 to 96.16, and so on.
                float length = 40f + ((i + tone) % 3 * 12f);
                // Cuts the last board at the far edge, where the backing ends as well. As z is
                // below 220 here, the board keeps a length above zero.
                float z1 = MathF.Min(z + length, 220f);
                builder.AddQuad(
                    new Vector3(x0, 0f, z),
                    new Vector3(x0, 0f, z1),
                    new Vector3(x0 + width - 0.08f, 0f, z1),
                    new Vector3(x0 + width - 0.08f, 0f, z),
                    planks[(i + tone) % planks.Length]);
                // Leaves a 0.08 gap at the board's end, matching the one along its side. Starting
                // from z1 also ends the loop, because a board cut at 220 puts z past the limit.
                z = z1 + 0.08f;
                tone++;
            }
        }

        // Lies 0.02 below the planks and runs unbroken from z = -60 to 220, so the gaps and the
        // uneven row starts show dark wood and not a hole.
        builder.AddQuad(new Vector3(-90f, -0.02f, -60f), new Vector3(-90f, -0.02f, 220f), new Vector3(90f, -0.02f, 220f), new Vector3(90f, -0.02f, -60f), darkWood);
        return builder;
    }

    /// <summary>
    /// A wooden crate: lid, top frame, side boards, a middle band and dark skids with corner posts. Built taller
    /// than it stands, as a level gives it a lower height scale.
    /// </summary>
    private static void BuildPlatform(MeshBuilder[] parts)
    {
        // The crate hangs from y = 0, its top, down to -height. Body, band and posts follow this
        // value, while lid, frame and skids have a fixed thickness.
        float height = ThemeStage.PlatformTop / LevelController.LowSupportHeight;
        parts[3].AddBox(new Vector3(0f, -0.04f, 0f), new Vector3(0.96f, 0.08f, 0.96f), Color4.White);
        parts[1].AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(1.01f, 0.24f, 1.01f), Color4.White);
        parts[0].AddBox(new Vector3(0f, -height * 0.55f, 0f), new Vector3(0.97f, height * 0.8f, 0.97f), Color4.White);
        // Shares its centre with the side boards and is 0.02 wider, so it stands out by 0.01 on
        // each side and does not share their surface.
        parts[2].AddBox(new Vector3(0f, -height * 0.55f, 0f), new Vector3(0.99f, height * 0.16f, 0.99f), Color4.White);
        // The skids are 0.2 high and centred 0.1 above -height, so their undersides form the
        // bottom of the crate.
        parts[4].AddBox(new Vector3(-0.38f, -height + 0.1f, 0f), new Vector3(0.12f, 0.2f, 1f), Color4.White);
        parts[4].AddBox(new Vector3(0.38f, -height + 0.1f, 0f), new Vector3(0.12f, 0.2f, 1f), Color4.White);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the side in x and bit 1 the side in z, which visits the four
            // corners once each: i = 2 gives x = -0.48 and z = 0.48.
            float x = (i & 1) == 0 ? -0.48f : 0.48f;
            float z = (i & 2) == 0 ? -0.48f : 0.48f;
            // A post runs from -0.1 down to -height + 0.1, so its upper end is level with the
            // frame and its lower end with the skids. Its outer face at 0.51 is just beyond the
            // frame's 0.505.
            parts[4].AddBox(new Vector3(x, -height * 0.5f, z), new Vector3(0.06f, height - 0.2f, 0.06f), Color4.White);
        }
    }

    private static MeshBuilder BuildDecor()
    {
        var builder = new MeshBuilder();
        AddChair(builder, new Vector3(-18f, 0f, 16f), 0.5f);
        AddTable(builder, new Vector3(20f, 0f, 22f));
        AddLamp(builder, new Vector3(-24f, 0f, 36f));
        AddBookshelf(builder, new Vector3(-34f, 0f, 84f));
        AddSofa(builder, new Vector3(30f, 0f, 70f));
        AddBooks(builder, new Vector3(-11f, 0f, -6f));
        AddToyBlocks(builder, new Vector3(10.5f, 0f, -7f));
        AddToyBlocks(builder, new Vector3(-4.6f, 0f, -12.5f));
        return builder;
    }

    private static void AddChair(MeshBuilder builder, Vector3 at, float yaw)
    {
        // The yaw is in radians and turns the chair about its own centre before it is moved into
        // place.
        builder.Transform = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -3f : 3f;
            float z = (i & 2) == 0 ? -3f : 3f;
            // A box is placed by its centre, so a leg 6 high centred at 3 stands on the floor and
            // ends at 6, where the seat begins.
            builder.AddBox(new Vector3(x, 3f, z), new Vector3(0.8f, 6f, 0.8f), darkWood);
        }

        builder.AddBox(new Vector3(0f, 6.4f, 0f), new Vector3(7.6f, 0.8f, 7.6f), Color4.FromBytes(226, 84, 74), wood);
        // The back posts start at 6.5, inside the seat that spans 6 to 6.8, so the joint has no
        // gap. The board between them covers 10.5 to 13.5 of their height.
        builder.AddBox(new Vector3(-3f, 10.5f, 3f), new Vector3(0.8f, 8f, 0.8f), darkWood);
        builder.AddBox(new Vector3(3f, 10.5f, 3f), new Vector3(0.8f, 8f, 0.8f), darkWood);
        builder.AddBox(new Vector3(0f, 12f, 3f), new Vector3(6f, 3f, 0.6f), wood);
        builder.Transform = Matrix4x4.Identity;
    }

    private static void AddTable(MeshBuilder builder, Vector3 at)
    {
        // Cylinders are placed by their base, so each piece starts at the sum of the heights
        // below: foot to 1, column to 9, top to 9.8, and the cup stands on that.
        builder.AddCylinder(at, 3f, 1.2f, 1f, 10, darkWood);
        builder.AddCylinder(at + new Vector3(0f, 1f, 0f), 1f, 1f, 8f, 10, wood);
        builder.AddCylinder(at + new Vector3(0f, 9f, 0f), 8f, 8f, 0.8f, 16, Color4.FromBytes(236, 236, 228), wood);
        builder.AddCylinder(at + new Vector3(2f, 9.8f, 1f), 1.1f, 1.3f, 2.4f, 10, Color4.FromBytes(120, 80, 50), Color4.FromBytes(96, 196, 230));
    }

    private static void AddLamp(MeshBuilder builder, Vector3 at)
    {
        builder.AddCylinder(at, 2.4f, 2f, 0.6f, 10, darkWood);
        builder.AddCylinder(at + new Vector3(0f, 0.6f, 0f), 0.35f, 0.35f, 16f, 8, Color4.FromBytes(210, 210, 200));
        // The shade starts at 15 while the pole ends at 16.6, so the pole reaches up into it.
        builder.AddCylinder(at + new Vector3(0f, 15f, 0f), 4.5f, 2.8f, 5f, 12, Color4.FromBytes(255, 236, 170), Color4.FromBytes(255, 214, 120));
    }

    private static void AddBookshelf(MeshBuilder builder, Vector3 at)
    {
        builder.AddBox(at + new Vector3(0f, 14f, 0f), new Vector3(36f, 28f, 6f), wood);
        Color4[] spines =
        {
            Color4.FromBytes(226, 84, 74), Color4.FromBytes(86, 150, 226), Color4.FromBytes(255, 206, 84),
            Color4.FromBytes(110, 190, 110), Color4.FromBytes(186, 120, 220),
        };
        for (int shelf = 0; shelf < 3; shelf++)
        {
            // Rows of books start at 2, 11 and 20. The tallest book is 7.4, so a row ends below
            // the next one, and the highest reaches 27.4 in a case of 28.
            float y = 2f + (shelf * 9f);
            for (int b = 0; b < 12; b++)
            {
                // Stepping by 3 modulo 4 goes through all four heights: on the first shelf 5, 7.4,
                // 6.6, 5.8, then again. Adding the shelf number starts each row at another height.
                float h = 5f + ((b * 3 + shelf) % 4 * 0.8f);
                // The case is solid, with its front at z = -3, so books centred at -3.2 stick out
                // by 0.7 and are sunk in by 0.3. Half the height is added because the box is
                // placed by its centre.
                builder.AddBox(at + new Vector3(-15.5f + (b * 2.8f), y + (h * 0.5f), -3.2f), new Vector3(2.4f, h, 1f), spines[(b + shelf) % spines.Length]);
            }
        }
    }

    private static void AddSofa(MeshBuilder builder, Vector3 at)
    {
        Color4 cloth = Color4.FromBytes(110, 190, 170);
        Color4 cushion = Color4.FromBytes(140, 214, 192);
        builder.AddBox(at + new Vector3(0f, 3f, 0f), new Vector3(30f, 6f, 12f), cloth);
        // The back ends at z = 6, flush with the base, and the seat faces towards negative z. Back
        // and arms start lower than the base's top at 6, so they are joined to it.
        builder.AddBox(at + new Vector3(0f, 10f, 4.5f), new Vector3(30f, 10f, 3f), cloth);
        builder.AddBox(at + new Vector3(-14f, 8f, 0f), new Vector3(3f, 5f, 12f), cloth);
        builder.AddBox(at + new Vector3(14f, 8f, 0f), new Vector3(3f, 5f, 12f), cloth);
        // The cushions rest on the base at 6, leave 0.6 between them and 0.2 to each arm, and run
        // a little way into the back.
        builder.AddBox(at + new Vector3(-6.3f, 6.8f, -0.8f), new Vector3(12f, 1.6f, 9.5f), cushion);
        builder.AddBox(at + new Vector3(6.3f, 6.8f, -0.8f), new Vector3(12f, 1.6f, 9.5f), cushion);
    }

    private static void AddBooks(MeshBuilder builder, Vector3 at)
    {
        builder.AddBox(at + new Vector3(0f, 0.4f, 0f), new Vector3(3.2f, 0.8f, 2.4f), Color4.FromBytes(86, 150, 226));
        // Assigning Transform replaces the previous one, so the next book needs no reset in
        // between. Each book starts at the height where the one below ends: 0.8, then 1.5.
        builder.Transform = Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(at);
        builder.AddBox(new Vector3(0f, 1.15f, 0f), new Vector3(2.8f, 0.7f, 2.1f), Color4.FromBytes(226, 84, 74));
        builder.Transform = Matrix4x4.CreateRotationY(-0.2f) * Matrix4x4.CreateTranslation(at);
        builder.AddBox(new Vector3(0f, 1.8f, 0f), new Vector3(2.6f, 0.6f, 2f), Color4.FromBytes(255, 206, 84));
        builder.Transform = Matrix4x4.Identity;
    }

    private static void AddToyBlocks(MeshBuilder builder, Vector3 at)
    {
        builder.AddBox(at + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Color4.FromBytes(226, 84, 74));
        builder.AddBox(at + new Vector3(1.4f, 0.6f, 0.3f), new Vector3(1.2f, 1.2f, 1.2f), Color4.FromBytes(86, 150, 226));
        // The third block's centre is at 1.8, so it rests on the 1.2 high pair, halfway between
        // their centres at 0 and 1.4, bridging the gap of 0.2.
        builder.Transform = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(at + new Vector3(0.7f, 1.8f, 0.1f));
        builder.AddBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Color4.FromBytes(255, 206, 84));
        builder.Transform = Matrix4x4.Identity;
    }
}
