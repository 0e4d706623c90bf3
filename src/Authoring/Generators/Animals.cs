/*
 * Builds voxel models of animals, one per parameterless method. Each method fills a new VoxelShape
 * with solids, boxes and lines, then wraps it in a StructureDesign with a list of hex colours. The
 * int constants at the top of a method are positions in that list, so the two must keep the same
 * order. Statement order matters: a later write or Paint goes over cells laid down earlier, and a
 * Paint sees just what has been placed so far. The methods share nothing but the constant half
 * turn, so one animal can change without touching the rest.
 */
using System.Numerics;
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Animals. Long ones stand side-on (head towards −x) so their outline reads from the launcher.</summary>
public static class Animals
{
    /// <summary>Turned half round, so the animal walks the other way across the platform.</summary>
    private static readonly Vector3 _halfTurn = new(0, 180, 0);

    public static StructureDesign Cat()
    {
        const int fur = 0, white = 1, stripe = 2, eye = 3, nose = 4;
        var s = new VoxelShape();
        s.Ellipsoid(0, 4, 0.5, 3.6, 4.2, 3.2, fur, keep: c => c.Y >= 0);
        s.Ellipsoid(0, 10, 0, 3.2, 2.8, 2.8, fur);
        s.Pyramid(-3, -1, -1, 0, 12, fur, maxLayers: 3);
        s.Pyramid(1, -1, 3, 0, 12, fur, maxLayers: 3);
        s.Box(-2, 0, -3, -1, 1, -2, white);
        s.Box(1, 0, -3, 2, 1, -2, white);
        s.Ellipsoid(0, 4, -1.5, 2, 3, 1.5, white);
        // Stripes fall on rows whose Y divides by 3 and leave the middle columns, X −1 to 1,
        // plain. The fur test protects the white cells, and null leaves a cell as it is. The tail
        // is drawn after this step; placed earlier, its cells at Y 0, 3 and 6 would be striped as
        // well.
        s.Paint((c, colour) => colour == fur && c.Y % 3 == 0 && Math.Abs(c.X) >= 2 ? stripe : null);
        s.Line(1, 0, 2, 6, 0, 2, fur);
        s.Line(6, 0, 2, 6, 7, 2, fur);
        s.Set(6, 8, 2, stripe);
        s.Box(-2, 10, -3, -1, 10, -3, eye);
        s.Box(1, 10, -3, 2, 10, -3, eye);
        s.Set(0, 9, -3, nose);
        s.Box(-1, 8, -3, 1, 8, -3, white);
        return new StructureDesign("Cat", PaletteGroups.Nature, new[] { "#E8964A", "#FFF3E3", "#B8642A", "#6CC24A", "#F29CB0" }, s) { Themes = StructureTheme.Furniture };
    }

    public static StructureDesign Dog()
    {
        const int coat = 0, white = 1, dark = 2, collar = 3, ear = 4;
        var s = new VoxelShape();
        s.Ellipsoid(1, 6, 0, 5.5, 2.6, 2.5, coat);
        // Each pair is the low corner of a 2 by 2 leg: (-3, -2) covers X −3 to −2 and Z −2 to −1.
        // The second box writes over the bottom row to make a white foot, so it has to follow the
        // first.
        foreach ((int x, int z) in new[] { (-3, -2), (-3, 1), (4, -2), (4, 1) })
        {
            s.Box(x, 0, z, x + 1, 4, z + 1, coat);
            s.Box(x, 0, z, x + 1, 0, z + 1, white);
        }

        s.Ellipsoid(-5, 9.5, 0, 2.6, 2.6, 2.3, coat);
        s.Box(-9, 8, -1, -7, 9, 1, white);
        s.Set(-10, 9, 0, dark);
        s.Box(-6, 10, -2, -6, 10, -2, dark);
        s.Box(-6, 10, 2, -6, 10, 2, dark);
        s.Box(-4, 8, -3, -4, 11, -3, ear);
        s.Box(-4, 8, 3, -4, 11, 3, ear);
        s.Box(-3, 7, -2, -3, 8, 2, collar);
        s.Line(6, 7, 0, 9, 10, 0, coat);
        s.Ellipsoid(1, 5, -1.5, 3, 1.2, 1, white);
        // The cells above are still laid out head towards −x; the turn is a property of the
        // design, so edit the coordinates as if it weren't there.
        return new StructureDesign("Dog", PaletteGroups.Nature, new[] { "#C98B4F", "#F4EBDD", "#3A2A20", "#D23C3C", "#8A5A32" }, s) { EulerAngle = _halfTurn, Themes = StructureTheme.Furniture };
    }

