/*
 * Builds the whole table as text in memory and touches the disk only in Write. The constructor
 * puts down the notes and the header and fixes the column count, which Row then holds each record
 * to. Cells become culture-independent text through Format, then Quote protects the separators.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace VoxelSiege.Authoring.Content;

/// <summary>Writes a data table in the game's format: note lines, the "*" header, then one "*" row per record.</summary>
public sealed class CsvTable
{
    private readonly StringBuilder _text = new();
    private readonly int _columns;

    /// <summary>
    /// The column names leave out the leading star cell, which is written here and in Row, so "a",
    /// "b" gives "*,a,b".
    /// </summary>
    public CsvTable(IEnumerable<string> notes, params string[] columns)
    {
        foreach (string note in notes)
        {
            // A star in a note's first cell would make the game read the note as the header.
            if (note.Contains('*', StringComparison.Ordinal))
            {
                throw new ArgumentException("a note line must not contain \"*\": " + note, nameof(notes));
            }

            _text.Append(Quote(note)).Append('\n');
        }

        _columns = columns.Length;
        _text.Append('*');
        foreach (string c in columns)
        {
            _text.Append(',').Append(c);
        }

        _text.Append('\n');
    }

    public void Row(params object[] cells)
    {
        if (cells.Length != _columns)
        {
            throw new ArgumentException($"a row of this table has {_columns} cells, not {cells.Length}", nameof(cells));
        }

        _text.Append('*');
        foreach (object cell in cells)
        {
            _text.Append(',').Append(Quote(Format(cell)));
        }

        _text.Append('\n');
    }

    /// <summary>
    /// Creates the folder if needed and replaces an existing file whole, as UTF-8 without a byte
    /// order mark.
    /// </summary>
    public void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, _text.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>
    /// Floats keep at most three decimals and a point in every culture: 1.23456 gives "1.235", 2
    /// gives "2". A vector joins its parts with colons, so it needs no quoting.
    /// </summary>
    public static string Format(object cell) => cell switch
    {
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        Vector3 v => Format(v.X) + ":" + Format(v.Y) + ":" + Format(v.Z),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => cell.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Inner quotes are doubled: a,"b becomes "a,""b".
    /// </summary>
    private static string Quote(string cell) =>
        cell.Contains(',', StringComparison.Ordinal) || cell.Contains('"', StringComparison.Ordinal)
            ? "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\""
            : cell;
}
