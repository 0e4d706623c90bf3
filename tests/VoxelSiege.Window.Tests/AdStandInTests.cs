using System.Numerics;
using VoxelSiege.Desktop.Hosting;
using VoxelSiege.Desktop.Platform;
using VoxelSiege.Game.services;

namespace VoxelSiege.Window.Tests;

/// <summary>The desktop's stand-in for the ad network: what each mode has ready, the cards' time and their callbacks.</summary>
public sealed class AdStandInTests
{
    /// <summary>
    /// The limit for one run of the game, not for a whole test; GameProcess.Run kills the game and
    /// throws when it is passed.
    /// </summary>
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData(AdsMode.Rewards, true, false, false)]
    [InlineData(AdsMode.All, true, true, true)]
    [InlineData(AdsMode.Off, false, false, false)]
    public void EachModeAnswersWhatIsReadyAndShowsOnlyThat(AdsMode mode, bool video, bool interstitial, bool banner)
    {
        using var data = new TempFolder();
        var bridge = new DesktopNativeBridge(data.Path, themes: false, new AdStandIn(mode));

        Assert.Equal(video, Ask(bridge, "internalIsVideoAdsReady"));
        Assert.Equal(interstitial, Ask(bridge, "IsInterstitialAdReady"));
        Assert.Equal(banner, Ask(bridge, "IsBannerAdsReady"));

        // The call is accepted in every mode, even where no banner may appear; only IsBannerShown
        // tells whether one did.
        Assert.True(bridge.Call("internalShowAdsBanner"));
        Assert.Equal(banner, bridge.Ads.IsBannerShown);
        bridge.Call("internalShowAdsInterstitial");
        Assert.Equal(interstitial ? AdCard.Interstitial : null, bridge.Ads.Showing);
        // Only one card can show at a time, so the interstitial must go before the video is asked
        // for. In the modes without interstitials this closes nothing and must do no harm.
        bridge.Ads.Close();
        bridge.Call("internalShowVideoAds");
        Assert.Equal(video ? AdCard.RewardVideo : null, bridge.Ads.Showing);
    }

    [Fact]
    public void AVideoWatchedFrameByFrameToItsEndReportsTheWatchedCallbackAndClosingItEarlyTheSkippedOne()
    {
        var ads = new AdStandIn(AdsMode.Rewards);
        var heard = new Callbacks();
        ads.Attach(heard);
        // Attaching reports a ready video at once. The list is cleared afterwards so that later
        // checks see only what showing a card causes.
        Assert.Equal(new[] { AdStandIn.VideoReadyCallback }, heard.Methods);
        heard.Methods.Clear();

        Assert.True(ads.ShowVideo());
        Assert.False(ads.ShowVideo(), "one card at a time");
        Assert.Equal(5, ads.SecondsLeft);
        // 299 ticks of a sixtieth come to about 4.98 s, just short of the five-second video, so
        // the single tick after the loop must end it. At frame 60 one second has gone: 4 left and
        // a progress of 1/5.
        for (int frame = 1; frame < 300; frame++)
        {
            ads.Tick(1f / 60f);
            if (frame == 60)
            {
                Assert.Equal(4, ads.SecondsLeft);
                Assert.Equal(0.2f, ads.Progress, 3);
            }
        }

        Assert.Equal(AdCard.RewardVideo, ads.Showing);
        Assert.Empty(heard.Methods);
        ads.Tick(1f / 60f);
        Assert.Null(ads.Showing);
        // The result comes first, then the notice that the next video is ready.
        Assert.Equal(new[] { AdStandIn.VideoWatchedCallback, AdStandIn.VideoReadyCallback }, heard.Methods);

        heard.Methods.Clear();
        ads.ShowVideo();
        ads.Tick(4.9f);
        ads.Close();
        // Time passing after the close must add no second result for the same video.
        ads.Tick(1f);
        Assert.Equal(new[] { AdStandIn.VideoSkippedCallback, AdStandIn.VideoReadyCallback }, heard.Methods);
    }

    [Fact]
    public void AnInterstitialClosesByItselfAfterTwoSecondsOrAtItsCloseButton()
    {
        var ads = new AdStandIn(AdsMode.All);
        var heard = new Callbacks();
        ads.Attach(heard);
        // Drops what Attach reported, so the final check counts closings only.
        heard.Methods.Clear();

        ads.ShowInterstitial();
        ads.Tick(1.9f);
        Assert.True(ads.IsShowing);
        ads.Tick(0.1f);
        Assert.False(ads.IsShowing);

        // The close button answers a click on it or just beside it, not one on the card's middle.
        ads.ShowInterstitial();
        AssertCloseHitArea(AdCard.Interstitial);
        ads.Close();
        // One closing by time and one by hand send the same message, once each.
        Assert.Equal(new[] { AdStandIn.InterstitialClosedCallback, AdStandIn.InterstitialClosedCallback }, heard.Methods);
    }

    /// <summary>
    /// The banner takes its height first and the picture is fitted into the rest. At 1280x1024 that
    /// leaves 952 rows; the widest picture is three quarters of that, 714, with (1280 - 714) / 2 =
    /// 283 at each side. At 540x960 the picture keeps its full width and only loses height.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 0, 0, 540, 960)]
    [InlineData(540, 960, true, 0, 0, 540, 893)]
    [InlineData(1280, 1024, true, 283, 0, 714, 952)]
    [InlineData(412, 960, true, 0, 0, 412, 893)]
    public void TheBannerTakesAStripUnderThePictureSoItCoversNoneOfTheGame(int width, int height, bool banner, float x, float y, float w, float h)
    {
        Assert.Equal(new Raylib_cs.Rectangle(x, y, w, h), AdCardLayout.Picture(width, height, banner));
        Assert.True(y + h <= height - AdCardLayout.BannerHeight(height, banner));
    }

    [Fact]
    public void HeadlessTheSkipButtonsVideoPlaysToItsEndAndSkipsTheLevelAndWithAdsOffNothingIsShown()
    {
        using var data = new TempFolder();
        // Each run gets its own folder, because the analytics file is appended to and shared lines
        // would spoil the checks for absent events.
        string withVideo = RunHeadless(data, "rewards", "--ads", "rewards");
        string withoutVideo = RunHeadless(data, "off", "--ads", "off");

        Assert.Contains("\"key\":\"video_show\"", withVideo, StringComparison.Ordinal);
        Assert.Contains("\"key\":\"video_finish\"", withVideo, StringComparison.Ordinal);
        Assert.DoesNotContain("\"key\":\"video_skip\"", withVideo, StringComparison.Ordinal);
        Assert.Contains("\"event\":\"Skip(1-50)\"", withVideo, StringComparison.Ordinal);

        // The same tap without ads must neither start a video nor skip the level.
        Assert.DoesNotContain("video_", withoutVideo, StringComparison.Ordinal);
        Assert.DoesNotContain("Skip(1-50)", withoutVideo, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownAdsModeIsRefused()
    {
        // One headless frame keeps the run short even if the option were wrongly accepted.
        GameProcess.Result run = GameProcess.Run(new[] { "--ads", "some", "--headless", "--frames", "1" }, _timeout, withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--ads is rewards, all or off", run.Error, StringComparison.Ordinal);
    }

    /// <summary>Level 4 played headless, the skip tapped 5 s in; gives the analytics file.</summary>
    private static string RunHeadless(TempFolder data, string name, params string[] options)
    {
        string folder = Path.Combine(data.Path, name);
        // The frames must cover the tap at 5 s and the five-second video after it, or neither the
        // finish nor the skip would be in the file.
        var args = new List<string> { "--data-dir", folder, "--headless", "--mute", "--level", "3", "--play", "--input", "tap:626:168@5", "--frames", "900" };
        args.AddRange(options);
        GameProcess.Result run = GameProcess.Run(args, _timeout, withoutDisplay: true);
        // Puts the game's own output in the failure message, since the exit code alone says
        // little.
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        return File.ReadAllText(Path.Combine(folder, DesktopNativeBridge.AnalyticsFileName));
    }

    private static void AssertCloseHitArea(AdCard card)
    {
        Runtime.UI.UiRect close = AdCardLayout.CloseButton(card);
        Assert.True(AdCardLayout.HitsClose(card, close.Center));
        // Ten units out from the button's corner on both axes still count, so the hit area is
        // larger than the button.
        Assert.True(AdCardLayout.HitsClose(card, new Vector2(close.X - 10f, close.Y - 10f)));
        Assert.False(AdCardLayout.HitsClose(card, AdCardLayout.Card(card).Center));
    }

    /// <summary>
    /// False means either that the bridge does not answer this query or that the answer is no, so a
    /// misspelt method name looks like an ad that is not ready.
    /// </summary>
    private static bool Ask(DesktopNativeBridge bridge, string method) => bridge.TryQuery(method, out bool ready) && ready;

    private sealed class Callbacks : INativeCallbacks
    {
        public List<string> Methods { get; } = new();

        /// <summary>
        /// Keeps the method name only; the message text is not checked by these tests.
        /// </summary>
        public void SendMessage(string method, string message) => Methods.Add(method);
    }
}
