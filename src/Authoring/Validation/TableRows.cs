using System.Globalization;
using System.Reflection;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Game.core.data;

namespace VoxelSiege.Authoring.Validation;

/// <summary>One data row of a table with the line of the file it starts on.</summary>
internal readonly record struct TableRow<T>(int Line, T Record);

/// <summary>
/// Reads a table the way the game does, one row at a time, so that every warning the game would log about a cell,
/// and every row the game would drop for a repeated key, is reported with the file and line it comes from.
/// </summary>
internal static class TableRows
{
    /// <summary>Where a table's problems are reported: its file under the content folder.</summary>
    public static string FileOf(string table) => DataReader.DataTablePath + table + ".csv";

    public static string At(string table, int line) => FileOf(table) + " line " + line.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The rows the game keeps (the first of each key), in file order; null when the file is missing.
    /// A header without a column the record reads, a cell that cannot be read, extra cells and repeated keys are problems.
    /// </summary>
    public static List<TableRow<T>>? Read<T>(string root, string table, string keyName, List<string> problems, ThreadLogSink log)
        where T : class, new()
    {
        string file = ContentLayout.TableFile(root, table);
        if (!File.Exists(file))
        {
            return null;
        }

        string text = File.ReadAllText(file);
        var reader = new TableText(text);
        List<string>? header;
        do
        {
            header = reader.ReadRecord();
        }
        while (header is not null && !DataReader.IsDataRow(header));

        var rows = new List<TableRow<T>>();
        if (header is null)
        {
            problems.Add($"{FileOf(table)} line 1: it has no header row (a first cell with \"*\")");
            return rows;
        }

        int headerLine = reader.RecordLine;
        FieldInfo?[] columns = DataReader.Columns<T>(header);
        FieldInfo key = typeof(T).GetField(keyName, BindingFlags.Public | BindingFlags.Instance)!;
        foreach (FieldInfo field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!header.Skip(1).Contains(field.Name, StringComparer.Ordinal))
            {
                problems.Add($"{At(table, headerLine)}: the header has no column {field.Name} (names must match exactly), so every row reads it as empty");
            }
        }

        var firstLineOfKey = new Dictionary<object, int>();
        while (reader.ReadRecord() is { } row)
        {
            if (!DataReader.IsDataRow(row))
            {
                continue;
            }

            int line = reader.RecordLine;
            T record = DataReader.ParseRow<T>(columns, row, table);
            foreach (string warning in log.Take())
            {
                problems.Add($"{At(table, line)}: {warning.Trim()}");
            }

            object value = key.GetValue(record)!;
            if (firstLineOfKey.TryGetValue(value, out int first))
            {
                problems.Add($"{At(table, line)}: {keyName} {value} repeats the row of line {first}; the game keeps only the first");
                continue;
            }

            firstLineOfKey.Add(value, line);
            rows.Add(new TableRow<T>(line, record));
        }

        if (rows.Count == 0)
        {
            problems.Add($"{At(table, headerLine)}: it has no data rows");
        }

        // Every table the tools write ends its last line with a line break; without one the file may be cut short,
        // and the game takes a level table so for damaged.
        if (text.Length > 0 && text[^1] is not ('\n' or '\r'))
        {
            problems.Add($"{At(table, reader.RecordLine)}: the last line has no line end, so the file may be cut off; the game calls such a level table damaged");
        }

        return rows;
    }
}
