/*
 * Builds towers from block shapes: hollow walls first, then tops and roofs, with painted details
 * in between or after. A call that paints by layer or by colour acts on the blocks present at that
 * moment, so moving it can change which blocks it reaches. The constants in a method index the
 * colour array given to StructureDesign.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Towers: round and square, hollow so they read tall and stay light.</summary>
public static class Towers
{
    public static StructureDesign Watchtower()
    {
        const int stone = 0, dark = 1, door = 2, flag = 3;
        var s = new VoxelShape();
        s.Cylinder(Axis.Y, 0, 0, 0, 10, 3.5, stone, wall: 1.2);
        s.Disc(Axis.Y, 0, 0, 11, 4.6, dark, wall: 2.2);
        // RoundBattlements looks for blocks on layer 11, so the disc must be in place first.
        Parts.RoundBattlements(s, 0, 0, 4.6, 12, stone);
        s.Paint((c, colour) => c.Z <= -3 && Math.Abs(c.X) <= 0 && c.Y <= 2 ? door : null);
        s.Paint((c, colour) => c.Z <= -3 && Math.Abs(c.X) <= 0 && c.Y is 6 or 7 ? dark : null);
        s.Box(0, 11, 0, 0, 16, 0, dark);
        // The platform ring is open inside radius 4.6 - 2.2 = 2.4, so this strut ties the central
        // flagpole to it.
        s.Box(0, 11, 1, 0, 11, 3, dark);
        s.Box(1, 15, 0, 3, 16, 0, flag);
        return new StructureDesign("Watchtower", PaletteGroups.Buildings, new[] { "#B7B2A8", "#6F6A63", "#7A5536", "#E0463A" }, s);
    }

    public static StructureDesign StoneTower()
    {
        const int stone = 0, band = 1, roof = 2, window = 3, flag = 4;
        var s = new VoxelShape();
        s.Cylinder(Axis.Y, 0, 0, 0, 19, 4, stone, wall: 1.3);
        // Matches layers 4, 9, 14 and 19. It runs before the roof exists, since roof layer 24
        // would match as well.
        s.Paint((c, _) => c.Y % 5 == 4 ? band : null);
        s.Frustum(Axis.Y, 0, 0, 20, 27, 5.2, 0.6, roof, wall: 1.4);
        // The pattern tests the remainder, which picks layers 1, 2, 6, 7, 11, 12, 16 and 17; the
        // roof test spares 21, 22, 26 and 27.
        s.Paint((c, colour) => colour != roof && c.Z <= -3 && c.X == 0 && c.Y % 5 is 1 or 2 ? window : null);
        s.Box(0, 28, 0, 0, 30, 0, band);
        s.Box(1, 29, 0, 2, 30, 0, flag);
        return new StructureDesign("StoneTower", PaletteGroups.Buildings, new[] { "#C9C2B6", "#9D958A", "#3F6CA8", "#3B3A40", "#F2C14E" }, s);
    }

    public static StructureDesign SquareKeep()
    {
        const int stone = 0, dark = 1, door = 2, banner = 3;
        var s = new VoxelShape();
        s.Walls(-4, 0, -4, 4, 13, 4, stone);
        s.Walls(-5, 14, -5, 5, 14, 5, dark);
        // This inner ring sits on the walls and carries the outer ring, which overhangs them by
        // one cell.
        s.Walls(-4, 14, -4, 4, 14, 4, dark);
        Parts.Battlements(s, -5, -5, 5, 5, 15, stone);
        for (int y = 3; y <= 11; y += 4)
        {
            s.PaintBox(-2, y, -4, -2, y + 1, -4, dark);
            s.PaintBox(2, y, -4, 2, y + 1, -4, dark);
        }

        s.PaintBox(-1, 0, -4, 1, 2, -4, door);
        s.PaintBox(-1, 6, -4, 1, 10, -4, banner);
        // The stone test keeps the speckle off the door, the banner and the slits; roughly 12
        // stone blocks in 100 turn dark.
        s.Paint((c, colour) => colour == stone && Parts.Hash(c.X, c.Y, c.Z, 7) < 0.12 ? dark : null);
        return new StructureDesign("SquareKeep", PaletteGroups.Buildings, new[] { "#A8A39A", "#75706A", "#5C3E28", "#B23A48" }, s);
    }

    public static StructureDesign WizardTower()
    {
        const int stone = 0, roof = 1, trim = 2, window = 3, star = 4;
        var s = new VoxelShape();
        s.Cylinder(Axis.Y, 0, 0, 0, 16, 3, stone, wall: 1.1);
        s.Disc(Axis.Y, 0, 0, 10, 4.3, trim, wall: 2.2);
        s.Frustum(Axis.Y, 0, 0, 17, 26, 4.6, 0.4, roof, wall: 1.3);
        // Replaces the lowest roof layer with trim, so the star pass below, which tests for roof,
        // leaves that ring alone.
        s.Disc(Axis.Y, 0, 0, 17, 4.6, trim, wall: 2.2);
        s.Paint((c, colour) => colour == stone && c.Z <= -2 && c.X == 0 && c.Y is 4 or 5 or 13 or 14 ? window : null);
        s.Paint((c, colour) => colour == roof && Parts.Hash(c.X, c.Y, c.Z, 3) < 0.08 ? star : null);
        s.Box(0, 27, 0, 0, 28, 0, star);
        s.Box(-1, 28, 0, 1, 28, 0, star);
        return new StructureDesign("WizardTower", PaletteGroups.Buildings, new[] { "#8F8CA6", "#5B3F99", "#C9B8E8", "#FFD54A", "#F7E37A" }, s);
    }

    public static StructureDesign ClockTower()
    {
        const int brick = 0, stone = 1, face = 2, hands = 3, roof = 4;
        var s = new VoxelShape();
        s.Walls(-3, 0, -3, 3, 17, 3, brick);
        s.Walls(-3, 0, -3, 3, 1, 3, stone);
        s.Walls(-4, 18, -4, 4, 18, 4, stone);
        s.Walls(-3, 18, -3, 3, 18, 3, stone);
        s.Pyramid(-4, -4, 4, 4, 19, roof, shell: 2);
        s.Cylinder(Axis.Z, 0, 13, -4, -4, 2.6, face);
        s.Box(0, 13, -5, 0, 15, -5, hands);
        s.Box(1, 13, -5, 2, 13, -5, hands);
        s.PaintBox(-1, 0, -3, 1, 3, -3, hands);
        // y takes 5 and 9, so the upper window ends at layer 10, just under the clock face, whose
        // lowest layer is 11 (13 - 2.6 rounded up).
        for (int y = 5; y <= 9; y += 4)
        {
            s.PaintBox(0, y, -3, 0, y + 1, -3, stone);
        }

        s.Box(0, 24, 0, 0, 26, 0, hands);
        return new StructureDesign("ClockTower", PaletteGroups.Buildings, new[] { "#B5553C", "#E3D9C6", "#F7F2E4", "#2F2B2A", "#3F5A6E" }, s);
    }
}
