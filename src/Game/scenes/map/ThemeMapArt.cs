/*
 * Builds the theme map's ground meshes in page space, where x = 0 is the middle of the ground and
 * z runs from 0 to MapThemeItem.PageLength. Grounds makes the four themed pages, and Start and
 * IslandSea make the two extra pieces. The page builders fill one MeshBuilder each, placing decor
 * with Hash so that it is the same every run, and take the platforms' places from the caller's
 * platformAt. MeshBuilder.Transform is shared state: helpers such as AddCactus and AddChair add in
 * page space, so it must be back at identity before they are called.
 */
using System.Numerics;
using VoxelSiege.Game.map;
using VoxelSiege.Game.scenes.themes;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.scenes.map;

/// <summary>
/// The ground of a theme map page in each theme, one page long: desert sand with dunes and cacti, a frosted cake
/// with sprinkles and sweets, the island sea with sandy islets, a wooden floor with a rug and books.
/// </summary>
public static class ThemeMapArt
{
    /// <summary>Width of a page's ground across the path, world units.</summary>
    public const float GroundWidth = 110f;

    /// <summary>Height of the ground below the platforms' tops.</summary>
    public const float GroundLevel = -1.9f;

    /// <summary>The four grounds, in the order of the themes: desert, food, island, furniture.</summary>
    public static (Mesh Mesh, Material Material)[] Grounds(Func<int, Vector3> platformAt)
    {
        // All four meshes are built on each call. platformAt is asked only for slots 0 to
        // LevelsPerPage - 1, and the white materials leave the colours to the meshes. The island
        // entry holds just the islets; its water comes from IslandSea.
        return new[]
        {
            (Desert(platformAt), new Material(Color4.White, "ThemeMapDesert")),
            (Food(platformAt), new Material(Color4.White, "ThemeMapFood")),
            (Island(platformAt), new Material(Color4.White, "ThemeMapIsland")),
            (Furniture(platformAt), new Material(Color4.White, "ThemeMapFurniture")),
        };
    }

    /// <summary>
    /// The ground before the path's first page (one page long, ending where page 0 begins): the desert the path
    /// sets out from, with a stone arch at its start.
    /// </summary>
    public static Mesh Start()
    {
        var b = new MeshBuilder();
        Color4 sand = Color4.FromBytes(238, 204, 136);
        Color4 darkSand = Color4.FromBytes(214, 176, 108);
        Ground(b, sand, darkSand);
        // Eight dunes alternate left and right, 14 to 34 units from the centre line, at z = 20 to
        // 146. Hash indices 11 to 13 differ from those in Desert, so the two grounds do not repeat
        // each other's dunes.
        for (int i = 0; i < 8; i++)
        {
            float side = (i % 2) == 0 ? -1f : 1f;
            var at = new Vector3(side * (14f + (20f * Hash(i, 11))), GroundLevel, 20f + (i * 18f));
            // Scaling comes before the move, so the sphere is flattened about its own centre. That
            // centre lies on the ground's top, so only the upper half shows as a dune.
            b.Transform = Matrix4x4.CreateScale(1f, 0.35f, 0.7f) * Matrix4x4.CreateTranslation(at);
            b.AddSphere(Vector3.Zero, 7f + (4f * Hash(i, 12)), 10, 5, (i % 3) == 0 ? darkSand : sand);
            b.Transform = Matrix4x4.Identity;
            AddCactus(b, at + new Vector3(-side * 7f, 0f, 5f), 2.5f + (2f * Hash(i, 13)));
        }

        // The arch the path starts under, just before the first level.
        Color4 stone = Color4.FromBytes(196, 150, 102);
        Color4 darkStone = Color4.FromBytes(168, 124, 84);
        // The posts are 8 tall and centred 4 above the ground, so they stand on it; the lintel's
        // underside is at 7.8, sunk 0.2 into them so no gap shows.
        float z = MapThemeItem.PageLength - 14f;
        b.AddBox(new Vector3(-6f, GroundLevel + 4f, z), new Vector3(2.4f, 8f, 2.4f), stone, darkStone);
        b.AddBox(new Vector3(6f, GroundLevel + 4f, z), new Vector3(2.4f, 8f, 2.4f), stone, darkStone);
        b.AddBox(new Vector3(0f, GroundLevel + 8.6f, z), new Vector3(15f, 1.6f, 3f), stone, darkStone);
        // The dots run from 9.5 units before this ground's end to 8.5 past it, so the last two lie
        // over page 0 and lead the trail across the seam.
        for (int k = 1; k < 6; k++)
        {
            b.AddCylinder(new Vector3(0f, GroundLevel, z + (k * 4.5f)), 0.9f, 0.9f, 0.2f, 8, Color4.FromBytes(250, 226, 176));
        }

        return b.ToMesh("ThemeMapStartGround");
    }

