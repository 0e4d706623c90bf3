/*
 * Drives the ads controller inside a booted game and checks when interstitials are let through,
 * what reward videos grant and which analytics are sent. Boot prepares the saved level and the ad
 * readiness, a recording native bridge stands in for the platform, and each test raises native
 * callbacks through it and steps the host so that they are delivered. Game time decides the
 * interstitial gap, so tests move it on with PassTheGap or Host.Advance. The controller is reached
 * through its static Instance, which is read only after a boot.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.services;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Services;

public sealed class AdsControllerTests
{
    /// <summary>
    /// Used both to listen and to filter in Rewards. An event missing from this list would be
    /// neither recorded nor reported, and tests expecting no reward would pass regardless.
    /// </summary>
    private static readonly string[] _rewardEvents =
    {
        ConstantVar.Messenger_Revive,
        ConstantVar.Messenger_SkipLevel,
        ConstantVar.Messenger_SkinUI_Diamond,
        ConstantVar.Messenger_FinishRewardAd,
        ConstantVar.Messenger_SkipRewardAd,
    };

    [Fact]
    public void TheFirstRunIsRememberedAndTheBannerIsAskedForOnceLoadingIsDone()
    {
        var store = new MemoryKeyValueStore();
        // The first game is disposed before the second boots on the same store, so the second can
        // only know about the first run from what was saved.
        using (GameHarness first = GameHarness.BootToStart(store))
        {
            Assert.True(AdsController.Instance.isFirstEnterGame);
            // The default of -1 tells a stored 0 from a key that was never written. The flag is
            // already saved as 0 while the running instance still reports its first run.
            Assert.Equal(0, store.GetInt(ConstantVar.Ads_IsFirstEnterGame, -1));
            Assert.Equal(1, first.Native.CountOf("internalShowAdsBanner"));

            // With ads switched off, another end of loading must leave the banner count at 1.
            AdsController.Instance.isShowAds = false;
            first.Engine.Events.Broadcast(ConstantVar.Messenger_HideLoading);
            Assert.Equal(1, first.Native.CountOf("internalShowAdsBanner"));
        }

        using GameHarness second = GameHarness.BootToStart(store);
        Assert.False(AdsController.Instance.isFirstEnterGame);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFirstThreeLevelsNeverGetAnInterstitial(int level)
    {
        using GameHarness game = Boot(level, interstitial: true);
        AdsController ads = AdsController.Instance;
        // Gets the time gap out of the way, so that only the low level can explain a refused
        // request.
        PassTheGap(game);

        for (int i = 0; i < 5; i++)
        {
            ads.ShowFullScreenAd();
            Assert.False(ads.IsShowInterstitial);
        }

        // Refusals for a low level are not counted as skipped requests, so they cannot build up to
        // a forced interstitial later.
        Assert.Equal(0, ads.restartTimes);
        Assert.Equal(0, game.Native.CountOf("internalShowAdsInterstitial"));
        Assert.Empty(AdsAnalytics(game));
    }

    [Fact]
    public void InsideTheThirtySecondGapOnlyTheFourthRequestInARowGetsThrough()
    {
        using GameHarness game = Boot(3, interstitial: true);
        AdsController ads = AdsController.Instance;
        PassTheGap(game);

        var shown = new List<bool>();
        var skipped = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            ads.ShowFullScreenAd();
            shown.Add(ads.IsShowInterstitial);
            skipped.Add(ads.restartTimes);
            game.Host.Advance(1f);
        }

        // The first request shows because the gap has passed. The next three, a second apart, are
        // skipped and raise the count to 1, 2 and 3; the fifth goes through on that count and
        // resets it to 0, and the sixth starts again at 1.
        Assert.Equal(new[] { true, false, false, false, true, false }, shown);
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, skipped);
        Assert.Equal(2, game.Native.CountOf("internalShowAdsInterstitial"));
        Assert.Equal(new[] { "ad_show", "ad_finish", "ad_show", "ad_finish" }, AdsAnalytics(game));

        // Once the gap has passed the next request shows at once.
        PassTheGap(game);
        ads.ShowFullScreenAd();
        Assert.True(ads.IsShowInterstitial);
        Assert.Equal(0, ads.restartTimes);
    }

    [Fact]
    public void AnInterstitialThatIsNotReadyStillRecordsItsRequestAndLeavesTheSkippedCount()
    {
        using GameHarness game = Boot(3, interstitial: false);
        AdsController ads = AdsController.Instance;

        // Right after the start the game is inside the gap of the start itself: three requests are skipped.
        Assert.True(game.Engine.Time.Time < AdsController.IntervalFullScreenTime - 5f);
        // These requests raise the count to 3, the value at which the next one is let through in
        // spite of the gap.
        for (int i = 0; i < 3; i++)
        {
            ads.ShowFullScreenAd();
        }

        Assert.Equal(3, ads.restartTimes);
        Assert.Empty(AdsAnalytics(game));

        ads.ShowFullScreenAd();
        ads.ShowFullScreenAd();
        // Both requests get past the gap check and record ad_show, but nothing is ready to show.
        // The count stays at 3 for that reason, so the second passes just as the first did, and no
        // ad_finish follows.
        Assert.Equal(new[] { "ad_show", "ad_show" }, AdsAnalytics(game));
        Assert.Equal(3, ads.restartTimes);
        Assert.Equal(-1f, ads.lastShowFeatureViewTime);
        Assert.False(ads.IsShowInterstitial);
        Assert.Equal(0, game.Native.CountOf("internalShowAdsInterstitial"));
    }

    [Fact]
    public void ASkippedVideoGrantsNothingAndDoesNotHoldBackTheNextInterstitial()
    {
        using GameHarness game = Boot(3, interstitial: true, video: true);
        game.Listen(_rewardEvents);
        AdsController ads = AdsController.Instance;
        PassTheGap(game);

        ads.ShowRewardVideoAd(RewardVideoAdType.Revive);
        Assert.Equal(1, game.Native.CountOf("internalShowVideoAds"));
        Assert.Equal(RewardVideoAdType.Revive, ads.currVideoAdType);

        game.Native.CallBack("VideoAdsSkippedCallBack");
        Assert.False(game.Heard(ConstantVar.Messenger_SkipRewardAd), "a callback waits for the start of the next frame");
        game.Host.Step();

        Assert.Equal(new[] { ConstantVar.Messenger_SkipRewardAd }, Rewards(game));
        Assert.Equal(new[] { "video_show", "video_skip" }, AdsAnalytics(game));
        // Skipping leaves the time of the last full-screen ad at -1, so the interstitial requested
        // next is not held back by the video.
        Assert.Equal(-1f, ads.lastShowFeatureViewTime);

        ads.ShowFullScreenAd();
        Assert.True(ads.IsShowInterstitial);
    }

    [Fact]
    public void AWatchedVideoGrantsTheRewardOfItsPurposeAndRestartsTheInterstitialGap()
    {
        using GameHarness game = Boot(3, interstitial: true, video: true);
        game.Listen(_rewardEvents);
        AdsController ads = AdsController.Instance;

        // Pairs each purpose with the one event that a finished video must broadcast; null means
        // that the video ends without any of the listened events.
        var cases = new (RewardVideoAdType Type, string? Reward)[]
        {
            (RewardVideoAdType.SkinUI_Diamond, ConstantVar.Messenger_SkinUI_Diamond),
            (RewardVideoAdType.RewardBox, ConstantVar.Messenger_FinishRewardAd),
            (RewardVideoAdType.NonusLevel, ConstantVar.Messenger_FinishRewardAd),
            (RewardVideoAdType.GetNewCatapult, ConstantVar.Messenger_FinishRewardAd),
            (RewardVideoAdType.Revive, ConstantVar.Messenger_Revive),
            (RewardVideoAdType.None, null),
            (RewardVideoAdType.Prop_Bomb, null),
            (RewardVideoAdType.Prop_ShotGun, null),
        };
        foreach ((RewardVideoAdType type, string? reward) in cases)
        {
            // Events pile up over the whole test, so the count before the video marks where this
            // case's own events begin.
            int before = game.Events.Count;
            ads.ShowRewardVideoAd(type);
            game.Native.CallBack("VideoAdsClosedCallBack");
            game.Host.Step();
            Assert.Equal(reward is null ? Array.Empty<string>() : new[] { reward }, game.Events.Skip(before).Select(e => e.Name));
        }

        Assert.Equal(ConstantVar.Messenger_SkipLevel, AdsController.RewardEvent(RewardVideoAdType.Skip));

        // Three skipped interstitial requests, then a watched video: the gap starts again from the video.
        PassTheGap(game);
        // The first request shows and resets the count to 0; the three after it fall inside the
        // new gap and bring it to 3.
        ads.ShowFullScreenAd();
        for (int i = 0; i < 3; i++)
        {
            ads.ShowFullScreenAd();
        }

        Assert.Equal(3, ads.restartTimes);
        PassTheGap(game);
        ads.ShowRewardVideoAd(RewardVideoAdType.RewardBox);
        game.Native.CallBack("VideoAdsClosedCallBack");
        game.Host.Step();
        // The finished video sets the count to 1, not 0, and stamps the current time. The next two
        // requests therefore raise it to 2 and 3, and the third gets through although the gap is
        // still running.
        Assert.Equal(1, ads.restartTimes);
        Assert.Equal(game.Engine.Time.Time, ads.lastShowFeatureViewTime, 1);

        ads.ShowFullScreenAd();
        ads.ShowFullScreenAd();
        Assert.False(ads.IsShowInterstitial);
        ads.ShowFullScreenAd();
        Assert.True(ads.IsShowInterstitial, "after the video, the third request in a row is the fourth of its run");
    }

    [Fact]
    public void AFinishThatComesTwiceOrUnaskedForGrantsOnceOrNever()
    {
        using GameHarness game = Boot(3, video: true);
        game.Listen(_rewardEvents);
        AdsController ads = AdsController.Instance;

        // A close callback with no video requested must grant nothing and leave a warning in the
        // log.
        game.Native.CallBack("VideoAdsClosedCallBack");
        game.Host.Step();
        Assert.Empty(Rewards(game));
        Assert.True(game.Logs.Contains(LogLevel.Warning, "none being shown"));

        ads.ShowRewardVideoAd(RewardVideoAdType.GetNewCatapult);
        // All three callbacks are queued before a frame runs. The first ends the video and grants
        // the reward, so the repeated close and the late skip find nothing playing and change
        // neither rewards nor analytics.
        game.Native.CallBack("VideoAdsClosedCallBack");
        game.Native.CallBack("VideoAdsClosedCallBack");
        game.Native.CallBack("VideoAdsSkippedCallBack");
        game.Host.Step(2);

        Assert.Equal(new[] { ConstantVar.Messenger_FinishRewardAd }, Rewards(game));
        Assert.Equal(new[] { "video_show", "video_finish" }, AdsAnalytics(game));
        Assert.False(ads.IsPlayingRewardVideo);
    }

    [Fact]
    public void AVideoNotReadyIsNotShownAndTheReadyCallbackIsPassedOn()
    {
        using GameHarness game = Boot(3);
        game.Listen(ConstantVar.Messenger_RewardAdReady);
        AdsController ads = AdsController.Instance;

        // Boot answers that no video is ready, so the request must leave no trace: no native call,
        // no playing flag and no remembered purpose.
        ads.ShowRewardVideoAd(RewardVideoAdType.Skip);
        Assert.Equal(0, game.Native.CountOf("internalShowVideoAds"));
        Assert.False(ads.IsPlayingRewardVideo);
        Assert.Equal(RewardVideoAdType.None, ads.currVideoAdType);

        game.Native.CallBack("VideoAdsReadyCallBack");
        game.Host.Step();
        Assert.True(game.Heard(ConstantVar.Messenger_RewardAdReady));
    }

    [Fact]
    public void ReleasingZAndXHandsOutTheDiamondAndTheVideoRewards()
    {
        using GameHarness game = Boot(3);
        game.Listen(_rewardEvents);

        // No ad is ready in this game, so the rewards can come only from the keys. Pressing Z
        // twice shows that the diamond key works again after X.
        game.Host.PressKey(Key.Z);
        game.Host.PressKey(Key.X);
        game.Host.PressKey(Key.Z);

        Assert.Equal(
            new[] { ConstantVar.Messenger_SkinUI_Diamond, ConstantVar.Messenger_FinishRewardAd, ConstantVar.Messenger_SkinUI_Diamond },
            Rewards(game));
    }

    /// <summary>The game at its start on the map, at level <paramref name="level"/> (0-based), with these ads ready.</summary>
    internal static GameHarness Boot(int level, bool interstitial = false, bool video = false)
    {
        // The level and the readiness answers are set before the boot, so the game starts with
        // them; the assertion below confirms that the saved level was taken up.
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, level);
        var native = new RecordingNativeBridge();
        native.Answers["IsInterstitialAdReady"] = interstitial;
        native.Answers["internalIsVideoAdsReady"] = video;
        GameHarness game = GameHarness.BootToStart(store, native: native);
        Assert.Equal(level, levels.LevelController.Instance.GetCurrLevel());
        return game;
    }

    /// <summary>Lets more than the interstitial gap of game time pass, in long frames.</summary>
    internal static void PassTheGap(GameHarness game)
    {
        // Frames of 0.1 seconds keep the number of steps low, about 310 for 31 seconds. The extra
        // second stays clear of the boundary, and the old frame time is put back so that later
        // steps have their usual length.
        float frame = game.Host.FrameTime;
        game.Host.FrameTime = 0.1f;
        game.Host.Advance(AdsController.IntervalFullScreenTime + 1f);
        game.Host.FrameTime = frame;
    }

    /// <summary>The reward and skip events heard, in order.</summary>
    private static string[] Rewards(GameHarness game) =>
        game.Events.Select(e => e.Name).Where(_rewardEvents.Contains).ToArray();

    /// <summary>
    /// Keeps only the keys of "Ads" events, so level or other analytics sent by the same game do
    /// not disturb the comparisons.
    /// </summary>
    private static string[] AdsAnalytics(GameHarness game) =>
        game.Native.Analytics.Where(a => a.Event == "Ads").Select(a => a.Key).ToArray();
}
