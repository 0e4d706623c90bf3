/*
 * Extends the two existing tables in place and never renumbers what they hold. Add reads the
 * structure table, picks an id, writes the icon material and the structure row, then reads the
 * level table and appends one or two levels that refer to structures by id. DataRows and Column
 * find cells by header name, so the column order in the files is free. AppendRow supplies the star
 * cell, which is why the row builders skip the first header cell.
 */
using System.Globalization;
using System.Text.Json;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Game.core;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Content;

/// <summary>
/// Makes an imported structure playable: its map icon, a row in the structure table (the next free normal id, a
/// platform fitted to its footprint, its weak spot low in the middle of the front) and a level at the end of the
/// one-theme level table. A level number on the bonus beat first gets a bonus level that repeats the last diamond structure.
/// </summary>
public static class LevelAdder
{
    /// <summary>Writes the rows and the icon; returns what it added, one line each. Throws <see cref="InvalidOperationException"/> when it cannot.</summary>
    public static List<string> Add(string root, string name, VoxelEntityAsset asset, string palette, int ballCount)
    {
        string structures = ContentLayout.TableFile(root, ContentLayout.StructureTable);
        string levels = ContentLayout.TableFile(root, ContentLayout.LevelTable);
        // Both tables are checked before anything is written, so a missing one leaves the content
        // folder as it was.
        if (!File.Exists(structures) || !File.Exists(levels))
        {
            throw new InvalidOperationException($"the tables {ContentLayout.StructureTable} and {ContentLayout.LevelTable} must exist in {root}");
        }

        List<string[]> structureRows = DataRows(structures, out string[] structureHeader);
        int pathColumn = Column(structureHeader, "prefabPath", structures), idColumn = Column(structureHeader, "voxelEntityID", structures);
        // The name is the key against adding a structure twice; the length test passes over rows
        // too short to hold a path.
        if (structureRows.Any(r => r.Length > pathColumn && r[pathColumn] == name))
        {
            throw new InvalidOperationException($"the structure table already has a row for {name}");
        }

        // An id that does not parse becomes -1, which matches no candidate below, as those start
        // at 1.
        var ids = structureRows.Select(r => int.TryParse(r[idColumn], CultureInfo.InvariantCulture, out int id) ? id : -1).ToList();
        // Takes the lowest gap: with 1, 2 and 4 in use the new id is 3. Since the range starts at
        // 1, the default 0 can only mean that no id is free.
        int newId = Enumerable.Range(1, ConstantVar.bonusLevelStartID - 1).FirstOrDefault(id => !ids.Contains(id));
        if (newId == 0)
        {
            throw new InvalidOperationException("every normal structure id (1 to 999) is taken");
        }

        StructureFacts facts = StructureFacts.Of(asset);
        // Sizes are in blocks of 0.8 units, and the margin adds three blocks in total to each side
        // length: a footprint 10 blocks wide gets a platform of 8 + 2.4 = 10.4.
        const float margin = 3 * 0.8f;
        string icon = ContentLayout.MapIconPrefix + name;
        // Keyed by column name. The weak spot's scale grows with the larger of width and height:
        // 18 blocks give 0.8 + 0.6 = 1.4, while 6 or fewer stay at 1 and 24 or more at 1.6.
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["voxelEntityID"] = newId.ToString(CultureInfo.InvariantCulture),
            ["prefabPath"] = name,
            ["platformScale"] = string.Create(CultureInfo.InvariantCulture, $"{Round1((facts.SizeX * 0.8f) + margin)}:1:{Round1((facts.SizeZ * 0.8f) + margin)}"),
            ["position"] = "0:1:0",
            ["eulerAngle"] = "0:0:0",
            ["weakness"] = facts.Weakness.ToString(CultureInfo.InvariantCulture),
            ["weaknessScale"] = string.Create(CultureInfo.InvariantCulture, $"{Round1(Math.Clamp(0.8f + (Math.Max(facts.SizeX, facts.SizeY) / 30f), 1f, 1.6f))}"),
            ["materialName"] = icon,
            ["brightness"] = "1",
            ["contrast"] = "1",
        };

        ContentBuilder.WriteText(
            ContentLayout.MapMaterialFile(root, icon),
            JsonSerializer.Serialize(new MapIconMaterial(palette, name), AuthoringJsonContext.Default.MapIconMaterial));
        // Cells follow the file's own header order, and a column with no entry in the dictionary
        // is left empty.
        AppendRow(structures, structureHeader.Skip(1).Select(c => values.GetValueOrDefault(c, string.Empty)));
        var added = new List<string> { $"structure {newId} ({name}) in {ContentLayout.StructureTable}, map icon {icon}" };

