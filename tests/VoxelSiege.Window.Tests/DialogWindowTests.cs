using Xunit.Abstractions;
using static VoxelSiege.Window.Tests.Looks;

namespace VoxelSiege.Window.Tests;

/// <summary>The dialogs in a real window: their cards over a dimmed screen, and the back key's way out of a level and out of the game.</summary>
public sealed class DialogWindowTests
{
    private readonly Expect _expect;

    public DialogWindowTests(ITestOutputHelper output) => _expect = new Expect(output);

    [SkippableFact]
    public void TheDialogsShowTheirCardsOverADimmedScreen()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();
        Screenshot map = GameWindow.Shot(data, "map", GameWindow.Started, 2);
        Screenshot quit = GameWindow.Shot(data, "quit", "open:QuitUI", 1, "--input", "escape@1");
        Screenshot rate = GameWindow.Shot(data, "rate", "open:RateUI", 1, "--input", "open:RateUI@1");
        Screenshot pause = GameWindow.Shot(data, "pause", "open:PauseUI", 1, "--level", "3", "--play", "--input", "escape@" + GameWindow.Aiming);

        foreach ((string name, Screenshot shot) in new[] { ("quit", quit), ("rate", rate), ("pause", pause) })
        {
            _expect.Above(shot.ShareIn(0.15, 0.42, 0.85, 0.47, IsWhite), 0.5, $"the {name} dialog's card in its place");
        }

        // The backdrop dims what lies behind: the map's sea is darker around the quit card.
        double before = map.ShareIn(0.0, 0.85, 0.3, 1.0, c => c.B > 200);
        double after = quit.ShareIn(0.0, 0.85, 0.3, 1.0, c => c.B > 200);
        _expect.Above(before, 0.3, "bright sea at the bottom left of the map");
        _expect.Below(after, before * 0.5, "bright sea at the bottom left under the quit dialog, against half the map's");

        // Quit offers a red button, leaving the level a green one.
        _expect.Above(quit.ShareIn(0.52, 0.55, 0.85, 0.62, c => c.R > 200 && c.G < 120), 0.3, "the quit dialog's red quit button");
        _expect.Above(pause.ShareIn(0.52, 0.57, 0.85, 0.64, c => c.G > 170 && c.R < 160 && c.B < 120), 0.3, "the pause dialog's green leave button");
    }

    [SkippableFact]
    public void APlayerPlaysFromTheMapLeavesThroughThePauseDialogAndQuitsWithTheBackKey()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // Play on the map; the back key once the aim shows; "Leave"; the back key on the map again; "Quit".
        string steps = string.Join(',',
            "tap:360:980@1",
            "escape@" + GameWindow.Aiming,
            "tap:493:780@open:PauseUI+0.5",
            "escape@open:PauseUI+4",
            "tap:493:749@open:QuitUI+0.5");
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--mute", "--input", steps }, GameWindow.Timeout);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("\"level_begin\",\"value\":\"1\"", File.ReadAllText(Path.Combine(data.Path, "analytics.jsonl")), StringComparison.Ordinal);
        string log = File.ReadAllText(Path.Combine(data.Path, "voxelsiege.log"));
        Assert.Contains("the player quit the game", log, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot open", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void QuittingFromTheMapClosesTheWindowAndEndsTheRunWithItsProgressKept()
    {
        GameWindow.SkipWithoutDisplay();
        using var data = new TempFolder();

        // Back on the map, then a tap on the quit dialog's "Quit"; without it the run would go on until the test's time-out.
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--mute", "--input", "escape@1,tap:493:749@open:QuitUI+0.5" }, GameWindow.Timeout);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "prefs.json")));
        Assert.Equal(-1, prefs.RootElement.GetProperty("int").GetProperty("PlayerPrefs_FirstPlayGame").GetInt32());
        Assert.Contains("quit", File.ReadAllText(Path.Combine(data.Path, "voxelsiege.log")), StringComparison.OrdinalIgnoreCase);
    }
}
