using System.Text;

namespace VoxelSiege.Game.core.data;

/// <summary>
/// The text layer of the data tables: splits a table's text into records of cells.
/// Lines end at CR, LF or CRLF; empty lines and control characters at the start of a line are skipped;
/// the two characters "\n" in a line stand for a line break. A cell that starts with a double quote runs to the
/// next double quote that is not doubled: commas inside it do not split, "" stands for one quote, and a line end
/// inside it continues the cell on the next line.
/// </summary>
internal sealed class TableText
{
    private readonly string text;
    private int offset;
    private int line = 1;

    public TableText(string text)
    {
        // A byte-order mark is not part of the first cell.
        this.text = text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>All records of a text, in order.</summary>
    public static List<List<string>> ReadAll(string text)
    {
        var reader = new TableText(text);
        var records = new List<List<string>>();
        while (reader.ReadRecord() is { } record)
        {
            records.Add(record);
        }

        return records;
    }

    /// <summary>The line (1-based) on which the record last read begins.</summary>
    public int RecordLine { get; private set; }

    /// <summary>The next record, or null at the end of the text.</summary>
    public List<string>? ReadRecord()
    {
        string? line = ReadLine(skipLeadingControl: true);
        if (line is null)
        {
            return null;
        }

        var cells = new List<string>();
        var cell = new StringBuilder();
        int i = 0;
        while (true)
        {
            cell.Clear();
            if (i < line.Length && line[i] == '"')
            {
                i++;
                while (true)
                {
                    if (i >= line.Length)
                    {
                        // The quoted cell goes on in the next line.
                        string? next = ReadLine(skipLeadingControl: false);
                        if (next is null)
                        {
                            break;
                        }

                        cell.Append('\n');
                        line = next;
                        i = 0;
                        continue;
                    }

                    char ch = line[i++];
                    if (ch != '"')
                    {
                        cell.Append(ch);
                    }
                    else if (i < line.Length && line[i] == '"')
                    {
                        cell.Append('"');
                        i++;
                    }
                    else
                    {
                        break;
                    }
                }

                // Text between a closing quote and the next comma still belongs to the cell.
                while (i < line.Length && line[i] != ',')
                {
                    cell.Append(line[i++]);
                }
            }
            else
            {
                int comma = line.IndexOf(',', i);
                int end = comma < 0 ? line.Length : comma;
                cell.Append(line, i, end - i);
                i = end;
            }

            cells.Add(cell.ToString());
            if (i >= line.Length)
            {
                return cells;
            }

            i++; // the comma
        }
    }

    private string? ReadLine(bool skipLeadingControl)
    {
        if (skipLeadingControl)
        {
            while (offset < text.Length && text[offset] < ' ')
            {
                CountBreak();
                offset++;
            }

            RecordLine = this.line;
        }

        if (offset >= text.Length)
        {
            return null;
        }

        int start = offset;
        while (offset < text.Length && text[offset] != '\n' && text[offset] != '\r')
        {
            offset++;
        }

        string line = text[start..offset];
        if (offset < text.Length)
        {
            this.line++;
            offset += text[offset] == '\r' && offset + 1 < text.Length && text[offset + 1] == '\n' ? 2 : 1;
        }

        return line.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    // A CR LF pair is one line break; a lone CR or LF is one too.
    private void CountBreak()
    {
        if (text[offset] == '\n' || (text[offset] == '\r' && (offset + 1 >= text.Length || text[offset + 1] != '\n')))
        {
            line++;
        }
    }
}
