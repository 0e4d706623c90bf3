/*
 * Publishes the desktop project into a temporary folder and then runs the resulting executable
 * from another directory, judging each run by its exit code and the log it leaves in its data
 * folder. The headless run comes first and plays a level; a second run opens a window only where a
 * display exists. All processes, the publish included, go through one helper that shapes the
 * child's environment: the publish keeps the SDK's variables, while the game loses them. The order
 * matters, since both game runs need the published folder and each log is read after its process
 * has ended.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VoxelSiege.Window.Tests;

/// <summary>The game as a player downloads it: a self-contained folder that runs without the .NET SDK.</summary>
public sealed class PublishedBuildTests
{
    /// <summary>
    /// Applies to each child process separately, so the publish and both game runs can each take up
    /// to six minutes.
    /// </summary>
    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(6);

    [SkippableFact]
    public void ThePublishedFolderRunsOnItsOwnWithItsContentBesideIt()
    {
        Skip.IfNot(RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && RuntimeInformation.OSArchitecture == Architecture.X64, "publishes for linux-x64");
        using var folder = new TempFolder();
        string output = Path.Combine(folder.Path, "VoxelSiege");
        string project = Path.Combine(RepoRoot(), "src", "Desktop");

        (int published, string log) = Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", output, "--nologo" }, RepoRoot(), sdk: true);
        Assert.True(published == 0, "publish failed:\n" + log);

        string executable = Path.Combine(output, "VoxelSiege");
        Assert.True(File.Exists(executable), "the folder holds the game's executable");
        Assert.True(File.Exists(Path.Combine(output, "libraylib.so")), "the folder holds the native drawing library");
        Assert.True(Directory.Exists(Path.Combine(output, "content", "DataTable")), "the content ships beside the executable");
        // A missing file passes, because the && stops before reading it; only a present file
        // containing the quoted word fails.
        Assert.False(File.Exists(Path.Combine(output, "VoxelSiege.runtimeconfig.json")) && File.ReadAllText(Path.Combine(output, "VoxelSiege.runtimeconfig.json")).Contains("\"framework\"", StringComparison.Ordinal), "the runtime ships inside: no shared framework is asked for");

        // Started from elsewhere, with no .NET on the path and none named by the environment.
        string data = Path.Combine(folder.Path, "data");
        // With a working directory outside the published folder, content looked up relative to the
        // current directory would not be found. The log assertion on the content path below
        // confirms which folder was used.
        string elsewhere = Directory.CreateDirectory(Path.Combine(folder.Path, "elsewhere")).FullName;
        // The autoplayer plays the first level through: the trimmed build still finds what the game looks up by name.
        (int exit, string said) = Run(executable, new[] { "--headless", "--autoplay", "--frames", "3000", "--mute", "--data-dir", data }, elsewhere, sdk: false);
        Assert.True(exit == 0, "the published game failed:\n" + said);

        string gameLog = File.ReadAllText(Path.Combine(data, "voxelsiege.log"));
        Assert.Contains("content folder " + Path.Combine(output, "content"), gameLog, StringComparison.Ordinal);
        Assert.Contains("scene \"Preload\" loaded", gameLog, StringComparison.Ordinal);
        Assert.Contains("on SuccessUI", gameLog, StringComparison.Ordinal);
        Assert.DoesNotContain("Error", gameLog, StringComparison.Ordinal);

        // In a window, the software GL driver builds a program's code the first time it draws in a state; left to
        // the map's first frames, one of them took 35–50 ms. The run ends in the frame the map takes input.
        if (GameProcess.HasDisplay)
        {
            // A data folder of its own keeps this run's log apart from the headless run's, so the
            // checks below read only what the windowed run wrote.
            string windowed = Path.Combine(folder.Path, "windowed");
            (int shown, string told) = Run(executable, new[] { "--mute", "--data-dir", windowed, "--screenshot", Path.Combine(folder.Path, "map.png"), "--screenshot-on", GameWindow.Started }, elsewhere, sdk: false, inWindow: true);
            Assert.True(shown == 0, "the published game failed in a window:\n" + told);
            string windowLog = File.ReadAllText(Path.Combine(windowed, "voxelsiege.log"));
            Assert.DoesNotContain("did not happen in time", windowLog, StringComparison.Ordinal);
            Assert.Contains(VoxelSiege.Desktop.Rendering.GamePicture.ProgramsReadyLine, windowLog, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Climbs from the test assembly's folder until a directory holds the solution file, so it does
    /// not depend on the current directory. Parent is null at the file system's root, which ends
    /// the loop and leads to the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VoxelSiege.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository holding VoxelSiege.slnx was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Returns the exit code with all of standard output followed by all of standard error, so the
    /// two are not interleaved in time order.
    /// </summary>
    private static (int ExitCode, string Output) Run(string program, IEnumerable<string> args, string workingDirectory, bool sdk, bool inWindow = false)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        // ArgumentList quotes each entry itself, so a path with spaces stays one argument.
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (!sdk)
        {
            // ToArray takes the matching names first, so the removal does not change the
            // collection being enumerated. The DOTNET_ prefix also covers DOTNET_ROOT, which could
            // point the game at an installed runtime.
            foreach (string name in start.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal)).ToArray())
            {
                start.Environment.Remove(name);
            }

            start.Environment["PATH"] = "/usr/bin:/bin";
            // Without these two variables a headless run has no display named to it; the windowed
            // run must keep them.
            if (!inWindow)
            {
                start.Environment.Remove("DISPLAY");
                start.Environment.Remove("WAYLAND_DISPLAY");
            }
        }
        else
        {
            // The test host's own build switches must not leak into the publish.
            start.Environment.Remove("MSBuildExtensionsPath");
            start.Environment.Remove("MSBUILD_EXE_PATH");
            start.Environment.Remove("MSBuildSDKsPath");
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an undrained pipe would block on
        // writing and never exit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(_timeout))
        {
            // The whole tree is killed because the publish may start processes of its own. The
            // second wait is needed since ExitCode can be read only after the process has ended; a
            // killed process reports a non-zero code, so the caller's assertion fails with the
            // output gathered so far.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
