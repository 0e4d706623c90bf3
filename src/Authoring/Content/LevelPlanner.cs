using VoxelSiege.Authoring.Building;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;

namespace VoxelSiege.Authoring.Content;

/// <summary>
/// Lays out the level tables. Normal levels rise gently in difficulty (balls the good hand takes, then block count), the
/// first level being the designated starter; every level with level mod 8 = 5 is a bonus (diamond) level, the
/// beat one-theme play keeps past the table's end; neighbouring levels differ in their main hue where a small
/// swap allows it. The several-themes table gives each run of 7 levels structures that suit its theme.
/// </summary>
public static class LevelPlanner
{
    public const int LevelCount = 112;

    /// <summary>The structure of level 0: small and plain, passed in two or three balls.</summary>
    public const int FirstStructureId = 1;

    private static readonly StructureTheme[] _themeOrder =
    {
        StructureTheme.Desert, StructureTheme.Food, StructureTheme.Island, StructureTheme.Furniture,
    };

    public static List<LevelRow> PlanOneTheme(IReadOnlyList<BuiltStructure> structures, BallPlan plan)
    {
        List<BuiltStructure> normal = Normal(structures, plan);
        int normalSlots = Enumerable.Range(0, LevelCount).Count(l => !ContentLayout.IsBonusSlot(l));

        // Every normal structure once, easiest first. When the table has more normal levels than structures, the
        // extra levels are breathers spread over the last third: each replays the structure shown 24 levels before.
        var sequence = new List<BuiltStructure>(normal);
        int extra = normalSlots - normal.Count;
        for (int k = 0; k < extra; k++)
        {
            int at = Math.Min(sequence.Count, (normal.Count * 2 / 3) + ((k + 1) * (normalSlots - (normal.Count * 2 / 3)) / (extra + 1)));
            sequence.Insert(at, sequence[Math.Max(1, at - 24)]);
        }

        SeparateHues(sequence, (_, _) => true);
        return Assemble(sequence, structures, plan);
    }

    public static List<LevelRow> PlanThemes(IReadOnlyList<BuiltStructure> structures, BallPlan plan)
    {
        List<BuiltStructure> normal = Normal(structures, plan);
        var pools = _themeOrder.ToDictionary(t => t, t => normal.Where(s => s.Design.Themes.HasFlag(t)).ToList());
        List<BuiltStructure> generic = normal.Where(s => s.Design.Themes == StructureTheme.None).ToList();
        for (int i = 0; i < generic.Count; i++)
        {
            pools[_themeOrder[i % _themeOrder.Length]].Add(generic[i]);
        }

        var slotsOfTheme = _themeOrder.ToDictionary(t => t, _ => new List<int>());
        var normalLevels = new List<int>();
        for (int level = 0; level < LevelCount; level++)
        {
            if (!ContentLayout.IsBonusSlot(level))
            {
                normalLevels.Add(level);
                slotsOfTheme[ThemeOf(level)].Add(level);
            }
        }

        var byLevel = new Dictionary<int, BuiltStructure>();
        foreach (StructureTheme theme in _themeOrder)
        {
            List<BuiltStructure> pool = pools[theme].OrderBy(plan.Difficulty).ThenBy(s => s.Id).ToList();
            List<BuiltStructure> replay = pool.Skip(pool.Count / 2).ToList();
            List<int> slots = slotsOfTheme[theme];
            for (int k = 0; k < slots.Count; k++)
            {
                byLevel[slots[k]] = k < pool.Count ? pool[k] : replay[(k - pool.Count) % replay.Count];
            }
        }

        // The very first level is the starter in both tables.
        BuiltStructure first = normal.First(s => s.Id == FirstStructureId);
        int firstAt = normalLevels.First(l => byLevel[l] == first);
        (byLevel[normalLevels[0]], byLevel[firstAt]) = (byLevel[firstAt], byLevel[normalLevels[0]]);

        var sequence = normalLevels.Select(l => byLevel[l]).ToList();
        SeparateHues(sequence, (i, j) => ThemeOf(normalLevels[i]) == ThemeOf(normalLevels[j]) && i > 0 && j > 0);
        return Assemble(sequence, structures, plan);
    }

