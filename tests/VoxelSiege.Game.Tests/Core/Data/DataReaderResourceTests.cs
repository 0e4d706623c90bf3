/*
 * Checks that DataReader finds tables by name in the DataTable folder under the engine's content
 * root. xUnit builds the class anew for each test, so the constructor makes a temporary folder and
 * an engine rooted there, and Dispose deletes the folder. The tests write a CSV, load it by
 * different key columns, and read results back through the lookups and a log sink.
 */
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.core.data;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.Tests.Core.Data;

public sealed class DataReaderResourceTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "voxelsiege-tests", Guid.NewGuid().ToString("N"));

    public DataReaderResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "DataTable"));
        // The engine is discarded because the static DataReader calls take no engine: they reach
        // the content root through the current one.
        _ = new Engine(new EngineOptions { ContentRoot = _content });
    }

    public void Dispose()
    {
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void MissingTableWarnsAndIsAbsent()
    {
        using var log = new ThreadLogSink();
        Assert.Null(DataReader.LoadImportData<KnockRange>("Nope"));
        Assert.Null(DataReader.LoadTable<int, KnockRange>("Nope", "id"));

        Assert.Equal(new[] { "load data file error = Nope", "load data file error = Nope" }, log.Warnings);
    }

    [Fact]
    public void TablesAreReadFromTheDataTableFolder()
    {
        using var log = new ThreadLogSink();
        File.WriteAllText(Path.Combine(_content, "DataTable", "Skins.csv"), "*,id,name\n*,1,a\n*,2,b\n*,1,c\n");

        Dictionary<int, FixtureRow>? table = DataReader.LoadTable<int, FixtureRow>("Skins", "id");
        Dictionary<string, List<FixtureRow>>? byName = DataReader.LoadTableList<string, FixtureRow>("Skins", "name");
        Dictionary<int, List<FixtureRow>>? byId = DataReader.LoadTableList<int, FixtureRow>("Skins", "id");

        Assert.Equal("a", DataReader.GetTableRow(table, 1)?.name);
        Assert.Equal("b", DataReader.GetTableRow(table, 2)?.name);
        Assert.Equal(new[] { "a", "b", "c" }, byName!.Keys);
        Assert.Equal(new[] { "a", "c" }, DataReader.GetTableList(byId, 1)!.Select(r => r.name));
        Assert.Null(DataReader.GetTableList(byId, 3));
        // Id 1 stands in rows a and c. LoadTable keeps a and logs the key as an error, while
        // LoadTableList keeps both.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "1");
    }
}
