/*
 * Boots the game on small made-up content whose level table is damaged, missing or whole, and
 * inspects the save afterwards. The first test plays a level that the damaged table does not
 * reach, then mends the table and boots again with the same store, which stands for the player's
 * save. The second shows the opposite case: past the end of a whole table, a random draw is saved.
 * Each test writes the table after the content and before the boot, so the game reads that
 * version.
 */
using System.Globalization;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Levels;

/// <summary>A damaged level table must not leave random draws in the save that outlast the mended table.</summary>
public sealed class DamagedLevelTableTests
{
    private const string Header = "*,level,part01_ID,ballCount\n";

    /// <summary>The whole table: six levels, structures 1 to 6 in order, 4 balls each.</summary>
    private static readonly string _wholeTable = Header + string.Concat(Enumerable.Range(0, 6).Select(l => $"*,{l},{l + 1},4\n"));

    /// <summary>
    /// None of these tables has a readable row for level 4, the level played, so each case forces
    /// the game to do without one. A null text stands for a deleted file.
    /// </summary>
    public static TheoryData<string, string?> DamagedTables() => new()
    {
        { "cut off in the middle of a row", Header + "*,0,1,4\n*,1,2,4\n*,2,3" },
        { "cut off after whole rows", Header + "*,0,1,4\n*,1,2,4" },
        { "a row left out", Header + "*,0,1,4\n*,1,2,4\n*,3,4,4\n" },
        { "a row naming no structure", Header + "*,0,1,4\n*,1,77,4\n*,2,3,4\n" },
        { "a row whose cells cannot be read", Header + "*,0,1,4\n*,1,two,four\n*,2,3,4\n" },
        { "no table at all", null },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void LevelsPastADamagedTableDrawNothingIntoTheSaveAndPlayTheirRowsOnceItIsMended(string what, string? damaged)
    {
        var store = new MemoryKeyValueStore();
        // Level 4 has a row in the whole table, so a draw saved for it during the damaged run
        // could later hide that row.
        store.SetInt(ConstantVar.PlayerPrefs_Level, 4);
        using var content = Fixture().Write();
        string table = Path.Combine(content.Root, "DataTable", "LevelData_Bonus.csv");
        if (damaged is null)
        {
            File.Delete(table);
        }
        else
        {
            File.WriteAllText(table, damaged);
        }

        // The block disposes of the first game before the second boots, since engines share the
        // ambient current one.
        using (GameHarness game = GameHarness.BootToLevel(store, contentRoot: content.Root))
        {
            LevelController level = LevelController.Instance;
            level.PlayGame();
            Assert.Equal(4, level.GetCurrLevel());
            if (damaged is not null)
            {
                // The level is still played, with a structure drawn for this run from those the readable rows name.
                Assert.True(game.RunUntil(() => !level.IsCurrClusterGenerate(), 5f), what);
                Assert.NotNull(level.GetCurrLevelVoxel());
            }
            else
            {
                // Without a table no structure is expected; the second of play only gives the game
                // time to save a draw if it were going to.
                game.Host.Advance(1f);
            }

            Assert.NotNull(DataManager.GetLevelTableFault());
            Assert.False(store.HasKey(ConstantVar.PlayerPrefs_AllRandomLevel), what);
            // The range goes well past level 4 and the table's six rows, so draws made ahead for
            // later levels are caught too.
            for (int l = 0; l < 40; l++)
            {
                Assert.False(store.HasKey(ConstantVar.PlayerPrefs_RandomLevelData + l.ToString(CultureInfo.InvariantCulture)), $"{what}: level {l} has a saved draw");
            }

            // Exactly one warning is wanted, however often the table is consulted during the run.
            Assert.Single(game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is damaged", StringComparison.Ordinal));
        }

        // This overwrites the damaged file, or makes it again where it was deleted.
        File.WriteAllText(table, _wholeTable);
        using GameHarness mended = GameHarness.BootToLevel(store, contentRoot: content.Root);
        Assert.Null(DataManager.GetLevelTableFault());
        // In the whole table level l names structure l + 1, so level 4 must give 5; a leftover
        // draw could give another.
        Assert.Equal(5, LevelController.Instance.GetLevelEntityID(4));
        LevelController.Instance.PlayGame();
        Assert.True(mended.RunUntil(() => !LevelController.Instance.IsCurrClusterGenerate(), 5f));
        Assert.Equal(5, LevelController.Instance.GetCurrLevelVoxel()!.GetVoxelEntityID);
    }

    [Fact]
    public void PastAWholeTableDrawsAreSavedAsBefore()
    {
        var store = new MemoryKeyValueStore();
        // The whole table ends at level 5, so level 7 has no row and its structure must be drawn.
        store.SetInt(ConstantVar.PlayerPrefs_Level, 7);
        using var content = Fixture().Write();
        File.WriteAllText(Path.Combine(content.Root, "DataTable", "LevelData_Bonus.csv"), _wholeTable);

        using GameHarness game = GameHarness.BootToLevel(store, contentRoot: content.Root);
        int drawn = LevelController.Instance.GetLevelEntityID(7);

        Assert.Null(DataManager.GetLevelTableFault());
        Assert.Equal(drawn.ToString(CultureInfo.InvariantCulture), store.GetString(ConstantVar.PlayerPrefs_RandomLevelData + "7"));
        // The list is split at the colons so that 7 must be an entry of its own; 17 would not do.
        Assert.Contains("7", store.GetString(ConstantVar.PlayerPrefs_AllRandomLevel).Split(':'));
    }

    private static FixtureContent Fixture()
    {
        var content = new FixtureContent();
        for (int id = 1; id <= 6; id++)
        {
            // Structures 1 to 6 are solid 2 × 2 × 2 blocks. Nothing has the ID 77, which one
            // damaged table relies on.
            content.AddStructure(id, "Fixture" + id, FixtureContent.Grid(2, 2, 2, (x, y, z) => true)).AddLevel(id, 4);
        }

        return content;
    }
}
