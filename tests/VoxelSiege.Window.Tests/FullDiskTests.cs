/*
 * Fills a small disk mounted in a temporary folder, runs the game headless with its data there,
 * and judges the run by its exit code and error output.
 */
namespace VoxelSiege.Window.Tests;

/// <summary>A data folder on a disk with no room left: the game starts, plays and ends as on any other.</summary>
public sealed class FullDiskTests
{
    [SkippableFact]
    public void OnAFullDiskTheGamePlaysOnAndSaysOnceThatTheLogCannotBeWritten()
    {
        // Disposal runs in reverse order, so the disk goes before the folder it is mounted in.
        using var root = new TempFolder();
        using SmallDisk? disk = SmallDisk.TryMount(root.Path);
        Skip.If(disk is null, "a tmpfs cannot be mounted here (it needs Linux and root)");
        disk!.FillUp();
        string data = Path.Combine(disk.Path, "voxelsiege");

        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data, "--headless", "--frames", "900", "--mute", "--autoplay" }, GameWindow.Timeout, withoutDisplay: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.DoesNotContain("Unhandled", run.Error, StringComparison.Ordinal);
        // A printed .NET stack trace starts its frames this way, so even a caught exception must
        // not be dumped.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("switched off", run.Error, StringComparison.Ordinal);
        // Fails on no such line as well as on two.
        string told = Assert.Single(run.Error.Split('\n'), l => l.Contains("voxelsiege.log", StringComparison.Ordinal));
        Assert.Contains("the disk is full", told, StringComparison.Ordinal);
    }
}
