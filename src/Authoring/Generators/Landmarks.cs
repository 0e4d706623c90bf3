/*
 * Builds tall structures about a centre at x 0 and z 0, largely from cylinders, discs and tapered
 * rounds stacked by level. Each method fills its own VoxelShape and returns it with a hex array
 * that its colour constants index. Levels are plain numbers, so changing the height of one part
 * means moving the parts above it too. Sails, legs and spokes are computed in loops and end on
 * whole blocks.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Windmills, lighthouses, a water tower and a big wheel.</summary>
public static class Landmarks
{
    public static StructureDesign Windmill()
    {
        const int wall = 0, roof = 1, wood = 2, cloth = 3, door = 4;
        var s = new VoxelShape();
        s.Frustum(Axis.Y, 0, 0, 0, 13, 4.3, 2.9, wall, wall: 1.3);
        s.Frustum(Axis.Y, 0, 0, 14, 17, 3.6, 0.8, roof);
        s.PaintBox(-1, 0, -5, 1, 2, -3, door);
        s.Paint((c, colour) => colour == wall && c.Z < -2 && c.X == 0 && c.Y is 6 or 7 ? door : null);
        s.Box(0, 12, -5, 0, 12, -3, wood);
        // Four sails on diagonal spars; the cloth beside each spar also joins its diagonal steps face to face.
        foreach ((int dx, int dy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            // Joins the hub to the first diagonal step. For dx = dy = 1 the spar then passes (1,
            // 13) and (2, 14), and row 14 gets cloth at x 1 and 0; the cloth at x 1 shares a face
            // with both spar blocks.
            s.Set(0, 12 + dy, -5, wood);
            for (int k = 1; k <= 7; k++)
            {
                s.Set(dx * k, 12 + (dy * k), -5, wood);
                if (k >= 2)
                {
                    s.Set(dx * (k - 1), 12 + (dy * k), -5, cloth);
                    s.Set(dx * (k - 2), 12 + (dy * k), -5, cloth);
                }
            }
        }

        return new StructureDesign("Windmill", PaletteGroups.Buildings, new[] { "#F2EFE8", "#4B3B35", "#A0764B", "#E9E1CF", "#6A8FB3" }, s) { Themes = StructureTheme.Food };
    }

    public static StructureDesign Lighthouse()
    {
        const int white = 0, red = 1, rock = 2, lamp = 3, dark = 4;
        var s = new VoxelShape();
        s.Ellipsoid(0, 0, 0, 6.5, 3, 6, rock, wall: 1.6, keep: c => c.Y >= 0);
        s.Disc(Axis.Y, 0, 0, 0, 5.5, rock);
        s.Frustum(Axis.Y, 0, 0, 2, 18, 3.3, 2.3, white, wall: 1.1);
        // Integer division groups the levels in threes and the odd groups turn red: y 3 to 5, 9 to
        // 11 and 15 to 17. The colour test leaves the rock alone.
        s.Paint((c, colour) => colour == white && (c.Y / 3) % 2 == 1 ? red : null);
        s.Disc(Axis.Y, 0, 0, 19, 3.6, dark);
        s.Cylinder(Axis.Y, 0, 0, 20, 22, 2, lamp, wall: 1);
        s.Disc(Axis.Y, 0, 0, 20, 3.5, dark, wall: 0.8);
        s.Frustum(Axis.Y, 0, 0, 23, 25, 2.4, 0.5, red);
        s.PaintBox(-1, 2, -3, 0, 4, -3, dark);
        return new StructureDesign("Lighthouse", PaletteGroups.Buildings, new[] { "#F5F5F2", "#D9433A", "#8D8A85", "#FFD84D", "#3A3F47" }, s) { Themes = StructureTheme.Island };
    }

    public static StructureDesign WaterTower()
    {
        const int tank = 0, leg = 1, roof = 2, band = 3;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (-4, -4), (4, -4), (-4, 4), (4, 4) })
        {
            // Multiplying first matters in integer arithmetic: 4 * 3 / 4 is 3, while 3 / 4 alone
            // is 0. The legs lean in from 4 to 3 and end just under the tank floor at y 10.
            s.Line(x, 0, z, x * 3 / 4, 9, z * 3 / 4, leg);
        }

        s.Line(-4, 4, -4, 4, 4, -4, leg);
        s.Line(-4, 4, 4, 4, 4, 4, leg);
        s.Line(-4, 4, -4, -4, 4, 4, leg);
        s.Line(4, 4, -4, 4, 4, 4, leg);
        s.Disc(Axis.Y, 0, 0, 10, 4.2, tank);
        s.Cylinder(Axis.Y, 0, 0, 11, 16, 4.2, tank, wall: 1.2);
        s.Paint((c, colour) => colour == tank && c.Y is 12 or 15 ? band : null);
        s.Frustum(Axis.Y, 0, 0, 17, 21, 4.8, 0.5, roof, wall: 1.5);
        s.Box(0, 21, 0, 0, 22, 0, leg);
        return new StructureDesign("WaterTower", PaletteGroups.Buildings, new[] { "#7FA7C9", "#5E6B78", "#C84C3A", "#E8E2D5" }, s);
    }

    public static StructureDesign FerrisWheel()
    {
        const int ring = 0, spoke = 1, support = 2, cabinRed = 3, cabinYellow = 4, cabinTeal = 5;
        var s = new VoxelShape();
        const double cy = 12;
        s.Cylinder(Axis.Z, 0, cy, -1, 1, 10, ring, wall: 1.5);
        for (int k = 0; k < 8; k++)
        {
            double a = k * Math.PI / 4;
            s.Line(0, (int)cy, 0, (int)Math.Round(Math.Cos(a) * 9.2), (int)Math.Round(cy + (Math.Sin(a) * 9.2)), 0, spoke);
        }

        s.Box(0, (int)cy, -3, 0, (int)cy, 3, support);
        foreach (int z in new[] { -3, 3 })
        {
            s.Line(-7, 0, z, 0, (int)cy, z, support);
            s.Line(7, 0, z, 0, (int)cy, z, support);
        }

        int[] cabins = { cabinRed, cabinYellow, cabinTeal };
        for (int k = 0; k < 8; k++)
        {
            // The extra eighth of pi puts the cabins midway between spokes. For k = 0 the point
            // rounds to (10, 16), so the cabin fills x 10 to 11 and y 14 to 15, below its hanger
            // at y 16.
            double a = (k * Math.PI / 4) + (Math.PI / 8);
            int x = (int)Math.Round(Math.Cos(a) * 10.4), y = (int)Math.Round(cy + (Math.Sin(a) * 10.4));
            s.Box(x, y - 2, -1, x + 1, y - 1, 1, cabins[k % 3]);
            s.Box(x, y, 0, x + 1, y, 0, spoke);
        }

        s.Box(-8, 0, -3, 8, 0, 3, support);
        // Opens the middle of the base slab and leaves a frame that still holds the support feet
        // at x -7 and 7, z -3 and 3.
        s.Clear(-6, 0, -2, 6, 0, 2);
        return new StructureDesign("FerrisWheel", PaletteGroups.Toys, new[] { "#F4F1EA", "#B9C2CC", "#5F6F82", "#E4533F", "#F4C542", "#3FB5A8" }, s) { Themes = StructureTheme.Island };
    }
}
