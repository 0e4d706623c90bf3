using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Authoring.Validation;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>Validate on tables the tools or a hand could make: a long one, and one whose last line was cut off.</summary>
public sealed class TableValidationTests : IDisposable
{
    private readonly SmallContent _small = SmallContent.Make();

    public void Dispose() => _small.Dispose();

    [Fact]
    public void ALongBallTableIsCheckedRowByRowWithoutKeepingWhatEachRowBuilt()
    {
        using TempCopy copy = _small.Copy();
        string file = Path.Combine(copy.Root, "DataTable", "BallSkin.csv");
        string[] lines = File.ReadAllLines(file);
        string[] rows = lines.Where(l => l.StartsWith("*,", StringComparison.Ordinal) && !l.StartsWith("*,id", StringComparison.Ordinal)).ToArray();
        var longTable = lines.Except(rows).ToList();
        const int count = 2000;
        for (int id = 0; id < count; id++)
        {
            string[] cells = rows[id % rows.Length].Split(',');
            cells[1] = cells[2] = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            longTable.Add(string.Join(',', cells));
        }

        File.WriteAllLines(file, longTable);

        List<string> problems = ContentValidator.Validate(copy.Root);

        // Every id past the game's ball skins is reported, each with its own line...
        Assert.Equal(count - rows.Length, problems.Count(p => p.Contains("the game never shows it", StringComparison.Ordinal)));

        // ...and the balls built to check the rows' objects are gone: a check whose leftovers pile up costs more
        // with every row before it.
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
    }

    [Fact]
    public void ALevelTableWithoutItsLastLineEndIsReportedAsCutOff()
    {
        using TempCopy copy = _small.Copy();
        string file = Path.Combine(copy.Root, "DataTable", "LevelData_Bonus.csv");
        File.WriteAllText(file, File.ReadAllText(file).TrimEnd('\r', '\n'));
        int lastLine = File.ReadAllLines(file).Length;

        List<string> problems = ContentValidator.Validate(copy.Root);

        string reported = Assert.Single(problems, p => p.Contains("no line end", StringComparison.Ordinal));
        Assert.StartsWith($"DataTable/LevelData_Bonus.csv line {lastLine}: ", reported, StringComparison.Ordinal);
    }
}
