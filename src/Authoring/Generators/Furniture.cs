/*
 * Builds household furniture as voxel shapes, each method returning one finished StructureDesign
 * with its own colour list. The front is the −Z side, so doors, keys and clock hands lie at the
 * lowest Z and backs at the highest. Large bodies are made with Walls and closed by separate
 * boxes, which leaves them hollow. Details are either painted into a face or placed one cell in
 * front of it, and both need that face to exist first.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Furniture, front towards the launcher.</summary>
public static class Furniture
{
    public static StructureDesign Chair()
    {
        const int wood = 0, dark = 1, cushion = 2;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (0, 0), (7, 0), (0, 7), (7, 7) })
        {
            s.Box(x, 0, z, x, 5, z, dark);
        }

        s.Box(0, 6, 0, 7, 6, 7, wood);
        s.Box(1, 7, 1, 6, 7, 6, cushion);
        s.Box(0, 7, 7, 7, 15, 7, wood);
        // Cuts slots at X 2, 4 and 6, which leaves slats at 1, 3 and 5 between the outer posts.
        // Rows 14 and 15 stay solid and tie the slats together.
        s.Carve(c => c.Z == 7 && c.Y is >= 8 and <= 13 && c.X is >= 1 and <= 6 && c.X % 2 == 0);
        s.Box(0, 16, 7, 7, 16, 7, dark);
        return new StructureDesign("Chair", PaletteGroups.Home, new[] { "#4F86C6", "#2F5E9A", "#F2C14E" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign DiningSet()
    {
        const int wood = 0, dark = 1, cloth = 2, plate = 3, vase = 4, flower = 5;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (-4, -2), (4, -2), (-4, 2), (4, 2) })
        {
            s.Box(x, 0, z, x, 5, z, dark);
        }

        s.Box(-5, 6, -3, 5, 6, 3, cloth);
        s.Box(-5, 5, -3, 5, 5, -3, cloth);
        s.Box(-4, 7, -2, -3, 7, -1, plate);
        s.Box(3, 7, 1, 4, 7, 2, plate);
        s.Box(0, 7, 0, 0, 8, 0, vase);
        s.Box(-1, 9, 0, 1, 9, 0, flower);
        s.Set(0, 10, 0, flower);
        foreach (int side in new[] { -1, 1 })
        {
            // x0 is the edge next to the table and x1 the outer one. The backrest stands at x1, so
            // both chairs face the table whichever sign side has.
            int x0 = side * 6, x1 = side * 8;
            foreach ((int x, int z) in new[] { (x0, -2), (x1, -2), (x0, 1), (x1, 1) })
            {
                s.Box(x, 0, z, x, 3, z, dark);
            }

            s.Box(x0, 4, -2, x1, 4, 1, wood);
            s.Box(x1, 5, -2, x1, 10, 1, wood);
            // Opens a window in the backrest. The test on x1 confines the cut to the chair being
            // built, and row 5 and the rows above 8 remain as its frame.
            s.Carve(c => c.X == x1 && c.Y is >= 6 and <= 8 && c.Z is -1 or 0);
        }

        return new StructureDesign("DiningSet", PaletteGroups.Home, new[] { "#A8693B", "#6E4426", "#F3EDE2", "#FFFFFF", "#3F7FD6", "#F25F8E" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign Sofa()
    {
        const int fabric = 0, dark = 1, cushion = 2, pillow = 3, feet = 4;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (-8, -2), (8, -2), (-8, 2), (8, 2) })
        {
            s.Set(x, 0, z, feet);
        }

        s.Walls(-8, 1, -2, 8, 3, 2, fabric);
        // Walls leaves top and bottom open. This box closes the bottom and recolours the walls'
        // lowest row as a dark trim; the next one closes the top, with row 2 left empty inside.
        s.Box(-8, 1, -2, 8, 1, 2, dark);
        s.Box(-8, 3, -2, 8, 3, 2, fabric);
        s.Box(-6, 4, -2, 6, 4, 0, cushion);
        // Splits the single seat cushion into two by removing its middle column.
        s.Carve(c => c.Y == 4 && c.X == 0 && c.Z <= 0);
        s.Box(-8, 4, 1, 8, 9, 2, fabric);
        s.Box(-8, 4, -2, -7, 6, 0, dark);
        s.Box(7, 4, -2, 8, 6, 0, dark);
        s.Box(-5, 5, 0, -3, 7, 0, pillow);
        s.Box(3, 5, 0, 5, 7, 0, pillow);
        return new StructureDesign("Sofa", PaletteGroups.Home, new[] { "#3E8E9E", "#2C6B78", "#7FC1CC", "#F2C14E", "#5A3D2B" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign Bed()
    {
        const int wood = 0, sheet = 1, blanket = 2, pillow = 3, pattern = 4;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (-6, -5), (6, -5), (-6, 5), (6, 5) })
        {
            s.Set(x, 0, z, wood);
        }

        s.Walls(-6, 1, -5, 6, 3, 5, wood);
        s.Box(-6, 3, -5, 6, 3, 5, sheet);
        s.Box(-6, 4, -5, 6, 4, 1, blanket);
        s.Box(-6, 1, -5, 6, 3, -5, blanket);
        // X + Z is constant along a diagonal, so each fourth diagonal is patterned, for example
        // (0, 0) and (1, −1), which both give 40. The 40 keeps the sum positive. The pillows come
        // later and stay plain.
        s.Paint((c, colour) => colour == blanket && (c.X + c.Z + 40) % 4 == 0 ? pattern : null);
        s.Box(-5, 4, 3, -1, 5, 4, pillow);
        s.Box(1, 4, 3, 5, 5, 4, pillow);
        s.Box(-7, 0, 6, 7, 10, 6, wood);
        s.Box(-7, 11, 6, 7, 11, 6, pattern);
        s.Box(-7, 0, -6, 7, 4, -6, wood);
        return new StructureDesign("Bed", PaletteGroups.Home, new[] { "#8E6FC9", "#F7F4EE", "#F28DB2", "#FFF6E0", "#FFFFFF" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign Wardrobe()
    {
        const int wood = 0, dark = 1, handle = 2, mirror = 3;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (-5, -3), (5, -3), (-5, 3), (5, 3) })
        {
            s.Set(x, 0, z, dark);
        }

        s.Walls(-5, 1, -3, 5, 16, 3, wood);
        s.Box(-5, 1, -3, 5, 1, 3, wood);
        s.Box(-6, 17, -4, 6, 17, 4, dark);
        s.Box(-5, 18, -3, 5, 18, 3, wood);
        // The doors are colour alone: seam, mirror and bottom panel are painted into the front
        // wall without changing its outline. The handles below are real cells, one in front and on
        // either side of the seam.
        s.PaintBox(0, 2, -3, 0, 16, -3, dark);
        s.PaintBox(-4, 5, -3, -1, 14, -3, mirror);
        s.PaintBox(-4, 2, -3, 4, 3, -3, dark);
        s.Box(-1, 9, -4, -1, 10, -4, handle);
        s.Box(1, 9, -4, 1, 10, -4, handle);
        return new StructureDesign("Wardrobe", PaletteGroups.Home, new[] { "#7CC4B0", "#4E9484", "#E3B448", "#DCEFF5" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign Bookshelf()
    {
        const int wood = 0, dark = 1, red = 2, blue = 3, green = 4, yellow = 5;
        var s = new VoxelShape();
        s.Box(-6, 0, -2, -6, 15, 2, dark);
        s.Box(6, 0, -2, 6, 15, 2, dark);
        s.Box(-6, 0, 2, 6, 15, 2, wood);
        foreach (int y in new[] { 0, 4, 8, 12, 16 })
        {
            s.Box(-6, y, -2, 6, y, 2, y == 16 ? dark : wood);
        }

        int[] books = { red, blue, green, yellow };
        // Each start row lies just above a shelf, with three free rows before the next one, so a
        // book may be at most 3 tall.
        foreach (int y in new[] { 1, 5, 9, 13 })
        {
            for (int x = -5; x <= 5; x++)
            {
                // One hash decides the slot: below 0.12 it stays empty, below 0.5 the book is 3
                // tall, otherwise 2. The result depends on position alone, so the shelf looks the
                // same on each build.
                double h = Parts.Hash(x, y, 0, 97);
                if (h < 0.12)
                {
                    continue;
                }

                int height = h < 0.5 ? 3 : 2;
                // A second hash with other arguments picks the colour, so colour isn't tied to
                // height. For example 0.6 × 4 = 2.4 gives index 2, green. The hash must stay below
                // 1, or the index would run past the array.
                s.Box(x, y, -1, x, y + height - 1, 1, books[(int)(Parts.Hash(x, y, 1, 101) * books.Length)]);
            }
        }

        return new StructureDesign("Bookshelf", PaletteGroups.Home, new[] { "#8A5B3A", "#5E3D28", "#C8473D", "#3F6FB5", "#4E9A5B", "#E8B93F" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign FloorLamp()
    {
        const int brass = 0, shade = 1, trim = 2, bulb = 3;
        var s = new VoxelShape();
        s.Disc(Axis.Y, 0, 0, 0, 3, brass);
        s.Disc(Axis.Y, 0, 0, 1, 1.6, brass);
        s.Box(0, 2, 0, 0, 15, 0, brass);
        s.Frustum(Axis.Y, 0, 0, 15, 20, 4.8, 2.8, shade, wall: 1);
        // Trims the bottom and top rows of the shade. The brass cross follows, both to stay brass
        // where it meets the rim and to join the shade to the pole, whose top is also at Y 15.
        s.Paint((c, colour) => colour == shade && c.Y is 15 or 20 ? trim : null);
        s.Box(-4, 15, 0, 4, 15, 0, brass);
        s.Box(0, 15, -4, 0, 15, 4, brass);
        s.Box(0, 16, 0, 0, 17, 0, bulb);
        return new StructureDesign("FloorLamp", PaletteGroups.Home, new[] { "#B08D57", "#F3E7C9", "#C86B4A", "#FFE27A" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign Piano()
    {
        const int black = 0, keys = 1, wood = 2, gold = 3, cushion = 4;
        var s = new VoxelShape();
        s.Walls(-7, 0, 0, 7, 11, 3, black);
        s.Box(-7, 12, 0, 7, 12, 3, black);
        s.Box(-7, 5, -3, 7, 5, -1, black);
        s.Box(-6, 6, -3, 6, 6, -1, keys);
        for (int x = -6; x <= 6; x++)
        {
            // Leaves out the black key at X −5, −2, 2 and 5, which breaks the row into uneven
            // groups. Adding 7 keeps the remainder positive: X −5 gives 2 and X 5 gives 12 % 7 =
            // 5.
            if ((x + 7) % 7 is not (2 or 5))
            {
                s.Set(x, 7, -1, black);
            }
        }

        s.Box(-7, 0, -3, -7, 4, -3, black);
        s.Box(7, 0, -3, 7, 4, -3, black);
        s.Box(-3, 9, -1, 3, 10, -1, wood);
        s.Box(-2, 13, 1, 2, 13, 1, gold);
        s.Box(-3, 3, -7, 3, 3, -5, cushion);
        foreach ((int x, int z) in new[] { (-3, -7), (3, -7), (-3, -5), (3, -5) })
        {
            s.Box(x, 0, z, x, 2, z, wood);
        }

        return new StructureDesign("Piano", PaletteGroups.Home, new[] { "#22222A", "#F7F7F2", "#5B3A29", "#D9B44A", "#B83A3A" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign GrandfatherClock()
    {
        const int wood = 0, dark = 1, face = 2, gold = 3, hands = 4;
        var s = new VoxelShape();
        s.Walls(-3, 0, -2, 3, 3, 2, dark);
        s.Box(-3, 3, -2, 3, 3, 2, dark);
        s.Walls(-2, 4, -2, 2, 13, 2, wood);
        s.PaintBox(-1, 6, -2, 1, 12, -2, gold);
        // Painted after the gold panel so that the dark rod shows on it; rows 6 and 7 stay gold
        // beneath.
        s.PaintBox(0, 8, -2, 0, 12, -2, dark);
        s.Walls(-3, 14, -2, 3, 19, 2, wood);
        s.Box(-3, 20, -2, 3, 20, 2, dark);
        s.Box(-2, 21, -2, 2, 21, 2, dark);
        s.Box(0, 22, -2, 0, 22, 2, gold);
        // The face is a single layer at Z −3, in front of the hood's wall at −2, and the hands sit
        // one further out at −4. Moving one of the three layers means moving the others.
        s.Cylinder(Axis.Z, 0, 16.5, -3, -3, 2.4, face);
        s.Box(0, 16, -4, 0, 18, -4, hands);
        s.Box(1, 16, -4, 1, 16, -4, hands);
        return new StructureDesign("GrandfatherClock", PaletteGroups.Home, new[] { "#7A4A2C", "#54321E", "#F6F1E4", "#D8AE47", "#2A2A2A" }, s) { Themes = StructureTheme.Furniture };
    }
}
