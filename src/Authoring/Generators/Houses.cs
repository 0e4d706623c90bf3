/*
 * Builds small buildings from integer block coordinates and returns each as a StructureDesign with
 * a name, palette group and hex colours. Each method stands alone, filling its own VoxelShape and
 * sharing no state. The local colour constants are indexes into the hex array passed at the end,
 * so both must keep the same order. Shells mostly come first and paint or details later, because
 * later calls recolour or cut what is already there. The front is the low z side, where the doors
 * are.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Houses and huts: pitched roofs, doors and windows on the front, hollow inside.</summary>
public static class Houses
{
    /// <summary>The first level: a small cottage of about 150 blocks.</summary>
    public static StructureDesign Cottage()
    {
        const int wall = 0, roof = 1, door = 2, window = 3;
        var s = new VoxelShape();
        s.Walls(0, 0, 0, 5, 5, 4, wall);
        s.GableRoof(0, 5, 0, 4, 6, roof, hollow: false);
        s.Box(4, 8, 3, 4, 9, 3, roof);
        s.PaintBox(2, 0, 0, 3, 2, 0, door);
        s.PaintBox(1, 3, 0, 1, 4, 0, window);
        s.PaintBox(4, 3, 0, 4, 4, 0, window);
        return new StructureDesign("Cottage", PaletteGroups.Buildings, new[] { "#F3E6C8", "#D2553F", "#7A4E2D", "#7DB9DE" }, s);
    }

    public static StructureDesign Farmhouse()
    {
        const int wall = 0, roof = 1, trim = 2, window = 3, door = 4;
        var s = new VoxelShape();
        s.Walls(0, 0, 0, 12, 7, 6, wall);
        s.Box(0, 4, 0, 12, 4, 6, trim);
        // Box has filled the whole of level 4, so this Clear must follow it: it empties x 1 to 11
        // and z 1 to 5 and leaves a trim band one block thick round the walls.
        s.Clear(1, 4, 1, 11, 4, 5);
        s.GableRoof(0, 12, -1, 7, 8, roof);
        s.Box(10, 9, 5, 11, 13, 6, trim);
        Parts.WindowRow(s, 1, 11, 1, 2, 0, 4, 2, window);
        Parts.WindowRow(s, 1, 11, 5, 6, 0, 4, 2, window);
        s.PaintBox(5, 0, 0, 7, 2, 0, door);
        s.Box(4, 3, -1, 8, 3, -1, trim);
        s.Box(4, 0, -1, 4, 2, -1, trim);
        s.Box(8, 0, -1, 8, 2, -1, trim);
        return new StructureDesign("Farmhouse", PaletteGroups.Buildings, new[] { "#F6EBD9", "#5E7FA6", "#FFFFFF", "#8FC6E8", "#B5533C" }, s);
    }

    public static StructureDesign Barn()
    {
        const int wall = 0, roof = 1, trim = 2, door = 3;
        var s = new VoxelShape();
        s.Walls(0, 0, 0, 10, 6, 12, wall);
        s.GableRoofFront(-1, 11, 0, 12, 7, roof);

        s.PaintBox(3, 0, 0, 7, 4, 0, door);
        // The door is 5 wide and 5 high, so both diagonals climb one block per column and cross at
        // (5, 2). Painting the door after them would cover them.
        s.Line(3, 0, 0, 7, 4, 0, trim);
        s.Line(7, 0, 0, 3, 4, 0, trim);
        s.PaintBox(3, 5, 0, 7, 5, 0, trim);
        s.PaintBox(4, 8, 0, 6, 9, 0, trim);
        return new StructureDesign("Barn", PaletteGroups.Buildings, new[] { "#B8372E", "#5A4A42", "#F4F0E8", "#7E2620" }, s) { Themes = StructureTheme.Food };
    }

    public static StructureDesign LogCabin()
    {
        const int logA = 0, logB = 1, roof = 2, door = 3, window = 4;
        var s = new VoxelShape();
        s.Walls(0, 0, 0, 10, 5, 7, logA);
        // Odd levels 1, 3 and 5 turn to logB, and null keeps a block's colour. This runs before
        // the roof is added, which would otherwise be striped too.
        s.Paint((c, _) => c.Y % 2 == 1 ? logB : null);
        s.Box(-1, 0, 0, -1, 5, 0, logB);
        s.Box(11, 0, 0, 11, 5, 0, logB);
        s.Box(-1, 0, 7, -1, 5, 7, logB);
        s.Box(11, 0, 7, 11, 5, 7, logB);
        s.GableRoof(-1, 11, -1, 8, 6, roof);
        s.PaintBox(4, 0, 0, 6, 3, 0, door);
        s.PaintBox(1, 2, 0, 2, 3, 0, window);
        s.PaintBox(8, 2, 0, 9, 3, 0, window);
        s.Box(8, 8, 5, 9, 11, 6, logB);
        return new StructureDesign("LogCabin", PaletteGroups.Buildings, new[] { "#9C6B3F", "#7E5230", "#3F5E3A", "#4A2F1C", "#F2C14E" }, s);
    }

    public static StructureDesign Chapel()
    {
        const int wall = 0, roof = 1, stone = 2, glass = 3, door = 4;
        var s = new VoxelShape();
        s.Walls(0, 0, 4, 8, 7, 16, wall);
        s.GableRoofFront(0, 8, 4, 16, 8, roof);
        s.Walls(2, 0, 0, 6, 13, 4, stone);
        s.Pyramid(2, 0, 6, 4, 14, roof, shell: 2);
        s.Box(4, 17, 2, 4, 19, 2, stone);
        s.Box(3, 18, 2, 5, 18, 2, stone);
        s.PaintBox(3, 0, 0, 5, 3, 0, door);
        s.PaintBox(4, 7, 0, 4, 9, 0, glass);
        s.PaintBox(4, 11, 0, 4, 12, 0, glass);
        // Window pairs start at z 6, 10 and 14 and are two blocks long, so the last ends at z 15,
        // just short of the back wall at 16.
        for (int z = 6; z <= 14; z += 4)
        {
            s.PaintBox(0, 3, z, 0, 5, z + 1, glass);
            s.PaintBox(8, 3, z, 8, 5, z + 1, glass);
        }

        return new StructureDesign("Chapel", PaletteGroups.Buildings, new[] { "#EDE6DA", "#4F6D8F", "#B9B2A6", "#E8B04B", "#6B4A32" }, s);
    }

    /// <summary>
    /// Stacks four tiers of five levels: three of wall, one of eaves and one of roof slope. For h =
    /// 5 the walls reach 4 blocks from the centre and the eaves 6, and each later tier is one block
    /// smaller per side.
    /// </summary>
    public static StructureDesign Pagoda()
    {
        const int wall = 0, roof = 1, beam = 2, gold = 3;
        var s = new VoxelShape();
        int y = 0;
        int[] halves = { 5, 4, 3, 2 };
        foreach (int h in halves)
        {
            s.Walls(-h + 1, y, -h + 1, h - 1, y + 2, h - 1, wall);
            s.PaintBox(-h + 1, y, -h + 1, -h + 1, y + 2, -h + 1, beam);
            s.PaintBox(h - 1, y, -h + 1, h - 1, y + 2, -h + 1, beam);
            s.Walls(-h - 1, y + 3, -h - 1, h + 1, y + 3, h + 1, roof);
            s.Walls(-h, y + 3, -h, h, y + 3, h, roof);
            s.Walls(-h + 1, y + 3, -h + 1, h - 1, y + 3, h - 1, roof);
            s.Walls(-h + 1, y + 4, -h + 1, h - 1, y + 4, h - 1, roof);
            // The next tier's walls stand on this ring at h - 2, since its h is one less. On the
            // last tier, h = 2, the ring shrinks to the single centre block under the finial.
            s.Walls(-h + 2, y + 4, -h + 2, h - 2, y + 4, h - 2, roof);
            s.Set(-h - 1, y + 4, -h - 1, roof);
            s.Set(h + 1, y + 4, -h - 1, roof);
            s.Set(-h - 1, y + 4, h + 1, roof);
            s.Set(h + 1, y + 4, h + 1, roof);
            y += 5;
        }

        s.Box(0, y, 0, 0, y + 4, 0, gold);
        // z -4 is the front face of the ground tier, from -h + 1 with h = 5. Changing the first
        // entry of halves moves that face away from this paint.
        s.PaintBox(-1, 0, -4, 1, 1, -4, gold);
        return new StructureDesign("Pagoda", PaletteGroups.Buildings, new[] { "#C8402F", "#2F4A45", "#6E2A22", "#E9B440" }, s);
    }

    public static StructureDesign AdobeHouse()
    {
        const int adobe = 0, shade = 1, wood = 2, door = 3, window = 4;
        var s = new VoxelShape();
        s.Walls(0, 0, 0, 12, 5, 8, adobe);
        s.Box(0, 6, 0, 12, 6, 8, adobe);
        s.Clear(1, 6, 1, 11, 6, 7);
        // The upper room starts at y 6, level with the parapet, and its walls cross the area just
        // cleared, so it has to be added after that Clear.
        s.Walls(6, 6, 3, 12, 9, 8, shade);
        s.Box(6, 10, 3, 12, 10, 8, shade);
        s.Clear(7, 10, 4, 11, 10, 7);
        for (int x = 1; x <= 11; x += 3)
        {
            s.Set(x, 5, -1, wood);
        }

        s.Set(7, 9, 2, wood);
        s.Set(10, 9, 2, wood);
        s.PaintBox(2, 0, 0, 3, 3, 0, door);
        s.PaintBox(8, 2, 0, 9, 3, 0, window);
        s.PaintBox(8, 7, 3, 9, 8, 3, window);
        return new StructureDesign("AdobeHouse", PaletteGroups.Buildings, new[] { "#D9A066", "#C38452", "#7A5234", "#5C3B24", "#3E8FA8" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign Tent()
    {
        const int cloth = 0, stripe = 1, pole = 2, opening = 3;
        var s = new VoxelShape();
        s.GableRoof(0, 14, 0, 10, 0, cloth);
        s.Paint((c, _) => c.X % 3 == 1 ? stripe : null);
        // The front slope moves back one block per level, so its blocks have Z equal to Y. This
        // follows the stripes because x 7 is a striped column (7 % 3 = 1), and both paints precede
        // the pole, which also stands at x 7.
        s.Paint((c, _) => c.Z == c.Y && c.X is >= 6 and <= 8 && c.Y <= 2 ? opening : null);
        s.Box(7, 6, 5, 7, 8, 5, pole);
        s.Box(8, 8, 5, 9, 8, 5, stripe);
        return new StructureDesign("Tent", PaletteGroups.Buildings, new[] { "#EFE2C4", "#B54B3A", "#6B4A2E", "#3B2A20" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign DomeHouse()
    {
        const int wall = 0, dome = 1, trim = 2, door = 3, gold = 4;
        var s = new VoxelShape();
        s.Walls(0, 0, 0, 10, 6, 10, wall);
        s.Walls(0, 7, 0, 10, 7, 10, trim);
        s.Box(1, 7, 1, 9, 7, 9, trim);
        // Keeping only y 8 and up makes the dome start at its widest, on the trim slab at y 7.
        // Centre 8 plus radius 6 puts its top near y 14, where the finial begins.
        s.Ellipsoid(5, 8, 5, 5, 6, 5, dome, wall: 1.2, keep: c => c.Y >= 8);
        s.Box(5, 14, 5, 5, 16, 5, gold);
        s.PaintBox(4, 0, 0, 6, 3, 0, door);
        s.Set(5, 4, 0, door);
        s.PaintBox(1, 3, 0, 1, 4, 0, door);
        s.PaintBox(9, 3, 0, 9, 4, 0, door);
        s.Walls(13, 0, 7, 15, 16, 9, wall);
        s.Walls(12, 12, 6, 16, 12, 10, trim);
        s.Ellipsoid(14, 17, 8, 2, 2.5, 2, dome, keep: c => c.Y >= 17);
        s.Box(12, 0, 8, 13, 0, 8, trim);
        return new StructureDesign("DomeHouse", PaletteGroups.Buildings, new[] { "#F1E4CC", "#3FA7A0", "#C9A97A", "#6D4C35", "#E8B93E" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign TikiHut()
    {
        const int post = 0, floor = 1, wall = 2, thatch = 3, accent = 4;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (0, 0), (8, 0), (0, 8), (8, 8) })
        {
            s.Box(x, 0, z, x, 3, z, post);
        }

        s.Box(0, 4, 0, 8, 4, 8, floor);
        s.Walls(1, 5, 1, 7, 7, 7, wall);
        s.PaintBox(3, 5, 1, 5, 7, 1, accent);
        // Cutting the middle column out of the painted panel leaves accent blocks on both sides
        // and above as a door frame.
        s.Clear(4, 5, 1, 4, 6, 1);
        s.Pyramid(-1, -1, 9, 9, 8, thatch, shell: 3);
        s.Box(4, 14, 4, 4, 14, 4, accent);
        s.Line(4, 0, -3, 4, 4, 0, post);
        return new StructureDesign("TikiHut", PaletteGroups.Nature, new[] { "#6B4A2E", "#9A7448", "#C9A26B", "#D8B25A", "#D4553A" }, s) { Themes = StructureTheme.Island };
    }

    public static StructureDesign GingerbreadHouse()
    {
        const int ginger = 0, icing = 1, candyRed = 2, candyGreen = 3, door = 4;
        var s = new VoxelShape();
        s.Walls(0, 0, 0, 10, 5, 8, ginger);
        s.GableRoof(0, 10, -1, 9, 6, icing);
        // Icing exists only in the roof at this point. Blocks with an even X + Y become ginger,
        // while the rows at z 0 and below and at 8 and above stay plain as an edge.
        s.Paint((c, colour) => c.Y >= 6 && colour == icing && (c.Z > 0 && c.Z < 8) && (c.Y + c.X) % 2 == 0 ? ginger : null);
        s.PaintBox(4, 0, 0, 6, 3, 0, door);
        s.PaintBox(1, 2, 0, 2, 3, 0, icing);
        s.PaintBox(8, 2, 0, 9, 3, 0, icing);
        for (int x = 0; x <= 10; x += 2)
        {
            s.Set(x, 0, -1, x % 4 == 0 ? candyRed : candyGreen);
        }

        s.Box(-1, 0, 0, -1, 7, 0, candyRed);
        s.Box(11, 0, 0, 11, 7, 0, candyRed);
        // Needs both posts in place: their levels 1, 3, 5 and 7 turn to icing and the even ones
        // stay red. The front row of sweets runs from x 0 to 10, so it is not touched.
        s.Paint((c, colour) => (c.X is -1 or 11) && c.Y % 2 == 1 ? icing : null);
        s.Set(5, 4, 0, candyGreen);
        return new StructureDesign("GingerbreadHouse", PaletteGroups.Home, new[] { "#B8733A", "#FFF7F0", "#E0463F", "#4FB06A", "#7A4524" }, s) { Themes = StructureTheme.Food };
    }
}
