/*
 * Builds three boats from block shapes, each starting with Hull, which returns the top layer of
 * the hull. The callers keep that layer as d and place masts, cabins and sails relative to it, so
 * a change of hull height moves them along. The pirate ship's gold stripe and the steamboat's
 * paddle wheel use fixed layers instead. The constants in a method index the colour array given to
 * StructureDesign.
 */
using System.Numerics;
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Boats side-on, bow towards −x, resting on their keels.</summary>
public static class Ships
{
    // A hull whose layers widen and lengthen upwards; returns the deck layer.
    private static int Hull(VoxelShape s, int length, int beam, int height, int colour, int deckColour)
    {
        for (int y = 0; y < height; y++)
        {
            int grow = Math.Min(y + 1, 3);
            int half = Math.Min(beam, grow);
            // With length 16 and height 4, bow is 6, 7, 8 and 9 from the keel up while stern stays
            // 7, so the hull lengthens at the bow end alone.
            int bow = (length / 2) - 2 + Math.Min(y, 2) + (y == height - 1 ? 1 : 0);
            int stern = (length / 2) - 1;
            s.Box(-bow, y, -half, stern, y, half, colour);
            // The bottom and top layers stay solid; those between are emptied down to a one-cell
            // shell.
            if (y > 0 && y < height - 1)
            {
                s.Clear(-bow + 1, y, -half + 1, stern - 1, y, half - 1);
            }
        }

        // Stopping one cell short of the beam on both sides leaves a rim in the hull colour.
        s.PaintBox(-length, height - 1, -beam + 1, length, height - 1, beam - 1, deckColour);
        return height - 1;
    }

    public static StructureDesign Sailboat()
    {
        const int hull = 0, deck = 1, sail = 2, mast = 3, flag = 4;
        var s = new VoxelShape();
        int d = Hull(s, 16, 2, 4, hull, deck);
        s.Box(0, d + 1, 0, 0, d + 14, 0, mast);
        for (int y = d + 2; y <= d + 13; y++)
        {
            // Multiplying before the integer division keeps the taper: reach falls from 6 at y = d
            // + 2 to 0 at y = d + 13, while front grows from 0 to 3.
            int reach = (d + 14 - y) * 6 / 12;
            s.Box(1, y, 0, 1 + reach, y, 0, sail);
            int front = (y - d - 1) * 4 / 12;
            if (y <= d + 11)
            {
                s.Box(-1 - front, y, 0, -1, y, 0, sail);
            }
        }

        s.Box(1, d + 1, 0, 6, d + 1, 0, mast);
        s.Box(1, d + 14, 0, 3, d + 14, 0, flag);
        return new StructureDesign("Sailboat", PaletteGroups.Toys, new[] { "#2F6DB5", "#C79A5B", "#FAFAF5", "#6B4A2E", "#E5533D" }, s) { Themes = StructureTheme.Island, EulerAngle = new Vector3(0, 180, 0) };
    }

    public static StructureDesign PirateShip()
    {
        const int wood = 0, darkWood = 1, sail = 2, black = 3, gold = 4;
        var s = new VoxelShape();
        int d = Hull(s, 26, 3, 6, wood, darkWood);
        s.Walls(6, d + 1, -3, 12, d + 4, 3, wood);
        s.Box(6, d + 5, -3, 12, d + 5, 3, darkWood);
        s.PaintBox(7, d + 2, -3, 11, d + 3, -3, gold);
        s.Paint((c, colour) => colour == wood && c.Y == 3 ? gold : null);
        s.Box(-12, d, 0, -15, d + 2, 0, darkWood);
        // The lower sail reaches down to top - 14, so a mast needs a top of at least d + 15 to
        // keep it above the deck; the second mast has exactly that.
        foreach ((int x, int top) in new[] { (-5, d + 17), (3, d + 15) })
        {
            s.Box(x, d + 1, 0, x, top, 0, darkWood);
            s.Box(x - 4, top - 3, 0, x + 4, top - 3, 0, darkWood);
            s.Box(x - 4, top - 9, 0, x + 4, top - 4, 0, sail);
            s.Box(x - 3, top - 14, 0, x + 3, top - 10, 0, sail);
            s.Box(x - 4, top - 9, 0, x + 4, top - 9, 0, darkWood);
        }

        s.Box(-6, d + 17, -1, -4, d + 17, 1, darkWood);
        s.Box(-4, d + 18, 0, -1, d + 20, 0, black);
        s.Set(-3, d + 19, 0, sail);
        // The black cells lie on layer d - 2 = 3, the layer of the gold stripe, and replace cells
        // of it.
        for (int x = -8; x <= 4; x += 4)
        {
            s.Set(x, d - 2, -3, black);
            s.Set(x, d - 2, 3, black);
        }

        return new StructureDesign("PirateShip", PaletteGroups.Toys, new[] { "#8A5A34", "#5E3B22", "#EFE6D2", "#222222", "#D9A93A" }, s) { Themes = StructureTheme.Island };
    }

    public static StructureDesign Steamboat()
    {
        const int white = 0, red = 1, black = 2, wood = 3, glass = 4;
        var s = new VoxelShape();
        int d = Hull(s, 22, 3, 4, red, wood);
        s.Walls(-6, d + 1, -2, 8, d + 3, 2, white);
        s.Box(-7, d + 4, -3, 9, d + 4, 3, white);
        s.Walls(-3, d + 5, -2, 5, d + 6, 2, white);
        s.Box(-4, d + 7, -3, 6, d + 7, 3, white);
        for (int x = -5; x <= 7; x += 3)
        {
            s.PaintBox(x, d + 2, -2, x, d + 2, -2, glass);
        }

        foreach (int x in new[] { -1, 3 })
        {
            s.Cylinder(Axis.Y, x, 0, d + 8, d + 12, 1.2, red);
            s.Disc(Axis.Y, x, 0, d + 13, 1.6, black);
        }

        s.Cylinder(Axis.Z, 3, 3, -5, -4, 3, wood, wall: 1);
        // The spokes sit on the outer of the wheel's two layers, z = -5, and cross at its centre.
        s.Box(3, 1, -5, 3, 5, -5, black);
        s.Box(1, 3, -5, 5, 3, -5, black);
        return new StructureDesign("Steamboat", PaletteGroups.Toys, new[] { "#F3F3EF", "#C8372D", "#2B2B2B", "#B98A57", "#7CC3E8" }, s) { Themes = StructureTheme.Island };
    }
}
