using System.Numerics;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Content;

/// <summary>
/// Estimates how many shots a structure takes, playing the game's break rule on its grid: a shot at the front block
/// of a column and layer breaks its columns ± side, its layers from − up, every slice up to depth behind it, and
/// whatever then no longer reaches the base falls. The best shot is taken each time; the level passes when fewer
/// than a tenth of the blocks remain. Columns and slices are counted as the launcher sees the structure, as the
/// game counts them, so a structure turned about the vertical breaks from the face it shows the launcher.
/// The aim's cast is a ball wider than a block: with a slack of 1 a shot lands on the nearest block within one
/// column and layer of the aimed one, as the game's cast does, which on hollow and thin structures is often
/// a shallower block than the one aimed at.
/// </summary>
public static class ShotSimulator
{
    /// <param name="turnY">The structure's turn about the vertical, in degrees, as its table row stands it.</param>
    public static int ShotsToPass(VoxelEntityAsset asset, int side, int up, int depth, float turnY = 0f, int aimSlack = 0, int maxShots = 40)
    {
        var turn = new StructureTurn(MathUtil.FromEulerDegrees(new Vector3(0f, turnY, 0f)), asset.GetGridCountX(), asset.GetGridCountZ());

        // From here on x is the column from the launcher's left and z the slice away from it.
        int sx = turn.CountSide, sy = asset.GetGridCountY(), sz = turn.CountDepth;
        int total = asset.voxelBlocksDataArr.Length;
        var alive = new bool[sx, sy, sz];
        var isBase = new bool[sx, sy, sz];
        var baseSet = new HashSet<int>(asset.baseVoxelBlockIndexList);
        int remaining = 0;
        for (int x = 0; x < sx; x++)
        {
            for (int y = 0; y < sy; y++)
            {
                for (int z = 0; z < sz; z++)
                {
                    (int gx, int gz) = turn.Grid(x, z);
                    int i = asset.GetGridCell(gx, y, gz);
                    if (i >= 0)
                    {
                        alive[x, y, z] = true;
                        isBase[x, y, z] = baseSet.Contains(i);
                        remaining++;
                    }
                }
            }
        }

        int shots = 0;
        while (remaining * 10 >= total && shots < maxShots)
        {
            bool[,,]? best = null;
            int bestLeft = int.MaxValue;
            for (int aimX = 0; aimX < sx; aimX++)
            {
                for (int aimY = 0; aimY < sy; aimY++)
                {
                    if (FrontZ(alive, aimX, aimY, sz) < 0 || Landing(alive, aimX, aimY, aimSlack) is not { } landing)
                    {
                        continue;
                    }

                    (int x0, int y0, int z0) = landing;
                    bool[,,] after = (bool[,,])alive.Clone();
                    int maxZ = Math.Min(z0 + depth - 1, sz - 1);
                    for (int x = Math.Max(x0 - side, 0); x <= Math.Min(x0 + side, sx - 1); x++)
                    {
                        for (int y = Math.Max(y0 - up, 0); y < sy; y++)
                        {
                            for (int z = 0; z <= maxZ; z++)
                            {
                                after[x, y, z] = false;
                            }
                        }
                    }

                    int left = KeepConnected(after, isBase);
                    if (left < bestLeft)
                    {
                        bestLeft = left;
                        best = after;
                    }
                }
            }

            if (best is null)
            {
                break;
            }

            alive = best;
            remaining = bestLeft;
            shots++;
        }

        return shots;
    }

    // The block a shot aimed at this column and layer lands on: the one nearest the launcher within the slack,
    // the aimed cell first among equals.
    private static (int X, int Y, int Z)? Landing(bool[,,] alive, int aimX, int aimY, int slack)
    {
        int sx = alive.GetLength(0), sy = alive.GetLength(1), sz = alive.GetLength(2);
        (int X, int Y, int Z)? landing = null;
        int bestKey = int.MaxValue;
        for (int dx = -slack; dx <= slack; dx++)
        {
            for (int dy = -slack; dy <= slack; dy++)
            {
                int x = aimX + dx, y = aimY + dy;
                int z = x < 0 || y < 0 || x >= sx || y >= sy ? -1 : FrontZ(alive, x, y, sz);
                if (z < 0)
                {
                    continue;
                }

                int key = (z * 100) + Math.Abs(dx) + Math.Abs(dy);
                if (key < bestKey)
                {
                    bestKey = key;
                    landing = (x, y, z);
                }
            }
        }

        return landing;
    }

    private static int FrontZ(bool[,,] alive, int x, int y, int sz)
    {
        for (int z = 0; z < sz; z++)
        {
            if (alive[x, y, z])
            {
                return z;
            }
        }

        return -1;
    }

    // Clears the cells that no longer reach a standing base block; returns how many stay.
    private static int KeepConnected(bool[,,] alive, bool[,,] isBase)
    {
        int sx = alive.GetLength(0), sy = alive.GetLength(1), sz = alive.GetLength(2);
        var seen = new bool[sx, sy, sz];
        var queue = new Queue<(int X, int Y, int Z)>();
        for (int x = 0; x < sx; x++)
        {
            for (int z = 0; z < sz; z++)
            {
                for (int y = 0; y < sy; y++)
                {
                    if (alive[x, y, z] && isBase[x, y, z])
                    {
                        seen[x, y, z] = true;
                        queue.Enqueue((x, y, z));
                    }
                }
            }
        }

        int kept = 0;
        while (queue.Count > 0)
        {
            (int x, int y, int z) = queue.Dequeue();
            kept++;
            Visit(x + 1, y, z);
            Visit(x - 1, y, z);
            Visit(x, y + 1, z);
            Visit(x, y - 1, z);
            Visit(x, y, z + 1);
            Visit(x, y, z - 1);
        }

        for (int x = 0; x < sx; x++)
        {
            for (int y = 0; y < sy; y++)
            {
                for (int z = 0; z < sz; z++)
                {
                    alive[x, y, z] &= seen[x, y, z];
                }
            }
        }

        return kept;

        void Visit(int x, int y, int z)
        {
            if (x >= 0 && y >= 0 && z >= 0 && x < sx && y < sy && z < sz && alive[x, y, z] && !seen[x, y, z])
            {
                seen[x, y, z] = true;
                queue.Enqueue((x, y, z));
            }
        }
    }
}
