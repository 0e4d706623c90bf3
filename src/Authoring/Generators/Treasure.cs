/*
 * Builds the bonus treasures; each method fills a VoxelShape and passes it to Diamond, which
 * attaches the shared palette group and the diamond flag. The methods arrange the same few colours
 * in different orders, so a constant such as gem is a position in that method's own array and not
 * a fixed colour. The scattered sparkle comes from Parts.Hash, with a different seed for each pass
 * so that the patterns do not coincide.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Bonus-level treasures built of diamond blocks: cyan to blue with white glints.</summary>
public static class Treasure
{
    private const string Ice = "#C8F7FF";
    private const string Cyan = "#5FE1F2";
    private const string Sky = "#2FA8E0";
    private const string Deep = "#2160C4";
    private const string Glint = "#FFFFFF";

    public static StructureDesign SmallChest()
    {
        const int body = 0, band = 1, lid = 2, glint = 3;
        var s = new VoxelShape();
        s.Cylinder(Axis.X, 4, 0, -4, 4, 2.5, lid, wall: 1.1);
        // Cuts the lid cylinder down to its upper half. It has to come before the walls, whose
        // layers 0 to 3 it would remove too.
        s.Carve(c => c.Y < 4);
        s.Walls(-4, 0, -2, 4, 3, 2, body);
        s.Box(-3, 0, -1, 3, 0, 1, body);
        // There is no colour test, so the straps run over body and lid alike. The clasp is set
        // afterwards, because its block on layer 4 would otherwise turn into band.
        s.Paint((c, colour) => c.X is -3 or 3 || c.Y == 4 ? band : null);
        s.Box(0, 3, -3, 0, 4, -3, glint);
        return Diamond("Treasure_Chest", new[] { Deep, Sky, Cyan, Glint }, s);
    }

    public static StructureDesign Crown()
    {
        const int band = 0, point = 1, gem = 2, glint = 3;
        var s = new VoxelShape();
        s.Cylinder(Axis.Y, 0, 0, 0, 3, 5, band, wall: 1.2);
        s.Disc(Axis.Y, 0, 0, 0, 4.2, band);
        for (int k = 0; k < 8; k++)
        {
            double a = k * Math.PI / 4;
            // Rounding puts the points on whole cells of the band: k = 0 gives (5, 0) and k = 1
            // gives (3, 3), since 4.6 × 0.707 = 3.25.
            int x = (int)Math.Round(Math.Cos(a) * 4.6), z = (int)Math.Round(Math.Sin(a) * 4.6);
            s.Box(x, 4, z, x, 6, z, point);
            s.Set(x, 7, z, glint);
        }

        s.Paint((c, colour) => colour == band && c.Y == 2 && (c.X + c.Z) % 3 == 0 ? gem : null);
        return Diamond("Treasure_Crown", new[] { Cyan, Sky, Deep, Glint }, s);
    }

    public static StructureDesign BigGem()
    {
        const int stand = 0, pavilion = 1, crown = 2, table = 3, glint = 4;
        var s = new VoxelShape();
        s.Cylinder(Axis.Y, 0, 0, 0, 1, 3, stand);
        s.Frustum(Axis.Y, 0, 0, 2, 8, 1.2, 6.2, pavilion, wall: 1.6);
        s.Frustum(Axis.Y, 0, 0, 9, 11, 6.2, 3.8, crown, wall: 1.6);
        s.Disc(Axis.Y, 0, 0, 12, 3.8, table);
        s.Paint((c, colour) => colour != stand && Parts.Hash(c.X, c.Y, c.Z, 19) < 0.07 ? glint : null);
        return Diamond("Treasure_Gem", new[] { Deep, Sky, Cyan, Ice, Glint }, s);
    }

    public static StructureDesign TreasurePile()
    {
        const int pile = 0, gemA = 1, gemB = 2, glint = 3;
        var s = new VoxelShape();
        s.Ellipsoid(0, 0, 0, 8, 5, 6, pile, wall: 1.5, keep: c => c.Y >= 0);
        s.Disc(Axis.Y, 0, 0, 0, 7.2, pile);
        // Blocks facing the hollow inside count as surface as well. Recolouring leaves the set of
        // filled cells unchanged, so the test gives the same answers in both passes.
        s.Paint((c, colour) => Parts.IsSurface(s, c) && Parts.Hash(c.X, c.Y, c.Z, 23) < 0.25 ? gemA : null);
        // Without a colour test this second pass can turn a gemA block into gemB, so swapping the
        // two passes changes the mix.
        s.Paint((c, colour) => Parts.IsSurface(s, c) && Parts.Hash(c.X, c.Y, c.Z, 29) < 0.12 ? gemB : null);
        s.Box(-1, 5, -1, 1, 6, 1, gemB);
        s.Set(0, 7, 0, glint);
        s.Paint((c, colour) => c.Y >= 1 && Parts.Hash(c.X, c.Y, c.Z, 31) < 0.04 ? glint : null);
        return Diamond("Treasure_Pile", new[] { Sky, Cyan, Deep, Glint }, s);
    }

    public static StructureDesign CrystalCluster()
    {
        const int rock = 0, crystal = 1, light = 2, glint = 3;
        var s = new VoxelShape();
        s.Disc(Axis.Y, 0, 0, 0, 5.5, rock);
        s.Disc(Axis.Y, 0, 0, 1, 4.2, rock);
        // h is the last layer of the column and the tip adds three more: the first crystal fills
        // layers 2 to 11 and ends at 14.
        foreach ((int x, int z, int h, double r) in new[] { (0, 0, 11, 2.2), (-3, -1, 7, 1.5), (3, -2, 8, 1.6), (2, 3, 6, 1.3), (-2, 3, 5, 1.2) })
        {
            s.Cylinder(Axis.Y, x, z, 2, h, r, crystal);
            s.Frustum(Axis.Y, x, z, h + 1, h + 3, r, 0.4, light);
        }

        s.Paint((c, colour) => colour != rock && Parts.Hash(c.X, c.Y, c.Z, 37) < 0.08 ? glint : null);
        return Diamond("Treasure_Crystals", new[] { Deep, Sky, Cyan, Glint }, s);
    }

    public static StructureDesign Goblet()
    {
        const int metal = 0, cup = 1, gem = 2, glint = 3;
        var s = new VoxelShape();
        s.Disc(Axis.Y, 0, 0, 0, 3.6, metal);
        s.Disc(Axis.Y, 0, 0, 1, 2.2, metal);
        s.Cylinder(Axis.Y, 0, 0, 2, 6, 1, metal);
        s.Ellipsoid(0, 4, 0, 1.8, 1.2, 1.8, gem);
        s.Frustum(Axis.Y, 0, 0, 7, 13, 2.6, 4.8, cup, wall: 1.1);
        // The cup frustum is hollow, so this disc gives it a floor.
        s.Disc(Axis.Y, 0, 0, 7, 2.6, cup);
        s.Paint((c, colour) => colour == cup && c.Y == 10 && (c.X + c.Z) % 2 == 0 ? gem : null);
        s.Paint((c, colour) => colour == cup && c.Y == 13 && Parts.Hash(c.X, c.Y, c.Z, 41) < 0.3 ? glint : null);
        return Diamond("Treasure_Goblet", new[] { Sky, Cyan, Deep, Glint }, s);
    }

    public static StructureDesign DiamondRing()
    {
        const int cushion = 0, ring = 1, gem = 2, glint = 3;
        var s = new VoxelShape();
        s.Walls(-5, 0, -4, 5, 2, 4, cushion);
        s.Box(-5, 3, -4, 5, 3, 4, cushion);
        // Centre 8.5 and radius 5 span layers 4 to 13, exactly between the cushion's top at 3 and
        // the gem's start at 14.
        s.Cylinder(Axis.Z, 0, 8.5, -1, 1, 5, ring, wall: 1.3);
        s.Frustum(Axis.Y, 0, 0, 14, 15, 1.5, 2.6, gem);
        s.Frustum(Axis.Y, 0, 0, 16, 17, 2.6, 1, gem);
        s.Set(0, 18, 0, glint);
        s.Set(-1, 16, -2, glint);
        return Diamond("Treasure_Ring", new[] { Deep, Cyan, Ice, Glint }, s);
    }

    public static StructureDesign Trophy()
    {
        const int plinth = 0, metal = 1, cup = 2, glint = 3;
        var s = new VoxelShape();
        s.Box(-4, 0, -3, 4, 1, 3, plinth);
        s.Box(-3, 2, -2, 3, 2, 2, plinth);
        s.Cylinder(Axis.Y, 0, 0, 3, 6, 1, metal);
        s.Ellipsoid(0, 10, 0, 4.5, 4, 4.5, cup, wall: 1.2, keep: c => c.Y is >= 7 and <= 12);
        s.Disc(Axis.Y, 0, 0, 7, 2, cup);
        // The handle reaches in to 5.8 - 2.3 = 3.5 from the middle, overlapping the cup's radius
        // of 4.5, so the two are joined.
        s.Cylinder(Axis.Z, -5.8, 10, 0, 0, 2.3, metal, wall: 1.4);
        s.Cylinder(Axis.Z, 5.8, 10, 0, 0, 2.3, metal, wall: 1.4);
        s.PaintBox(-1, 0, -3, 1, 1, -3, glint);
        return Diamond("Treasure_Trophy", new[] { Deep, Sky, Cyan, Glint }, s);
    }

    private static StructureDesign Diamond(string name, string[] colours, VoxelShape shape) =>
        new(name, PaletteGroups.Treasure, colours, shape) { IsDiamond = true };
}
