using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Pieces several generators share: battlements, wheels, windows.</summary>
public static class Parts
{
    /// <summary>Merlons on every other cell of a rectangular wall top at layer <paramref name="y"/>.</summary>
    public static void Battlements(VoxelShape s, int x0, int z0, int x1, int z1, int y, int colour)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                bool edge = x == x0 || x == x1 || z == z0 || z == z1;
                if (edge && (x + z) % 2 == 0)
                {
                    s.Set(x, y, z, colour);
                }
            }
        }
    }

    /// <summary>Merlons on every other cell of the top ring of a round tower: the cells of layer y − 1 on its rim.</summary>
    public static void RoundBattlements(VoxelShape s, double cx, double cz, double radius, int y, int colour)
    {
        int reach = (int)Math.Ceiling(radius) + 1;
        for (int x = (int)cx - reach; x <= (int)cx + reach; x++)
        {
            for (int z = (int)cz - reach; z <= (int)cz + reach; z++)
            {
                double d = Math.Sqrt(((x - cx) * (x - cx)) + ((z - cz) * (z - cz)));
                if (!s.Has(x, y - 1, z) || d < radius - 1.2)
                {
                    continue;
                }

                double angle = Math.Atan2(z - cz, x - cx);
                if ((int)Math.Floor((angle + Math.PI) / (Math.PI / 6)) % 2 == 0)
                {
                    s.Set(x, y, z, colour);
                }
            }
        }
    }

    /// <summary>A wheel facing the launcher: tyre ring with a hub, its axis along z from z0 to z1.</summary>
    public static void Wheel(VoxelShape s, double cx, double cy, int z0, int z1, double radius, int tyre, int hub)
    {
        s.Cylinder(Axis.Z, cx, cy, z0, z1, radius, tyre);
        s.Cylinder(Axis.Z, cx, cy, z0, z0, Math.Max(radius - 1.3, 0.6), hub);
        s.Cylinder(Axis.Z, cx, cy, z1, z1, Math.Max(radius - 1.3, 0.6), hub);
    }

    /// <summary>Paints windows into the front face (the cells at z = <paramref name="z"/>) in a regular row.</summary>
    public static void WindowRow(VoxelShape s, int x0, int x1, int y0, int y1, int z, int every, int width, int colour)
    {
        for (int x = x0; x + width - 1 <= x1; x += every)
        {
            s.PaintBox(x, y0, z, x + width - 1, y1, z, colour);
        }
    }

    /// <summary>A fixed pseudo-random value 0..1 for a cell, so spots and patterns come out the same on every build.</summary>
    public static double Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B9u;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h = (h << 11) | (h >> 21);
            h ^= (uint)z * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h & 0xFFFFFF) / (double)0x1000000;
        }
    }

    /// <summary>True when the cell has no neighbour on at least one side, so a colour painted on it shows.</summary>
    public static bool IsSurface(VoxelShape s, Cell c) =>
        Cell.FaceOffsets.Any(o => !s.Has(c.X + o.X, c.Y + o.Y, c.Z + o.Z));
}
