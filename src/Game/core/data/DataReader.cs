using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.core.data;

/// <summary>
/// Turns a data table (a text resource under "DataTable/") into records: the columns are matched by exact name to
/// the record type's public fields. The first column is a marker: the header is the first record whose first cell
/// contains "*", and only data rows whose first cell contains "*" are read; other rows are comments.
/// </summary>
public static class DataReader
{
    public const string DataTablePath = "DataTable/";

    /// <summary>What a trimmed build must keep of a record type: the public fields its columns are matched to.</summary>
    private const DynamicallyAccessedMemberTypes RecordFields = DynamicallyAccessedMemberTypes.PublicFields;

    /// <summary>Every row of the table as a record, in file order; null when the resource is missing.</summary>
    public static List<T>? LoadImportData<[DynamicallyAccessedMembers(RecordFields)] T>(string fileName)
        where T : class, new()
    {
        string? text = Engine.Current.Resources.LoadText(DataTablePath + fileName);
        if (text is null)
        {
            Log.Warning("load data file error = " + fileName);
            return null;
        }

        return ParseTable<T>(text, fileName);
    }

    /// <summary>The records keyed by their field <paramref name="keyName"/>; the first row of a key wins. Null when the resource is missing.</summary>
    public static Dictionary<K, T>? LoadTable<K, [DynamicallyAccessedMembers(RecordFields)] T>(string fileName, string keyName)
        where K : notnull
        where T : class, new()
    {
        List<T>? records = LoadImportData<T>(fileName);
        return records is null ? null : ToTable<K, T>(records, keyName);
    }

    /// <summary>The records grouped by their field <paramref name="keyName"/>, each group in file order. Null when the resource is missing.</summary>
    public static Dictionary<K, List<T>>? LoadTableList<K, [DynamicallyAccessedMembers(RecordFields)] T>(string fileName, string keyName)
        where K : notnull
        where T : class, new()
    {
        List<T>? records = LoadImportData<T>(fileName);
        if (records is null)
        {
            return null;
        }

        var map = new Dictionary<K, List<T>>();
        FieldInfo? field = FindKeyField<T>(keyName);
        if (field is null)
        {
            Log.Warning($"{typeof(T).Name} has no key field {keyName}; its table is empty");
            return map;
        }

        foreach (T record in records)
        {
            if (TryKeyOf(field, record, out K? key))
            {
                if (!map.TryGetValue(key, out List<T>? group))
                {
                    group = new List<T>();
                    map.Add(key, group);
                }

                group.Add(record);
            }
        }

        return map;
    }

    public static T? GetTableRow<K, T>(Dictionary<K, T>? map, K key)
        where K : notnull
        where T : class =>
        map is not null && map.TryGetValue(key, out T? row) ? row : null;

    public static List<T>? GetTableList<K, T>(Dictionary<K, List<T>>? map, K key)
        where K : notnull
        where T : class =>
        map is not null && map.TryGetValue(key, out List<T>? rows) ? rows : null;

    /// <summary>The table layer over a table's text; <paramref name="fileName"/> only names the table in warnings.</summary>
    internal static List<T> ParseTable<[DynamicallyAccessedMembers(RecordFields)] T>(string text, string fileName)
        where T : class, new()
    {
        var records = new List<T>();
        var reader = new TableText(text);

        List<string>? header;
        do
        {
            header = reader.ReadRecord();
        }
        while (header is not null && !(header.Count > 0 && header[0].Contains('*', StringComparison.Ordinal)));

        if (header is null)
        {
            Log.Warning($"data table {fileName} has no header row (a first cell with \"*\")");
            return records;
        }

        FieldInfo?[] columns = Columns<T>(header);
        while (reader.ReadRecord() is { } row)
        {
            if (IsDataRow(row))
            {
                records.Add(ParseRow<T>(columns, row, fileName));
            }
        }

        return records;
    }

    /// <summary>The record field of each column after the marker column; null for a column the record does not have.</summary>
    internal static FieldInfo?[] Columns<[DynamicallyAccessedMembers(RecordFields)] T>(List<string> header)
    {
        var columns = new FieldInfo?[Math.Max(0, header.Count - 1)];
        for (int c = 0; c < columns.Length; c++)
        {
            columns[c] = typeof(T).GetField(header[c + 1], BindingFlags.Public | BindingFlags.Instance);
        }

        return columns;
    }