    public static StructureTheme ThemeOf(int level) => _themeOrder[level / ContentLayout.LevelsPerTheme % ContentLayout.ThemeCount];

    private static List<BuiltStructure> Normal(IReadOnlyList<BuiltStructure> structures, BallPlan plan)
    {
        BuiltStructure first = structures.First(s => s.Id == FirstStructureId);
        return structures
            .Where(s => !s.Asset.isDiamondEntity && s != first)
            .OrderBy(plan.Difficulty)
            .ThenBy(s => s.Id)
            .Prepend(first)
            .ToList();
    }

    // A structure shown again keeps the balls of its first level, so a replay is never harder than the first time.
    private static List<LevelRow> Assemble(List<BuiltStructure> sequence, IReadOnlyList<BuiltStructure> structures, BallPlan plan)
    {
        var balls = new Dictionary<int, int>();
        List<BuiltStructure> diamonds = structures.Where(s => s.Asset.isDiamondEntity).OrderBy(s => s.Id).ToList();
        var rows = new List<LevelRow>(LevelCount);
        int normalIndex = 0, bonusIndex = 0;
        for (int level = 0; level < LevelCount; level++)
        {
            BuiltStructure s = ContentLayout.IsBonusSlot(level) ? diamonds[bonusIndex++ % diamonds.Count] : sequence[normalIndex++];
            if (!balls.TryGetValue(s.Id, out int count))
            {
                balls[s.Id] = count = plan.BallsFor(s, level, LevelCount);
            }

            rows.Add(new LevelRow(level, s.Id, count));
        }

        return rows;
    }

    // Swaps a level with one of the next six when it shares its main hue with the level before it; a few passes,
    // since a swap can settle one pair and upset a later one. Difficulty moves by a few levels at most.
    private static void SeparateHues(List<BuiltStructure> sequence, Func<int, int, bool> maySwap)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 1; i < sequence.Count; i++)
            {
                if (!SameLook(sequence[i - 1], sequence[i]))
                {
                    continue;
                }

                for (int j = i + 1; j < Math.Min(i + 7, sequence.Count); j++)
                {
                    if (!maySwap(i, j) || sequence[j] == sequence[i])
                    {
                        continue;
                    }

                    (sequence[i], sequence[j]) = (sequence[j], sequence[i]);
                    bool fitsAtI = !SameLook(sequence[i - 1], sequence[i]);
                    bool fitsAtJ = !SameLook(sequence[j - 1], sequence[j]) && (j + 1 >= sequence.Count || !SameLook(sequence[j], sequence[j + 1]));
                    if (fitsAtI && fitsAtJ)
                    {
                        break;
                    }

                    (sequence[i], sequence[j]) = (sequence[j], sequence[i]);
                }
            }
        }
    }

    /// <summary>How many pairs of neighbouring normal levels share their main hue (the planner keeps this low).</summary>
    public static int CountSameLookNeighbours(IReadOnlyList<LevelRow> rows, IReadOnlyList<BuiltStructure> structures)
    {
        var byId = structures.ToDictionary(s => s.Id);
        var normal = rows.Where(r => !byId[r.StructureId].Asset.isDiamondEntity).Select(r => byId[r.StructureId]).ToList();
        return Enumerable.Range(1, Math.Max(0, normal.Count - 1)).Count(i => SameLook(normal[i - 1], normal[i]));
    }

    public static bool SameLook(BuiltStructure a, BuiltStructure b)
    {
        if (a.Id == b.Id)
        {
            return true;
        }

        // Two hueless structures still look apart when one is light and the other dark.
        if (a.HueDegrees < 0 || b.HueDegrees < 0)
        {
            return a.HueDegrees < 0 && b.HueDegrees < 0 && Math.Abs(a.MainValue - b.MainValue) < 0.25;
        }

        double d = Math.Abs(a.HueDegrees - b.HueDegrees) % 360;
        return Math.Min(d, 360 - d) < 30;
    }
}