    public static StructureDesign Elephant()
    {
        const int skin = 0, shade = 1, tusk = 2, ear = 3, eye = 4;
        var s = new VoxelShape();
        s.Ellipsoid(1, 9, 0, 7, 4.8, 4.3, skin, wall: 1.6);
        foreach ((double x, double z) in new[] { (-3.0, -2.2), (-3.0, 2.2), (5.0, -2.2), (5.0, 2.2) })
        {
            s.Cylinder(Axis.Y, x, z, 0, 6, 1.7, skin);
            s.Disc(Axis.Y, x, z, 0, 1.7, shade);
        }

        s.Ellipsoid(-7, 11, 0, 3.4, 3.4, 3, skin, wall: 1.3);
        // An ear is two one-cell-thick discs. Math.Sign moves the second one outwards on either
        // side, so Z −4 gets its ear colour at −5 and Z 4 at 5, with the shade disc between it and
        // the head.
        foreach (int z in new[] { -4, 4 })
        {
            s.Cylinder(Axis.Z, -4, 11, z, z, 3.2, shade);
            s.Cylinder(Axis.Z, -4, 11, z + Math.Sign(z), z + Math.Sign(z), 3.2, ear);
        }

        // The trunk is two cells wide, Z −1 and 0. Each line starts on the cell where the one
        // before ended, which keeps the trunk unbroken; move a joint in both lines. Its middle
        // lies at Z −0.5, so the tusks and eyes start at Z −2 and 1, one cell to either side.
        for (int z = -1; z <= 0; z++)
        {
            s.Line(-10, 11, z, -11, 7, z, skin);
            s.Line(-11, 7, z, -11, 1, z, skin);
            s.Line(-11, 1, z, -12, 0, z, skin);
        }

        s.Line(-9, 9, -2, -11, 7, -3, tusk);
        s.Line(-9, 9, 1, -11, 7, 2, tusk);
        s.Set(-9, 12, -2, eye);
        s.Set(-9, 12, 1, eye);
        s.Line(8, 9, 0, 9, 5, 0, shade);
        return new StructureDesign("Elephant", PaletteGroups.Nature, new[] { "#9AA3AD", "#6E7781", "#F5F1E6", "#E7A1A8", "#2D2A32" }, s);
    }

    public static StructureDesign Duck()
    {
        const int yellow = 0, beak = 1, wing = 2, eye = 3;
        var s = new VoxelShape();
        s.Ellipsoid(0, 3, 0, 5, 3.2, 3.5, yellow, keep: c => c.Y >= 0);
        s.Ellipsoid(4.5, 5, 0, 1.8, 2, 1.5, yellow);
        s.Ellipsoid(-3, 7.5, 0, 2.5, 2.5, 2.3, yellow);
        s.Box(-3, 5, -1, -2, 6, 1, yellow);
        s.Box(-7, 7, -1, -5, 7, 1, beak);
        s.Box(-6, 6, -1, -5, 6, 1, beak);
        s.Set(-4, 8, -2, eye);
        s.Set(-4, 8, 2, eye);
        // With a Z radius of 0.8 around −3, the wing reaches no other layer, so it is a flat patch
        // written over the flank. The second call mirrors it at Z 3.
        s.Ellipsoid(0.5, 3.5, -3, 2.8, 1.6, 0.8, wing);
        s.Ellipsoid(0.5, 3.5, 3, 2.8, 1.6, 0.8, wing);
        return new StructureDesign("Duck", PaletteGroups.Nature, new[] { "#F7D046", "#F08A24", "#FFF2B8", "#2B2B2B" }, s) { Themes = StructureTheme.Island };
    }

