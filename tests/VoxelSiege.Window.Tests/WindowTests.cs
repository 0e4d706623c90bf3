using Raylib_cs;

namespace VoxelSiege.Window.Tests;

/// <summary>The real game in a real window: it starts on the map, plays levels, opens its dialogs, and saves what it showed.</summary>
public sealed class WindowTests
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void TheGameOpensAWindowOnTheMapWithTheCurrentLevelLitAndAPlayButton()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "shots", "map.png");
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--mute", "--frames", "300", "--screenshot", shot }, _timeout);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.True(File.Exists(shot), "the screenshot was written where asked, its folder created");
        Assert.True(File.Exists(Path.Combine(data.Path, "voxelsiege.log")), "the log goes to the data folder");

        Screenshot map = Screenshot.Load(shot);
        Assert.Equal(540, map.Width);
        Assert.Equal(960, map.Height);
        Assert.True(map.DistinctColors() > 300, $"a drawn scene has many colours, this has {map.DistinctColors()}");
        AssertMapScreen(map);

        // Level 1 stands lit and warm in the middle, with the later levels greyed on the path above it.
        double lit = map.ShareIn(0.3, 0.42, 0.7, 0.66, IsWarmLight);
        double locked = map.ShareIn(0.3, 0.12, 0.75, 0.42, IsLockedGrey);
        Assert.True(lit > 0.08, $"only {lit:P0} of the current level's place is lit");
        Assert.True(locked > 0.05, $"only {locked:P0} of the path above shows greyed miniatures");
    }

    [SkippableFact]
    public void FurtherOnTheMapThePassedLevelsCarryFlagsAndWithSeveralThemesEachPageWearsItsTheme()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        Screenshot level21 = Run(data, "level21", "--level", "20");
        Screenshot themes = Run(data, "themes", "--level", "9", "--themes");

        AssertMapScreen(level21);
        double flags = level21.ShareIn(0.0, 0.66, 1.0, 1.0, c => c.R > 190 && c.G < 100 && c.B < 100);
        Assert.True(flags > 0.002, $"no flag cloth below the current level ({flags:P2})");

        // Level 10 lies on the second page, the cake: frosting on both sides of the path.
        AssertMapScreen(themes);
        double frosting = themes.ShareIn(0.0, 0.2, 0.25, 0.6, c => c.R > 220 && c.G > 170 && c.B > 180 && c.R > c.G);
        Assert.True(frosting > 0.4, $"only {frosting:P0} of the left side is frosting");
    }

    [SkippableFact]
    public void TheDialogsShowTheirCardsOverADimmedScreen()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        Screenshot map = Run(data, "map");
        Screenshot quit = Run(data, "quit", "--input", "escape@1");
        Screenshot rate = Run(data, "rate", "--input", "open:RateUI@1");
        Screenshot pause = Run(data, "pause", "--level", "3", "--play", "--frames", "420", "--input", "escape@3");

        foreach ((string name, Screenshot shot) in new[] { ("quit", quit), ("rate", rate), ("pause", pause) })
        {
            double card = shot.ShareIn(0.15, 0.42, 0.85, 0.47, c => c.R > 225 && c.G > 225 && c.B > 225);
            Assert.True(card > 0.6, $"the {name} dialog's card covers only {card:P0} of its place");
        }

        // The backdrop dims what lies behind: the map's sea is darker around the quit card.
        double before = map.ShareIn(0.0, 0.85, 0.3, 1.0, c => c.B > 200);
        double after = quit.ShareIn(0.0, 0.85, 0.3, 1.0, c => c.B > 200);
        Assert.True(after < before * 0.5, $"bright sea at the bottom left: {before:P0} on the map, {after:P0} under the dialog");

        // Quit offers a red button, leaving the level a green one.
        Assert.True(quit.ShareIn(0.52, 0.55, 0.85, 0.62, c => c.R > 200 && c.G < 120) > 0.4, "the quit dialog's quit button is red");
        Assert.True(pause.ShareIn(0.52, 0.57, 0.85, 0.64, c => c.G > 170 && c.R < 160 && c.B < 120) > 0.4, "the pause dialog's leave button is green");
    }

    [SkippableFact]
    public void APlayerPlaysFromTheMapLeavesThroughThePauseDialogAndQuitsWithTheBackKey()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();

        // Play on the map, the back key in the level, "Leave", the back key on the map, "Quit".
        var args = new[] { "--data-dir", data.Path, "--mute", "--frames", "200000", "--input", "tap:360:980@1,escape@5,tap:493:780@6,escape@8.5,tap:493:749@9.5" };
        GameProcess.Result run = GameProcess.Run(args, _timeout);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("\"level_begin\",\"value\":\"1\"", File.ReadAllText(Path.Combine(data.Path, "analytics.jsonl")), StringComparison.Ordinal);
        string log = File.ReadAllText(Path.Combine(data.Path, "voxelsiege.log"));
        Assert.Contains("the player quit the game", log, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot open", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void QuittingFromTheMapClosesTheWindowAndEndsTheRunWithItsProgressKept()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();

        // Back on the map, then a tap on the quit dialog's "Quit"; without it the run would go on for minutes.
        var args = new[] { "--data-dir", data.Path, "--mute", "--frames", "200000", "--input", "escape@1,tap:493:749@1.8" };
        GameProcess.Result run = GameProcess.Run(args, _timeout);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "prefs.json")));
        Assert.Equal(-1, prefs.RootElement.GetProperty("int").GetProperty("PlayerPrefs_FirstPlayGame").GetInt32());
        Assert.Contains("quit", File.ReadAllText(Path.Combine(data.Path, "voxelsiege.log")), StringComparison.OrdinalIgnoreCase);
    }

    private static bool IsNightSea(Color c) => c.B > 120 && c.R < 60 && c.G < 90;

    [SkippableFact]
    public void PlayingALevelShowsItsStructureBuiltOnThePlatform()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        Screenshot level = Run(data, "level", "--level", "3", "--play", "--frames", "420");

        // The structure stands in the middle of the picture, in front of the sky and sea; the sky between the HUD's
        // top bar and the structure is untouched.
        double open = level.ShareIn(0.4, 0.48, 0.6, 0.62, c => IsSky(c) || IsSea(c));
        double sky = level.ShareInRows(0.18, 0.25, IsSky);
        Assert.True(open < 0.3, $"{open:P0} of the middle is sky or sea: no structure stands there");
        Assert.True(sky > 0.6, $"only {sky:P0} of the band above the structure is sky");

        // A bonus level with one theme is played at night: a deep blue sky with stars over a dark sea.
        Screenshot night = Run(data, "night", "--level", "5", "--play", "--frames", "420");
        double dusk = night.ShareInRows(0.18, 0.3, c => c.B > c.R + 60 && c.R < 140 && c.G < 200);
        double stars = night.ShareInRows(0.1, 0.35, c => c.R > 235 && c.G > 235 && c.B > 235);
        // The sea shows beside the structure, beyond the island: the aiming view frames a small treasure closely.
        double sea = (night.ShareIn(0.0, 0.42, 0.3, 0.47, IsNightSea) + night.ShareIn(0.7, 0.42, 1.0, 0.47, IsNightSea)) / 2;
        Assert.True(dusk > 0.6, $"only {dusk:P0} of the night sky is deep blue");
        Assert.True(stars > 0.001, $"no stars in the night sky ({stars:P2})");
        Assert.True(sea > 0.3, $"only {sea:P0} of the sea beside the structure is the night's dark blue");
    }

    [SkippableFact]
    public void TheFirstLevelPlayedByTheAutoplayerShowsTheAimTheBallInFlightAndTheBlocksFalling()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }

        // However long the aim takes, each picture is taken at its moment: the aim under way, the ball half way,
        // the blocks coming down after the landing.
        using var data = new TempFolder();
        Screenshot aim = Moment(data, "aim", "Messenger_ShowCoor", 0.8f);
        Screenshot flight = Moment(data, "flight", "Messenger_PlayFireAnima", 0.6f);
        Screenshot fall = Moment(data, "fall", "Messenger_PlayFireAnima", 1.6f);

        foreach (Screenshot shot in new[] { aim, flight, fall })
        {
            Assert.True(shot.ShareInRows(0.0, 0.1, c => c.R < 200 && Math.Abs(c.R - c.B) < 90 && c.B > 60) > 0.05, "the HUD shows at the top");
            Assert.True(shot.DistinctColors() > 300, "the picture is a drawn scene");
        }

        // The wooden catapult stands below the structure while the player aims.
        double wood = aim.ShareIn(0.40, 0.68, 0.60, 0.82, c => c.R > c.G && c.G > c.B && c.R >= 90 && c.R <= 210 && c.R - c.B > 50);
        Assert.True(wood > 0.15, $"only {wood:P0} of the launcher's place is wood");

        // In flight the camera has closed in behind the ball: the middle of the picture is a different view.
        double chased = flight.ShareChangedIn(aim, 0.2, 0.3, 0.8, 0.7);
        Assert.True(chased > 0.4, $"only {chased:P0} of the middle changed while the ball flies");

        // Once blocks are down the HUD's progress bar has begun to fill; before the throw it is empty.
        static bool Fill(Color c) => c.R > 200 && c.G > 150 && c.B < 120;
        double before = aim.ShareIn(0.37, 0.076, 0.63, 0.089, Fill);
        double after = fall.ShareIn(0.37, 0.076, 0.63, 0.089, Fill);
        Assert.True(before < 0.05 && after > 0.1, $"progress bar filled {before:P0} while aiming and {after:P0} after the landing");
    }

    [SkippableFact]
    public void TheHudsVideoSkipShowsTheRewardVideoCardOverThePausedGameAndWithoutVideosTheNotice()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();

        // The skip at the top right is tapped 5 s after the start; each picture is taken a second later.
        string[] skip = { "--level", "3", "--play", "--input", "tap:626:168@5", "--screenshot-on", "Messenger_StartScene", "--screenshot-delay", "6", "--frames", "3000" };
        Screenshot level = Run(data, "level", "--level", "3", "--play", "--frames", "420");
        Screenshot video = Run(data, "video", skip);
        Screenshot notice = Run(data, "notice", skip.Append("--ads").Append("off").ToArray());

        // The card and its dark veil cover the whole picture, where the level showed sky, sea and sand.
        static bool Dark(Color c) => c.R + c.G + c.B < 330 && c.B >= c.R;
        double covered = video.ShareIn(0.0, 0.0, 1.0, 1.0, Dark);
        Assert.True(level.ShareIn(0.0, 0.0, 1.0, 1.0, Dark) < 0.5, "the level itself is bright");
        Assert.True(covered > 0.85, $"the video card covers only {covered:P0} of the picture");

        // The countdown bar: a second of five filled in orange at its left, the dark track to its right.
        static bool Orange(Color c) => c.R > 200 && c.G > 90 && c.G < 200 && c.B < 100;
        double filled = video.ShareIn(0.16, 0.69, 0.23, 0.705, Orange);
        double track = video.ShareIn(0.5, 0.69, 0.84, 0.705, Orange);
        Assert.True(filled > 0.6 && track < 0.02, $"countdown bar: {filled:P0} of its first fifth and {track:P0} of its right half is orange");

        // The title in white, and the close button in the card's top right corner.
        Assert.True(video.ShareIn(0.2, 0.19, 0.75, 0.235, c => c.R > 230 && c.G > 230 && c.B > 230) > 0.08, "the card's title shows");
        Assert.True(video.ShareIn(0.82, 0.17, 0.9, 0.21, c => c.B > 150 && c.B > c.R + 40) > 0.4, "the close button shows");

        // Without videos the same tap opens the notice: its card in the middle and a green OK; the game shows around it.
        double card = notice.ShareIn(0.15, 0.4, 0.85, 0.46, c => c.R > 225 && c.G > 225 && c.B > 225);
        double ok = notice.ShareIn(0.38, 0.555, 0.62, 0.6, c => c.G > 170 && c.R < 160 && c.B < 120);
        Assert.True(card > 0.6, $"the notice's card covers only {card:P0} of its place");
        Assert.True(ok > 0.4, $"the notice's OK button fills only {ok:P0} of its place");
        Assert.True(notice.ShareIn(0.0, 0.0, 1.0, 1.0, Dark) < 0.6, "no video card shows with --ads off");
    }

    [SkippableFact]
    public void WithEveryAdOfferedTheFourthRetryInARowShowsTheAdBreakCardOverThePictureAboveTheBanner()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();

        // Retry four times: within the first half minute only the fourth request in a row gets an interstitial.
        Screenshot shot = Run(
            data, "break", "--level", "4", "--play", "--ads", "all", "--frames", "3000",
            "--input", "tap:56:70@3,tap:56:70@5,tap:56:70@7,tap:56:70@9", "--screenshot-on", "Messenger_StartScene", "--screenshot-delay", "9.6");
        string analytics = File.ReadAllText(Path.Combine(data.Path, "break", "analytics.jsonl"));
        Assert.Single(analytics.Split('\n'), line => line.Contains("\"ad_finish\"", StringComparison.Ordinal));

        // The card in the middle with its countdown bar; the banner strip along the bottom, under the shrunk picture.
        double card = shot.ShareIn(0.12, 0.32, 0.88, 0.6, c => c.B > c.R + 30 && c.B > 60 && c.R < 90);
        static bool Orange(Color c) => c.R > 200 && c.G > 90 && c.G < 200 && c.B < 100;
        double bar = shot.ShareIn(0.19, 0.502, 0.26, 0.51, Orange);
        double banner = shot.ShareInRows(0.94, 0.99, c => c.R < 60 && c.G < 70 && c.B < 90);
        Assert.True(card > 0.6, $"the ad break card covers only {card:P0} of its place");
        Assert.True(bar > 0.6, $"the countdown bar shows only {bar:P0} orange where it starts");
        Assert.True(banner > 0.7, $"the banner strip fills only {banner:P0} of the bottom rows");
    }

    [SkippableFact]
    public void CollectingSendsTheDiamondsFlyingToTheCounter()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();

        // The success screen, its collect button pressed once it shows, and the picture most of a second later.
        Screenshot before = Run(data, "before", "--level", "8", "--play", "--frames", "3000", "--input", "open:SuccessUI@3", "--screenshot-on", "Messenger_StartScene", "--screenshot-delay", "8");
        Screenshot flight = Run(data, "flight", "--level", "8", "--play", "--frames", "3000", "--input", "open:SuccessUI@3,tap:360:929@8", "--screenshot-on", "Messenger_StartScene", "--screenshot-delay", "8.9");

        // Bright diamonds cross the upper half of the picture, between the reward and the counter, where none were.
        static bool Gem(Color c) => c.B > 200 && c.G > 120 && c.R < 140;
        double now = flight.ShareIn(0.3, 0.1, 0.9, 0.6, Gem);
        double was = before.ShareIn(0.3, 0.1, 0.9, 0.6, Gem);
        Assert.True(now > was + 0.02, $"diamond blue in the upper half: {was:P1} before collecting, {now:P1} in flight");
    }

    [SkippableFact]
    public void TheFailBoxAndBonusScreensShowTheirTitlesPrizesAndButtons()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        Screenshot fail = Run(data, "fail", "--level", "3", "--play", "--frames", "480", "--input", "open:FailUI@3");
        Screenshot box = Run(data, "box", "--level", "9", "--play", "--frames", "480", "--input", "open:RewardBoxUI@3");
        Screenshot bonus = Run(data, "bonus", "--level", "5", "--play", "--frames", "480", "--input", "open:BonusLevelUI@3");

        // Each screen has its big white title at the top and leaves the structure visible behind a dim.
        foreach ((string name, Screenshot shot) in new[] { ("fail", fail), ("box", box), ("bonus", bonus) })
        {
            double title = shot.ShareIn(0.15, 0.13, 0.85, 0.2, c => c.R > 235 && c.G > 235 && c.B > 235);
            Assert.True(title > 0.12, $"the {name} screen's title covers only {title:P0} of its band");
            Assert.True(shot.DistinctColors() > 300, $"the {name} screen hides the scene behind it");
        }

        // Fail: the orange video revive, shown after two seconds, and the grey restart under it.
        Assert.True(fail.ShareIn(0.22, 0.79, 0.78, 0.85, IsOrange) > 0.6, "the fail screen's revive is not an orange button");
        Assert.True(fail.ShareIn(0.33, 0.9, 0.67, 0.95, IsGreyBlue) > 0.5, "the fail screen's restart is not a grey-blue button");

        // Box: the red gift wrapped in gold in the middle, the orange video to open it, "no thanks" under it.
        Assert.True(box.ShareIn(0.3, 0.5, 0.44, 0.64, c => c.R > 170 && c.G < 100 && c.B < 130) > 0.6, "no red gift box in the middle");
        Assert.True(box.ShareIn(0.47, 0.53, 0.53, 0.64, c => c.R > 200 && c.G > 150 && c.B < 110) > 0.6, "the gift box has no gold ribbon");
        Assert.True(box.ShareIn(0.22, 0.79, 0.78, 0.85, IsOrange) > 0.6, "the box's open button is not orange");
        Assert.True(box.ShareIn(0.33, 0.9, 0.67, 0.95, IsGreyBlue) > 0.5, "the box's no thanks is not shown after two seconds");

        // Bonus: the big gem in the middle and the orange video for three times the prize.
        Assert.True(bonus.ShareIn(0.38, 0.38, 0.62, 0.48, c => c.B > 200 && c.G > 110 && c.R < 170) > 0.4, "no big gem in the middle of the bonus screen");
        Assert.True(bonus.ShareIn(0.22, 0.79, 0.78, 0.85, IsOrange) > 0.6, "the bonus screen's video button is not orange");
    }

    [SkippableFact]
    public void AWatchedVideoOpensTheBoxAndShowsItsPrizeWithTheClaimButton()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        Screenshot closed = Run(data, "closed", "--level", "5", "--play", "--frames", "300", "--input", "open:RewardBoxUI@3");

        // The open button, then the video's card; the picture is taken once the box has opened.
        string png = Path.Combine(data.Path, "opened.png");
        GameProcess.Result run = GameProcess.Run(
            new[] { "--data-dir", Path.Combine(data.Path, "opened"), "--mute", "--level", "5", "--play", "--frames", "1500", "--input", "open:RewardBoxUI@3,tap:360:1050@3.5", "--screenshot", png, "--screenshot-on", "Messenger_FinishRewardAd", "--screenshot-delay", "1.4" },
            _timeout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Screenshot opened = Screenshot.Load(png);

        // The lid is off, the prize (a ball at this level) stands in the light above the box, the claim is green.
        double prize = opened.ShareChangedIn(closed, 0.36, 0.33, 0.64, 0.47);
        Assert.True(prize > 0.5, $"only {prize:P0} of the place above the box changed as it opened");
        Assert.True(opened.ShareIn(0.22, 0.79, 0.78, 0.85, c => c.G > 170 && c.R < 160 && c.B < 120) > 0.6, "no green claim button");
    }

    [SkippableFact]
    public void AHalfTurnedStructureStandsWholeWhileTheBallFlies()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();

        // Level 15 shows a structure turned to face the other way; the ball is half way when the picture is taken.
        Screenshot flight = Run(
            data, "turned", "--level", "14", "--play", "--autoplay", "--frames", "4000",
            "--screenshot-on", "Messenger_PlayFireAnima", "--screenshot-delay", "0.6");

        // Nothing has broken before the ball arrives: the HUD's progress bar is still empty.
        static bool Fill(Color c) => c.R > 200 && c.G > 150 && c.B < 120;
        double filled = flight.ShareIn(0.37, 0.076, 0.63, 0.089, Fill);
        Assert.True(filled < 0.05, $"the progress bar is {filled:P0} filled before the ball arrived");
        Assert.True(flight.DistinctColors() > 300, "the picture is a drawn scene");
    }

    private static Screenshot Moment(TempFolder data, string name, string eventName, float delay)
    {
        string png = Path.Combine(data.Path, name + ".png");
        GameProcess.Result run = GameProcess.Run(
            new[] { "--data-dir", Path.Combine(data.Path, name), "--play", "--autoplay", "--mute", "--frames", "4000", "--screenshot", png, "--screenshot-on", eventName, "--screenshot-delay", delay.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            _timeout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.DoesNotContain("did not happen in time", File.ReadAllText(Path.Combine(data.Path, name, "voxelsiege.log")), StringComparison.Ordinal);
        return Screenshot.Load(png);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        GameProcess.Result run = GameProcess.Run(new[] { "--help" }, _timeout, withoutDisplay: true);

        Assert.Equal(0, run.ExitCode);
        foreach (string option in new[] { "--data-dir", "--content-dir", "--level", "--play", "--seed", "--mute", "--headless", "--themes", "--frames", "--screenshot", "--frame-stats", "--ads" })
        {
            Assert.Contains(option, run.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndFails()
    {
        using var data = new TempFolder();
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--frames", "10" }, _timeout, withoutDisplay: true);

        Assert.NotEqual(0, run.ExitCode);
        string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string line = Assert.Single(lines);
        Assert.StartsWith("error: no display found:", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Output + run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunsTheGameWithoutADisplay()
    {
        using var data = new TempFolder();
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--headless", "--frames", "240" }, _timeout, withoutDisplay: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("scene \"Preload\" loaded", File.ReadAllText(Path.Combine(data.Path, "voxelsiege.log")), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void TheSuccessScreenFillsTheCatapultBarAndThenOffersTheNewCatapultTurningOnItsStage()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();

        // Level 7 just won: the bar fills from 83 % to 100 % a second after the screen opens, then the offer shows.
        Screenshot filling = Run(data, "filling", "--level", "7", "--play", "--input", "open:SuccessUI@2", "--frames", "225");
        Screenshot offer = Run(data, "offer", "--level", "7", "--play", "--input", "open:SuccessUI@2", "--frames", "480");

        double title = filling.ShareIn(0.15, 0.16, 0.85, 0.22, IsGreenButton);
        Assert.True(title > 0.5, $"the green level-complete ribbon covers only {title:P0} of its place");
        double percent = filling.ShareIn(0.66, 0.35, 0.93, 0.41, c => c.R > 220 && c.G > 190 && c.B < 150);
        Assert.True(percent > 0.08, $"the big golden percentage shows in only {percent:P0} of its place");
        double arm = filling.ShareIn(0.2, 0.27, 0.62, 0.5, c => c.R > 150 && c.G is > 100 and < 165 && c.B < 115 && c.R > c.G + 25);
        Assert.True(arm > 0.02, $"the catapult picture's coloured fill shows in only {arm:P1} of the picture");

        double newTitle = offer.ShareIn(0.15, 0.16, 0.85, 0.22, IsOrange);
        double video = offer.ShareIn(0.2, 0.66, 0.8, 0.73, IsOrange);
        Assert.True(newTitle > 0.5, $"the orange new-catapult ribbon covers only {newTitle:P0} of its place");
        Assert.True(video > 0.5, $"the orange video button covers only {video:P0} of its place");
        double stage = offer.ShareIn(0.25, 0.4, 0.75, 0.45, c => c.R > 110 && c.G > 90 && c.R > c.B + 45);
        Assert.True(stage > 0.1, $"the stage's golden top shows in only {stage:P0} of its place");
        double model = offer.ShareChangedIn(filling, 0.3, 0.26, 0.7, 0.4);
        Assert.True(model > 0.3, $"the model in place of the outline changed only {model:P0} of the picture");
        double giveUp = offer.ShareIn(0.35, 0.78, 0.65, 0.83, c => c.B > c.R + 30 && c.B > 120);
        Assert.True(giveUp > 0.3, $"the small no-thanks button covers only {giveUp:P0} of its place");
    }

    private static bool IsGreenButton(Color c) => c.G > 160 && c.R < 160 && c.B < 120;

    private static bool IsOrange(Color c) => c.R > 200 && c.G is > 100 and < 190 && c.B < 90;

    private static void SkipWithoutDisplay()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }
    }

    /// <summary>Runs the game with its own data folder and these options, and gives the last frame.</summary>
    private static Screenshot Run(TempFolder data, string name, params string[] options)
    {
        string png = Path.Combine(data.Path, name + ".png");
        var args = new List<string> { "--data-dir", Path.Combine(data.Path, name), "--mute", "--screenshot", png };
        args.AddRange(options);
        if (!options.Contains("--frames"))
        {
            args.AddRange(new[] { "--frames", "300" });
        }

        GameProcess.Result run = GameProcess.Run(args, _timeout);
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        return Screenshot.Load(png);
    }

    /// <summary>The map screen: the big green play button low in the middle, the level label and diamonds at the top.</summary>
    private static void AssertMapScreen(Screenshot map)
    {
        double play = map.ShareIn(0.32, 0.72, 0.68, 0.8, c => c.G > 160 && c.R < 160 && c.B < 120);
        double topBar = map.ShareIn(0.33, 0.03, 0.67, 0.08, c => c.R < 150 && c.B < 190);
        Assert.True(play > 0.35, $"the play button fills only {play:P0} of its place");
        Assert.True(topBar > 0.2, $"the level label's pill covers only {topBar:P0} of its place");
    }

    private static bool IsWarmLight(Color c) => c.R > 180 && c.G > 60 && c.B < 110 && c.R > c.G;

    private static bool IsLockedGrey(Color c) => Math.Abs(c.R - c.G) < 18 && Math.Abs(c.G - c.B) < 22 && c.R > 90 && c.R < 215;

    private static bool IsGreyBlue(Color c) => c.B > c.R + 40 && c.B > 120 && c.B < 215 && c.R > 60;

    private static bool IsSky(Color c) => c.B >= 230 && c.G >= 200 && c.R >= 110 && c.R <= 240;

    private static bool IsSea(Color c) => c.R < 120 && c.B >= 150 && c.B > c.G;
}