        List<string[]> levelRows = DataRows(levels, out string[] levelHeader);
        int levelColumn = Column(levelHeader, "level", levels), partColumn = Column(levelHeader, "part01_ID", levels), ballColumn = Column(levelHeader, "ballCount", levels);
        // Levels count from 0 without gaps, so the number of rows is the next level number.
        int next = levelRows.Count;
        if (ContentLayout.IsBonusSlot(next))
        {
            // Diamond structures are told by an id above the bonus start id; the search takes the
            // last such row.
            string[]? lastBonus = levelRows.LastOrDefault(r => int.TryParse(r[partColumn], CultureInfo.InvariantCulture, out int id) && id > ConstantVar.bonusLevelStartID);
            if (lastBonus is null)
            {
                throw new InvalidOperationException($"level {next} is on the bonus beat and the level table has no bonus level to repeat");
            }

            // The repeat copies both the structure and the ball count of that row.
            AppendRow(levels, LevelCells(levelHeader, levelColumn, partColumn, ballColumn, next, lastBonus[partColumn], lastBonus[ballColumn]));
            added.Add($"bonus level {next} repeating structure {lastBonus[partColumn]}, as every level {ContentLayout.BonusAt} of {ContentLayout.BonusEvery} is a bonus level");
            // The new structure moves to the slot after the bonus. With 117 rows, 117 mod 8 = 5,
            // so level 117 is the bonus and the structure gets level 118, shown as 119.
            next++;
        }

        AppendRow(levels, LevelCells(levelHeader, levelColumn, partColumn, ballColumn, next, values["voxelEntityID"], ballCount.ToString(CultureInfo.InvariantCulture)));
        added.Add($"level {next} (shown as level {next + 1}) in {ContentLayout.LevelTable} with {ballCount} balls");
        return added;
    }

    /// <summary>
    /// The index i starts after the skipped star cell, so i + 1 is the position in the full header
    /// that the column arguments refer to. Other columns stay empty.
    /// </summary>
    private static IEnumerable<string> LevelCells(string[] header, int levelColumn, int partColumn, int ballColumn, int level, string part, string balls) =>
        header.Skip(1).Select((_, i) => (i + 1) == levelColumn ? level.ToString(CultureInfo.InvariantCulture) : (i + 1) == partColumn ? part : (i + 1) == ballColumn ? balls : string.Empty);

    /// <summary>
    /// The first line with a star in its first cell is the header, and only later lines marked the
    /// same way are data; notes and blank lines drop out. The star cell stays at index 0 of each
    /// array, so header positions index the rows directly.
    /// </summary>
    private static List<string[]> DataRows(string file, out string[] header)
    {
        string[] lines = File.ReadAllLines(file);
        int at = Array.FindIndex(lines, l => l.Split(',')[0].Contains('*', StringComparison.Ordinal));
        if (at < 0)
        {
            throw new InvalidOperationException($"{file} has no header row");
        }

        header = lines[at].Split(',');
        return lines.Skip(at + 1).Where(l => l.Split(',')[0].Contains('*', StringComparison.Ordinal)).Select(l => l.Split(',')).ToList();
    }

    private static int Column(string[] header, string name, string file)
    {
        int c = Array.IndexOf(header, name);
        // Index 0 is the star cell, so it is refused just like a name that is not found (-1).
        return c > 0 ? c : throw new InvalidOperationException($"{file} has no column {name}");
    }

    /// <summary>
    /// Cells are joined as given, without quoting, so they must hold no comma, quote or line break.
    /// </summary>
    private static void AppendRow(string file, IEnumerable<string> cells)
    {
        string text = File.ReadAllText(file);
        // Without this, a file whose last line lacks a line break would have the new row glued to
        // that line.
        string separator = text.Length > 0 && !text.EndsWith('\n') ? "\n" : string.Empty;
        File.WriteAllText(file, text + separator + "*," + string.Join(',', cells) + "\n");
    }

    /// <summary>
    /// Rounds to one decimal, with exact halves going to the even digit: 10.44 gives 10.4 and 0.25
    /// gives 0.2.
    /// </summary>
    private static float Round1(float v) => MathF.Round(v * 10f) / 10f;
}
