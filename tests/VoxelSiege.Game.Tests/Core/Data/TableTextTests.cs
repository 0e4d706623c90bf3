/*
 * Checks how TableText splits text into records and cells, before any cell is given a type. The
 * cases run whole texts through ReadAll and compare them in a flattened form, while the last test
 * reads record by record to check the reported line numbers.
 */
using VoxelSiege.Game.core.data;

namespace VoxelSiege.Game.Tests.Core.Data;

public sealed class TableTextTests
{
    // Records are written with "|" between cells and "/" between records.
    public static TheoryData<string, string, string> Cases() => new()
    {
        { "plain cells", "a,b,c", "a|b|c" },
        { "LF, CRLF and CR line ends", "a,b\nc,d\r\ne\rf", "a|b/c|d/e/f" },
        { "empty lines and leading control characters", "\n\n\t\ta,b\r\n\r\n\u0001c", "a|b/c" },
        { "leading spaces are part of the cell", "  a, b", "  a| b" },
        { "empty cells keep their place", "a,,c,", "a||c|" },
        { "comma inside quotes", "\"a,b\",c", "a,b|c" },
        { "doubled quotes", "\"say \"\"hi\"\"\",x", "say \"hi\"|x" },
        { "line end inside quotes continues the cell", "\"one\ntwo\",x\ny", "one\ntwo|x/y" },
        { "CRLF inside quotes is one line break", "\"one\r\ntwo\",x", "one\ntwo|x" },
        { "empty line inside quotes is kept", "\"one\n\ntwo\"", "one\n\ntwo" },
        { "backslash n is a line break", "a\\nb,c", "a\nb|c" },
        { "quote inside an unquoted cell is literal", "5\" gun,x", "5\" gun|x" },
        { "unclosed quote runs to the end of the text", "a,\"open\nstill", "a|open\nstill" },
        { "byte-order mark is dropped", "\uFEFF*,id", "*|id" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SplitsRecordsAndCells(string what, string text, string expected)
    {
        // The text "a,b", a line end and "c" becomes "a|b/c". No input contains either separator,
        // so the flattened form cannot be misread.
        string actual = string.Join("/", TableText.ReadAll(text).Select(r => string.Join("|", r)));
        Assert.True(expected == actual, $"{what}: expected [{expected}] got [{actual}]");
    }

    [Fact]
    public void EachRecordKnowsTheLineItStartsOn()
    {
        // CRLF, a lone CR, an empty line, and a quoted cell that spans two lines.
        var reader = new TableText("a\r\n\r\nb,\"x\ny\"\nc\rd\n\n\ne");
        // Lines count from 1: a is on 1, 2 is empty, b starts on 3 and its quoted cell runs
        // through 4, c is on 5, the lone CR puts d on 6, and e follows two empty lines on 9.
        var lines = new List<(string, int)>();
        while (reader.ReadRecord() is { } record)
        {
            /// <summary>
            /// RecordLine belongs to the record just read, so it is taken before the next
            /// ReadRecord, which returns null at the end.
            /// </summary>
            lines.Add((record[0], reader.RecordLine));
        }

        Assert.Equal(new[] { ("a", 1), ("b", 3), ("c", 5), ("d", 6), ("e", 9) }, lines);
    }
}
