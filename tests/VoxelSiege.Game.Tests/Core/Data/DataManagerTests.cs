/*
 * Checks how the static DataManager reads, orders and keeps the CSV tables of one run. Each test
 * writes small tables into a temporary content folder and then asks DataManager, which works on
 * the engine that is current on the thread. A table that was read stays in use until NewRun makes
 * another engine, so tables must be written before the first request for them, or a new run
 * started. A missing table is not remembered as empty by the getters but looked for again.
 */
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.Tests.Core.Data;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test its own folder, as xUnit creates a new instance of the class
    /// per test.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "voxelsiege-tests", Guid.NewGuid().ToString("N"));
    private Engine _engine;

    public DataManagerTests()
    {
        // The folder must exist before WriteTable is used, since writing a file does not create
        // its directory.
        Directory.CreateDirectory(Path.Combine(_content, "DataTable"));
        _engine = NewRun();
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public void StructureListsComeFromTheStructureAndLevelTables()
    {
        // Table order on purpose unsorted; 1000 is neither bonus nor normal; level 5 names a structure the table lacks.
        WriteTable("VoxelEntityData", "*,voxelEntityID,prefabPath\n*,3,c\n*,1,a\n*,1001,bonusA\n*,2,b\n*,1000,odd\n*,5,e\n*,1002,bonusB\n*,4,d\n");
        // Six levels name the structures 3, 1001, 3, 1, 1000 and 7, so the table holds a repeat, a
        // bonus, an odd ID and one unknown to the structure table.
        WriteTable("LevelData_Bonus", "*,level,part01_ID,ballCount\n*,0,3,4\n*,1,1001,3\n*,2,3,4\n*,3,1,5\n*,4,1000,3\n*,5,7,4\n");

        Assert.Equal(new[] { 3, 1, 1001, 2, 1000, 5, 1002, 4 }, DataManager.GetVoxelEntityIDList());
        Assert.Equal(new[] { 1001, 1002 }, DataManager.GetBonusVoxelEntityIDList());
        // Follows level order and keeps the repeated 3. The IDs 1001 and 1000 drop out as not
        // normal, while 7 stays although the structure table lacks it.
        Assert.Equal(new[] { 3, 3, 1, 7 }, DataManager.GetUsefulVoxelEntityIDList());
        // The normal structures in table order are 3, 1, 2, 5 and 4. Without those that levels
        // use, 3 and 1, this leaves 2, 5 and 4.
        Assert.Equal(new[] { 2, 5, 4 }, DataManager.GetUselessVoxelEntityIDList());
        // The same list object is handed out on each call, so a caller that changed it would
        // change it for everyone.
        Assert.Same(DataManager.GetUsefulVoxelEntityIDList(), DataManager.GetUsefulVoxelEntityIDList());

        Assert.Equal(6, DataManager.GetLevelCount());
        Assert.Equal(5, DataManager.GetlevelInfo(3)!.ballCount);
        // Levels count from 0, so with six of them 6 is the first number past the end and gives
        // null.
        Assert.Null(DataManager.GetlevelInfo(6));
        Assert.Equal("bonusA", DataManager.GetVoxelEntityData(1001)!.prefabPath);
        Assert.Null(DataManager.GetVoxelEntityData(7));
    }

    [Fact]
    public void LevelTableFollowsTheGameVariants()
    {
        // The three tables have one, three and two rows, so the level count alone tells which one
        // was read.
        WriteTable("LevelData", "*,level,part01_ID\n*,0,1\n");
        WriteTable("LevelData_Bonus", "*,level,part01_ID\n*,0,1\n*,1,2\n*,2,3\n");
        WriteTable("theme", "*,level,part01_ID\n*,0,1\n*,1,1001\n");

        // Bonus levels on, one theme (the native layer answers nothing), old currency data.
        Assert.Equal("LevelData_Bonus", DataManager.GetLevelTableName());
        Assert.Equal(3, DataManager.GetLevelCount());
        Assert.Equal("VoxelEntityData", DataManager.GetVoxelEntityTableName());

        // A new run is needed because the first one has already read its level table. The bridge
        // is set before the platform is created.
        _engine = NewRun();
        _engine.GetService<NativeLayer>().Bridge = new MultiThemeBridge();
        Platform platform = Platform.Create();
        try
        {
            Assert.Equal("theme", DataManager.GetLevelTableName());
            Assert.Equal(2, DataManager.GetLevelCount());
            Assert.Equal(1001, DataManager.GetlevelInfo(1)!.part01_ID);
        }
        finally
        {
            platform.Node.Destroy();
        }
    }

    [Fact]
    public void LauncherSkinOrderFollowsPosIndex()
    {
        // The positions 2, 0 and 1 belong to the IDs 10, 11 and 12, so sorting by position gives
        // 11, 12, 10, and the default is the ID at position 0.
        WriteTable("Cannon", "*,id,posIndex,condition,conditionValue,describe,resourceID\n*,10,2,Diamond,500,gold,20\n*,11,0,PassLevel,0,wood,21\n*,12,1,BestScore,90,stone,22\n");
        WriteTable("CannonArtResource", "*,id,spriteName,cannonPrefabName\n*,21,UI_Wood,Catapult_Wood\n*,22,UI_Stone,Catapult_Stone\n");

        Assert.Equal(new[] { 11, 12, 10 }, DataManager.GetCannonBallSkinIDByIndex());
        Assert.Equal(11, DataManager.GetCannonBallSkinDefaultID());
        Assert.Equal(CannonBallSkin.Condition.Diamond, DataManager.GetCannonBallSkinByID(10)!.condition);
        Assert.Equal(3, DataManager.GetCannonBallSkinDic().Count);
        CannonBallSkin wood = DataManager.GetCannonBallSkinByID(11)!;
        Assert.Equal("Catapult_Wood", DataManager.GetCannonBallSkinResourceByID(wood.resourceID)!.cannonPrefabName);
        // Launcher 10 names resource 20, which has no row in the art table, so the lookup gives
        // null.
        Assert.Null(DataManager.GetCannonBallSkinResourceByID(20));
        Assert.Equal(2, DataManager.GetCannonBallSkinResourceDic().Count);
    }

    [Fact]
    public void BadLauncherPositionsAreReportedWithoutBreakingTheOrder()
    {
        using var log = new ThreadLogSink();
        WriteTable("Cannon", "*,id,posIndex\n*,1,0\n*,2,0\n*,3,5\n");

        List<int> order = DataManager.GetCannonBallSkinIDByIndex();

        // Three launchers give three slots, filled with -1 at first. ID 1 takes slot 0, ID 2 wants
        // the same slot and is refused, and ID 3 asks for slot 5, which does not exist. Each
        // refusal logs one error.
        Assert.Equal(new[] { 1, -1, -1 }, order);
        Assert.Equal(1, DataManager.GetCannonBallSkinDefaultID());
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void MissingTableIsTriedAgainOnTheNextRequest()
    {
        using var log = new ThreadLogSink();

        // Without its table a single lookup gives null and a dictionary getter an empty one, each
        // with a warning and no exception.
        Assert.Null(DataManager.GetBallSkin(3));
        Assert.Empty(DataManager.GetKnockRangeDic());
        Assert.Equal(new[] { "load data file error = BallSkin", "load data file error = KnockRange" }, log.Warnings);
        // With no launcher table there is no first position, and the default ID falls back to 0.
        Assert.Equal(0, DataManager.GetCannonBallSkinDefaultID());

        WriteTable("BallSkin", "*,id,posIndex,staticBallPrefabName,throwBallPrefabName,spriteName,boxBallPrefabName\n*,3,3,Ball_Gold,Ball_Gold_Throw,UI_Ball_Gold,Ball_Gold_Box\n");
        WriteTable("KnockRange", "*,id,percentMin,percentMax,left,up,forward\n*,0,0,50,1,2,3\n");

        Assert.Equal("Ball_Gold_Box", DataManager.GetBallSkin(3)!.boxBallPrefabName);
        KnockRange band = Assert.Single(DataManager.GetKnockRangeDic()).Value;
        Assert.Equal((0f, 50f, 1, 2, 3), (band.percentMin, band.percentMax, band.left, band.up, band.forward));
    }

    [Fact]
    public void LoadDataLoadsEveryTableInOrderOnce()
    {
        using var log = new ThreadLogSink();

        // No table was written, so each load fails, and the warnings reveal the order in which the
        // tables are tried.
        DataManager.LoadData();

        // A table can be asked for more than once during the load, so only the first warning for
        // each counts for the order.
        List<string> firstTries = log.Warnings.Distinct().ToList();
        Assert.Equal(
            new[] { "Cannon", "CannonArtResource", "KnockRange", "LevelData_Bonus", "VoxelEntityData", "BallSkin" }.Select(t => "load data file error = " + t),
            firstTries);

        // Clearing the log makes sure that anything found afterwards comes from the second call,
        // which must not try the tables again.
        log.Clear();
        DataManager.LoadData();
        Assert.Empty(log.Entries);

        // Getters still try a missing table again.
        DataManager.GetCannonBallSkinDic();
        Assert.Equal("load data file error = Cannon", Assert.Single(log.Warnings));
    }

    [Fact]
    public void TablesAreKeptForTheRun()
    {
        WriteTable("KnockRange", "*,id,left\n*,0,1\n");
        Assert.Equal(1, DataManager.GetKnockRangeDic()[0].left);

        // The file now says 2, but the run has already read the table and must keep answering 1.
        WriteTable("KnockRange", "*,id,left\n*,0,2\n");
        Assert.Equal(1, DataManager.GetKnockRangeDic()[0].left);

        // A new run reads the tables afresh.
        _engine = NewRun();
        Assert.Equal(2, DataManager.GetKnockRangeDic()[0].left);
    }

    /// <summary>A new run on the test's content: an engine of its own, current on this thread, with no table read yet.</summary>
    private Engine NewRun() => new(new EngineOptions { ContentRoot = _content });

    private void WriteTable(string name, string text) => File.WriteAllText(Path.Combine(_content, "DataTable", name + ".csv"), text);
}
