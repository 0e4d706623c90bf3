/*
 * Checks LevelController's rules for shot strength, saved progress, random structures, bonus and
 * box levels and ball counts. Each test writes a small content with FixtureContent, boots a
 * GameHarness on its root and then questions LevelController.Instance, comparing the answers with
 * the key-value store where progress is kept. The content must be written before the boot. Several
 * answers depend on state set by an earlier call, such as the last shot's strength, currLevel or
 * the structure drawn for a level, so the order of calls inside a test matters.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Levels;

public sealed class LevelProgressionTests
{
    /// <summary>
    /// Fills each cell of a grid, so Grid(2, 2, 2, Solid) makes 8 blocks.
    /// </summary>
    private static bool Solid(int x, int y, int z) => true;

    /// <summary>
    /// The strengths sit on both sides of each limit: 34 opens class 1, 67 opens class 2, exactly
    /// 100 is perfect, and only above 100 does the shot also count as a weak-spot shot.
    /// </summary>
    [Theory]
    [InlineData(33.9f, 0, false, false)]
    [InlineData(34f, 1, false, false)]
    [InlineData(66.9f, 1, false, false)]
    [InlineData(67f, 2, false, false)]
    [InlineData(99.9f, 2, false, false)]
    [InlineData(100f, 2, true, false)]
    [InlineData(100.5f, 2, true, true)]
    public void StrengthClassesAndPerfectAndWeakSpotShots(float strength, int shootLevel, bool perfect, bool weakSpot)
    {
        using var content = Fixture(3).Write();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: content.Root);
        var toasts = new List<string>();
        // The toast is raised while the strength is judged, so the listener has to be in place
        // before GetBrokenArea runs.
        game.Engine.Events.AddListener<string>(ConstantVar.Messenger_ShowGameUIToast, toasts.Add);

        // This call does two jobs: it returns the reach and it records the strength class that the
        // three getters below report, so it must come first.
        List<int> reach = LevelController.Instance.GetBrokenArea(strength);

        Assert.Equal(shootLevel, LevelController.Instance.GetShootLevel());
        Assert.Equal(perfect, LevelController.Instance.GetIsPowerfulShoot());
        Assert.Equal(weakSpot, LevelController.Instance.GetIsWeaknessShoot());
        // Short of perfect, class 0 gives 0, 0, 1, class 1 gives 1, 1, 2 and class 2 gives 1, 1,
        // 3. A perfect shot gives 999 in all three places.
        Assert.Equal(perfect ? new[] { 999, 999, 999 } : new[] { shootLevel == 0 ? 0 : 1, shootLevel == 0 ? 0 : 1, shootLevel + 1 }, reach);
        // A weak-spot shot is perfect too, yet it must show the toast once, not twice.
        Assert.Equal(perfect ? new[] { "Perfect!!!" } : Array.Empty<string>(), toasts);
    }

    [Fact]
    public void FinishingAndSkippingSaveTheNextLevel()
    {
        using var content = Fixture(3).Write();
        var store = new MemoryKeyValueStore();
        using GameHarness game = GameHarness.BootToLevel(store, contentRoot: content.Root);
        // Listening starts before PlayGame, so that the message sent when the structure is ready
        // cannot be missed.
        game.Listen(ConstantVar.Messenger_ShowCoor);
        LevelController level = LevelController.Instance;

        level.PlayGame();
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 5f));
        // Destroying the structure wins the level. An empty store starts at level 0, so both the
        // level to play and the highest level reached become 1.
        level.DestroyVoxelBlockEntity();
        Assert.Equal(1, store.GetInt(ConstantVar.PlayerPrefs_Level));
        Assert.Equal(1, store.GetInt(ConstantVar.PlayerPrefs_CurrAchieveLevel));

        Assert.True(UIManager.Instance.IsOpen(UIType.SuccessUI), "the win opens the success screen");

        // Level 1 has to be in play before it can be skipped.
        level.PlayGame();

        // A skip also clears the world effects still playing, as a retry does.
        EffectController effects = EffectController.Instance;
        // Puts an effect in the list, otherwise the check for an empty list after the skip would
        // prove nothing.
        effects.ShowEffect(EffectType.HitEffect, System.Numerics.Vector3.Zero, 5f);
        Assert.NotEmpty(effects.forceDespawnList);
        Messenger.Broadcast(ConstantVar.Messenger_SkipLevel);
        Assert.Empty(effects.forceDespawnList);
        Assert.Equal(2, store.GetInt(ConstantVar.PlayerPrefs_Level));
        // Skipping logs both a skip and a completion. Level 1, counted from zero, is reported as
        // "2".
        Assert.Contains(game.Native.Analytics, a => a == ("Skip(1-50)", "skip", "2"));
        Assert.Contains(game.Native.Analytics, a => a == ("Level(1-50)", "level_complete", "2"));
    }

    [Fact]
    public void ARandomLevelKeepsItsStructureAcrossRestartsUntilItIsNoLongerUseful()
    {
        // A store on disk is needed here: the drawn structure has to outlive the game and the
        // store object that saved it.
        string folder = Directory.CreateTempSubdirectory("voxelsiege-random").FullName;
        string prefs = Path.Combine(folder, "prefs.json");
        try
        {
            using var content = Fixture(4).Write();
            var first = new FileKeyValueStore(prefs);
            // Level 12 lies past the four rows of the table, so its structure is drawn at random.
            first.SetInt(ConstantVar.PlayerPrefs_Level, 12);
            int drawn;
            // The block ends the first game before the loop below boots the next one on the same
            // file.
            using (GameHarness game = GameHarness.BootToLevel(first, contentRoot: content.Root))
            {
                drawn = LevelController.Instance.GetLevelEntityID(12);
                Assert.InRange(drawn, 1, 4);
                // The map drew the structures of the levels it shows past the table too, this one among them.
                Assert.Contains("12", first.GetString(ConstantVar.PlayerPrefs_AllRandomLevel).Split(':'));
            }

            // A single restart could match by luck with four structures to draw from; three in a
            // row make that unlikely.
            for (int restart = 0; restart < 3; restart++)
            {
                using GameHarness again = GameHarness.BootToLevel(new FileKeyValueStore(prefs), contentRoot: content.Root);
                Assert.Equal(drawn, LevelController.Instance.GetLevelEntityID(12));
            }

            // A new table no longer plays the drawn structure: the next start draws another one.
            using var changed = new FixtureContent();
            // All four structures stay in the content, the drawn one included. Only its row in the
            // level table goes, so the table alone must cause the new draw.
            for (int id = 1; id <= 4; id++)
            {
                changed.AddStructure(id, "Fixture" + id, FixtureContent.Grid(2, 2, 2, Solid));
            }

            for (int id = 1; id <= 4; id++)
            {
                if (id != drawn)
                {
                    changed.AddLevel(id, 3);
                }
            }

            changed.Write();
            using GameHarness later = GameHarness.BootToLevel(new FileKeyValueStore(prefs), contentRoot: changed.Root);
            int redrawn = LevelController.Instance.GetLevelEntityID(12);
            // Three structures are left in the table, and none of them is the old one.
            Assert.NotEqual(drawn, redrawn);
            // Read through a fresh store, which shows that the new draw reached the disk and
            // replaced the old value.
            Assert.Equal(redrawn.ToString(), new FileKeyValueStore(prefs).GetString(ConstantVar.PlayerPrefs_RandomLevelData + "12"));
        }
        finally
        {
            // The games and contents declared in the try block are disposed as it ends, before the
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void BonusAndBoxLevels()
    {
        using var content = Fixture(3);
        // The only diamond structure, so the draw for a bonus level can have just one result.
        content.AddStructure(1001, "Treasure", FixtureContent.Grid(2, 2, 2, Solid, diamond: true)).Write();
        var store = new MemoryKeyValueStore();
        using GameHarness game = GameHarness.BootToLevel(store, contentRoot: content.Root);
        LevelController level = LevelController.Instance;

        // Past the table (3 rows) every level with number mod 8 = 5 is a bonus level with a bonus structure, kept.
        Assert.True(level.IsBonusLevel(13));
        Assert.False(level.IsBonusLevel(12));
        Assert.Equal(1001, level.GetLevelEntityID(13));
        // Asking for the structure has the side effect of saving it, which is why the second
        // request below gets the same answer.
        Assert.Equal("1001", store.GetString(ConstantVar.PlayerPrefs_RandomLevelData + "13"));
        Assert.Equal(1001, level.GetLevelEntityID(13));

        // Finishing the shown level 5 opens the reward box, even on a diamond structure.
        level.currLevel = 5;
        Assert.True(level.IsBoxLevel());
        level.currLevel = 4;
        Assert.False(level.IsBoxLevel());
        // Zero is a multiple of five as well, but the first level must not open the box.
        level.currLevel = 0;
        Assert.False(level.IsBoxLevel());
    }

    [Fact]
    public void BallCountsComeFromTheTableOrTheRandomRule()
    {
        using var content = Fixture(3);
        content.AddStructure(1002, "Treasure2", FixtureContent.Grid(2, 2, 2, Solid, diamond: true)).Write();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: content.Root);
        LevelController level = LevelController.Instance;

        level.currLevel = 1;
        // The fixture gives structure id 3 + id balls. Level 1 shows structure 2, hence 5.
        Assert.Equal(5, level.GetBallCountOfStructure(level.GetLevelEntityID(1)));

        // A diamond structure past the table: one ball fewer than a random level's four.
        level.currLevel = 12;
        // Called for its side effect, the result is not used: 13 mod 8 = 5, so this draws the
        // diamond structure.
        level.GetLevelEntityID(13);
        Assert.Equal(3, level.GetBallCountOfStructure(1002));
    }

    [Fact]
    public void AStructureShownAgainPastTheTableKeepsTheBallsOfItsOwnLevel()
    {
        using var content = new FixtureContent();
        content.AddStructure(1, "Small", FixtureContent.Grid(2, 2, 2, Solid)).AddLevel(1, 2);
        content.AddStructure(2, "Middle", FixtureContent.Grid(2, 2, 2, Solid)).AddLevel(2, 5);
        content.AddStructure(3, "Large", FixtureContent.Grid(2, 2, 2, Solid)).AddLevel(3, 9);
        content.Write();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: content.Root);
        LevelController level = LevelController.Instance;

        // Past the table a random level gives four balls, or the more its structure's own level gave.
        level.currLevel = 12;
        level.GetLevelEntityID(12);
        // The larger of 4 and the table's own count: 2 becomes 4, while 5 and 9 stay.
        Assert.Equal(new[] { 4, 5, 9 }, new[] { 1, 2, 3 }.Select(level.GetBallCountOfStructure));
    }

    /// <summary>Structures 1..n, and a level table of n levels with 4, 5, 6, ... balls.</summary>
    private static FixtureContent Fixture(int structures)
    {
        // Returned unwritten, so that a test can add structures of its own. The caller must call
        // Write before booting and dispose the content.
        var content = new FixtureContent();
        for (int id = 1; id <= structures; id++)
        {
            content.AddStructure(id, "Fixture" + id, FixtureContent.Grid(2, 2, 2, Solid)).AddLevel(id, 3 + id);
        }

        return content;
    }
}