    /// <summary>The island page's sea, waved by the water shader.</summary>
    public static Mesh IslandSea()
    {
        var builder = new MeshBuilder();
        // The grid has the same width and length as a page's ground, so seas of neighbouring pages
        // meet edge to edge. It lies 0.3 below GroundLevel, the height Island sets its islets to.
        builder.AddGrid(new Vector3(0f, GroundLevel - 0.3f, MapThemeItem.PageLength * 0.5f), new Vector2(GroundWidth, MapThemeItem.PageLength), 44, 66, Color4.White);
        return builder.ToMesh("ThemeMapSea");
    }

    private static Mesh Desert(Func<int, Vector3> platformAt)
    {
        var b = new MeshBuilder();
        Color4 sand = Color4.FromBytes(238, 204, 136);
        Color4 darkSand = Color4.FromBytes(214, 176, 108);
        Ground(b, sand, darkSand);
        // Nine dunes at z = 8 to 152, 24 to 32 units out. The cactus stands 9 units nearer the
        // path and the rock 6 units further away, so the path itself stays clear.
        for (int i = 0; i < 9; i++)
        {
            float z = 8f + (i * 18f);
            float side = (i % 2) == 0 ? -1f : 1f;
            var at = new Vector3(side * (24f + (8f * Hash(i, 1))), GroundLevel, z);
            b.Transform = Matrix4x4.CreateScale(1f, 0.35f, 0.7f) * Matrix4x4.CreateTranslation(at);
            b.AddSphere(Vector3.Zero, 8f + (4f * Hash(i, 2)), 10, 5, (i % 3) == 0 ? darkSand : sand);
            b.Transform = Matrix4x4.Identity;
            AddCactus(b, at + new Vector3(-side * 9f, 0f, 6f), 3f + (2f * Hash(i, 3)));
            ThemeStage.AddRock(b, at + new Vector3(side * 6f, 0.2f, -5f), new Vector3(1.4f, 0.9f, 1.2f), i * 37f, Color4.FromBytes(196, 150, 102));
        }

        AddPathDots(b, platformAt, Color4.FromBytes(250, 226, 176));
        return b.ToMesh("ThemeMapDesertGround");
    }

