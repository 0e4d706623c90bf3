/*
 * Builds ancient and stone structures, each in its own VoxelShape, and returns them with the hex
 * array that the colour constants index. Two approaches recur: stacking boxes and tiers level by
 * level, or placing a solid mass and carving openings with a test on each block's coordinates.
 * Order carries meaning, since a carve or paint affects only what has been placed by then, and
 * trim added afterwards keeps its shape and colour. Where stone is meant to look uneven,
 * Parts.Hash of the coordinates is compared with a threshold.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Pyramids, arches, bridges, walls and standing stones.</summary>
public static class Monuments
{
    public static StructureDesign StepPyramid()
    {
        const int stone = 0, light = 1, stairs = 2, temple = 3;
        var s = new VoxelShape();
        int y = 0;
        for (int half = 7; half >= 3; half--)
        {
            // A stepIn of 0 with maxLayers 2 makes each tier a straight-sided block two levels
            // high. Five tiers, from half 7 down to 3, leave y at 10, where the temple starts.
            s.Pyramid(-half, -half, half, half, y, half % 2 == 0 ? light : stone, stepIn: 0, shell: 2, maxLayers: 2);
            y += 2;
        }

        for (int k = 0; k < y; k++)
        {
            // Follows the front face of the tiers, which moves back one block every two levels: k
            // 0 and 1 give z -7, k 8 and 9 give z -3. It relies on the tiers being two levels
            // high.
            int z = -7 + (k / 2);
            s.Box(-1, k, z, 1, k, z, stairs);
        }

        s.Walls(-2, y, -2, 2, y + 2, 2, temple);
        s.Walls(-3, y + 3, -3, 3, y + 3, 3, stone);
        s.Walls(-2, y + 3, -2, 2, y + 3, 2, stone);
        s.Box(-2, y + 4, -2, 2, y + 4, 2, stone);
        s.PaintBox(0, y, -2, 0, y + 1, -2, stairs);
        return new StructureDesign("StepPyramid", PaletteGroups.Buildings, new[] { "#9FA27A", "#B8BA92", "#7D6F55", "#C2553A" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign GreatPyramid()
    {
        const int sand = 0, shade = 1, gold = 2, door = 3;
        var s = new VoxelShape();
        int top = s.Pyramid(-8, -8, 8, 8, 0, sand, shell: 2);
        s.Paint((c, _) => c.Y % 2 == 1 ? shade : null);
        // Uses the height returned by Pyramid, so the cap follows a change of size. It comes after
        // the shading so that an odd row inside the cap ends up gold.
        s.Paint((c, _) => c.Y >= top - 1 ? gold : null);
        s.PaintBox(-1, 2, -6, 1, 3, -6, door);
        s.PaintBox(0, 4, -4, 0, 4, -4, door);
        return new StructureDesign("GreatPyramid", PaletteGroups.Buildings, new[] { "#E4C27F", "#D2AC67", "#F2C94C", "#6B5136" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign Obelisk()
    {
        const int plinth = 0, stone = 1, gold = 2, glyph = 3;
        var s = new VoxelShape();
        s.Box(-2, 0, -2, 2, 1, 2, plinth);
        s.Walls(-1, 2, -1, 1, 15, 1, stone);
        s.Box(-1, 16, -1, 1, 16, 1, gold);
        s.Box(0, 17, 0, 0, 17, 0, gold);
        for (int y = 4; y <= 14; y += 2)
        {
            s.Set(0, y, -1, glyph);
        }

        s.Box(-3, 0, -3, 3, 0, 3, plinth);
        // Hollows the plinth's bottom level under the shaft. It must follow both plinth boxes,
        // which would fill the space again; level 1 stays solid and carries the shaft.
        s.Clear(-1, 0, -1, 1, 0, 1);
        return new StructureDesign("Obelisk", PaletteGroups.Buildings, new[] { "#CDB892", "#E6D2A8", "#F2C94C", "#8C6A43" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign Sphinx()
    {
        const int body = 0, shade = 1, nemesGold = 2, nemesBlue = 3, eye = 4;
        var s = new VoxelShape();
        s.Box(-1, 0, -3, 13, 1, 3, shade);
        s.Walls(0, 2, -3, 12, 5, 3, body);
        s.Box(0, 6, -3, 12, 6, 3, body);
        s.Ellipsoid(10, 6, 0, 3, 2, 3, body, keep: c => c.Y >= 6);
        s.Box(-6, 2, -3, -1, 3, -2, body);
        s.Box(-6, 2, 2, -1, 3, 3, body);
        for (int y = 4; y <= 12; y++)
        {
            // These limits round off the head towards the top. At y 9 it spans x -3 to 1 and z -2
            // to 2; at y 10 the sides draw in to z -1 and 1, at 11 the back moves to x 0, and at
            // 12 the front moves to x -2.
            int back = y <= 10 ? 1 : 0;
            int front = y <= 11 ? -3 : -2;
            int half = y <= 9 ? 2 : 1;
            s.Box(front, y, -half, back, y, half, y % 2 == 0 ? nemesBlue : nemesGold);
        }

        s.Box(-4, 7, -1, -4, 11, 1, body);
        s.Box(-5, 8, 0, -5, 9, 0, body);
        s.Box(-4, 5, 0, -4, 6, 0, nemesGold);
        s.Set(-4, 10, -1, eye);
        s.Set(-4, 10, 1, eye);
        s.Line(13, 2, 0, 15, 4, 0, body);
        return new StructureDesign("Sphinx", PaletteGroups.Buildings, new[] { "#DDB57A", "#C49A5E", "#E9C14C", "#3F63A8", "#3A2A1E" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign Moai()
    {
        const int platform = 0, stone = 1, dark = 2, hat = 3;
        var s = new VoxelShape();
        s.Box(0, 0, 0, 18, 1, 4, platform);
        // Each figure is 5 wide, from x0 to x0 + 4, so a spacing of 6 leaves one empty column
        // between neighbours and one platform block at either end.
        foreach (int x0 in new[] { 1, 7, 13 })
        {
            s.Box(x0, 2, 1, x0 + 4, 5, 3, stone);
            s.Box(x0 + 1, 6, 1, x0 + 3, 12, 3, stone);
            s.Box(x0 + 1, 10, 0, x0 + 3, 10, 0, dark);
            s.Box(x0 + 2, 7, 0, x0 + 2, 9, 0, stone);
            s.Box(x0 + 1, 7, 0, x0 + 3, 7, 0, dark);
            s.Box(x0, 8, 2, x0, 10, 2, stone);
            s.Box(x0 + 4, 8, 2, x0 + 4, 10, 2, stone);
            s.Box(x0 + 1, 13, 1, x0 + 3, 14, 3, hat);
        }

        return new StructureDesign("Moai", PaletteGroups.Nature, new[] { "#6E6A66", "#8C8780", "#4A4643", "#B5533E" }, s) { Themes = StructureTheme.Island };
    }

    public static StructureDesign RomanArch()
    {
        const int marble = 0, shade = 1, trim = 2, gold = 3;
        var s = new VoxelShape();
        s.Box(0, 0, 0, 12, 10, 2, marble);
        // Up to y 5 the opening is the full x 3 to 9. Above that it is a circle about (6, 5) with
        // squared radius 11: half-width 3 at y 6, 2 at y 7 and 1 at y 8. At y 9 the height alone
        // gives 16, so levels 9 and 10 stay solid.
        s.Carve(c => c.X is >= 3 and <= 9 && c.Z is >= 0 and <= 2 && (c.Y <= 5 || ((c.X - 6) * (c.X - 6)) + ((c.Y - 5) * (c.Y - 5)) <= 11));
        s.Paint((c, _) => c.Y <= 1 ? shade : null);
        s.Box(-1, 11, -1, 13, 11, 3, trim);
        s.Box(1, 12, 0, 11, 13, 2, marble);
        s.PaintBox(4, 12, 0, 8, 13, 0, gold);
        s.Box(1, 2, -1, 1, 9, -1, trim);
        s.Box(11, 2, -1, 11, 9, -1, trim);
        return new StructureDesign("RomanArch", PaletteGroups.Buildings, new[] { "#EEE8DC", "#CFC6B5", "#B7AD9B", "#D9B449" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign Aqueduct()
    {
        const int stone = 0, shade = 1, water = 2, moss = 3;
        var s = new VoxelShape();
        s.Box(0, 0, 0, 26, 8, 2, stone);
        foreach (int cx in new[] { 5, 13, 21 })
        {
            s.Carve(c => c.Y <= 8 && Math.Abs(c.X - cx) <= 2 && (c.Y <= 4 || ((c.X - cx) * (c.X - cx)) + ((c.Y - 4) * (c.Y - 4)) <= 6));
        }

        s.Box(0, 9, 0, 26, 14, 1, shade);
        for (int cx = 2; cx <= 24; cx += 4)
        {
            // A for loop has one cx shared by all its passes, so the lambda captures this per-pass
            // copy. The foreach above needs none, since its variable is new on each pass.
            int centre = cx;
            s.Carve(c => c.Y is >= 9 and <= 14 && Math.Abs(c.X - centre) <= 1 && (c.Y <= 11 || ((c.X - centre) * (c.X - centre)) + ((c.Y - 11) * (c.Y - 11)) <= 2));
        }

        s.Box(0, 15, 0, 26, 15, 1, stone);
        s.Box(0, 16, 0, 26, 16, 0, stone);
        s.Box(0, 16, 1, 26, 16, 1, water);
        s.Paint((c, colour) => colour == stone && c.Y <= 1 && Parts.Hash(c.X, c.Y, c.Z, 5) < 0.35 ? moss : null);
        return new StructureDesign("Aqueduct", PaletteGroups.Buildings, new[] { "#D2C5AE", "#BBAE96", "#4BA3E3", "#7F9A5A" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign StoneBridge()
    {
        const int stone = 0, arch = 1, rail = 2, lamp = 3;
        var s = new VoxelShape();
        s.Box(0, 0, 0, 26, 7, 4, stone);
        // The circle's centre lies below ground at (13, -3), which gives a flat arch: x 4 to 22 is
        // open at y 0 and x 7 to 19 at y 5. The limit on Y keeps levels 6 and 7 as the deck.
        s.Carve(c => c.Y <= 5 && ((c.X - 13) * (c.X - 13)) + ((c.Y + 3) * (c.Y + 3)) <= 100);
        s.Paint((c, colour) => c.Y <= 6 && ((c.X - 13) * (c.X - 13)) + ((c.Y + 3) * (c.Y + 3)) <= 125 ? arch : null);
        // Hollows the inside but leaves the faces at z 0 and 4, the ends and the deck, so the arch
        // band painted on the faces survives.
        s.Carve(c => c.Y <= 5 && c.Z is >= 1 and <= 3 && c.X is >= 1 and <= 25);
        for (int x = 0; x <= 26; x++)
        {
            if (x % 2 == 0 || x == 26)
            {
                s.Set(x, 8, 0, rail);
                s.Set(x, 8, 4, rail);
            }
        }

        s.Box(0, 9, 0, 26, 9, 0, rail);
        s.Box(0, 9, 4, 26, 9, 4, rail);
        foreach (int x in new[] { 0, 26 })
        {
            s.Box(x, 10, 0, x, 11, 0, rail);
            s.Set(x, 12, 0, lamp);
        }

        return new StructureDesign("StoneBridge", PaletteGroups.Buildings, new[] { "#A7A29B", "#86817A", "#5C5752", "#FFD45C" }, s);
    }

    public static StructureDesign GreatWall()
    {
        const int stone = 0, shade = 1, roof = 2, flag = 3;
        var s = new VoxelShape();
        s.Box(0, 0, 0, 24, 4, 2, stone);
        s.Box(15, 5, 0, 24, 6, 2, stone);
        for (int x = 0; x <= 24; x += 2)
        {
            // Battlements sit directly on the wall: its top is y 4 up to x 14 and y 6 from x 15,
            // so these are one higher.
            int top = x >= 15 ? 7 : 5;
            s.Set(x, top, 0, shade);
            s.Set(x, top, 2, shade);
        }

        s.Walls(8, 0, -1, 14, 10, 3, stone);
        s.Walls(7, 11, -2, 15, 11, 4, shade);
        s.Walls(8, 11, -1, 14, 11, 3, shade);
        s.GableRoof(7, 15, -2, 4, 12, roof);
        s.PaintBox(10, 0, -1, 12, 3, -1, shade);
        s.PaintBox(10, 7, -1, 12, 8, -1, shade);
        s.Box(11, 16, 1, 11, 18, 1, shade);
        s.Box(12, 17, 1, 13, 18, 1, flag);
        return new StructureDesign("GreatWall", PaletteGroups.Buildings, new[] { "#A89A84", "#7F7363", "#4B6E5A", "#D8423A" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign Stonehenge()
    {
        const int stone = 0, dark = 1, grass = 2, moss = 3;
        var s = new VoxelShape();
        s.Ellipsoid(0, 0, 4, 12, 1, 9, grass, keep: c => c.Y == 0);
        // Adds two uprights with a three-block gap and a lintel across them, centred on x or z.
        // Trilithon(-5, 10, alongX: true) puts uprights at x -8 to -7 and -3 to -2 and a lintel
        // from -8 to -2. Level 1 is the lowest used because the grass fills level 0.
        void Trilithon(int x, int z, bool alongX)
        {
            if (alongX)
            {
                s.Box(x - 3, 1, z, x - 2, 7, z + 1, stone);
                s.Box(x + 2, 1, z, x + 3, 7, z + 1, stone);
                s.Box(x - 3, 8, z, x + 3, 8, z + 1, dark);
            }
            else
            {
                s.Box(x, 1, z - 3, x + 1, 7, z - 2, stone);
                s.Box(x, 1, z + 2, x + 1, 7, z + 3, stone);
                s.Box(x, 8, z - 3, x + 1, 8, z + 3, dark);
            }
        }

        Trilithon(-5, 10, alongX: true);
        Trilithon(5, 10, alongX: true);
        Trilithon(-10, 4, alongX: false);
        Trilithon(9, 4, alongX: false);
        s.Box(-1, 1, 4, 1, 1, 5, dark);
        s.Box(-7, 1, -2, -4, 2, -1, stone);
        s.Paint((c, colour) => colour == stone && Parts.Hash(c.X, c.Y, c.Z, 11) < 0.15 ? moss : null);
        return new StructureDesign("Stonehenge", PaletteGroups.Buildings, new[] { "#9C9A94", "#7B7974", "#79A65A", "#8E9D6A" }, s);
    }

    public static StructureDesign Colosseum()
    {
        const int stone = 0, shade = 1, dark = 2, banner = 3;
        var s = new VoxelShape();
        s.Cylinder(Axis.Y, 0, 0, 0, 10, 9.5, stone, wall: 1.6);
        s.Paint((c, colour) => c.Y is 0 or 4 or 8 ? shade : null);
        s.Carve(c =>
        {
            // Shifting the angle by pi makes it run from 0 to 2 pi, cut into 24 slots of 15
            // degrees, of which the even ones are open. At x 9, z 1 the result is 12.4, so slot 12
            // is open. The "or" below belongs to the pattern on Y, so the slot test covers both
            // storeys.
            int slot = (int)Math.Floor((Math.Atan2(c.Z, c.X) + Math.PI) / (Math.PI / 12));
            return slot % 2 == 0 && c.Y is (>= 1 and <= 3) or (>= 5 and <= 7);
        });

        // The near side has crumbled, so the arena shows from the launcher.
        s.Carve(c => c.Z <= -5 && c.Y >= 5 + (int)(Parts.Hash(c.X, 0, c.Z, 13) * 3));
        s.Disc(Axis.Y, 0, 0, 0, 8, dark);
        s.Paint((c, colour) => colour == stone && c.Y == 10 && Parts.Hash(c.X, c.Y, c.Z, 2) < 0.15 ? banner : null);
        return new StructureDesign("Colosseum", PaletteGroups.Buildings, new[] { "#DCC9A6", "#C2AE8B", "#A08A66", "#C24A3A" }, s) { Themes = StructureTheme.Desert };
    }
}
