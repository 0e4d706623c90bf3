using Raylib_cs;
using Xunit.Abstractions;
using static VoxelSiege.Window.Tests.Looks;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// The screens after a level in a real window: success with its catapult bar, offer and diamonds, fail, the gift box
/// before and after its video, and the bonus prize. Each screen is opened once the level's aim shows, and its picture
/// is taken at a moment of its own timeline.
/// </summary>
public sealed class ResultScreenWindowTests
{
    private readonly Expect _expect;

    public ResultScreenWindowTests(ITestOutputHelper output) => _expect = new Expect(output);

    [SkippableFact]
    public void CollectingSendsTheDiamondsFlyingToTheCounter()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // The success screen, its collect button pressed five seconds in, once it shows, and the picture 0.9 s later.
        string open = "open:SuccessUI@" + GameWindow.Aiming;
        Screenshot before = GameWindow.Shot(data, "before", "open:SuccessUI", 5, "--level", "8", "--play", "--input", open);
        Screenshot flight = GameWindow.Shot(data, "flight", "open:SuccessUI", 5.9, "--level", "8", "--play", "--input", open + ",tap:360:929@open:SuccessUI+5");

        // Bright diamonds cross the upper half of the picture, between the reward and the counter, where none were.
        static bool Gem(Color c) => c.B > 200 && c.G > 120 && c.R < 140;
        double was = before.ShareIn(0.3, 0.1, 0.9, 0.6, Gem);
        _expect.Above(flight.ShareIn(0.3, 0.1, 0.9, 0.6, Gem), was + 0.015, "diamond blue in the upper half in flight, against before collecting plus 1.5 %");
    }

    [SkippableFact]
    public void TheFailBoxAndBonusScreensShowTheirTitlesPrizesAndButtons()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // Each picture three seconds after its screen opened: past the two seconds after which the second button shows.
        Screenshot fail = Result(data, "fail", "FailUI", 3, "--level", "3");
        Screenshot box = Result(data, "box", "RewardBoxUI", 3, "--level", "9");
        Screenshot bonus = Result(data, "bonus", "BonusLevelUI", 3, "--level", "5");

        // Each screen has its big white title at the top and leaves the structure visible behind a dim.
        foreach ((string name, Screenshot shot) in new[] { ("fail", fail), ("box", box), ("bonus", bonus) })
        {
            _expect.Above(shot.ShareIn(0.15, 0.13, 0.85, 0.2, c => c.R > 235 && c.G > 235 && c.B > 235), 0.08, $"the {name} screen's white title in its band");
            Assert.True(shot.DistinctColors() > 300, $"the {name} screen hides the scene behind it");
        }

        // Fail: the orange video revive and the grey restart under it.
        _expect.Above(fail.ShareIn(0.22, 0.79, 0.78, 0.85, IsOrange), 0.5, "the fail screen's orange revive");
        _expect.Above(fail.ShareIn(0.33, 0.9, 0.67, 0.95, IsGreyBlue), 0.4, "the fail screen's grey-blue restart");

        // Box: the red gift wrapped in gold in the middle, the orange video to open it, "no thanks" under it.
        _expect.Above(box.ShareIn(0.3, 0.5, 0.44, 0.64, c => c.R > 170 && c.G < 100 && c.B < 130), 0.5, "the red gift box in the middle");
        _expect.Above(box.ShareIn(0.47, 0.53, 0.53, 0.64, c => c.R > 200 && c.G > 150 && c.B < 110), 0.5, "the gift box's gold ribbon");
        _expect.Above(box.ShareIn(0.22, 0.79, 0.78, 0.85, IsOrange), 0.5, "the box's orange open button");
        _expect.Above(box.ShareIn(0.33, 0.9, 0.67, 0.95, IsGreyBlue), 0.4, "the box's grey-blue no thanks");

        // Bonus: the big gem in the middle and the orange video for three times the prize.
        _expect.Above(bonus.ShareIn(0.38, 0.38, 0.62, 0.48, c => c.B > 200 && c.G > 110 && c.R < 170), 0.3, "the bonus screen's big gem");
        _expect.Above(bonus.ShareIn(0.22, 0.79, 0.78, 0.85, IsOrange), 0.5, "the bonus screen's orange video button");
    }

    [SkippableFact]
    public void AWatchedVideoOpensTheBoxAndShowsItsPrizeWithTheClaimButton()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();
        Screenshot closed = Result(data, "closed", "RewardBoxUI", 1, "--level", "5");

        // The open button half a second in, then the video's card; the picture is taken once the box has opened.
        Screenshot opened = GameWindow.Shot(
            data, "opened", "Messenger_FinishRewardAd", 1.4,
            "--level", "5", "--play", "--input", "open:RewardBoxUI@" + GameWindow.Aiming + ",tap:360:1050@open:RewardBoxUI+0.5");

        // The lid is off, the prize (a ball at this level) stands in the light above the box, the claim is green.
        _expect.Above(opened.ShareChangedIn(closed, 0.36, 0.33, 0.64, 0.47), 0.4, "the place above the box changed as it opened");
        _expect.Above(opened.ShareIn(0.22, 0.79, 0.78, 0.85, IsGreenButton), 0.5, "the green claim button");
    }

    [SkippableFact]
    public void TheSuccessScreenFillsTheCatapultBarAndThenOffersTheNewCatapultTurningOnItsStage()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // Level 7 just won: the bar fills from 83 % to 100 % from one to two seconds after the screen opens (the
        // picture half way, at 1.5 s); then the catapult's stage turns for two seconds and the offer shows (at 4.5 s).
        Screenshot filling = Result(data, "filling", "SuccessUI", 1.5, "--level", "7");
        Screenshot offer = Result(data, "offer", "SuccessUI", 4.5, "--level", "7");

        _expect.Above(filling.ShareIn(0.15, 0.16, 0.85, 0.22, IsGreenButton), 0.4, "the green level-complete ribbon");
        _expect.Above(filling.ShareIn(0.66, 0.35, 0.93, 0.41, c => c.R > 220 && c.G > 190 && c.B < 150), 0.05, "the big golden percentage");
        _expect.Above(filling.ShareIn(0.2, 0.27, 0.62, 0.5, c => c.R > 150 && c.G is > 100 and < 165 && c.B < 115 && c.R > c.G + 25), 0.01, "the catapult picture's coloured fill");

        _expect.Above(offer.ShareIn(0.15, 0.16, 0.85, 0.22, IsOrange), 0.4, "the orange new-catapult ribbon");
        _expect.Above(offer.ShareIn(0.2, 0.66, 0.8, 0.73, IsOrange), 0.4, "the orange video button");
        _expect.Above(offer.ShareIn(0.25, 0.4, 0.75, 0.45, c => c.R > 110 && c.G > 90 && c.R > c.B + 45), 0.07, "the stage's golden top");
        _expect.Above(offer.ShareChangedIn(filling, 0.3, 0.26, 0.7, 0.4), 0.25, "the model in place of the outline");
        _expect.Above(offer.ShareIn(0.35, 0.78, 0.65, 0.83, c => c.B > c.R + 30 && c.B > 120), 0.2, "the small no-thanks button");
    }

    /// <summary>The level played, <paramref name="screen"/> opened once its aim shows, and the picture that many seconds after.</summary>
    private static Screenshot Result(TempFolder data, string name, string screen, double seconds, params string[] options) =>
        GameWindow.Shot(data, name, "open:" + screen, seconds, options.Concat(new[] { "--play", "--input", $"open:{screen}@{GameWindow.Aiming}" }).ToArray());
}
