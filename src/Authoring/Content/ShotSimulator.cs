using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Content;

/// <summary>
/// Estimates how many shots a structure takes, playing the game's break rule on its grid: a shot at the front block
/// of a column and layer breaks its columns ± side, its layers from − up, every slice up to depth behind it, and
/// whatever then no longer reaches the base falls. The best shot is taken each time; the level passes when fewer
/// than a tenth of the blocks remain. For a structure turned half round the launcher sees the grid's far side
/// first, and the break, which always reaches from slice 0, then runs through the whole depth.
/// The aim's cast is a ball wider than a block: with a slack of 1 a shot lands on the nearest block within one
/// column and layer of the aimed one, as the game's cast does, which on hollow and thin structures is often
/// a shallower block than the one aimed at.
/// </summary>
public static class ShotSimulator
{
    public static int ShotsToPass(VoxelEntityAsset asset, int side, int up, int depth, bool facesBack = false, int aimSlack = 0, int maxShots = 40)
    {
        int sx = asset.GetGridCountX(), sy = asset.GetGridCountY(), sz = asset.GetGridCountZ();
        int total = asset.voxelBlocksDataArr.Length;
        var alive = new bool[sx, sy, sz];
        int remaining = 0;
        for (int x = 0; x < sx; x++)
        {
            for (int y = 0; y < sy; y++)
            {
                for (int z = 0; z < sz; z++)
                {
                    if (asset.GetGridCell(x, y, z) >= 0)
                    {
                        alive[x, y, z] = true;
                        remaining++;
                    }
                }
            }
        }

        var baseSet = new HashSet<int>(asset.baseVoxelBlockIndexList);
        int shots = 0;
        while (remaining * 10 >= total && shots < maxShots)
        {
            bool[,,]? best = null;
            int bestLeft = int.MaxValue;
            for (int aimX = 0; aimX < sx; aimX++)
            {
                for (int aimY = 0; aimY < sy; aimY++)
                {
                    if (FrontZ(alive, aimX, aimY, sz, facesBack) < 0 || Landing(alive, aimX, aimY, aimSlack, facesBack) is not { } landing)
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

                    int left = KeepConnected(after, asset, baseSet);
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
    private static (int X, int Y, int Z)? Landing(bool[,,] alive, int aimX, int aimY, int slack, bool facesBack)
    {
        int sx = alive.GetLength(0), sy = alive.GetLength(1), sz = alive.GetLength(2);
        (int X, int Y, int Z)? landing = null;
        int bestKey = int.MaxValue;
        for (int dx = -slack; dx <= slack; dx++)
        {
            for (int dy = -slack; dy <= slack; dy++)
            {
                int x = aimX + dx, y = aimY + dy;
                int z = x < 0 || y < 0 || x >= sx || y >= sy ? -1 : FrontZ(alive, x, y, sz, facesBack);
                if (z < 0)
                {
                    continue;
                }

                int key = ((facesBack ? sz - 1 - z : z) * 100) + Math.Abs(dx) + Math.Abs(dy);
                if (key < bestKey)
                {
                    bestKey = key;
                    landing = (x, y, z);
                }
            }
        }

        return landing;
    }

    private static int FrontZ(bool[,,] alive, int x, int y, int sz, bool facesBack)
    {
        for (int k = 0; k < sz; k++)
        {
            int z = facesBack ? sz - 1 - k : k;
            if (alive[x, y, z])
            {
                return z;
            }
        }

        return -1;
    }

    // Clears the cells that no longer reach a standing base block; returns how many stay.
    private static int KeepConnected(bool[,,] alive, VoxelEntityAsset asset, HashSet<int> baseSet)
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
                    int i = asset.GetGridCell(x, y, z);
                    if (i >= 0 && alive[x, y, z] && baseSet.Contains(i))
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
