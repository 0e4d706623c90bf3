using VoxelSiege.Game.core.data;

namespace VoxelSiege.Authoring.Validation;

/// <summary>The knock-range bands: tried in id order, within 0 to 100, reaches that stay within a structure.</summary>
internal static class KnockRanges
{
    /// <summary>No structure is wider than this many blocks, so a longer reach only costs time.</summary>
    public const int MaxReach = 64;

    public static void Check(List<TableRow<KnockRange>>? rows, List<string> problems)
    {
        if (rows is null)
        {
            return;
        }

        string table = DataManager.KnockRangeTable;
        foreach ((int line, KnockRange band) in rows)
        {
            string at = TableRows.At(table, line);
            if (band.id < 0 || band.id >= rows.Count)
            {
                problems.Add($"{at}: band id {band.id} is not 0 to {rows.Count - 1}; the game tries the bands by id from 0 and stops at a gap");
            }

            if (!float.IsFinite(band.percentMin) || !float.IsFinite(band.percentMax) || band.percentMin < 0 || band.percentMax > 100 || band.percentMin >= band.percentMax)
            {
                problems.Add($"{at}: band {band.id} runs from {band.percentMin} to {band.percentMax}; a band is a part of 0 to 100 with its start below its end");
            }

            foreach ((string name, int reach) in new[] { ("left", band.left), ("right", band.right), ("up", band.up), ("down", band.down), ("forward", band.forward) })
            {
                if (reach is < 0 or > MaxReach)
                {
                    problems.Add($"{at}: band {band.id} reaches {reach} blocks {name}; reaches are 0 to {MaxReach}");
                }
            }
        }

        // The break is symmetric: the game reads left and up only, so right and down must say the same.
        foreach ((int line, KnockRange band) in rows.Where(r => r.Record.right != r.Record.left || r.Record.down != r.Record.up))
        {
            problems.Add($"{TableRows.At(table, line)}: band {band.id} has right {band.right} and down {band.down} but left {band.left} and up {band.up}; the break is symmetric, so they must match");
        }

        // In id order the bands must tile 0 to 100: a strength in a gap would count as a perfect shot and break everything.
        var ordered = rows.OrderBy(r => r.Record.id).ToList();
        float reached = 0f;
        foreach ((int line, KnockRange band) in ordered)
        {
            if (band.percentMin != reached)
            {
                problems.Add($"{TableRows.At(table, line)}: band {band.id} starts at {band.percentMin}, but the bands before it reach {reached}; they must follow on without gap or overlap");
            }

            reached = band.percentMax;
        }

        if (ordered.Count > 0 && reached != 100f)
        {
            problems.Add($"{TableRows.At(table, ordered[^1].Line)}: the last band ends at {reached}, not 100");
        }

        // A full meter and a weak-spot hit are perfect shots only while no band covers them.
        foreach (float perfect in new[] { 100f, 200f })
        {
            if (rows.FirstOrDefault(r => r.Record.percentMin <= perfect && perfect < r.Record.percentMax) is { Record: not null } covering)
            {
                problems.Add($"{TableRows.At(table, covering.Line)}: band {covering.Record.id} covers strength {perfect}, which must stay a perfect shot");
            }
        }
    }
}
