/*
 * Builds vehicle shapes block by block and returns each as a StructureDesign. Bodies are largely
 * thin shells closed by flat boxes, with windows and stripes painted on and wheels or fittings
 * added. Where Parts.Wheel is used, the centre height is 0.1 less than the radius, which puts the
 * lowest tyre cells on layer 0; keep that relation when resizing a wheel. Later calls replace
 * earlier blocks, and the constants in a method index its colour array.
 */
using System.Numerics;
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Vehicles, side-on with the front towards −x, standing on their wheels.</summary>
public static class Vehicles
{
    public static StructureDesign Car()
    {
        const int body = 0, glass = 1, tyre = 2, hub = 3, light = 4;
        var s = new VoxelShape();
        s.Walls(-7, 2, -3, 7, 4, 3, body);
        s.Box(-7, 2, -3, 7, 2, 3, body);
        s.Box(-7, 5, -3, 7, 5, 3, body);
        s.Walls(-4, 6, -2, 3, 8, 2, glass);
        s.Box(-4, 9, -2, 3, 9, 2, body);
        // Turns the glass in the plane x = -1 into a pillar; the cabin is hollow, so this shows on
        // the two side walls at z = ±2.
        s.PaintBox(-1, 6, -2, -1, 8, 2, body);
        // Wheels come after the body because their layer at z = ±3 replaces body blocks, while the
        // one at z = ±4 stands out from it.
        foreach (double x in new[] { -4.5, 4.5 })
        {
            Parts.Wheel(s, x, 1.8, -4, -3, 1.9, tyre, hub);
            Parts.Wheel(s, x, 1.8, 3, 4, 1.9, tyre, hub);
        }

        s.PaintBox(-7, 4, -2, -7, 4, -2, light);
        s.PaintBox(-7, 4, 2, -7, 4, 2, light);
        s.PaintBox(7, 4, -2, 7, 4, 2, tyre);
        return new StructureDesign("Car", PaletteGroups.Toys, new[] { "#E04040", "#9ED8F0", "#2B2B30", "#C8CCD2", "#FFD34D" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign Truck()
    {
        const int cab = 0, box = 1, stripe = 2, glass = 3, tyre = 4, hub = 5;
        var s = new VoxelShape();
        // Serves as the floor of both cab and box, whose walls start one layer above it.
        s.Box(-11, 2, -2, 10, 2, 2, tyre);
        s.Walls(-11, 3, -3, -6, 8, 3, cab);
        s.Box(-11, 9, -3, -6, 9, 3, cab);
        s.PaintBox(-11, 6, -2, -11, 8, 2, glass);
        s.PaintBox(-10, 6, -3, -7, 8, -3, glass);
        s.PaintBox(-10, 6, 3, -7, 8, 3, glass);
        s.Walls(-5, 3, -3, 10, 10, 3, box);
        s.Box(-5, 11, -3, 10, 11, 3, box);
        s.PaintBox(-5, 6, -3, 10, 7, -3, stripe);
        s.PaintBox(-5, 6, 3, 10, 7, 3, stripe);
        // The two rear axles are 4 apart, so with radius 2 the wheels fill x = 2 to 5 and 6 to 9,
        // side by side without overlap.
        foreach (double x in new[] { -8.5, 3.5, 7.5 })
        {
            Parts.Wheel(s, x, 1.9, -4, -3, 2, tyre, hub);
            Parts.Wheel(s, x, 1.9, 3, 4, 2, tyre, hub);
        }

        return new StructureDesign("Truck", PaletteGroups.Toys, new[] { "#2F6DB5", "#F1ECE2", "#F08A24", "#A9D8EE", "#262626", "#BFC4CA" }, s);
    }

    public static StructureDesign Tank()
    {
        const int olive = 0, dark = 1, track = 2, metal = 3, star = 4;
        var s = new VoxelShape();
        foreach (int z0 in new[] { -5, 3 })
        {
            s.Box(-8, 0, z0, 8, 3, z0 + 2, track);
            // Removing the end rows on layers 0 and 3 takes the corners off the track block.
            s.Clear(-8, 0, z0, -8, 0, z0 + 2);
            s.Clear(8, 0, z0, 8, 0, z0 + 2);
            s.Clear(-8, 3, z0, -8, 3, z0 + 2);
            s.Clear(8, 3, z0, 8, 3, z0 + 2);
            for (int x = -6; x <= 6; x += 3)
            {
                s.PaintBox(x, 1, z0, x + 1, 2, z0, metal);
            }
        }

        s.Box(-7, 4, -5, 7, 5, 5, olive);
        // Hollows out layer 4 but keeps layer 5 whole, which leaves a closed deck for the turret
        // to stand on.
        s.Clear(-6, 4, -4, 6, 4, 4);
        s.Box(-8, 4, -2, -8, 4, 2, dark);
        s.Cylinder(Axis.Y, 0.5, 0, 6, 8, 3.2, dark, wall: 1.2);
        s.Disc(Axis.Y, 0.5, 0, 9, 3.2, olive);
        // The turret's edge is at 0.5 - 3.2 = -2.7, so its first cell on this line is x = -2,
        // right next to the barrel's end at -3.
        s.Box(-12, 7, 0, -3, 7, 0, metal);
        s.Box(1, 10, 0, 1, 12, 0, metal);
        s.PaintBox(-1, 7, -3, 1, 8, -3, star);
        s.Set(0, 6, -3, star);
        return new StructureDesign("Tank", PaletteGroups.Toys, new[] { "#6E7F3F", "#4E5A2C", "#3A3A36", "#8C8F88", "#E8C547" }, s);
    }

    public static StructureDesign Rocket()
    {
        const int pad = 0, white = 1, red = 2, window = 3, dark = 4;
        var s = new VoxelShape();
        s.Box(-5, 0, -5, 5, 0, 5, pad);
        s.Walls(-5, 1, -5, 5, 1, 5, dark);
        s.Cylinder(Axis.Y, 0, 0, 1, 16, 2.5, white, wall: 1.1);
        s.Frustum(Axis.Y, 0, 0, 17, 21, 2.5, 0.4, red);
        s.Paint((c, colour) => colour == white && c.Y is 6 or 12 ? red : null);
        // Each of the four directions gets columns at distance 3, 4 and 5 that end at layers 6, 5
        // and 4; the outermost stands on the dark rim of layer 1.
        foreach ((int dx, int dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            for (int k = 0; k < 3; k++)
            {
                int r = 3 + k;
                s.Box(dx * r, 2, dz * r, dx * r, 6 - k, dz * r, red);
            }
        }

        // Sits at z = -3, one cell in front of the hull's edge at -2. Radius 1.1 gives a plus of
        // five cells, and 0.6 in the next call a single one.
        s.Cylinder(Axis.Z, 0, 14, -3, -3, 1.1, window);
        s.Cylinder(Axis.Z, 0, 9, -3, -3, 0.6, window);
        s.Box(5, 2, 5, 5, 17, 5, dark);
        s.Box(1, 15, 5, 4, 15, 5, dark);
        // The arm ends inside the body, since x = 1 with z = 1 or 2 lies within radius 2.5, so
        // gantry and rocket are joined.
        s.Box(1, 15, 1, 1, 15, 4, dark);
        return new StructureDesign("Rocket", PaletteGroups.Toys, new[] { "#7E8590", "#F4F4F4", "#E03C31", "#4DA3FF", "#2F3A4A" }, s);
    }

    public static StructureDesign Bus()
    {
        const int yellow = 0, black = 1, glass = 2, tyre = 3, hub = 4, light = 5;
        var s = new VoxelShape();
        s.Walls(-11, 2, -3, 11, 8, 3, yellow);
        s.Box(-11, 2, -3, 11, 2, 3, yellow);
        s.Box(-11, 9, -3, 11, 9, 3, yellow);
        // Panes two cells wide at a step of three leave a one-cell pillar between them; the last
        // pane covers x = 7 and 8.
        for (int x = -8; x <= 9; x += 3)
        {
            s.PaintBox(x, 6, -3, x + 1, 7, -3, glass);
            s.PaintBox(x, 6, 3, x + 1, 7, 3, glass);
        }

        s.PaintBox(-11, 5, -2, -11, 7, 2, glass);
        s.PaintBox(-11, 4, -3, 11, 4, -3, black);
        s.PaintBox(-11, 4, 3, 11, 4, 3, black);
        s.PaintBox(-11, 3, -2, -11, 3, -2, light);
        s.PaintBox(-11, 3, 2, -11, 3, 2, light);
        foreach (double x in new[] { -7.5, 7.5 })
        {
            Parts.Wheel(s, x, 1.9, -4, -3, 2, tyre, hub);
            Parts.Wheel(s, x, 1.9, 3, 4, 2, tyre, hub);
        }

        return new StructureDesign("Bus", PaletteGroups.Toys, new[] { "#F5C518", "#2D2D2D", "#A9D8EE", "#262626", "#BFC4CA", "#E03C31" }, s);
    }

    public static StructureDesign Locomotive()
    {
        const int black = 0, red = 1, gold = 2, metal = 3, glass = 4;
        var s = new VoxelShape();
        s.Box(-10, 2, -2, 8, 2, 2, black);
        s.Cylinder(Axis.X, 5.5, 0, -8, 2, 2.7, black, wall: 1.1);
        // The layer test keeps the gold bands off the frame on layer 2, which is black too.
        s.Paint((c, colour) => colour == black && c.X is -8 or -3 or 1 && c.Y >= 3 ? gold : null);
        s.Cylinder(Axis.Y, -6, 0, 8, 10, 1.1, black);
        s.Disc(Axis.Y, -6, 0, 11, 1.8, red);
        s.Cylinder(Axis.Y, -1, 0, 8, 8, 1, gold);
        s.Walls(3, 3, -3, 8, 10, 3, red);
        s.Box(2, 11, -4, 9, 11, 4, black);
        s.PaintBox(4, 7, -3, 7, 9, -3, glass);
        s.PaintBox(4, 7, 3, 7, 9, 3, glass);
        s.Pyramid(-12, -2, -10, 2, 0, metal, stepIn: 0, maxLayers: 2);
        s.Box(-11, 2, -1, -11, 3, 1, metal);
        foreach (double x in new[] { -5.5, -1.5, 5.5 })
        {
            Parts.Wheel(s, x, 1.9, -3, -3, 2, red, metal);
            Parts.Wheel(s, x, 1.9, 3, 3, 2, red, metal);
        }

        // Fills the space under the frame between the two rows of wheels, which stand at z = ±3.
        s.Box(-10, 0, -2, 8, 1, 2, black);
        return new StructureDesign("Locomotive", PaletteGroups.Toys, new[] { "#2E2E33", "#C8372D", "#E0B13A", "#7D8590", "#8FD0F2" }, s) { EulerAngle = new Vector3(0, 180, 0) };
    }

    public static StructureDesign Tractor()
    {
        const int green = 0, hub = 1, tyre = 2, glass = 3, metal = 4;
        var s = new VoxelShape();
        s.Box(-7, 3, -2, 1, 6, 2, green);
        // Leaves the bonnet as a shell one block thick.
        s.Clear(-6, 4, -1, 0, 5, 1);
        s.Walls(1, 4, -3, 6, 10, 3, glass);
        s.Box(1, 4, -3, 6, 5, 3, green);
        s.Box(0, 11, -4, 7, 11, 4, green);
        foreach (int x in new[] { 1, 6 })
        {
            s.Box(x, 6, -3, x, 10, -3, green);
            s.Box(x, 6, 3, x, 10, 3, green);
        }

        Parts.Wheel(s, 4, 3.2, -6, -4, 3.3, tyre, hub);
        Parts.Wheel(s, 4, 3.2, 4, 6, 3.3, tyre, hub);
        Parts.Wheel(s, -5, 1.8, -4, -3, 1.9, tyre, hub);
        Parts.Wheel(s, -5, 1.8, 3, 4, 1.9, tyre, hub);
        s.Box(-4, 7, 0, -4, 10, 0, metal);
        s.Box(-8, 4, -1, -8, 5, 1, metal);
        return new StructureDesign("Tractor", PaletteGroups.Toys, new[] { "#3E9B48", "#F2C230", "#2A2A2A", "#A8D8EA", "#7A7F85" }, s) { Themes = StructureTheme.Food };
    }

    /// <summary>
    /// This one lies along z instead of x, with the propeller at the -z end.
    /// </summary>
    public static StructureDesign Airplane()
    {
        const int body = 0, wing = 1, prop = 2, glass = 3, wheel = 4;
        var s = new VoxelShape();
        s.Cylinder(Axis.Z, 0, 5, -4, 11, 2.3, body, wall: 1.1);
        s.Frustum(Axis.Z, 0, 5, 12, 15, 2.3, 0.8, body);
        // The wing passes straight through the hollow fuselage, so it is one piece from tip to
        // tip.
        s.Box(-12, 5, 0, 12, 5, 3, wing);
        s.Box(-12, 6, 1, 12, 6, 2, wing);
        s.Box(-5, 6, 13, 5, 6, 15, wing);
        s.Box(0, 7, 12, 0, 11, 15, body);
        // The hub fills z = -5 between the fuselage, which starts at -4, and the propeller at -6;
        // without it the blades would hang free.
        s.Cylinder(Axis.Z, 0, 5, -5, -5, 1, body);
        s.Box(-4, 5, -6, 4, 5, -6, prop);
        s.Box(0, 1, -6, 0, 9, -6, prop);
        s.Box(-1, 7, 2, 1, 7, 4, glass);
        foreach (int x in new[] { -4, 4 })
        {
            s.Box(x, 2, 1, x, 4, 1, prop);
            s.Box(x, 0, 0, x, 1, 2, wheel);
        }

        s.Box(0, 0, 14, 0, 2, 14, wheel);
        return new StructureDesign("Airplane", PaletteGroups.Toys, new[] { "#D9483B", "#F2E9DA", "#3B3B3B", "#5DADE2", "#222222" }, s);
    }
}
