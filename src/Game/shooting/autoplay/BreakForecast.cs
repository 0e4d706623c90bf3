using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Game.shooting.autoplay;

/// <summary>
/// Foresees what one shot takes from a structure as it stands: the break box around the hit block (its columns
/// ± side, its layers from − up and everything above, every slice up to depth behind it), then whatever no longer
/// reaches a standing base block, which falls. The same rule the structure plays when the shot lands.
/// Its buffers are kept from one look to the next, so foreseeing makes no garbage.
/// </summary>
public sealed class BreakForecast
{
    private readonly Queue<int> queue = new();
    private GenerateVoxelEntity? structure;
    private bool[] standing = Array.Empty<bool>();
    private bool[] left = Array.Empty<bool>();
    private bool[] reached = Array.Empty<bool>();
    private int standingCount;

    public BreakForecast()
    {
    }

    public BreakForecast(GenerateVoxelEntity structure) => Look(structure);

    /// <summary>Takes in the structure as it stands now.</summary>
    public void Look(GenerateVoxelEntity structure)
    {
        this.structure = structure;
        int n = structure.GetBlockCount();
        if (standing.Length != n)
        {
            standing = new bool[n];
            left = new bool[n];
            reached = new bool[n];
        }
        else
        {
            Array.Clear(standing);
        }

        standingCount = 0;
        foreach (int i in structure.allActiveBlocksList)
        {
            if (i >= 0 && i < n && !standing[i])
            {
                standing[i] = true;
                standingCount++;
            }
        }
    }

    /// <summary>Blocks standing now.</summary>
    public int StandingCount => standingCount;

    /// <summary>The break reach (side, up, depth, in blocks) of a strength in percent, from the knock ranges; a full strength takes everything.</summary>
    public static (int Side, int Up, int Depth) ReachAt(float strength)
    {
        foreach (KnockRange row in DataManager.GetKnockRangeDic().Values)
        {
            if (row.percentMin <= strength && strength < row.percentMax)
            {
                return (row.left, row.up, row.forward);
            }
        }

        return (LevelController.PowerfulReach, LevelController.PowerfulReach, LevelController.PowerfulReach);
    }

    /// <summary>How many standing blocks a shot at block <paramref name="hit"/> takes, broken, dropped or cut off.</summary>
    public int Taken(int hit, int side, int up, int depth)
    {
        if (structure?.GetCell(hit) is not { } h)
        {
            return 0;
        }

        int maxZ = h.z + depth - 1;
        int minY = h.y - up;
        for (int i = 0; i < standing.Length; i++)
        {
            left[i] = standing[i] && structure.GetCell(i) is { } c && !(c.z <= maxZ && c.y >= minY && Math.Abs(c.x - h.x) <= side);
        }

        // What is left stands only through a chain of face neighbours down to a base block.
        Array.Clear(reached);
        int kept = 0;
        foreach (int b in structure.baseVoxelBlockIndexList)
        {
            if (b >= 0 && b < left.Length && left[b] && !reached[b])
            {
                reached[b] = true;
                queue.Enqueue(b);
            }
        }

        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            kept++;
            for (int face = 0; face < 6; face++)
            {
                int j = structure.GetFaceNeighbour(i, face);
                if (j >= 0 && left[j] && !reached[j])
                {
                    reached[j] = true;
                    queue.Enqueue(j);
                }
            }
        }

        return standingCount - kept;
    }
}
