/*
 * Tests what a requested game variant does when the content lacks its data table. The theory calls
 * GameVariants.Settle with a list of present tables instead of real content, then compares the
 * settled answers, the table each name leads to, and the warnings. The other test boots the whole
 * game with two such variants and checks that it plays on from the tables that stand in.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.Tests.Core;

public sealed class GameVariantsTests
{
    [Theory]
    [InlineData("", "", "", "", null)]
    [InlineData("NewNearView=on", "", "NewNearView=on", "VoxelEntityData_NewView>VoxelEntityData", "variant NewNearView=on: its table VoxelEntityData_NewView is missing; VoxelEntityData is read in its place")]
    [InlineData("NewNearView=on", "VoxelEntityData_NewView", "NewNearView=on", "", null)]
    [InlineData("NewCurrencySystemData=on", "", "NewCurrencySystemData=on", "LevelData_Bonus_NewData>LevelData_Bonus", "variant NewCurrencySystemData=on: its table LevelData_Bonus_NewData is missing; LevelData_Bonus is read in its place")]
    [InlineData("BonusLevel=off", "", "", "", "variant BonusLevel=off: its table LevelData is missing and no other table can stand in; BonusLevel stays on")]
    [InlineData("BonusLevel=off", "LevelData", "BonusLevel=off", "", null)]
    [InlineData("RewardBox=off ShowDemond=off", "", "RewardBox=off ShowDemond=off", "", null)]
    public void AVariantWhoseTableIsMissingSaysSoAndReadsTheShippedTableOrKeepsTheShippedAnswer(
        string requested, string present, string settled, string standIn, string? warning)
    {
        var logs = new MemoryLogSink();
        Log.AddThreadSink(logs);
        try
        {
            var variants = new GameVariants();
            string[] tables = present.Split(' ', StringSplitOptions.RemoveEmptyEntries);

            variants.Settle(Variants.Of(requested), tables.Contains);

            Assert.Equal(Variants.Of(settled), variants.Answers);
            foreach (VariantTable table in VariantTable.All)
            {
                // Only the table named in standIn may be redirected; each other table must still
                // lead to itself.
                string expected = standIn == table.Table + ">" + table.StandIn ? table.StandIn! : table.Table;
                Assert.Equal(expected, variants.TableFor(table.Table));
            }

            Assert.Equal(warning is null ? Array.Empty<string>() : new[] { warning }, logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        }
        finally
        {
            // The sink is tied to the thread, so without this it would go on collecting from
            // whatever test runs there next.
            Log.RemoveThreadSink(logs);
        }
    }

    [Fact]
    public void AtStartUpTheGameWarnsOnceAndPlaysFromTheShippedTables()
    {
        using GameHarness game = GameHarness.BootToStart(new GameBootOptions { Variants = Variants.Of("NewNearView=on NewCurrencySystemData=on") });

        // Single fails on a second warning as well as on none, which proves the "once".
        Assert.Single(game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("VoxelEntityData_NewView is missing", StringComparison.Ordinal));
        Assert.Single(game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("LevelData_Bonus_NewData is missing", StringComparison.Ordinal));
        Assert.True(ABTest.IsNewNearView());
        Assert.True(ABTest.IsNewCurrencySystemData());
        Assert.True(DataManager.GetLevelCount() > 0, "the levels come from the shipped level table");
        Assert.NotNull(DataManager.GetVoxelEntityData(DataManager.GetlevelInfo(0)!.part01_ID));
        Assert.DoesNotContain(game.Logs.Entries, e => e.Message.StartsWith("load data file error", StringComparison.Ordinal));
    }
}
