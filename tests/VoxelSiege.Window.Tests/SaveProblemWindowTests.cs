namespace VoxelSiege.Window.Tests;

/// <summary>A data folder where saves cannot be written: the game opens, plays, and shows the notice under the top bar.</summary>
public sealed class SaveProblemWindowTests
{
    [SkippableFact]
    public void ABlockedSaveShowsTheNoticeOverTheMapAndTheGameRunsOn()
    {
        Skip.If(!GameProcess.HasDisplay, "no display: the window test runs under Xvfb in CI");
        using var data = new TempFolder();

        // A folder where the save's temporary file must go: every write of saved progress fails.
        Directory.CreateDirectory(Path.Combine(data.Path, "prefs.json.tmp"));
        string shot = Path.Combine(data.Path, "map.png");
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--mute", "--screenshot", shot, "--screenshot-on", "Messenger_StartScene", "--screenshot-delay", "1" }, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.DoesNotContain("did not happen in time", run.Error, StringComparison.Ordinal);
        Assert.Contains("saved values could not be written", File.ReadAllText(Path.Combine(data.Path, "voxelsiege.log")), StringComparison.Ordinal);

        // The strip lies under the top bar (172 to 256 of 1280 units): dark, with white text on it.
        Screenshot map = Screenshot.Load(shot);
        double dark = map.ShareIn(0.08, 0.145, 0.92, 0.19, c => (c.R + c.G + c.B) / 3 < 100);
        double text = map.ShareIn(0.08, 0.145, 0.92, 0.19, c => c.R > 220 && c.G > 220 && c.B > 220);
        Assert.True(dark > 0.6, $"only {dark:P0} of the notice's place is its dark strip");
        Assert.True(text > 0.02, $"only {text:P1} of the strip is text");
    }
}