    public static StructureDesign Pig()
    {
        const int pink = 0, snout = 1, eye = 2, hoof = 3;
        var s = new VoxelShape();
        s.Ellipsoid(1, 5, 0, 5.5, 3.4, 3.4, pink, wall: 1.5);
        foreach ((int x, int z) in new[] { (-3, -2), (-3, 1), (4, -2), (4, 1) })
        {
            s.Box(x, 0, z, x + 1, 2, z + 1, pink);
            s.Box(x, 0, z, x + 1, 0, z + 1, hoof);
        }

        s.Ellipsoid(-4.5, 6.5, 0, 2.8, 2.8, 2.8, pink);
        // Along Axis.X the first two numbers are the centre's Y and Z, and the next two the X
        // range. The snout thus fills X −8 to −7, and the two cells set at X −8 become nostrils on
        // its front face, borrowing the eye colour.
        s.Cylinder(Axis.X, 6, 0, -8, -7, 1.5, snout);
        s.Set(-8, 6, -1, eye);
        s.Set(-8, 6, 1, eye);
        s.Set(-6, 8, -2, eye);
        s.Set(-6, 8, 2, eye);
        s.Box(-4, 9, -2, -3, 10, -2, snout);
        s.Box(-4, 9, 2, -3, 10, 2, snout);
        s.Line(6, 6, 0, 8, 7, 0, snout);
        s.Line(8, 7, 0, 7, 9, 0, snout);
        return new StructureDesign("Pig", PaletteGroups.Nature, new[] { "#F4A3B4", "#D9778F", "#2B2B2B", "#8A5A5A" }, s) { EulerAngle = _halfTurn };
    }

    public static StructureDesign Penguin()
    {
        const int black = 0, white = 1, orange = 2, scarf = 3;
        var s = new VoxelShape();
        // The ellipsoid reaches down to about −0.1, so without the keep rule it would also put
        // body cells in row 0, which is left to the feet.
        s.Ellipsoid(0, 5.5, 0, 3.6, 5.6, 3.2, black, keep: c => c.Y >= 1);
        s.Paint((c, colour) => c.Z <= -1 && Math.Abs(c.X) <= 2 && c.Y is >= 1 and <= 8 ? white : null);
        s.Box(-2, 0, -3, -1, 0, -1, orange);
        s.Box(1, 0, -3, 2, 0, -1, orange);
        // Fills the body's narrow base. It comes after the white paint, so it also turns the belly
        // cells at Y 1, Z −1 back to black.
        s.Box(-1, 1, -1, 1, 1, 1, black);
        s.Box(-1, 8, -4, 1, 8, -4, orange);
        s.Set(0, 7, -4, orange);
        s.Set(-1, 9, -3, white);
        s.Set(1, 9, -3, white);
        s.Box(-4, 3, -1, -4, 6, 1, black);
        s.Box(4, 3, -1, 4, 6, 1, black);
        // The scarf takes the outer cells of row 7, black or white. The lower half of the beak
        // sits in that same row at Z −4, and the orange test is what keeps it from being painted
        // over.
        s.Paint((c, colour) => c.Y == 7 && Parts.IsSurface(s, c) && colour != orange ? scarf : null);
        return new StructureDesign("Penguin", PaletteGroups.Nature, new[] { "#2A2F3A", "#F5F7FA", "#F28C28", "#3F8FD0" }, s) { Themes = StructureTheme.Island };
    }