    private static Mesh Food(Func<int, Vector3> platformAt)
    {
        var b = new MeshBuilder();
        Color4 cream = Color4.FromBytes(255, 214, 226);
        Color4 sponge = Color4.FromBytes(240, 186, 120);
        Ground(b, cream, sponge);
        Color4[] sprinkles =
        {
            Color4.FromBytes(255, 92, 120), Color4.FromBytes(90, 200, 255), Color4.FromBytes(255, 214, 60),
            Color4.FromBytes(120, 220, 120), Color4.FromBytes(200, 120, 255),
        };
        // There are 160 tries, not 160 sprinkles: x falls between -51 and 51, and those within 14
        // units of the centre line are dropped to keep the path clear.
        for (int i = 0; i < 160; i++)
        {
            float x = (Hash(i, 7) - 0.5f) * (GroundWidth - 8f);
            float z = Hash(i, 8) * MapThemeItem.PageLength;
            if (MathF.Abs(x) < 14f)
            {
                continue;
            }

            b.Transform = Matrix4x4.CreateRotationY(Hash(i, 9) * MathF.PI) * Matrix4x4.CreateTranslation(x, GroundLevel + 0.15f, z);
            b.AddBox(Vector3.Zero, new Vector3(1.4f, 0.3f, 0.4f), sprinkles[i % sprinkles.Length]);
        }

        // The loop leaves the last sprinkle's turn and place in Transform; without this reset the
        // sweets below would be moved by it.
        b.Transform = Matrix4x4.Identity;
        for (int i = 0; i < 7; i++)
        {
            float side = (i % 2) == 0 ? 1f : -1f;
            var at = new Vector3(side * (22f + (10f * Hash(i, 4))), GroundLevel, 10f + (i * 23f));
            // The colour offsets 2 and 4 differ within the five colours, so a lollipop never
            // matches its doughnut: for i = 0 they are yellow and violet.
            AddLollipop(b, at, sprinkles[(i + 2) % sprinkles.Length]);
            AddDonut(b, at + new Vector3(side * 7f, 0f, -6f), sprinkles[(i + 4) % sprinkles.Length]);
            b.AddCylinder(at + new Vector3(-side * 8f, 0f, 7f), 3.2f, 3f, 2.2f, 12, Color4.FromBytes(130, 80, 52), Color4.FromBytes(104, 62, 40));
            // The pale cap starts at 2.2, where the brown drum ends, and its lower radius of 3.1
            // overhangs the drum's 3.
            b.AddCylinder(at + new Vector3(-side * 8f, 2.2f, 7f), 3.1f, 2.6f, 0.6f, 12, Color4.FromBytes(255, 246, 250), Color4.FromBytes(255, 236, 244));
        }

        AddPathDots(b, platformAt, Color4.FromBytes(255, 250, 252));
        return b.ToMesh("ThemeMapFoodGround");
    }

