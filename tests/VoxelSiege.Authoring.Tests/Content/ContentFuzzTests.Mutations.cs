using System.Text.RegularExpressions;

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>The kinds of damage done to a copy of the content: one change a copy, picked by a seeded random source.</summary>
public sealed partial class ContentFuzzTests
{
    /// <summary>Cells a hand or a broken tool might leave in a table.</summary>
    private static readonly string[] _badCells =
    {
        "", "x", "-1", "0", "1e30", "-1e30", "99999999999", "2147483647", "-2147483648", "1.5", "NaN", "Infinity",
        "1:2", "a:b:c", "1e30:0:0", "0:0:0", "Nothing", "../../outside", "Ball_Missing", "  7 ", "\"quoted, with comma\"",
    };

    /// <summary>Values put in place of a JSON number, string or list.</summary>
    private static readonly string[] _badJson =
    {
        "1e30", "-1e30", "1073741824", "-1", "0", "null", "0.5", "-0.4", "2147483648", "\"text\"", "[]", "{}", "true",
    };

    [GeneratedRegex(@"-?\d+(\.\d+)?(e-?\d+)?", RegexOptions.IgnoreCase)]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"[^\"]*\"")]
    private static partial Regex StringToken();

    [GeneratedRegex(@"\[[^\[\]]*\]")]
    private static partial Regex InnerList();

    /// <summary>Damages one file of the content folder; returns what was done, to name the case in a failure.</summary>
    internal static string Mutate(string root, Random random)
    {
        string[] files = Directory.GetFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        // The data tables; the baked pictures' list has checks of its own (ShippedContentTests, BakedPictureTests).
        string[] tables = files.Where(f => f.EndsWith(".csv", StringComparison.Ordinal) && Path.GetRelativePath(root, f).StartsWith("DataTable", StringComparison.Ordinal)).ToArray();
        string[] json = files.Where(f => f.EndsWith(".json", StringComparison.Ordinal)).ToArray();

        // Tables are few but every cell matters; half the changes go to them.
        string file = random.Next(2) == 0 ? tables[random.Next(tables.Length)] : json[random.Next(json.Length)];
        string name = Path.GetRelativePath(root, file);
        string text = File.ReadAllText(file);
        int kind = random.Next(10);
        if (kind == 0)
        {
            File.Delete(file);
            return name + " deleted";
        }

        if (kind == 1)
        {
            int cut = random.Next(text.Length);
            File.WriteAllText(file, text[..cut]);
            return $"{name} cut at character {cut}";
        }

        return file.EndsWith(".csv", StringComparison.Ordinal) ? MutateTable(file, name, text, random) : MutateJson(file, name, text, random);
    }

    private static string MutateTable(string file, string name, string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        int header = lines.FindIndex(l => l.StartsWith('*'));
        var rows = Enumerable.Range(0, lines.Count).Where(i => i > header && lines[i].StartsWith('*')).ToList();
        int row = rows[random.Next(rows.Count)];
        string change;
        switch (random.Next(6))
        {
            case 0:
            case 1:
            case 2:
                string[] cells = lines[row].Split(',');
                int column = 1 + random.Next(cells.Length - 1);
                string value = _badCells[random.Next(_badCells.Length)];
                change = $"{name} line {row + 1} cell {column} \"{cells[column]}\" -> \"{value}\"";
                cells[column] = value;
                lines[row] = string.Join(',', cells);
                break;
            case 3:
                change = $"{name} line {row + 1} removed";
                lines.RemoveAt(row);
                break;
            case 4:
                change = $"{name} line {row + 1} repeated";
                lines.Insert(row, lines[row]);
                break;
            default:
                string[] names = lines[header].Split(',');
                int renamed = 1 + random.Next(names.Length - 1);
                change = $"{name} column {names[renamed]} renamed";
                names[renamed] = "unknown" + names[renamed];
                lines[header] = string.Join(',', names);
                break;
        }

        File.WriteAllText(file, string.Join('\n', lines));
        return change;
    }

    private static string MutateJson(string file, string name, string text, Random random)
    {
        Regex pattern = random.Next(3) switch { 0 => NumberToken(), 1 => StringToken(), _ => InnerList() };
        MatchCollection matches = pattern.Matches(text);
        if (matches.Count == 0)
        {
            File.WriteAllText(file, "{}");
            return name + " emptied";
        }

        Match m = matches[random.Next(matches.Count)];

        // A string that is a key stays a key: replace only values.
        if (pattern == StringToken() && m.Index + m.Length < text.Length && text[m.Index + m.Length] == ':')
        {
            string key = m.Value;
            File.WriteAllText(file, text.Remove(m.Index, m.Length).Insert(m.Index, "\"unknown" + key[1..]));
            return $"{name} key {key} renamed";
        }

        string value = _badJson[random.Next(_badJson.Length)];
        File.WriteAllText(file, text.Remove(m.Index, m.Length).Insert(m.Index, value));
        string shown = m.Value.Length > 30 ? m.Value[..30] + "..." : m.Value;
        return $"{name} at character {m.Index}: {shown} -> {value}";
    }
}
