using System.Diagnostics;
using VoxelSiege.Desktop.Hosting;
using VoxelSiege.Desktop.Platform;
using VoxelSiege.Desktop.Rendering.Ui;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// Named pipes where the game keeps its files: opening one waits for a writer for ever, so each is refused by its
/// type before it is opened, and the game goes on with what it has.
/// </summary>
public sealed class FilesThatAreNotFilesTests
{
    private static readonly TimeSpan _hang = TimeSpan.FromSeconds(30);

    [SkippableFact]
    public void TheWindowSettingsTheFontAndTheAnalyticsFileAreRefusedAsNamedPipesWithoutWaiting()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with Linux's mkfifo");
        using var folder = new TempFolder();
        string font = MakePipe(folder.Path, "font.ttf");
        string analytics = MakePipe(folder.Path, DesktopNativeBridge.AnalyticsFileName);
        MakePipe(folder.Path, WindowSettings.FileName);

        Assert.Equal(new WindowSettings(), WithinTime(() => WindowSettings.Load(folder.Path)));
        Assert.Contains("named pipe", WithinTime(() => TrueTypeCheck.Check(font)), StringComparison.Ordinal);
        WithinTime(() =>
        {
            new AnalyticsLog(analytics).Append("Level_Begin", "level", "1");
            return true;
        });
    }

    [SkippableFact]
    public void ASaveAndAnAnalyticsFileThatAreNamedPipesLetTheGameStartAndSaySo()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with Linux's mkfifo");
        using var data = new TempFolder();
        MakePipe(data.Path, "prefs.json");
        MakePipe(data.Path, DesktopNativeBridge.AnalyticsFileName);

        // Straight into a level, so that the game has analytics to write.
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--headless", "--frames", "240", "--mute", "--play" }, GameWindow.Timeout, withoutDisplay: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains(run.Error.Split('\n'), l => l.Contains("prefs.json", StringComparison.Ordinal) && l.Contains("named pipe", StringComparison.Ordinal));
        Assert.Single(run.Error.Split('\n'), l => l.Contains("analytics.jsonl", StringComparison.Ordinal) && l.Contains("named pipe", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data.Path, "prefs.json.corrupt-1")), "the pipe is kept aside, as a damaged save is");
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    /// <summary>A named pipe at <paramref name="name"/> in <paramref name="folder"/>.</summary>
    internal static string MakePipe(string folder, string name)
    {
        string path = Path.Combine(folder, name);
        using Process made = Process.Start("mkfifo", path);
        made.WaitForExit();
        Assert.Equal(0, made.ExitCode);
        return path;
    }

    private static T WithinTime<T>(Func<T> read)
    {
        Task<T> reading = Task.Run(read);
        Assert.True(reading.Wait(_hang), "the game waited on a named pipe");
        return reading.Result;
    }
}
