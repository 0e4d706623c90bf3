/*
 * Runs the start of the game frame by frame on a simulated clock: the hand-over to the "Preload"
 * scene, the loading bar, the making of the screens, and the opening of the start scene. Other
 * tests cover what start-up decides or records, namely play-time analytics, the weak-device rule
 * and the theme scene for a level. Most boot a GameHarness, advance its Host until a condition or
 * message, then inspect the engine's scenes, the UIManager, the store and the native calls.
 * Listeners must be added before the frames in which their messages are sent.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.Core;

public sealed class StartUpTests
{
    [Fact]
    public void BootRunsThroughTheLoadingScreenToTheStartScene()
    {
        using GameHarness game = GameHarness.Boot();
        game.Listen(ConstantVar.Messenger_HideLoading, ConstantVar.Messenger_StartScene);

        // "Preload" is built during the first half second but wakes only at its end.
        game.Host.Advance(0.45f);
        // At 0.45 s the half-second delay is not over, so neither the scene nor the UIManager that
        // wakes with it may be there.
        Assert.Null(game.Engine.Scenes.GetLoaded("Preload"));
        Assert.False(UIManager.HasInstance);

        Assert.True(game.RunUntil(() => UIManager.HasInstance && UIManager.Instance.IsOpen(UIType.FakeLoadingUI), 2f));
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_StartScene, 10f));

        (string name, float time)[] heard = game.Events.Select(e => (e.Name, (float)e.Time)).ToArray();
        Assert.Equal(new[] { ConstantVar.Messenger_HideLoading, ConstantVar.Messenger_StartScene }, heard.Select(e => e.name));

        // Half a second before "Preload", then a bar that fills at one unit per second.
        Assert.InRange(heard[1].time, 1.5f, 3f);
        Assert.NotNull(game.Engine.Scenes.GetLoaded("Scenes_island"));
        Assert.False(UIManager.Instance.IsOpen(UIType.FakeLoadingUI));
        Assert.Contains(game.Native.Calls, c => c.Method == "internalHideFakeLoading");
        Assert.True(game.Logs.Contains(LogLevel.Info, "system info : "));

        // The picture fades in from black over 0.2 s.
        Panel mask = UIManager.Instance.blackMask!;
        Assert.True(mask.Node.ActiveSelf);
        // The run stopped on the frame of the start message, so the fade has barely begun and the
        // mask must still be mostly opaque.
        Assert.InRange(mask.Alpha, 0.5f, 1f);
        game.Host.Advance(0.25f);
        Assert.False(mask.Node.ActiveSelf);

        // The game's home opens: the map screen over the level map, the only screen left open.
        Assert.Equal(new[] { UIType.LevelUI_3D }, UIManager.Instance.currUIDic.Keys);
        Assert.True(Game.map.MapController.Instance.IsOpen);
    }

    [Fact]
    public void ScreensAreMadeOverTheLoadingBarInTheOrderOfTheirSlots()
    {
        using GameHarness game = GameHarness.Boot();
        game.Listen(ConstantVar.Messenger_StartScene);
        Assert.True(game.RunUntil(() => UIManager.HasInstance, 2f));
        UIManager manager = UIManager.Instance;
        // Slots without a prefab stay empty for good, so they are left out of the counts and the
        // order below.
        int[] slots = Enumerable.Range(0, manager.baseUIPrefab.Length).Where(i => manager.baseUIPrefab[i] is not null).ToArray();

        // The frame "Preload" wakes in makes no more than the screens it asks for: the rest would stall it.
        int madeAtWake = slots.Count(i => manager.baseUIArr[i] is not null);
        // At least one, because the loading screen is needed at once; at most half, so that the
        // work is spread over later frames.
        Assert.InRange(madeAtWake, 1, slots.Length / 2);

        // Unasked, every screen is made before the loading screen hands over, and the loading screen, made out of
        // turn, still sits among them in its slot's place, so later screens draw over it.
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_StartScene, 10f));
        Assert.All(slots, i => Assert.NotNull(manager.baseUIArr[i]));
        Node[] expected = slots.Select(i => manager.baseUIArr[i]!.Node).ToArray();
        // Children are drawn in their order, so it must equal slot order. The filter skips
        // children of the manager that are not screens.
        Assert.Equal(expected, manager.Node.Children.Where(expected.Contains));
    }

    [Fact]
    public void AScreenAskedForBeforeItsTurnIsMadeOnceAndInItsPlace()
    {
        using GameHarness game = GameHarness.Boot();
        Assert.True(game.RunUntil(() => UIManager.HasInstance, 2f));
        UIManager manager = UIManager.Instance;
        // Both screens must still be unmade here, or the test would not show that GetUI makes them
        // on demand.
        Assert.Null(manager.baseUIArr[(int)UIType.BonusLevelUI]);
        Assert.Null(manager.baseUIArr[(int)UIType.QuitUI]);

        // The last slot first, then an earlier one: each is made when asked, and asked again it is the same screen.
        BaseUI last = manager.GetUI(UIType.BonusLevelUI)!;
        BaseUI early = manager.GetUI(UIType.QuitUI)!;
        Assert.Same(last, manager.GetUI(UIType.BonusLevelUI));
        Assert.Same(early, manager.GetUI(UIType.QuitUI));
        // Counting the components catches a second copy that the Same checks would miss, such as
        // one left behind under the manager.
        Assert.Equal(1, manager.Node.Children.Count(c => c.GetComponent<BonusLevelUI>() is not null));
        var order = manager.Node.Children.ToList();
        Assert.True(order.IndexOf(early.Node) < order.IndexOf(last.Node), "the later slot's screen draws over the earlier one");
        // Being made is not being opened: the screen stays hidden.
        Assert.False(last.Node.ActiveSelf);

        // An empty slot stays empty.
        Assert.Null(manager.GetUI(UIType.MainMenuUI));
    }

    /// <summary>
    /// Each stall ends before the wait it falls in. With the longest pair, one frame plus 0.4 s is
    /// about 0.42 s, short of the 0.5 s hand-over; ten frames plus 0.9 s is about 1.07 s, short of
    /// the 1.1 s for pause and bar. A wait that ignored part of a long frame would therefore finish
    /// late and fail.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0.4f, 0.9f)]
    public void HandOverAndLoadingBarLastTheirTimeOnTheClockThoughAFrameStalls(float handOverStall, float barStall)
    {
        using GameHarness game = GameHarness.Boot();
        // A negative value means the start message has not been heard; RunUntil below waits for it
        // to change.
        double startAt = -1;
        game.Engine.Events.AddListener(ConstantVar.Messenger_StartScene, () => startAt = game.Engine.Time.WallTime);
        // Plays one frame of the given length, then restores the usual sixtieth of a second.
        void Stall(float stall)
        {
            game.Host.FrameTime = stall;
            game.Host.Step();
            game.Host.FrameTime = 1f / 60f;
        }

        // A stall in the hand-over (the window's first pictures) and one under the bar (a theme scene waking).
        game.Host.Step();
        Stall(handOverStall);
        Assert.True(game.RunUntil(() => game.Engine.Scenes.GetLoaded("Preload") is not null, 5f));
        double preloadAt = game.Engine.Time.WallTime;
        // Ten frames are about 0.17 s, which passes the bar's 0.1 s pause, so the stall hits while
        // the bar is filling.
        game.Host.Step(10);
        Stall(barStall);
        Assert.True(game.RunUntil(() => startAt >= 0, 10f));

        // Half a second of hand-over, then the bar's 0.1 s pause and its second: neither stretched by the stalls.
        Assert.InRange(preloadAt, FirstScene.LoadDelay, FirstScene.LoadDelay + 0.1);
        Assert.InRange(startAt, FirstScene.LoadDelay + 1.1, FirstScene.LoadDelay + 1.1 + 0.15);
    }

    /// <summary>
    /// Three launches share one preferences file, and each reports the play time the previous one
    /// saved. The first runs 12 s, saves 10 and has nothing to report. The second reports 10 as "0s
    /// - 15s" along with the first-play events, and its 22 s leave a time that the third reports as
    /// "16s - 30s".
    /// </summary>
    [Fact]
    public void FirstSecondAndLaterLaunchesRecordTheirAnalyticsOnceEach()
    {
        string folder = Directory.CreateTempSubdirectory("voxelsiege-launch").FullName;
        string prefs = Path.Combine(folder, "prefs.json");
        try
        {
            RecordingNativeBridge first = Launch(prefs, seconds: 12f);
            Assert.Empty(first.Analytics);
            // The flag reads -1 after the first launch and 1 after the second, which is why the
            // first-play events appear in the second launch and not again in the third.
            Assert.Equal(-1, new FileKeyValueStore(prefs).GetInt(ConstantVar.PlayerPrefs_FirstPlayGame));
            Assert.Equal(10f, new FileKeyValueStore(prefs).GetFloat(ConstantVar.PlayerPrefs_LastPlayTime), 0.05f);

            RecordingNativeBridge second = Launch(prefs, seconds: 22f);
            Assert.Equal(
                new[] { ("First", "First_level", "1"), ("First", "First_time", "0s - 15s"), ("Time", "time", "0s - 15s") },
                second.Analytics);
            Assert.Equal(1, new FileKeyValueStore(prefs).GetInt(ConstantVar.PlayerPrefs_FirstPlayGame));

            RecordingNativeBridge third = Launch(prefs, seconds: 3f);
            Assert.Equal(new[] { ("Time", "time", "16s - 30s") }, third.Analytics);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PlayTimeIsRecordedEveryFiveSeconds()
    {
        using GameHarness game = GameHarness.BootToStart();
        double startedAt = game.Engine.Time.Time;
        // Sixteen seconds take in the updates at 5, 10 and 15 s but stop before the one at 20 s.
        game.RunUntil(() => game.Engine.Time.Time - startedAt >= 16f);
        // The third update, due 15 s after start, lands on the first frame at or after that time.
        Assert.InRange(game.Store.GetFloat(ConstantVar.PlayerPrefs_LastPlayTime), 15f, 15f + (2f * game.Host.FrameTime));
    }

    /// <summary>
    /// Buckets are 15 s wide up to 600, 30 s up to 1200 and 60 s up to 1800, with one open bucket
    /// beyond. Upper ends are inclusive: 15 stays in the first bucket and 15.5 moves to the next.
    /// </summary>
    [Theory]
    [InlineData(0f, "0s - 15s")]
    [InlineData(15f, "0s - 15s")]
    [InlineData(15.5f, "16s - 30s")]
    [InlineData(600f, "586s - 600s")]
    [InlineData(601f, "601s - 630s")]
    [InlineData(1200f, "1171s - 1200s")]
    [InlineData(1201f, "1201s - 1260s")]
    [InlineData(1800f, "1741s - 1800s")]
    [InlineData(1805f, "> 1800s")]
    public void PlayTimeBuckets(float seconds, string expected) =>
        Assert.Equal(expected, GameController.GetPlayTimeBucket(seconds));

    /// <summary>
    /// Version 2.0 is needed, and then either little memory or little graphics memory is enough:
    /// 2048/512 is weak by graphics, 1000/4096 by memory, and 1001/601 by neither. Version 2.1 is
    /// not weak, even with 512/256.
    /// </summary>
    [Theory]
    [InlineData(2048L, 512L, 2.0f, true)]
    [InlineData(2048L, 512L, 3.0f, false)]
    [InlineData(1000L, 4096L, 2.0f, true)]
    [InlineData(1001L, 601L, 2.0f, false)]
    [InlineData(512L, 256L, 2.1f, false)]
    public void WeakDeviceRule(long memory, long graphics, float api, bool weak) =>
        Assert.Equal(weak, GameController.IsWeakDevice(memory, graphics, api));

    [Fact]
    public void AWeakDeviceGetsTheLighterWaterAndMap()
    {
        var native = new RecordingNativeBridge();
        native.Answers["GetGLEVersion"] = "2.0";
        using GameHarness game = GameHarness.Boot(native: native, device: new DeviceInfo { SystemMemoryMB = 2048, GraphicsMemoryMB = 512 });
        // Forty frames are about 0.67 s, past the half second after which "Preload" wakes and the
        // controller can apply its settings.
        Assert.True(game.RunUntil(() => GameController.HasInstance && game.Engine.Time.FrameCount > 40, 3f));

        Assert.True(GameController.isWorthPhone);
        Assert.Equal(GameController.WeakWaterLod, GameController.Instance.waterShader!.MaximumLod);
        Assert.False(GameController.Instance.mapMaterial!.IsKeywordEnabled(GameController.EdgeBlendKeyword));
        // The version arrives as the text "2.0" and is logged as a number, hence the plain 2.
        Assert.True(game.Logs.Contains(LogLevel.Info, "system info : 2048 512 2 "));
    }

    [Fact]
    public void ThemeSceneFollowsTheLevelInGroupsOfSeven()
    {
        var native = new RecordingNativeBridge();
        native.Answers["GetIsTypeA"] = false;
        using GameHarness game = GameHarness.Boot(native: native);
        Assert.True(game.RunUntil(() => GameController.HasInstance && LevelController.HasInstance, 2f));
        GameController controller = GameController.Instance;

        // The theme is level / 7 in whole numbers, wrapped after four: 6 gives 0, desert; 27 gives
        // 3, furniture; 28 gives 4, which wraps back to desert. The entries test both sides of
        // these edges.
        var expected = new Dictionary<int, string>
        {
            [0] = "Scenes_desert",
            [6] = "Scenes_desert",
            [7] = "Scenes_food",
            [14] = "Scenes_island",
            [21] = "Scenes_furniture",
            [27] = "Scenes_furniture",
            [28] = "Scenes_desert",
        };
        foreach ((int level, string scene) in expected)
        {
            Assert.Equal(scene, controller.GetSceneNameForLevel(level));
        }

        // The answer changes on a running controller, so the native layer must be asked at each
        // call; a remembered answer would still give food for level 7.
        native.Answers["GetIsTypeA"] = true;
        Assert.Equal("Scenes_island", controller.GetSceneNameForLevel(7));
    }

    [Fact]
    public void SeveralThemesLoadTheMapSceneBesideTheLevelScene()
    {
        var native = new RecordingNativeBridge();
        native.Answers["GetIsTypeA"] = false;
        var store = new MemoryKeyValueStore();
        // Level 8 lies in the second group of seven, so the food scene is expected.
        store.SetInt(ConstantVar.PlayerPrefs_Level, 8);
        using GameHarness game = GameHarness.BootToStart(store, native: native);

        Assert.NotNull(game.Engine.Scenes.GetLoaded("Scenes_food"));
        // The map is looked up among the persistent nodes, not in the theme scene.
        Assert.NotNull(game.Engine.Scenes.Persistent.Find("MapRoot"));
        Assert.Equal("Scenes_food", GameController.Instance.currThemeSceneName);
    }

    /// <summary>
    /// Plays one launch on the given preferences file. The game is disposed on return, before the
    /// next launch opens the same file, while the returned bridge still holds the recorded
    /// analytics.
    /// </summary>
    private static RecordingNativeBridge Launch(string prefsPath, float seconds)
    {
        var native = new RecordingNativeBridge();
        using GameHarness game = GameHarness.Boot(new FileKeyValueStore(prefsPath), native: native);
        game.Host.Advance(seconds);
        return native;
    }
}
