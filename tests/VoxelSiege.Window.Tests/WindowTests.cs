using Raylib_cs;

namespace VoxelSiege.Window.Tests;

/// <summary>The real game in a real window: it starts, draws the island stage and saves what it showed.</summary>
public sealed class WindowTests
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void TheGameOpensAWindowAndShowsTheIslandStage()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }

        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "shots", "shot.png");
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--frames", "300", "--screenshot", shot }, _timeout);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.True(File.Exists(shot), "the screenshot was written where asked, its folder created");
        Assert.True(File.Exists(Path.Combine(data.Path, "voxelsiege.log")), "the log goes to the data folder");

        Screenshot picture = Screenshot.Load(shot);
        Assert.Equal(540, picture.Width);
        Assert.Equal(960, picture.Height);
        Assert.True(picture.DistinctColors() > 300, $"a drawn scene has many colours, this has {picture.DistinctColors()}");
        Assert.True(picture.MeanBrightness() > 90, $"a day scene is bright, mean {picture.MeanBrightness():F0}");

        // The day sky fills the top of the picture and the sea lies across the middle, behind the island.
        double sky = picture.ShareInRows(0.02, 0.2, IsSky);
        double sea = picture.ShareInRows(0.44, 0.52, IsSea);
        Assert.True(sky > 0.6, $"sky share at the top {sky:P0}");
        Assert.True(sea > 0.2, $"sea share across the middle {sea:P0}");
    }

    [SkippableFact]
    public void PlayingALevelShowsItsStructureBuiltOnThePlatform()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }

        using var data = new TempFolder();
        string stage = Path.Combine(data.Path, "stage.png");
        string level = Path.Combine(data.Path, "level.png");
        GameProcess.Result empty = GameProcess.Run(new[] { "--data-dir", Path.Combine(data.Path, "a"), "--frames", "420", "--screenshot", stage }, _timeout);
        GameProcess.Result played = GameProcess.Run(new[] { "--data-dir", Path.Combine(data.Path, "b"), "--level", "3", "--play", "--frames", "420", "--screenshot", level }, _timeout);

        Assert.True(empty.ExitCode == 0 && played.ExitCode == 0, $"exit codes {empty.ExitCode}, {played.ExitCode}\n{played.Output}\n{played.Error}");
        Screenshot before = Screenshot.Load(stage);
        Screenshot after = Screenshot.Load(level);

        // The structure stands in the middle of the picture, on the platform; the sky between the HUD's top bar
        // and the structure is untouched but for the gulls flying through it (white and grey, where the sky is blue).
        static bool Gull(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 32;
        double middle = after.ShareChangedIn(before, 0.3, 0.35, 0.7, 0.65);
        double sky = after.ShareChangedIn(before, 0.0, 0.18, 1.0, 0.25, Gull);
        Assert.True(middle > 0.5, $"only {middle:P0} of the middle shows something new");
        Assert.True(sky < 0.05, $"{sky:P1} of the sky changed");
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
        foreach (string option in new[] { "--data-dir", "--content-dir", "--level", "--play", "--seed", "--mute", "--headless", "--themes", "--frames", "--screenshot", "--frame-stats" })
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

    private static bool IsSky(Color c) => c.B >= 230 && c.G >= 200 && c.R >= 110 && c.R <= 240;

    private static bool IsSea(Color c) => c.R < 120 && c.B >= 150 && c.B > c.G;
}
