using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Authoring.Balance;
using VoxelSiege.Authoring.Commands;
using VoxelSiege.Authoring.Drawing;
using VoxelSiege.Authoring.Tests.Content;
using Result = VoxelSiege.Authoring.Balance.BalanceReport.LevelResult;

namespace VoxelSiege.Authoring.Tests.Drawing;

/// <summary>The sheet of the levels: one framed cell per level in rows, and one badge per hand's result coloured by its hardness.</summary>
public sealed class LevelSheetTests : IDisposable
{
    private readonly SmallContent _content = SmallContent.Make();
    private readonly string _folder = Directory.CreateTempSubdirectory("voxelsiege-sheet").FullName;

    [Fact]
    public void EveryLevelHasItsCellAndEveryResultItsBadgeInTheColourOfItsHardness()
    {
        // The good hand passes all eight: with one ball (easy), two (fair) or all three (last ball) in turn.
        // The erratic hand fails the first five, passes the next two with its last ball and never played the eighth.
        var good = new HandReport("good", Enumerable.Range(0, 8).Select(l => new Result(l, 1, 200, 3, (l % 3) + 1, true)).ToList());
        var erratic = new HandReport("erratic", Enumerable.Range(0, 7).Select(l => new Result(l, 1, 200, 3, 3, l >= 5)).ToList());
        string report = Path.Combine(_folder, "report.json");
        BalanceReportFile.Save(report, new[] { good, erratic });
        string file = Path.Combine(_folder, "sheet.png");
        var lines = new StringWriter();

        Assert.Equal(0, SheetCommand.Run(_content.Root, file, 1, null, 4, new[] { report }, lines));

        Picture sheet = Picture.Load(file);
        List<Picture.Region> cells = Cells(sheet);
        Assert.Equal(8, cells.Count);
        Assert.Equal(4, cells.Select(c => c.Left).Distinct().Count());
        Assert.Equal(2, cells.Select(c => c.Top).Distinct().Count());
        var expected = new Dictionary<Hardness, int> { [Hardness.Easy] = 3, [Hardness.Fair] = 3, [Hardness.LastBall] = 4, [Hardness.Failed] = 5 };
        foreach ((Hardness hardness, int count) in expected)
        {
            Assert.Equal(count, Badges(sheet, hardness).Count);
        }

        Assert.Contains("sheet: 8 of 8 levels (100%)", lines.ToString().Split(Environment.NewLine));
    }

    [Fact]
    public void ARangeDrawsOnlyItsLevelsAndWithoutAReportNoBadges()
    {
        string file = Path.Combine(_folder, "range.png");

        Assert.Equal(0, SheetCommand.Run(_content.Root, file, 3, 5, 10, Array.Empty<string>(), new StringWriter()));

        Picture sheet = Picture.Load(file);
        Assert.Equal(3, Cells(sheet).Count);
        Assert.All(Enum.GetValues<Hardness>(), h => Assert.Empty(Badges(sheet, h)));
    }

    [Fact]
    public void AReportThatIsNoReportIsRefused()
    {
        string report = Path.Combine(_folder, "not-a-report.json");
        File.WriteAllText(report, "{\"level\": 3");

        Assert.Equal(1, SheetCommand.Run(_content.Root, Path.Combine(_folder, "x.png"), 1, null, 4, new[] { report }, new StringWriter()));
        Assert.False(File.Exists(Path.Combine(_folder, "x.png")));
    }

    [Fact]
    public void ALevelNamesTheOtherLevelsOfItsStructure()
    {
        using TempCopy copy = _content.Copy();
        string table = Path.Combine(copy.Root, "DataTable", "LevelData_Bonus.csv");
        string[] lines = File.ReadAllLines(table);
        int first = Array.FindIndex(lines, l => l.StartsWith("*,0,", StringComparison.Ordinal));
        string structure = lines[first].Split(',')[2];
        lines[first + 4] = $"*,4,{structure},3";
        File.WriteAllLines(table, lines);

        List<SheetLevel> levels = SheetLevels.Read(copy.Root, 0, 7, new List<string>());

        Assert.Equal(new[] { 4 }, levels[0].SameStructureAt);
        Assert.Equal(new[] { 0 }, levels[4].SameStructureAt);
        Assert.All(levels.Where(l => l.Level is not (0 or 4)), l => Assert.Empty(l.SameStructureAt));
    }

    public void Dispose()
    {
        _content.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static List<Picture.Region> Cells(Picture sheet) =>
        sheet.Regions(SheetColours.Frame).Where(r => r.Width == LevelSheet.CellWidth).ToList();

    // A badge spans its cell but for the padding; a structure's few pixels of the same colour never reach that wide.
    private static List<Picture.Region> Badges(Picture sheet, Hardness hardness) =>
        sheet.Regions(HardnessColours.Of(hardness)).Where(r => r.Width > LevelSheet.CellWidth * 3 / 4).ToList();
}
