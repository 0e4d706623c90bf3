/*
 * Builds castles and gates as voxel shapes, one design per method. The usual path is walls first,
 * then battlements one row above the wall top, then towers and roofs, and finally painted or
 * protruding details, before the shape and its colour list go into a StructureDesign. Heights are
 * plain numbers that depend on each other, so raising a wall means moving what stands on it.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Forts and castles: curtain walls with battlements and round corner towers.</summary>
public static class Castles
{
    public static StructureDesign SmallFort()
    {
        const int stone = 0, dark = 1, gate = 2, roof = 3;
        var s = new VoxelShape();
        s.Walls(-6, 0, -4, 6, 4, 4, stone);
        Parts.Battlements(s, -6, -4, 6, 4, 5, stone);
        foreach ((int x, int z) in new[] { (-6, -4), (6, -4), (-6, 4), (6, 4) })
        {
            s.Cylinder(Axis.Y, x, z, 0, 7, 2.2, dark, wall: 1.1);
            s.Frustum(Axis.Y, x, z, 8, 10, 2.8, 0.5, roof);
        }

        // PaintBox recolours the wall that is already there, so the gate adds no cells; the dark
        // lintel below is a real box, one cell in front of the wall.
        s.PaintBox(-1, 0, -4, 1, 2, -4, gate);
        s.Box(-2, 3, -5, 2, 3, -5, dark);
        return new StructureDesign("SmallFort", PaletteGroups.Buildings, new[] { "#BDB6A8", "#8A847A", "#6A4B32", "#C0493A" }, s);
    }

    public static StructureDesign Castle()
    {
        const int stone = 0, dark = 1, roof = 2, gate = 3, banner = 4;
        var s = new VoxelShape();
        s.Walls(-7, 0, 0, 7, 4, 5, stone);
        Parts.Battlements(s, -7, 0, 7, 5, 5, stone);
        s.Walls(-2, 0, -2, 2, 8, 1, dark);
        s.Box(-2, 9, -2, 2, 9, 1, dark);
        Parts.Battlements(s, -2, -2, 2, 1, 10, dark);
        s.PaintBox(-1, 0, -2, 1, 3, -2, gate);
        // Hollows the passage behind the gate, through the curtain wall at Z 0 and the gatehouse's
        // back wall at Z 1. It must follow both Walls calls, and it starts at Z −1 so that the
        // painted gate at Z −2 stays.
        s.Clear(-1, 0, -1, 1, 3, 1);
        s.Walls(-3, 0, 2, 3, 10, 5, stone);
        s.Pyramid(-4, 1, 4, 6, 11, roof, shell: 2);
        foreach ((int x, int z) in new[] { (-7, 0), (7, 0), (-7, 5), (7, 5) })
        {
            s.Cylinder(Axis.Y, x, z, 0, 7, 2.2, dark, wall: 1.1);
            s.Frustum(Axis.Y, x, z, 8, 11, 3, 0.5, roof, wall: 1.2);
        }

        // The roof's depth shrinks from Z 1–6 to 2–5 to 3–4 over rows 11 to 13, so the pole starts
        // at 14, right on the ridge.
        s.Box(0, 14, 3, 0, 17, 3, dark);
        s.Box(1, 16, 3, 3, 17, 3, banner);
        s.PaintBox(-1, 7, 2, 1, 9, 2, banner);
        return new StructureDesign("Castle", PaletteGroups.Buildings, new[] { "#C4BDB0", "#918A7F", "#3E5F8A", "#6B4A30", "#E7B84A" }, s);
    }

    public static StructureDesign DesertFort()
    {
        const int sand = 0, shade = 1, wood = 2, cloth = 3;
        var s = new VoxelShape();
        s.Walls(-6, 0, -2, 6, 5, 2, sand);
        Parts.Battlements(s, -6, -2, 6, 2, 6, shade);
        foreach ((int x, int z) in new[] { (-6, -2), (6, -2), (-6, 2), (6, 2) })
        {
            s.Frustum(Axis.Y, x, z, 0, 8, 2.8, 2.0, sand, wall: 1.2);
            s.Disc(Axis.Y, x, z, 9, 2.3, shade, wall: 1.1);
        }

        s.Walls(-2, 0, 0, 2, 9, 2, shade);
        s.Box(-2, 10, 0, 2, 10, 2, sand);
        s.PaintBox(-1, 0, -2, 1, 3, -2, wood);
        s.Box(-2, 4, -3, 2, 4, -3, wood);
        s.Box(0, 11, 1, 0, 14, 1, wood);
        s.Box(1, 13, 1, 3, 14, 1, cloth);
        return new StructureDesign("DesertFort", PaletteGroups.Buildings, new[] { "#E0B878", "#C39558", "#6E4A2C", "#2E8C7E" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign TwinTowerGate()
    {
        const int stone = 0, dark = 1, gate = 2, roof = 3, flag = 4;
        var s = new VoxelShape();
        s.Walls(-8, 0, -2, -4, 12, 2, stone);
        s.Walls(4, 0, -2, 8, 12, 2, stone);
        s.Box(-3, 0, -1, 3, 8, 1, stone);
        // Cuts the archway. Up to Y 3 it is five cells wide; above that the circle decides: at Y
        // 4, X² + 1 ≤ 5 still allows X ±2, at Y 5 just ±1, and at Y 6 nothing.
        s.Carve(c => c.X is >= -2 and <= 2 && c.Z is >= -1 and <= 1 && (c.Y <= 3 || (c.X * c.X) + ((c.Y - 3) * (c.Y - 3)) <= 5));
        s.Paint((c, colour) => c.Y == 0 && c.X is >= -3 and <= 3 ? dark : null);
        Parts.Battlements(s, -3, -1, 3, 1, 9, stone);
        foreach (int x in new[] { -6, 6 })
        {
            s.Pyramid(x - 3, -3, x + 3, 3, 13, roof, shell: 2);
            s.Box(x, 17, 0, x, 19, 0, dark);
            s.Box(x + 1, 18, 0, x + 2, 19, 0, flag);
            s.PaintBox(x, 4, -2, x, 5, -2, dark);
            s.PaintBox(x, 8, -2, x, 9, -2, dark);
        }

        // Colours the arch's front edge with a larger circle around the same centre, so change
        // both together. What the carving left inside it is X ±3 at Y 2 to 4, ±2 at Y 5 and −1 to
        // 1 at Y 6.
        s.Paint((c, colour) => colour == stone && c.Z == -1 && c.X is >= -3 and <= 3 && c.Y >= 1 && c.Y <= 8 && (c.X * c.X) + ((c.Y - 3) * (c.Y - 3)) <= 10 ? gate : null);
        return new StructureDesign("TwinTowerGate", PaletteGroups.Buildings, new[] { "#B9B3A9", "#7E786F", "#9B7653", "#466B8F", "#D9473B" }, s);
    }
}
