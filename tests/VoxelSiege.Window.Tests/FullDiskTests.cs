using System.Diagnostics;

namespace VoxelSiege.Window.Tests;

/// <summary>A data folder on a disk with no room left: the game starts, plays and ends as on any other.</summary>
public sealed class FullDiskTests
{
    [SkippableFact]
    public void OnAFullDiskTheGamePlaysOnAndSaysOnceThatTheLogCannotBeWritten()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a small disk is made as a Linux tmpfs");
        using var root = new TempFolder();
        string disk = Directory.CreateDirectory(Path.Combine(root.Path, "disk")).FullName;
        Skip.IfNot(Mount(disk), "a tmpfs cannot be mounted here (it needs root)");
        try
        {
            FillUp(disk);
            string data = Path.Combine(disk, "voxelsiege");

            GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data, "--headless", "--frames", "900", "--mute", "--autoplay" }, GameWindow.Timeout, withoutDisplay: true);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
            Assert.DoesNotContain("Unhandled", run.Error, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
            string told = Assert.Single(run.Error.Split('\n'), l => l.Contains("voxelsiege.log", StringComparison.Ordinal));
            Assert.Contains("the disk is full", told, StringComparison.Ordinal);
        }
        finally
        {
            Run("umount", disk);
        }
    }

    private static bool Mount(string folder) => Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder) == 0;

    /// <summary>Takes every block of the disk, so the data folder can still be made but no file in it can grow.</summary>
    private static void FillUp(string disk)
    {
        using var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // The disk is full: what the test wants.
        }
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