    private static Mesh Island(Func<int, Vector3> platformAt)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < MapThemeItem.LevelsPerPage; i++)
        {
            Vector3 at = platformAt(i);
            // MapArt builds islets around its own SeaLevel of -2.4. For a platform at y = 0 this
            // raises them by 0.2, which puts their waterline at -2.2, the height of IslandSea's
            // grid.
            MapArt.AddIslet(b, at + new Vector3(0f, GroundLevel - MapArt.SeaLevel - 0.3f, 0f), 300 + i);
            if ((i % 2) == 0)
            {
                // The palm goes across the centre line from the platform, 20 units away from it,
                // and only beside every second level.
                float side = at.X > 0f ? -1f : 1f;
                MapArt.AddPalmIslet(b, at + new Vector3(side * 20f, GroundLevel - MapArt.SeaLevel - 0.3f, 4f), 320 + i);
            }
        }

        return b.ToMesh("ThemeMapIslandGround");
    }

    private static Mesh Furniture(Func<int, Vector3> platformAt)
    {
        var b = new MeshBuilder();
        int planks = 11;
        // 110 / 11 gives planks 10 wide with centres from -50 to 50. Each box is 0.25 narrower,
        // which leaves the dark gaps between boards, and its top is at GroundLevel.
        float width = GroundWidth / planks;
        for (int i = 0; i < planks; i++)
        {
            Color4 wood = (i % 2) == 0 ? Color4.FromBytes(196, 140, 88) : Color4.FromBytes(180, 124, 76);
            float x = (-GroundWidth * 0.5f) + ((i + 0.5f) * width);
            b.AddBox(new Vector3(x, GroundLevel - 0.5f, MapThemeItem.PageLength * 0.5f), new Vector3(width - 0.25f, 1f, MapThemeItem.PageLength), wood, Color4.FromBytes(140, 96, 58));
        }

        // The rug under the path: a border, a field and stripes across it.
        float middle = MapThemeItem.PageLength * 0.5f;
        // Border, field and stripes have their tops 0.1, 0.15 and 0.2 above the floor; the steps
        // keep the faces from flickering against each other. The field is 4 narrower, so 2 units
        // of border show on each side.
        b.AddBox(new Vector3(0f, GroundLevel + 0.05f, middle), new Vector3(30f, 0.1f, MapThemeItem.PageLength - 6f), Color4.FromBytes(150, 54, 62));
        b.AddBox(new Vector3(0f, GroundLevel + 0.1f, middle), new Vector3(26f, 0.1f, MapThemeItem.PageLength - 10f), Color4.FromBytes(226, 170, 96));
        for (int k = 0; k < 9; k++)
        {
            b.AddBox(new Vector3(0f, GroundLevel + 0.15f, 12f + (k * 17.5f)), new Vector3(26f, 0.1f, 3f), k % 2 == 0 ? Color4.FromBytes(88, 120, 170) : Color4.FromBytes(170, 70, 80));
        }

        Color4[] covers = { Color4.FromBytes(60, 110, 190), Color4.FromBytes(230, 190, 70), Color4.FromBytes(80, 160, 100), Color4.FromBytes(200, 80, 120) };
        for (int i = 0; i < 8; i++)
        {
            float side = (i % 2) == 0 ? -1f : 1f;
            var at = new Vector3(side * (24f + (9f * Hash(i, 5))), GroundLevel, 8f + (i * 20f));
            // Of the eight places, 2 and 5 get a chair and the others a pile of three or four
            // books. AddChair needs an identity Transform, which holds because each pile resets it
            // when done.
            if ((i % 3) == 2)
            {
                AddChair(b, at, side);
                continue;
            }

            for (int k = 0; k < 3 + (i % 3); k++)
            {
                // Each book turns by up to 0.3 radians either way about its own centre before it
                // is moved into the pile. Books are 0.85 thick and 0.9 apart, so they do not cut
                // into each other.
                b.Transform = Matrix4x4.CreateRotationY((Hash(i, k) - 0.5f) * 0.6f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.5f + (k * 0.9f), 0f));
                b.AddBox(Vector3.Zero, new Vector3(5f, 0.85f, 3.6f), covers[(i + k) % covers.Length], Color4.FromBytes(246, 240, 226));
            }

            b.Transform = Matrix4x4.Identity;
        }

        return b.ToMesh("ThemeMapFurnitureGround");
    }

    /// <summary>The page's ground: a slab one page long under the whole path.</summary>
    private static void Ground(MeshBuilder b, Color4 top, Color4 side) =>
        b.AddBox(new Vector3(0f, GroundLevel - 1.5f, MapThemeItem.PageLength * 0.5f), new Vector3(GroundWidth, 3f, MapThemeItem.PageLength), top, side);

    /// <summary>A trail of light dots from each platform to the next.</summary>
    private static void AddPathDots(MeshBuilder b, Func<int, Vector3> platformAt, Color4 color)
    {
        // The last platform's trail leads to slot 0 moved one page on, which fits only if the next
        // page lays out its platforms the same way.
        for (int i = 0; i < MapThemeItem.LevelsPerPage; i++)
        {
            Vector3 from = platformAt(i);
            Vector3 to = i + 1 < MapThemeItem.LevelsPerPage ? platformAt(i + 1) : platformAt(0) + new Vector3(0f, 0f, MapThemeItem.PageLength);
            // Five dots at 1/6 to 5/6 of the way, leaving out the ends, where the platforms stand.
            // Only x and z are taken from the line; the dots lie on the ground.
            for (int k = 1; k < 6; k++)
            {
                Vector3 at = Vector3.Lerp(from, to, k / 6f);
                b.AddCylinder(new Vector3(at.X, GroundLevel, at.Z), 0.9f, 0.9f, 0.2f, 8, color);
            }
        }
    }

    /// <summary>A wooden chair facing the path.</summary>
    private static void AddChair(MeshBuilder b, Vector3 at, float side)
    {
        Color4 wood = Color4.FromBytes(150, 96, 54);
        Color4 dark = Color4.FromBytes(112, 70, 38);
        for (int leg = 0; leg < 4; leg++)
        {
            float x = (leg % 2) == 0 ? -2f : 2f;
            float z = leg < 2 ? -2f : 2f;
            b.AddBox(at + new Vector3(x, 2f, z), new Vector3(0.6f, 4f, 0.6f), wood, dark);
        }

        b.AddBox(at + new Vector3(0f, 4.3f, 0f), new Vector3(5f, 0.7f, 5f), wood, dark);
        // The back stands on the side away from the centre line, so the seat is open towards the
        // path.
        b.AddBox(at + new Vector3(side * 2.2f, 7.3f, 0f), new Vector3(0.6f, 5.4f, 5f), wood, dark);
    }

    private static void AddCactus(MeshBuilder b, Vector3 at, float height)
    {
        Color4 green = Color4.FromBytes(88, 168, 84);
        // The arms' centres are 0.7 from the trunk's, within its thickness, so they join it. With
        // height 3 they span 1.35 to 2.4 and 0.9 to 1.8.
        b.AddCylinder(at, 0.8f, 0.7f, height, 8, green);
        b.AddCylinder(at + new Vector3(0.7f, height * 0.45f, 0f), 0.4f, 0.35f, height * 0.35f, 6, green);
        b.AddCylinder(at + new Vector3(-0.7f, height * 0.3f, 0f), 0.4f, 0.35f, height * 0.3f, 6, green);
    }

    /// <summary>A ring doughnut lying flat, with its icing on top.</summary>
    private static void AddDonut(MeshBuilder b, Vector3 at, Color4 icing)
    {
        const int pieces = 12;
        Color4 dough = Color4.FromBytes(214, 150, 86);
        for (int i = 0; i < pieces; i++)
        {
            float a = 2f * MathF.PI * i / pieces;
            var piece = at + new Vector3(MathF.Cos(a) * 3f, 0.8f, MathF.Sin(a) * 3f);
            // Turning by -a points each box's x axis outward from the ring's centre. The boxes are
            // 1.9 long around a ring where they stand about 1.57 apart, so they overlap into a
            // closed ring.
            b.Transform = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(piece);
            b.AddBox(Vector3.Zero, new Vector3(1.8f, 1.6f, 1.9f), icing, dough);
        }

        b.Transform = Matrix4x4.Identity;
    }

    private static void AddLollipop(MeshBuilder b, Vector3 at, Color4 candy)
    {
        b.AddCylinder(at, 0.3f, 0.3f, 6f, 6, Color4.FromBytes(250, 250, 250));
        // The ball's underside is at 5.3, so the 6 unit stick ends inside it. Squashing z to 0.45
        // makes a disc whose flat faces look along the path.
        b.Transform = Matrix4x4.CreateScale(1f, 1f, 0.45f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 7.5f, 0f));
        b.AddSphere(Vector3.Zero, 2.2f, 12, 6, candy);
        b.Transform = Matrix4x4.Identity;
    }

    private static float Hash(int seed, int index)
    {
        // The same mixing as in MapArt but with another constant, so equal seeds and indices give
        // unrelated decor. Large products are expected to wrap, as they do in C#'s default
        // unchecked arithmetic.
        uint h = (uint)((seed * 73856093) ^ (index * 19349663) ^ 0x27d4eb2d);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // Only the low 16 bits count, so the largest result is 65535 / 65536 and 1 is never
        // reached.
        return (h & 0xffff) / 65536f;
    }
}