    public static StructureDesign Turtle()
    {
        const int shell = 0, plate = 1, skin = 2, rim = 3, eye = 4;
        var s = new VoxelShape();
        // The centre is at Y 2 and lower cells are dropped, which leaves a hollow dome. The two
        // discs that follow close it from below.
        s.Ellipsoid(0, 2, 0, 6.2, 4.5, 5, shell, wall: 1.4, keep: c => c.Y >= 2);
        s.Disc(Axis.Y, 0, 0, 2, 5.8, rim);
        s.Disc(Axis.Y, 0, 0, 1, 4.5, skin);
        // Makes a chequer of 3 by 3 columns. Adding 20 keeps both sums positive, because integer
        // division rounds towards zero and would otherwise widen the squares around 0. X −2 to 0
        // gives 6 and X 1 to 3 gives 7; with Z 0, also 6, the sums are 12 (plate) and 13 (shell).
        s.Paint((c, colour) => colour == shell && ((c.X + 20) / 3 + (c.Z + 20) / 3) % 2 == 0 ? plate : null);
        foreach ((int x, int z) in new[] { (-4, -4), (-4, 3), (3, -4), (3, 3) })
        {
            s.Box(x, 0, z, x + 1, 1, z + 1, skin);
        }

        s.Box(-8, 2, -1, -6, 4, 1, skin);
        s.Box(-9, 3, -1, -9, 4, 1, skin);
        s.Set(-9, 4, -1, eye);
        s.Set(-9, 4, 1, eye);
        s.Box(6, 2, 0, 7, 2, 0, skin);
        return new StructureDesign("Turtle", PaletteGroups.Nature, new[] { "#3E8E4F", "#7BC46B", "#A7D46F", "#C9B26A", "#202020" }, s) { Themes = StructureTheme.Island };
    }

