using Raylib_cs;
using Xunit.Abstractions;
using static VoxelSiege.Window.Tests.Looks;

namespace VoxelSiege.Window.Tests;

/// <summary>The ad stand-in's cards in a real window: the rewarded video over the paused game, the notice without videos, the ad break and the banner.</summary>
public sealed class AdWindowTests
{
    private readonly Expect _expect;

    public AdWindowTests(ITestOutputHelper output) => _expect = new Expect(output);

    [SkippableFact]
    public void TheHudsVideoSkipShowsTheRewardVideoCardOverThePausedGameAndWithoutVideosTheNotice()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // The skip at the top right is tapped half a second into the aim; each picture is taken a second later,
        // one second into the video's five.
        string[] skip = { "--level", "3", "--play", "--input", "tap:626:168@" + GameWindow.Aiming + "+0.5" };
        Screenshot level = GameWindow.Shot(data, "level", GameWindow.Aiming, 0.5, "--level", "3", "--play");
        Screenshot video = GameWindow.Shot(data, "video", GameWindow.Aiming, 1.5, skip);
        Screenshot notice = GameWindow.Shot(data, "notice", GameWindow.Aiming, 1.5, skip.Append("--ads").Append("off").ToArray());

        // The card and its dark veil cover the whole picture, where the level showed sky, sea and sand.
        static bool Dark(Color c) => c.R + c.G + c.B < 330 && c.B >= c.R;
        _expect.Below(level.ShareIn(0.0, 0.0, 1.0, 1.0, Dark), 0.5, "dark in the level itself");
        _expect.Above(video.ShareIn(0.0, 0.0, 1.0, 1.0, Dark), 0.85, "the video card and its veil over the picture");

        // The countdown bar: a second of five filled in orange at its left, the dark track to its right.
        _expect.Above(video.ShareIn(0.16, 0.69, 0.23, 0.705, IsCountdownOrange), 0.5, "orange in the countdown bar's first fifth");
        _expect.Below(video.ShareIn(0.5, 0.69, 0.84, 0.705, IsCountdownOrange), 0.02, "orange in the countdown bar's right half");

        // The title in white, and the close button in the card's top right corner.
        _expect.Above(video.ShareIn(0.2, 0.19, 0.75, 0.235, c => c.R > 230 && c.G > 230 && c.B > 230), 0.05, "the card's white title");
        _expect.Above(video.ShareIn(0.82, 0.17, 0.9, 0.21, c => c.B > 150 && c.B > c.R + 40), 0.3, "the card's close button");

        // Without videos the same tap opens the notice: its card in the middle and a green OK; the game shows around it.
        _expect.Above(notice.ShareIn(0.15, 0.4, 0.85, 0.46, IsWhite), 0.5, "the notice's card in its place");
        _expect.Above(notice.ShareIn(0.38, 0.555, 0.62, 0.6, IsGreenButton), 0.3, "the notice's green OK button");
        _expect.Below(notice.ShareIn(0.0, 0.0, 1.0, 1.0, Dark), 0.6, "dark over the picture with --ads off (no video card)");
    }

    [SkippableFact]
    public void WithEveryAdOfferedTheFourthRetryInARowShowsTheAdBreakCardOverThePictureAboveTheBanner()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // Retry four times, two seconds apart from the first aim: within the first half minute only the fourth
        // request in a row gets an interstitial; the picture is taken 0.6 s into its two-second card.
        string retries = string.Join(',', new[] { 0.5, 2.5, 4.5, 6.5 }.Select(s => $"tap:56:70@{GameWindow.Aiming}+{s}"));
        Screenshot shot = GameWindow.Shot(data, "break", GameWindow.Aiming, 7.1, "--level", "4", "--play", "--ads", "all", "--input", retries);
        string analytics = File.ReadAllText(Path.Combine(data.Path, "break", "analytics.jsonl"));
        Assert.Single(analytics.Split('\n'), line => line.Contains("\"ad_finish\"", StringComparison.Ordinal));

        // The card in the middle with its countdown bar; the banner strip along the bottom, under the shrunk picture.
        _expect.Above(shot.ShareIn(0.12, 0.32, 0.88, 0.6, c => c.B > c.R + 30 && c.B > 60 && c.R < 90), 0.5, "the ad break card in its place");
        _expect.Above(shot.ShareIn(0.19, 0.502, 0.26, 0.51, IsCountdownOrange), 0.5, "orange where the countdown bar starts");
        _expect.Above(shot.ShareInRows(0.94, 0.99, c => c.R < 60 && c.G < 70 && c.B < 90), 0.6, "the banner strip in the bottom rows");
    }
}
