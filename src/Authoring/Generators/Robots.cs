/*
 * Builds two robots as block shapes and hands each back as a StructureDesign. The constants at the
 * top of a method are positions in the colour array at its end, so the two must change together.
 * Later calls overwrite or recolour earlier blocks, so the order of calls decides what shows.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Toy robots facing the launcher.</summary>
public static class Robots
{
    public static StructureDesign BoxRobot()
    {
        const int metal = 0, dark = 1, eye = 2, red = 3, yellow = 4;
        var s = new VoxelShape();
        s.Box(-4, 0, -3, -1, 1, 2, dark);
        s.Box(1, 0, -3, 4, 1, 2, dark);
        s.Box(-3, 2, -1, -2, 6, 0, metal);
        s.Box(2, 2, -1, 3, 6, 0, metal);
        s.Walls(-5, 7, -2, 5, 14, 2, metal);
        s.Box(-5, 7, -2, 5, 7, 2, dark);
        s.Box(-5, 14, -2, 5, 14, 2, metal);
        // The dark panel goes on first, because the lights painted next lie inside it and would
        // otherwise be covered.
        s.PaintBox(-3, 9, -2, 3, 12, -2, dark);
        s.PaintBox(-2, 11, -2, -1, 11, -2, red);
        s.PaintBox(1, 11, -2, 2, 11, -2, yellow);
        s.PaintBox(-2, 9, -2, 2, 9, -2, eye);
        foreach (int side in new[] { -1, 1 })
        {
            // For side -1 this gives x0 = -6 and x1 = -7, so the corners arrive in descending
            // order; both arms touch the torso, which ends at x = ±5.
            int x0 = side * 6, x1 = side * 7;
            s.Box(x0, 13, -1, x1, 14, 1, dark);
            s.Box(x0, 8, -1, x1, 12, 0, metal);
            s.Box(x0, 6, -2, x1, 7, 1, red);
        }

        s.Walls(-3, 15, -2, 3, 19, 2, metal);
        s.Box(-3, 19, -2, 3, 19, 2, metal);
        s.PaintBox(-2, 17, -2, -1, 17, -2, eye);
        s.PaintBox(1, 17, -2, 2, 17, -2, eye);
        s.PaintBox(-1, 16, -2, 1, 16, -2, dark);
        s.Box(0, 20, 0, 0, 21, 0, dark);
        s.Set(0, 22, 0, red);
        return new StructureDesign("BoxRobot", PaletteGroups.Toys, new[] { "#9AA5B1", "#4A5561", "#4FE0F0", "#E5533D", "#F3C13A" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign DomeRobot()
    {
        const int white = 0, blue = 1, silver = 2, eye = 3, dark = 4;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (-4, 0), (4, 0) })
        {
            s.Box(x - 1, 0, z - 2, x + 1, 0, z + 2, dark);
            s.Box(x, 1, z - 1, x, 7, z, silver);
        }

        s.Box(-1, 0, 2, 1, 1, 3, dark);
        s.Cylinder(Axis.Y, 0, 0, 2, 10, 3.5, white, wall: 1.2);
        // The white test spares the silver legs, which also pass through layer 4.
        s.Paint((c, colour) => colour == white && (c.Y is 4 or 8 || (c.Z < -2 && c.X is >= -1 and <= 1 && c.Y is 5 or 6)) ? blue : null);
        // The keep test drops the lower half of the ellipsoid, so the dome starts right above the
        // body's last layer, 10.
        s.Ellipsoid(0, 11, 0, 3.5, 3.2, 3.5, silver, wall: 1.2, keep: c => c.Y >= 11);
        s.Disc(Axis.Y, 0, 0, 11, 3.5, blue, wall: 1);
        s.Set(0, 12, -4, eye);
        s.Set(0, 13, -3, dark);
        s.Set(0, 15, 0, eye);
        return new StructureDesign("DomeRobot", PaletteGroups.Toys, new[] { "#EEF1F4", "#3F7FD6", "#A9B3BE", "#E2453C", "#333A44" }, s) { Themes = StructureTheme.Furniture };
    }
}