    /// <summary>Whether a record is a data row: its first cell holds the marker.</summary>
    internal static bool IsDataRow(List<string> row) => row.Count > 0 && row[0].Length > 0 && row[0].Contains('*', StringComparison.Ordinal);

    /// <summary>One data row as a record; cells that cannot be read are logged and leave their field at its default.</summary>
    internal static T ParseRow<T>(FieldInfo?[] columns, List<string> row, string fileName)
        where T : class, new()
    {
        string id = row.Count > 1 ? row[1] : string.Empty;
        var record = new T();
        for (int c = 0; c < row.Count - 1; c++)
        {
            string cell = row[c + 1];
            if (cell.Length == 0)
            {
                continue;
            }

            if (c >= columns.Length)
            {
                Log.Warning($"data table {fileName}: the row with ID {id} has {row.Count - 1} cells but the header names {columns.Length} columns; the extra cells are ignored");
                break;
            }

            if (columns[c] is { } field)
            {
                SetField(field, record, cell, id);
            }
        }

        return record;
    }

    internal static Dictionary<K, T> ToTable<K, [DynamicallyAccessedMembers(RecordFields)] T>(List<T> records, string keyName)
        where K : notnull
        where T : class
    {
        var map = new Dictionary<K, T>(records.Count);
        FieldInfo? field = FindKeyField<T>(keyName);
        if (field is null)
        {
            Log.Warning($"{typeof(T).Name} has no key field {keyName}; its table is empty");
            return map;
        }

        for (int i = 0; i < records.Count; i++)
        {
            if (!TryKeyOf(field, records[i], out K? key))
            {
                continue;
            }

            if (!map.TryAdd(key, records[i]))
            {
                // The first row of a key stays; the duplicate is reported with where it was found.
                Log.Warning(field.Name + " " + keyName);
                Log.Warning(typeof(T).Name);
                Log.Warning(i.ToString(CultureInfo.InvariantCulture));
                Log.Error(Convert.ToString(key, CultureInfo.InvariantCulture) ?? string.Empty);
            }
        }

        return map;
    }

    private static FieldInfo? FindKeyField<[DynamicallyAccessedMembers(RecordFields)] T>(string keyName) =>
        typeof(T).GetField(keyName, BindingFlags.Public | BindingFlags.Instance);

    private static bool TryKeyOf<K, T>(FieldInfo field, T record, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out K? key)
        where K : notnull
    {
        object? value = field.GetValue(record);
        if (value is K k)
        {
            key = k;
            return true;
        }

        Log.Warning($"{typeof(T).Name}.{field.Name} holds {value ?? "nothing"}, which is no {typeof(K).Name} key; the row is left out");
        key = default;
        return false;
    }

    private static void SetField(FieldInfo field, object record, string cell, string id)
    {
        Type type = field.FieldType;
        if (type.IsEnum)
        {
            // Only member names count; a number or a near miss is a content error.
            if (Array.IndexOf(Enum.GetNames(type), cell) >= 0)
            {
                field.SetValue(record, Enum.Parse(type, cell));
            }
            else
            {
                Log.Warning(" fieldinfo=" + field.Name + " fieldinfoValue=" + cell);
                field.SetValue(record, null); // a value-type field set to nothing takes its default
            }

            return;
        }

        if (TryConvert(cell, type, out object? value))
        {
            field.SetValue(record, value);
        }
        else
        {
            Log.Warning(" fieldinfo=" + field.Name + " fieldinfoValue=" + cell + "  ID " + id);
            // A value-type field set to nothing takes its default, with no reflection on the type's constructor.
            field.SetValue(record, type == typeof(string) ? string.Empty : null);
        }
    }

    private static bool TryConvert(string cell, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = cell;
            return true;
        }

        if (type == typeof(int))
        {
            bool ok = int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i);
            value = i;
            return ok;
        }

        if (type == typeof(float))
        {
            // Infinity and NaN read as numbers but no tuning value means them; they would poison every sum they enter.
            bool ok = float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f);
            value = ok ? f : 0f;
            return ok;
        }

        if (type == typeof(bool))
        {
            bool ok = bool.TryParse(cell, out bool b);
            value = b;
            return ok;
        }

        try
        {
            value = Convert.ChangeType(cell, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }
}
