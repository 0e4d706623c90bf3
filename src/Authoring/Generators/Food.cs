/*
 * Builds food as voxel shapes, one finished StructureDesign per method. Pieces are mostly stacked
 * upwards along Y, and patterns are then painted on by rules over cell position, current colour
 * and a position hash, so no random state is involved. Constants index the hex list in the return
 * statement. Paint steps depend on what already exists: toppings added after a paint escape it,
 * and a colour test limits it to one ingredient.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Cakes, sweets and fruit for the food theme.</summary>
public static class Food
{
    public static StructureDesign Cake()
    {
        const int sponge = 0, icing = 1, band = 2, candle = 3, flame = 4;
        var s = new VoxelShape();
        int y = 0;
        // Here y is the bottom row of the current tier. The first takes sponge rows 0 to 3 and
        // icing row 4, so the next starts at 5 and the last at 9; y ends at 13, where the candles
        // stand.
        foreach ((double r, int h) in new[] { (6.2, 4), (4.6, 3), (3.1, 3) })
        {
            s.Cylinder(Axis.Y, 0, 0, y, y + h - 1, r, sponge, wall: 1.3);
            s.Disc(Axis.Y, 0, 0, y + h, r, icing);
            // Turns about half of the tier's top sponge row into icing drips. The lambda captures
            // the variable y itself, not its value, so the painting has to be done before y moves
            // on below.
            s.Paint((c, colour) => colour == sponge && c.Y == y + h - 1 && Parts.Hash(c.X, c.Y, c.Z, 67) < 0.5 ? icing : null);
            s.Paint((c, colour) => colour == sponge && c.Y == y + 1 ? band : null);
            y += h + 1;
        }

        foreach ((int x, int z) in new[] { (-1, -1), (1, 1), (1, -1), (-1, 1) })
        {
            s.Box(x, y, z, x, y + 1, z, candle);
            s.Set(x, y + 2, z, flame);
        }

        return new StructureDesign("Cake", PaletteGroups.Home, new[] { "#F4A7B9", "#FFF8F0", "#B5654A", "#6FB7E8", "#FFB23F" }, s) { Themes = StructureTheme.Food };
    }

    public static StructureDesign Burger()
    {
        const int bun = 0, patty = 1, cheese = 2, lettuce = 3, tomato = 4, seed = 5;
        var s = new VoxelShape();
        s.Disc(Axis.Y, 0, 0, 0, 5.6, bun);
        s.Disc(Axis.Y, 0, 0, 1, 6, bun, wall: 2);
        s.Cylinder(Axis.Y, 0, 0, 2, 3, 6.3, patty, wall: 2);
        s.Box(-6, 4, -6, 6, 4, 6, cheese);
        // These four cells are the drooping corners of the cheese. Each lies about 8.5 from the
        // middle, well outside the patty's 6.3, so it hangs free beside it.
        s.Box(-6, 3, -6, -6, 3, -6, cheese);
        s.Box(6, 3, -6, 6, 3, -6, cheese);
        s.Box(-6, 3, 6, -6, 3, 6, cheese);
        s.Box(6, 3, 6, 6, 3, 6, cheese);
        s.Disc(Axis.Y, 0, 0, 5, 6.8, lettuce, wall: 2);
        s.Disc(Axis.Y, 0, 0, 6, 5.8, tomato, wall: 2);
        s.Ellipsoid(0, 7, 0, 6.2, 4.2, 6.2, bun, wall: 1.4, keep: c => c.Y >= 7);
        s.Paint((c, colour) => colour == bun && c.Y >= 9 && Parts.IsSurface(s, c) && Parts.Hash(c.X, c.Y, c.Z, 71) < 0.12 ? seed : null);
        return new StructureDesign("Burger", PaletteGroups.Home, new[] { "#E3A04B", "#6B3E26", "#F7C73B", "#6DBE45", "#E0483A", "#FFF3D6" }, s) { Themes = StructureTheme.Food };
    }

    public static StructureDesign Cupcake()
    {
        const int wrapper = 0, stripe = 1, frosting = 2, sprinkle = 3, cherry = 4;
        var s = new VoxelShape();
        s.Disc(Axis.Y, 0, 0, 0, 3.4, wrapper);
        s.Frustum(Axis.Y, 0, 0, 1, 5, 3.6, 4.6, wrapper, wall: 1.2);
        // Splits the circle into 16 sectors of 22.5 degrees and paints the even ones. Adding π
        // moves the angle into 0 to 2π: straight along +x gives sector 8, a stripe. Exactly 2π,
        // along −x, gives 16, which is even like sector 0 beside it.
        s.Paint((c, colour) => colour == wrapper && (int)Math.Floor((Math.Atan2(c.Z, c.X) + Math.PI) / (Math.PI / 8)) % 2 == 0 ? stripe : null);
        s.Frustum(Axis.Y, 0, 0, 6, 7, 5.4, 4.8, frosting, wall: 1.6);
        // The frosting ring above is hollow, so this full disc closes its lowest row over the
        // hollow wrapper.
        s.Disc(Axis.Y, 0, 0, 6, 5.4, frosting);
        s.Frustum(Axis.Y, 0, 0, 8, 9, 4.4, 3.4, frosting, wall: 1.6);
        s.Frustum(Axis.Y, 0, 0, 10, 11, 3, 1.6, frosting);
        s.Paint((c, colour) => colour == frosting && Parts.IsSurface(s, c) && Parts.Hash(c.X, c.Y, c.Z, 73) < 0.1 ? sprinkle : null);
        s.Ellipsoid(0, 13, 0, 1.3, 1.3, 1.3, cherry);
        return new StructureDesign("Cupcake", PaletteGroups.Home, new[] { "#7EC8E3", "#4FA3C7", "#F7B6CF", "#FFE066", "#E0383E" }, s) { Themes = StructureTheme.Food };
    }

    public static StructureDesign Donut()
    {
        const int dough = 0, icing = 1, plate = 2, sprinkleA = 3, sprinkleB = 4;
        var s = new VoxelShape();
        s.Box(-6, 0, -3, 6, 0, 3, plate);
        // The ring reaches 5 + 2.3 = 7.3 from its centre, so its lowest cells are at Y 1, resting
        // on the plate. The loops below must stay wide enough if these values grow.
        const double major = 5, minor = 2.3, cy = 8;
        for (int x = -8; x <= 8; x++)
        {
            for (int y = 0; y <= 16; y++)
            {
                for (int z = -3; z <= 3; z++)
                {
                    // Distance from the circle that runs through the middle of the dough, negative
                    // on the inside. At (7, 8) it is 2, so Z 1 passes with 4 + 1 ≤ 5.29 and Z 2
                    // fails with 8. At the centre it is −5, which leaves the hole.
                    double ring = Math.Sqrt((x * x) + ((y - cy) * (y - cy))) - major;
                    if ((ring * ring) + (z * z) <= minor * minor)
                    {
                        s.Set(x, y, z, z <= -1 ? icing : dough);
                    }
                }
            }
        }

        s.Paint((c, colour) => colour == icing && Parts.IsSurface(s, c) && Parts.Hash(c.X, c.Y, c.Z, 79) < 0.08 ? sprinkleA : null);
        // Uses another last hash argument than the line above. With the same one it would pick the
        // very cells that have just stopped being icing, and this colour would never show.
        s.Paint((c, colour) => colour == icing && Parts.IsSurface(s, c) && Parts.Hash(c.X, c.Y, c.Z, 83) < 0.08 ? sprinkleB : null);
        return new StructureDesign("Donut", PaletteGroups.Home, new[] { "#D9A05B", "#F28DB2", "#F5F5F5", "#5BC0EB", "#FDE74C" }, s) { Themes = StructureTheme.Food };
    }

    public static StructureDesign Sundae()
    {
        const int glass = 0, vanilla = 1, strawberry = 2, chocolate = 3, cherry = 4;
        var s = new VoxelShape();
        s.Disc(Axis.Y, 0, 0, 0, 3.2, glass);
        s.Cylinder(Axis.Y, 0, 0, 1, 3, 0.8, glass);
        s.Disc(Axis.Y, 0, 0, 4, 2.2, glass);
        s.Frustum(Axis.Y, 0, 0, 5, 8, 2.6, 5, glass, wall: 1);
        s.Disc(Axis.Y, 0, 0, 8, 4.2, chocolate);
        // The scoops overlap, and the later one wins the shared cells: strawberry over vanilla in
        // the middle, chocolate over both.
        s.Ellipsoid(-2.2, 10, 0, 2.6, 2.4, 2.6, vanilla);
        s.Ellipsoid(2.2, 10, 0, 2.6, 2.4, 2.6, strawberry);
        s.Ellipsoid(0, 12.5, 0, 2.4, 2.2, 2.4, chocolate);
        s.Ellipsoid(0, 15, 0, 1.2, 1.2, 1.2, cherry);
        s.Line(3, 11, 1, 5, 15, 2, vanilla);
        return new StructureDesign("Sundae", PaletteGroups.Home, new[] { "#CFEAF5", "#FFF1C9", "#F6A1B5", "#7A4A32", "#D7263D" }, s) { Themes = StructureTheme.Food };
    }

    public static StructureDesign Teapot()
    {
        const int porcelain = 0, pattern = 1, gold = 2;
        var s = new VoxelShape();
        s.Disc(Axis.Y, 0, 0, 0, 3.4, gold);
        s.Ellipsoid(0, 5, 0, 5, 4.4, 4.4, porcelain, wall: 1.3, keep: c => c.Y >= 1);
        s.Disc(Axis.Y, 0, 0, 9, 2.8, gold);
        // Keeping just the upper half makes a lid of rows 10 and 11, so the knob goes at 12.
        s.Ellipsoid(0, 10, 0, 2.4, 1.2, 2.4, porcelain, keep: c => c.Y >= 10);
        s.Set(0, 12, 0, gold);
        s.Line(-4, 4, 0, -8, 8, 0, porcelain, thick: 1);
        s.Set(-9, 9, 0, porcelain);
        s.Cylinder(Axis.Z, 5.6, 5.5, 0, 0, 3.2, porcelain, wall: 1.5);
        // The spout and handle are porcelain too, so the pattern runs over them within rows 3 to
        // 7. Halved coordinates make patches instead of single dots.
        s.Paint((c, colour) => colour == porcelain && c.Y is >= 3 and <= 7 && Parts.IsSurface(s, c) && Parts.Hash(c.X / 2, c.Y / 2, c.Z / 2, 89) < 0.3 ? pattern : null);
        return new StructureDesign("Teapot", PaletteGroups.Home, new[] { "#F4F7FB", "#3D6FB6", "#E2B340" }, s) { Themes = StructureTheme.Food | StructureTheme.Furniture };
    }

    public static StructureDesign Watermelon()
    {
        const int rind = 0, pith = 1, flesh = 2, seed = 3;
        var s = new VoxelShape();
        s.Cylinder(Axis.Z, 0, 0, 0, 3, 9.4, flesh);
        s.Carve(c => c.Y < 0);
        s.Paint((c, colour) => ((c.X * c.X) + (c.Y * c.Y)) > 72 ? pith : null);
        // Has to come after the pith, because a cell beyond 82 is also beyond 72 and would be
        // turned back. Cell (9, 1) gives 82 and stays pith, while (9, 2) gives 85 and becomes
        // rind.
        s.Paint((c, colour) => ((c.X * c.X) + (c.Y * c.Y)) > 82 ? rind : null);
        // Seeds lie on the two cut faces, in rows 4 and 7. In row 4, X + 12 must divide by 5,
        // which picks X −7, −2 and 3.
        s.Paint((c, colour) => colour == flesh && c.Z is 0 or 3 && c.Y >= 2 && (c.X + (c.Y * 3)) % 5 == 0 && c.Y % 3 == 1 ? seed : null);
        // Hollows the two inner layers. The faces at Z 0 and 3 hide the gap, and row 0 is kept as
        // a floor.
        s.Carve(c => ColourOf(c) == flesh && c.Z is 1 or 2 && ((c.X * c.X) + (c.Y * c.Y)) < 36 && c.Y > 0);
        return new StructureDesign("Watermelon", PaletteGroups.Home, new[] { "#2F8F46", "#BDE3A0", "#F0524F", "#2B2B2B" }, s) { Themes = StructureTheme.Food };

        int? ColourOf(Cell c) => s.ColourAt(c.X, c.Y, c.Z);
    }

    public static StructureDesign Pineapple()
    {
        const int yellow = 0, amber = 1, dot = 2, leaf = 3, leafDark = 4;
        var s = new VoxelShape();
        s.Ellipsoid(0, 6, 0, 4.2, 6.2, 4.2, yellow, wall: 1.4, keep: c => c.Y >= 0);
        // Adding 40 keeps the halved sums positive, so the diagonal diamonds keep their size
        // across 0. The crown is added after both paints and gets neither pattern nor dots.
        s.Paint((c, colour) => colour == yellow && ((c.Y + c.X + 40) / 2 + (c.Y - c.Z + 40) / 2) % 2 == 0 ? amber : null);
        s.Paint((c, colour) => colour != leaf && Parts.IsSurface(s, c) && (c.Y + c.X + c.Z) % 4 == 0 && c.Y % 2 == 0 ? dot : null);
        s.Box(-1, 12, -1, 1, 13, 1, leafDark);
        foreach ((int dx, int dz) in new[] { (3, 0), (-3, 0), (0, 3), (0, -3), (2, 2), (-2, -2) })
        {
            s.Line(0, 13, 0, dx, 17, dz, leaf);
        }

        s.Box(0, 14, 0, 0, 18, 0, leafDark);
        return new StructureDesign("Pineapple", PaletteGroups.Home, new[] { "#F2C037", "#E0A12B", "#8A5A2B", "#4CAF50", "#2E7D32" }, s) { Themes = StructureTheme.Food | StructureTheme.Island };
    }

    public static StructureDesign Lollipop()
    {
        const int pink = 0, white = 1, yellow = 2, stick = 3;
        var s = new VoxelShape();
        s.Box(-3, 0, -2, 3, 1, 2, yellow);
        s.Box(0, 2, 0, 0, 10, 0, stick);
        s.Cylinder(Axis.Z, 0, 15.5, -1, 0, 5.5, pink);
        s.Paint((c, colour) =>
        {
            if (colour != pink)
            {
                return null;
            }

            double a = Math.Atan2(c.Y - 15.5, c.X);
            double r = Math.Sqrt((c.X * c.X) + ((c.Y - 15.5) * (c.Y - 15.5)));
            // Draws the spiral. The angle term grows by 4 per full turn, an even number, so the
            // bands meet without a seam, and the radius term shifts them by one about every 1.4
            // cells outwards. Near the middle the sum can be negative: X −1, Y 15 gives about
            // −0.92, floor −1, and the +2 turns that into 1, which stays pink.
            return ((int)Math.Floor((a / Math.PI * 2) + (r * 0.7)) % 2 + 2) % 2 == 0 ? white : null;
        });
        return new StructureDesign("Lollipop", PaletteGroups.Home, new[] { "#F25F8E", "#FFF5F8", "#FFD23F", "#F0E6D8" }, s) { Themes = StructureTheme.Food };
    }
}