    public static StructureDesign Giraffe()
    {
        const int coat = 0, spot = 1, dark = 2, eye = 3;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (-3, -2), (-3, 1), (3, -2), (3, 1) })
        {
            s.Box(x, 0, z, x + 1, 7, z + 1, coat);
            s.Box(x, 0, z, x + 1, 0, z + 1, dark);
        }

        s.Ellipsoid(0.5, 9.5, 0, 5, 2.6, 2.5, coat);
        s.Line(-3, 10, 0, -6, 19, 0, coat, thick: 1);
        s.Ellipsoid(-7.5, 20.5, 0, 2.6, 1.6, 1.6, coat);
        s.Box(-7, 22, -1, -7, 23, -1, dark);
        s.Box(-7, 22, 1, -7, 23, 1, dark);
        s.Set(-8, 21, -2, eye);
        s.Set(-8, 21, 2, eye);
        s.Line(5, 10, 0, 7, 6, 0, coat);
        s.Set(7, 5, 0, dark);
        // Halving the coordinates gives neighbouring cells the same hash, so spots come out as
        // patches rather than single cells. Division rounds towards zero, so X −1, 0 and 1 share
        // one patch. Running last lets it cover neck and head too, while the coat test spares
        // eyes, horns and tail tip, and the Y limit keeps the lower legs plain.
        s.Paint((c, colour) => colour == coat && c.Y >= 5 && Parts.Hash(c.X / 2, c.Y / 2, c.Z / 2, 61) < 0.35 ? spot : null);
        return new StructureDesign("Giraffe", PaletteGroups.Nature, new[] { "#F2C46B", "#B46A2E", "#5A3A22", "#222222" }, s);
    }

    public static StructureDesign Camel()
    {
        const int coat = 0, shade = 1, blanket = 2, fringe = 3, eye = 4;
        var s = new VoxelShape();
        foreach ((int x, int z) in new[] { (-3, -2), (-3, 1), (3, -2), (3, 1) })
        {
            s.Box(x, 0, z, x + 1, 7, z + 1, coat);
            s.Box(x, 0, z, x + 1, 0, z + 1, shade);
        }

        s.Ellipsoid(0.5, 9, 0, 5.2, 2.6, 2.6, coat);
        s.Ellipsoid(-1.5, 11.5, 0, 2, 2.2, 2, coat);
        s.Ellipsoid(3, 11.5, 0, 2, 2.2, 2, coat);
        // Neither this paint nor the next tests the colour, so both recolour whatever surface lies
        // in X −1 to 2. They run before the neck and head are added and need the humps in place,
        // since these decide which cells are on the surface.
        s.Paint((c, colour) => c.Y is >= 10 and <= 11 && c.X is >= -1 and <= 2 && Parts.IsSurface(s, c) ? blanket : null);
        s.Paint((c, colour) => c.Y == 9 && c.X is >= -1 and <= 2 && Parts.IsSurface(s, c) ? fringe : null);
        s.Line(-4, 9, 0, -7, 8, 0, coat, thick: 1);
        s.Line(-7, 8, 0, -8, 12, 0, coat, thick: 1);
        s.Ellipsoid(-9.5, 13, 0, 2.2, 1.4, 1.4, coat);
        s.Set(-10, 14, -1, eye);
        s.Set(-10, 14, 1, eye);
        s.Line(6, 9, 0, 7, 6, 0, shade);
        return new StructureDesign("Camel", PaletteGroups.Nature, new[] { "#D4A25E", "#A97840", "#C8443B", "#E8C15A", "#2B2B2B" }, s) { Themes = StructureTheme.Desert };
    }

    public static StructureDesign Owl()
    {
        const int feather = 0, belly = 1, stump = 2, eye = 3, pupil = 4, beak = 5;
        var s = new VoxelShape();
        s.Cylinder(Axis.Y, 0, 0, 0, 3, 2.8, stump);
        s.Ellipsoid(0, 8.5, 0, 3.6, 4.8, 3, feather, keep: c => c.Y >= 4);
        s.Ellipsoid(0, 7, -1.2, 2.2, 3, 2, belly, keep: c => c.Y >= 4);
        // A radius of 1.4 around X −1.5 takes in columns −2 and −1 but not 0, which is 1.5 away.
        // The eyes therefore never touch, and the beak has the middle column to itself.
        s.Cylinder(Axis.Z, -1.5, 10, -3, -3, 1.4, eye);
        s.Cylinder(Axis.Z, 1.5, 10, -3, -3, 1.4, eye);
        s.Set(-1, 10, -4, pupil);
        s.Set(1, 10, -4, pupil);
        s.Box(0, 8, -4, 0, 9, -4, beak);
        s.Box(-3, 13, 0, -2, 14, 0, feather);
        s.Box(2, 13, 0, 3, 14, 0, feather);
        s.Box(-1, 4, -2, 1, 4, -2, beak);
        return new StructureDesign("Owl", PaletteGroups.Nature, new[] { "#8C6239", "#E9D8B4", "#5B3A21", "#F5C542", "#222222", "#E88A2E" }, s);
    }

    public static StructureDesign Crab()
    {
        const int shell = 0, dark = 1, belly = 2, eye = 3;
        var s = new VoxelShape();
        s.Ellipsoid(0, 3.5, 0, 5, 2.2, 3.5, shell);
        s.Ellipsoid(0, 2.5, 0, 4, 1, 3, belly);
        // Both halves come from one set of numbers: side multiplies each X, so a change here stays
        // symmetrical.
        foreach (int side in new[] { -1, 1 })
        {
            foreach (int z in new[] { -2, 0, 2 })
            {
                s.Line(side * 4, 3, z, side * 6, 2, z, dark);
                s.Line(side * 6, 2, z, side * 7, 0, z, dark);
            }

            s.Line(side * 3, 4, -2, side * 6, 6, -4, shell);
            // Multiplying by −1 swaps the order of the ends, so Min and Max sort them again: for
            // side −1, −5 and −8 become −8 and −5.
            s.Box(Math.Min(side * 5, side * 8), 6, -5, Math.Max(side * 5, side * 8), 8, -4, shell);
            // Cuts the gap between the pincers out of the finished claw. Row 7 goes at the two
            // inner columns, 5 and 6, leaving jaws at Y 6 and 8 joined by columns 7 and 8.
            s.Clear(Math.Min(side * 5, side * 6), 7, -5, Math.Max(side * 5, side * 6), 7, -4);
            s.Box(side * 2, 5, -2, side * 2, 7, -2, dark);
            s.Set(side * 2, 8, -2, eye);
        }

        return new StructureDesign("Crab", PaletteGroups.Nature, new[] { "#E0483A", "#A93226", "#F6D7B0", "#1E1E1E" }, s) { Themes = StructureTheme.Island };
    }
}
