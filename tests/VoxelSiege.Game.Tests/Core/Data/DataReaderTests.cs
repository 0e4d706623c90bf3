/*
 * Pins the rules by which DataReader turns CSV text into row objects, indexes them by a key field
 * and answers lookups, and the getters and enum of some real row types. Most tests pass literal
 * text to ParseTable and compare the fields. A ThreadLogSink must exist before the parse wherever
 * messages are checked, because it gathers what is logged while it lives.
 */
using System.Numerics;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.core.data;

namespace VoxelSiege.Game.Tests.Core.Data;

public sealed class DataReaderTests
{
    [Fact]
    public void HeaderMayFollowATitleAndOnlyMarkedRowsAreRead()
    {
        using var log = new ThreadLogSink();
        // The first cell decides whether a row is read: "*" and "**live*" count as marked, while
        // an empty cell, "#" and "x" do not, so ids 2, 3 and 4 vanish. The notAField column has no
        // matching field and is ignored without a warning. The exponent form -1.25e1 must give
        // -12.5.
        const string text =
            "Fixture table, with a title line\n" +
            "*,id,ratio,name,isOn,kind,ballCount,notAField\n" +
            "*,1,0.5,first,True,Fancy,3,ignored\n" +
            ",2,0.5,empty marker\n" +
            "#,3,0.5,comment row\n" +
            "x,4,0.5,no star\n" +
            "**live*,5,-1.25e1,fifth,false,Plain,,x\n";

        List<FixtureRow> rows = DataReader.ParseTable<FixtureRow>(text, "Fixture");

        Assert.Equal(new[] { 1, 5 }, rows.Select(r => r.id));
        FixtureRow first = rows[0];
        Assert.Equal((0.5f, "first", true, FixtureRow.Kind.Fancy, 3), (first.ratio, first.name, first.isOn, first.kind, first.ballCount));
        FixtureRow fifth = rows[1];
        Assert.Equal((-12.5f, "fifth", false, FixtureRow.Kind.Plain), (fifth.ratio, fifth.name, fifth.isOn, fifth.kind));
        Assert.Equal(4, fifth.ballCount); // an empty cell leaves the row's own start value
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ColumnsAreMatchedByExactNameInAnyOrder()
    {
        // ID and Ratio differ from the fields only in case, so their cells 9 and 2 are dropped: id
        // comes from the last column, and ratio stays 0.
        List<FixtureRow> rows = DataReader.ParseTable<FixtureRow>("*,name,ID,Ratio,id\n*,x,9,2,7\n", "Fixture");

        FixtureRow row = Assert.Single(rows);
        Assert.Equal(("x", 7, 0f), (row.name, row.id, row.ratio));
    }

    /// <summary>
    /// Each entry is a column, a cell that cannot be read for it, and the exact warning. Whole
    /// numbers refuse fractions, trailing letters and overflow; enums refuse unknown names, numbers
    /// and wrong case. Enum warnings carry no row id, unlike the others.
    /// </summary>
    public static TheoryData<string, string, string> BadCells() => new()
    {
        { "ballCount", "1.5", " fieldinfo=ballCount fieldinfoValue=1.5  ID 7" },
        { "ballCount", "12x", " fieldinfo=ballCount fieldinfoValue=12x  ID 7" },
        { "ballCount", "99999999999", " fieldinfo=ballCount fieldinfoValue=99999999999  ID 7" },
        { "ratio", "0,5", " fieldinfo=ratio fieldinfoValue=0,5  ID 7" },
        { "isOn", "yes", " fieldinfo=isOn fieldinfoValue=yes  ID 7" },
        { "kind", "Gold", " fieldinfo=kind fieldinfoValue=Gold" },
        { "kind", "1", " fieldinfo=kind fieldinfoValue=1" },
        { "kind", "fancy", " fieldinfo=kind fieldinfoValue=fancy" },
    };

    [Theory]
    [MemberData(nameof(BadCells))]
    public void UnreadableCellWarnsAndLeavesTheDefault(string column, string cell, string warning)
    {
        using var log = new ThreadLogSink();
        // A cell with a comma must be quoted, or it would split: 0,5 would arrive as ratio 0 with
        // a surplus cell 5, and the bad value would never be tested.
        string quoted = cell.Contains(',', StringComparison.Ordinal) ? $"\"{cell}\"" : cell;
        List<FixtureRow> rows = DataReader.ParseTable<FixtureRow>($"*,id,name,{column}\n*,7,kept,{quoted}\n", "Fixture");

        FixtureRow row = Assert.Single(rows);
        Assert.Equal(warning, Assert.Single(log.Warnings));
        Assert.Equal((7, "kept"), (row.id, row.name));

        // The type's default, even where the row type starts with another value (ballCount = 4).
        System.Reflection.FieldInfo field = typeof(FixtureRow).GetField(column)!;
        // CreateInstance gives the zero value of a value type, so ballCount must be 0 here,
        // whereas an empty cell keeps its 4. Only value-type columns can join BadCells: string has
        // no parameterless constructor and would throw on this line.
        Assert.Equal(Activator.CreateInstance(field.FieldType), field.GetValue(row));
    }

    [Fact]
    public void QuotedTextKeepsCommasQuotesAndLineBreaks()
    {
        // Row 1 holds a real line break inside quotes and doubled quotes that stand for one. Row 2
        // holds a backslash followed by n, which the reader turns into a line break. The ratio
        // after each name shows that the columns stay aligned.
        const string text =
            "*,id,name,ratio\n" +
            "*,1,\"Pirate, \"\"Fire!\"\"\nsecond line\",2\n" +
            "*,2,two\\nlines,3\n";

        List<FixtureRow> rows = DataReader.ParseTable<FixtureRow>(text, "Fixture");

        Assert.Equal("Pirate, \"Fire!\"\nsecond line", rows[0].name);
        Assert.Equal(2f, rows[0].ratio);
        Assert.Equal("two\nlines", rows[1].name);
        Assert.Equal(3f, rows[1].ratio);
    }

    [Fact]
    public void RowWithMoreCellsThanTheHeaderIsReadWithAWarning()
    {
        using var log = new ThreadLogSink();
        // Row 1 has two filled surplus cells and row 2 two empty ones, yet the whole table may
        // give just one warning, and no row is lost.
        List<FixtureRow> rows = DataReader.ParseTable<FixtureRow>("*,id,name\n*,1,one,surplus,more\n*,2,two,,\n*,3,three\n", "Fixture");

        Assert.Equal(new[] { "one", "two", "three" }, rows.Select(r => r.name));
        Assert.Contains("Fixture", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void TextWithoutHeaderGivesNoRows()
    {
        using var log = new ThreadLogSink();
        // The first line has the column names but no star, so it is not taken as a header.
        Assert.Empty(DataReader.ParseTable<FixtureRow>("id,name\n1,one\n", "Fixture"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void DuplicateKeyKeepsTheFirstRowAndReportsTheKeyAsAnError()
    {
        using var log = new ThreadLogSink();
        // Key 3 comes twice, with left 10 and then 20; the row with 10 must win, and key 4 after
        // it must still be added.
        List<KnockRange> rows = DataReader.ParseTable<KnockRange>("*,id,left\n*,2,1\n*,3,10\n*,3,20\n*,4,1\n", "KnockRange");

        Dictionary<int, KnockRange> table = DataReader.ToTable<int, KnockRange>(rows, "id");

        Assert.Equal(new[] { 2, 3, 4 }, table.Keys);
        Assert.Equal(10, table[3].left);
        Assert.Equal("3", Assert.Single(log.Errors));
        // ToTable receives only the rows and the field name, so the KnockRange in these warnings
        // comes from the row type.
        Assert.Equal(new[] { "id id", "KnockRange", "2" }, log.Warnings);
    }

    [Fact]
    public void TableWithoutTheKeyFieldIsEmpty()
    {
        using var log = new ThreadLogSink();
        List<KnockRange> rows = DataReader.ParseTable<KnockRange>("*,id\n*,1\n", "KnockRange");

        // The row type has no field called level, so the parsed row cannot be keyed; the result is
        // an empty table and one warning, not an exception.
        Assert.Empty(DataReader.ToTable<int, KnockRange>(rows, "level"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void LookupsInAnAbsentTableFindNothing()
    {
        Assert.Null(DataReader.GetTableRow<int, KnockRange>(null, 0));
        Assert.Null(DataReader.GetTableList<string, KnockRange>(null, "a"));
        Assert.Null(DataReader.GetTableRow(new Dictionary<int, KnockRange>(), 0));
    }

    [Fact]
    public void VectorsAreReadOnRequestAndZeroIsReadAgainEveryTime()
    {
        using var log = new ThreadLogSink();
        // Vectors are stored as x:y:z text and parsed by the getters, so a row can be built here
        // without any table.
        var row = new VoxelEntityData { platformScale = "0:1.5:-3", position = "0:0:0", eulerAngle = "0:-90:0" };

        Assert.Equal(new Vector3(0f, 1.5f, -3f), row.GetPlatformScale());
        Assert.Equal(new Vector3(0f, -90f, 0f), row.GetEulerAngle());
        Assert.Equal(Vector3.Zero, row.GetPosition());
        Assert.Equal(Vector3.Zero, row.GetPosition());

        // A parsed vector is kept; a zero one counts as not parsed yet.
        row.platformScale = "9:9:9";
        // Both texts change after a first read, but only position, which had read as zero, follows
        // the change. Code that edits a row's text after a non-zero read goes on getting the old
        // vector.
        row.position = "1:2:3";
        Assert.Equal(new Vector3(0f, 1.5f, -3f), row.GetPlatformScale());
        Assert.Equal(new Vector3(1f, 2f, 3f), row.GetPosition());
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void PartListHoldsExactlyTheStructureId()
    {
        var level = new LevelInfo { level = 4, part01_ID = 1003, ballCount = 3 };

        List<int> parts = level.GetPartIDList();

        Assert.Equal(new[] { 1003 }, parts);
        // The same list object comes back on each call, so a caller that changes it changes what
        // later callers see.
        Assert.Same(parts, level.GetPartIDList());
    }

    [Fact]
    public void LauncherConditionIsReadByMemberName()
    {
        List<CannonBallSkin> rows = DataReader.ParseTable<CannonBallSkin>(
            "*,id,posIndex,condition,conditionValue,describe,resourceID\n*,3,1,ContinuousLogin,7,\"Log in 7 days, in a row\",12\n", "Cannon");

        CannonBallSkin row = Assert.Single(rows);
        Assert.Equal(CannonBallSkin.Condition.ContinuousLogin, row.condition);
        Assert.Equal((3, 1, 7, "Log in 7 days, in a row", 12), (row.id, row.posIndex, row.conditionValue, row.describe, row.resourceID));
        // GetValues sorts by value, so this proves that the numbers are exactly 0 to 3 without
        // gaps, not the order of declaration.
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enum.GetValues<CannonBallSkin.Condition>().Select(c => (int)c));
    }
}
