/*
 * Builds plants and a volcano from rounded volumes, boxes and lines, each in its own VoxelShape,
 * and returns them with the hex array that the colour constants index. Geometry is placed before
 * the paint rules that depend on it, because Parts.IsSurface is given the shape itself and the
 * rules test colours already set. Speckles come from comparing Parts.Hash of a block's coordinates
 * with a threshold, so raising the threshold can only add to them. Where several rules run in a
 * row, the later ones see the colours left by the earlier ones.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Trees, cacti and a volcano.</summary>
public static class Nature
{
    public static StructureDesign OakTree()
    {
        const int bark = 0, leaf = 1, leafLight = 2, apple = 3, grass = 4;
        var s = new VoxelShape();
        s.Disc(Axis.Y, 0.5, 0.5, 0, 4, grass);
        s.Box(0, 1, 0, 1, 8, 1, bark);
        s.Line(1, 5, 1, 4, 8, 1, bark);
        s.Line(0, 6, 0, -3, 9, 0, bark);
        s.Ellipsoid(0.5, 11, 0.5, 6.5, 4.5, 5.5, leaf, wall: 1.6);
        s.Ellipsoid(-2.5, 13, 0, 3.5, 3, 3.5, leaf, wall: 1.4);
        s.Ellipsoid(3.5, 12.5, 1, 3.5, 3, 3.5, leaf, wall: 1.4);
        s.Paint((c, colour) => colour == leaf && Parts.Hash(c.X, c.Y, c.Z, 43) < 0.3 ? leafLight : null);
        // Runs after the lighter leaves are chosen and tests for leaf, so apples replace only
        // surface leaves that stayed dark.
        s.Paint((c, colour) => colour == leaf && Parts.IsSurface(s, c) && Parts.Hash(c.X, c.Y, c.Z, 47) < 0.05 ? apple : null);
        return new StructureDesign("OakTree", PaletteGroups.Nature, new[] { "#7A5230", "#3F8F3F", "#67B04A", "#E0403A", "#8CC45A" }, s);
    }

    public static StructureDesign PineTree()
    {
        const int bark = 0, needle = 1, needleDark = 2, star = 3;
        var s = new VoxelShape();
        s.Box(0, 0, 0, 1, 4, 1, bark);
        s.Frustum(Axis.Y, 0.5, 0.5, 3, 8, 5.5, 1.8, needle);
        // Each skirt starts on the level where the one below ends, and wider than its tip: 4.5
        // against 1.8 here. The shared level joins the two and makes the stepped outline.
        s.Frustum(Axis.Y, 0.5, 0.5, 8, 13, 4.5, 1.3, needleDark);
        s.Frustum(Axis.Y, 0.5, 0.5, 13, 18, 3.5, 0.6, needle);
        s.Frustum(Axis.Y, 0.5, 0.5, 18, 20, 1.8, 0.8, needleDark);
        s.Set(0, 21, 0, star);
        s.Set(0, 22, 0, star);
        return new StructureDesign("PineTree", PaletteGroups.Nature, new[] { "#6B4A2E", "#2F7A4B", "#1F5E3A", "#F7D14C" }, s);
    }

    public static StructureDesign PalmTree()
    {
        const int bark = 0, barkDark = 1, frond = 2, coconut = 3, sand = 4;
        var s = new VoxelShape();
        s.Ellipsoid(0, 0, 0, 5, 1.5, 4, sand, keep: c => c.Y >= 0);
        int topX = 0;
        for (int y = 1; y <= 13; y++)
        {
            // The trunk bends along a parabola: x is 0 up to y 4, 2 at y 8 and 4 at y 13. It never
            // shifts more than one block per level, so the two-wide sections always overlap; a
            // larger factor could break that.
            int x = (int)Math.Round(0.025 * y * y);
            s.Box(x, y, 0, x + 1, y, 1, y % 2 == 0 ? bark : barkDark);
            topX = x;
        }

        int hx = topX, hy = 14;
        s.Box(hx, hy, 0, hx + 1, hy, 1, frond);
        foreach ((int dx, int dz) in new[] { (6, 0), (-6, 0), (0, 5), (0, -5), (4, 4), (-4, -4), (4, -4), (-4, 4) })
        {
            // Each frond rises two levels to its halfway point, then drops to two below the crown.
            // For (6, 0) with the crown at (4, 14) it goes to (7, 16) and ends at (10, 12).
            s.Line(hx, hy, 0, hx + (dx / 2), hy + 2, dz / 2, frond);
            s.Line(hx + (dx / 2), hy + 2, dz / 2, hx + dx, hy - 2, dz, frond);
        }

        s.Box(hx, hy - 1, -1, hx + 1, hy - 1, -1, coconut);
        s.Box(hx - 1, hy - 1, 0, hx - 1, hy - 1, 1, coconut);
        return new StructureDesign("PalmTree", PaletteGroups.Nature, new[] { "#9C7448", "#7E5A35", "#3FA34D", "#6B4423", "#EBD39A" }, s) { Themes = StructureTheme.Island | StructureTheme.Desert };
    }

    public static StructureDesign Cactus()
    {
        const int green = 0, rib = 1, flower = 2, sand = 3;
        var s = new VoxelShape();
        s.Pyramid(-4, -4, 4, 4, 0, sand, maxLayers: 2);
        s.Box(-1, 2, -1, 1, 14, 1, green);
        s.Box(-4, 6, -1, -2, 7, 0, green);
        s.Box(-4, 8, -1, -3, 11, 0, green);
        s.Box(2, 8, 0, 4, 9, 1, green);
        s.Box(3, 10, 0, 4, 13, 1, green);
        // Comparing with 0 works for negative coordinates too, where an odd sum gives -1 rather
        // than 1. The flowers are added afterwards, on top of the trunk and the left arm.
        s.Paint((c, colour) => colour == green && (c.X + c.Z) % 2 == 0 && Parts.IsSurface(s, c) ? rib : null);
        s.Set(0, 15, 0, flower);
        s.Set(-1, 15, 0, flower);
        s.Set(0, 15, -1, flower);
        s.Set(-4, 12, -1, flower);
        return new StructureDesign("Cactus", PaletteGroups.Nature, new[] { "#4E9A4A", "#3B7D3A", "#F27BA8", "#E4C78F" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign Mushrooms()
    {
        const int stem = 0, cap = 1, capDark = 2, gill = 3, grass = 4;
        var s = new VoxelShape();
        s.Disc(Axis.Y, 0, 0, 0, 7, grass);
        s.Cylinder(Axis.Y, -1, 0, 1, 7, 2.2, stem);
        s.Ellipsoid(-1, 8, 0, 6.5, 4, 6, cap, wall: 1.4, keep: c => c.Y >= 8);
        // The cap keeps only its upper half, so this disc at the same level fills the underside,
        // inside the cap's wider rim.
        s.Disc(Axis.Y, -1, 0, 8, 5.6, gill);
        s.Cylinder(Axis.Y, 5, -2, 1, 3, 1.2, stem);
        s.Ellipsoid(5, 4, -2, 2.8, 2, 2.8, cap, keep: c => c.Y >= 4);
        s.Paint((c, colour) => colour == cap && Parts.Hash(c.X, c.Y, c.Z, 53) < 0.25 ? capDark : null);
        return new StructureDesign("Mushrooms", PaletteGroups.Nature, new[] { "#F1E6CF", "#A8663A", "#8C5230", "#E6D3B0", "#7DB85A" }, s) { Themes = StructureTheme.Food };
    }

    public static StructureDesign Volcano()
    {
        const int rock = 0, rockDark = 1, lava = 2, glow = 3, palm = 4;
        var s = new VoxelShape();
        s.Frustum(Axis.Y, 0, 0, 0, 11, 10.5, 3.5, rock, wall: 1.8);
        s.Disc(Axis.Y, 0, 0, 10, 2.2, lava);
        s.Paint((c, colour) => colour == rock && Parts.Hash(c.X, c.Y, c.Z, 59) < 0.3 ? rockDark : null);
        s.Paint((c, colour) => c.Y >= 10 && Parts.IsSurface(s, c) && colour != lava ? glow : null);
        // The difference must be exactly 0, so the stream is one block wide per level. Its x
        // follows a sine: 1 at y 3, 0 at y 5 and -1 at y 8. It comes after the glow rule so that
        // the lava also cuts through the rim.
        s.Paint((c, colour) => c.Z < 0 && Math.Abs(c.X - Math.Round(Math.Sin(c.Y * 0.6) * 1.5)) <= 0 && c.Y >= 3 && Parts.IsSurface(s, c) ? lava : null);
        s.Box(-8, 0, -7, -8, 3, -7, palm);
        s.Box(-9, 4, -8, -7, 4, -6, palm);
        return new StructureDesign("Volcano", PaletteGroups.Nature, new[] { "#6C5B52", "#4D4039", "#F2542D", "#FFB23E", "#3FA34D" }, s) { Themes = StructureTheme.Island };
    }
}
