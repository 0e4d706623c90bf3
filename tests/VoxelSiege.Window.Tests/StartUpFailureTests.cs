/*
 * Starts the game as a child process under a fault arranged beforehand, through files, links,
 * mounts or environment variables, and judges it from outside by exit code, standard error and
 * what is left on disk. The refusals end in `AssertOneClearLine`, which ties one exit code to one
 * error line that must hold the given fragments. The damaged font is the exception: there the run
 * must succeed and only warn. Order matters within the tests, since the fault has to be in place
 * before the process starts, and the lock test needs its first copy saving before the second one
 * starts.
 */
using System.Diagnostics;
using System.Text;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// The real executable started on a broken machine: each fault ends the run at once with one clear line on
/// standard error, naming the path or device and the cause, and an exit code of its own; never a stack trace or a
/// crash, and nothing written to a data folder it could not use.
/// </summary>
public sealed class StartUpFailureTests
{
    /// <summary>
    /// The tests compare these with the process's real exit code, so a code changed in the game
    /// must change here too. Separate values let a caller tell a busy data folder (4) from an
    /// unusable one (3) without reading the message.
    /// </summary>
    private const int DataFolderUnusable = 3;
    private const int AlreadyRunning = 4;
    private const int ContentMissing = 5;
    private const int NoDisplay = 6;

    /// <summary>
    /// Limits each run given it, and also the wait for the first copy's save in the lock test. The
    /// font test opens a window and takes `GameWindow.Timeout` instead.
    /// </summary>
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void AFaultyDataOrContentFolderIsOneLineAndItsOwnExitCode()
    {
        using var root = new TempFolder();
        string file = Path.Combine(root.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        string logIsFolder = Directory.CreateDirectory(Path.Combine(root.Path, "log-folder")).FullName;
        // A folder sits where the log file belongs, so the data folder itself is usable and only
        // opening the log can fail.
        Directory.CreateDirectory(Path.Combine(logIsFolder, "voxelsiege.log"));
        // Shared by the content cases and never filled here, because the check at the end of the
        // test needs it still empty.
        string good = Directory.CreateDirectory(Path.Combine(root.Path, "good")).FullName;
        string empty = Directory.CreateDirectory(Path.Combine(root.Path, "empty")).FullName;
        string foreign = Directory.CreateDirectory(Path.Combine(root.Path, "foreign")).FullName;
        File.WriteAllText(Path.Combine(foreign, "notes.txt"), "no game here");

        // `Named` lists fragments that must all stand in the one error line: normally the exact
        // path at fault, then words for the cause. A message with the right cause but the wrong
        // path therefore fails.
        var cases = new List<(string What, string[] Args, int Code, string[] Named)>
        {
            ("the data folder is a file", new[] { "--data-dir", file }, DataFolderUnusable, new[] { file, "is a file" }),
            ("the log is a folder", new[] { "--data-dir", logIsFolder }, DataFolderUnusable, new[] { Path.Combine(logIsFolder, "voxelsiege.log"), "is a folder" }),
            ("the content folder is missing", new[] { "--data-dir", good, "--content-dir", Path.Combine(root.Path, "none") }, ContentMissing, new[] { Path.Combine(root.Path, "none"), "does not exist" }),
            ("the content folder is empty", new[] { "--data-dir", good, "--content-dir", empty }, ContentMissing, new[] { empty, "is empty" }),
            ("the content folder holds no game", new[] { "--data-dir", good, "--content-dir", foreign }, ContentMissing, new[] { foreign, "no game content" }),
            ("the content folder is a file", new[] { "--data-dir", good, "--content-dir", file }, ContentMissing, new[] { file, "is a file" }),
        };

        if (OperatingSystem.IsLinux())
        {
            // Opening a pipe that has nobody at its other end can block, so this case also shows
            // that the game refuses it instead of hanging until the timeout.
            string logIsPipe = Directory.CreateDirectory(Path.Combine(root.Path, "log-pipe")).FullName;
            FilesThatAreNotFilesTests.MakePipe(logIsPipe, "voxelsiege.log");
            cases.Add(("the log is a named pipe", new[] { "--data-dir", logIsPipe }, DataFolderUnusable, new[] { Path.Combine(logIsPipe, "voxelsiege.log"), "named pipe" }));
        }

        // Where no unwritable folder can be found the case is left out and the others still run.
        if (ReadOnlyFolder(root.Path) is { } readOnly)
        {
            cases.Add(("the data folder is read-only", new[] { "--data-dir", readOnly }, DataFolderUnusable, new[] { readOnly, "read-only" }));
        }

        foreach ((string what, string[] args, int code, string[] named) in cases)
        {
            // The frame limit is for a game that wrongly gets past its fault: it stops after 5
            // frames and fails on its exit code, rather than playing on until the timeout.
            GameProcess.Result run = GameProcess.Run(args.Concat(new[] { "--headless", "--frames", "5", "--mute" }), _timeout);
            AssertOneClearLine(what, run, code, named);
        }

        // A content fault is found before the data folder is touched.
        Assert.Empty(Directory.GetFileSystemEntries(good));
    }

    [Fact]
    public void WithoutHomeTheGameRefusesRatherThanSaveUnderTheCurrentFolder()
    {
        // Both variables have to go: by the XDG convention `XDG_DATA_HOME` names a data folder by
        // itself, and `HOME` only serves as the fallback.
        var environment = new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = null };

        GameProcess.Result run = GameProcess.Run(new[] { "--headless", "--frames", "5", "--mute" }, _timeout, environment: environment);

        AssertOneClearLine("no HOME", run, DataFolderUnusable, new[] { "HOME is not set", "--data-dir" });
        // The XDG fallback `.local/share`, joined to an empty home, becomes a relative path; its
        // first folder is what is looked for here.
        Assert.False(Directory.Exists(Path.Combine(AppContext.BaseDirectory, ".local")), "nothing was made under the current folder");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndTouchesNothing(bool fileLockingSwitchedOff)
    {
        using var data = new TempFolder();
        string log = Path.Combine(data.Path, "voxelsiege.log");

        // .NET's own file locks can be switched off by the environment; the folder's lock holds regardless.
        Dictionary<string, string?>? environment = fileLockingSwitchedOff ? new() { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" } : null;
        using Process first = GameProcess.Start(new[] { "--data-dir", data.Path, "--headless", "--frames", "100000000", "--mute", "--autoplay" }, withoutDisplay: false, environment, out StringBuilder firstOut, out StringBuilder firstError);
        // The first copy has 100000000 frames to play and will not end by itself in any useful
        // time, so the `finally` must kill it even when an assertion fails.
        try
        {
            var wait = Stopwatch.StartNew();
            // The save file is the sign that the first copy is past start-up and holds the folder.
            // Starting the second copy earlier would make it a race which of them gets the lock.
            // An early exit of the first copy ends the wait as well.
            while (!File.Exists(Path.Combine(data.Path, "prefs.json")) && wait.Elapsed < _timeout && !first.HasExited)
            {
                Thread.Sleep(100);
            }

            // The loop also ends on a timeout or an early exit, so the file is checked again, with
            // the first copy's errors in the message.
            Assert.True(File.Exists(Path.Combine(data.Path, "prefs.json")), "the first copy saved: " + GameProcess.Text(firstError));

            GameProcess.Result second = GameProcess.Run(new[] { "--data-dir", data.Path, "--headless", "--frames", "5", "--mute", "--level", "7" }, _timeout, environment: environment);

            AssertOneClearLine("a second copy", second, AlreadyRunning, new[] { "already running", data.Path });
            // The first copy logs its data folder once; a second such line would mean the refused
            // copy had written to a log that is not its own.
            Assert.Single(File.ReadAllLines(log), l => l.Contains("data folder " + data.Path, StringComparison.Ordinal));
            Assert.False(first.HasExited, "the first copy plays on");
        }
        finally
        {
            // A kill gives the process no chance to tidy up, which is the hard case for the start
            // that follows. `Kill` returns before the process is gone, so without `WaitForExit`
            // that start could still meet the old lock.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // The lock goes with the process, however it ended: the next start plays.
        GameProcess.Result after = GameProcess.Run(new[] { "--data-dir", data.Path, "--headless", "--frames", "5", "--mute" }, _timeout);
        Assert.True(after.ExitCode == 0, $"exit code {after.ExitCode}\n{after.Error}");
    }

    [SkippableFact]
    public void ALockFileThatIsALinkIsRefusedAndNothingIsMadeWhereItPoints()
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need rights of their own on Windows");
        using var root = new TempFolder();
        string data = Directory.CreateDirectory(Path.Combine(root.Path, "data")).FullName;
        string elsewhere = Path.Combine(root.Path, "outside-the-folder");
        string lockFile = Path.Combine(data, "voxelsiege.lock");
        // The target does not exist, so opening the lock through the link with leave to create it
        // would make a new file outside the data folder.
        File.CreateSymbolicLink(lockFile, elsewhere);

        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data, "--headless", "--frames", "5", "--mute" }, _timeout);

        AssertOneClearLine("a dangling link as the lock", run, DataFolderUnusable, new[] { lockFile, "symbolic link" });
        Assert.False(File.Exists(elsewhere), "no file was made outside the data folder");
    }

    [SkippableFact]
    public void AReadOnlyDiskWithAnOldLockFileIsNamedAsReadOnlyNotAsAnotherCopy()
    {
        // Declared before the disk, so that it is disposed after it: the disk is unmounted first,
        // then the folder holding its mount point goes.
        using var root = new TempFolder();
        using SmallDisk? disk = SmallDisk.TryMount(root.Path);
        Skip.If(disk is null, "a tmpfs cannot be mounted here (it needs Linux and root)");
        string data = Directory.CreateDirectory(Path.Combine(disk!.Path, "data")).FullName;
        // The old lock file must be written before the disk turns read-only. It cannot be opened
        // for writing afterwards, a failure easily mistaken for a lock held by another copy.
        File.WriteAllText(Path.Combine(data, "voxelsiege.lock"), "");
        disk.MakeReadOnly();

        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data, "--headless", "--frames", "5", "--mute" }, _timeout);

        AssertOneClearLine("a read-only disk", run, DataFolderUnusable, new[] { data, "read-only" });
        Assert.DoesNotContain("already running", run.Error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void ADisplayThatDoesNotAnswerOrIsWaylandOnlyIsOneLineNotACrash()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window library's display check is for X11 systems");
        using var data = new TempFolder();
        // Each case sets or clears both variables, so the display of the machine running the tests
        // cannot leak into it.
        var cases = new (string What, Dictionary<string, string?> Environment, string[] Named)[]
        {
            ("DISPLAY names no server", new() { ["DISPLAY"] = ":999", ["WAYLAND_DISPLAY"] = null }, new[] { ":999", "no X server" }),
            ("only Wayland", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-7" }, new[] { "Wayland", "wayland-7", "DISPLAY" }),
            ("no display at all", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, new[] { "DISPLAY is not set", "--headless" }),
        };

        foreach ((string what, Dictionary<string, string?> environment, string[] named) in cases)
        {
            // No `--headless` here, since the run must really want a window to reach the display
            // check.
            GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--frames", "5", "--mute" }, _timeout, environment: environment);
            AssertOneClearLine(what, run, NoDisplay, named);
        }
    }

    [SkippableFact]
    public void ADamagedFontFallsBackToTheBuiltInFontWithAWarning()
    {
        Skip.If(!GameProcess.HasDisplay, "no display: the window test runs under Xvfb in CI");
        string? font = FontFile();
        Skip.If(font is null, "no TrueType font on this machine to damage");
        using var data = new TempFolder();
        byte[] whole = File.ReadAllBytes(font!);
        string cut = Path.Combine(data.Path, "cut.ttf");
        // The first third keeps the table directory at the front of the font, which still points
        // to tables beyond the cut: of 300000 bytes, 100000 remain.
        File.WriteAllBytes(cut, whole.AsSpan(0, whole.Length / 3).ToArray());
        string shot = Path.Combine(data.Path, "map.png");

        GameProcess.Result run = GameProcess.Run(
            new[] { "--data-dir", data.Path, "--mute", "--font", cut, "--screenshot", shot, "--screenshot-on", GameWindow.Started, "--screenshot-delay", "1" },
            GameWindow.Timeout);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains("cut.ttf", run.Error, StringComparison.Ordinal);
        Assert.Contains("built-in", run.Error, StringComparison.Ordinal);
        // Exit code 0 alone would also pass with a blank picture; a window of one flat colour
        // counts as 1 here.
        Assert.True(Screenshot.Load(shot).DistinctColors() > 300, "the game drew its map with the built-in font");
    }

    /// <summary>
    /// Standard error is split into trimmed, non-empty lines, so a trailing newline or a Windows
    /// line ending does not count as a second line. The exit code is checked first, because its
    /// message carries the whole output of the run.
    /// </summary>
    private static void AssertOneClearLine(string what, GameProcess.Result run, int code, string[] named)
    {
        string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(run.ExitCode == code, $"{what}: exit code {run.ExitCode}, not {code}\n{run.Output}\n{run.Error}");
        Assert.True(lines.Length == 1, $"{what}: {lines.Length} lines on standard error\n{run.Error}");
        Assert.StartsWith("error: ", lines[0], StringComparison.Ordinal);
        foreach (string part in named)
        {
            Assert.True(lines[0].Contains(part, StringComparison.Ordinal), $"{what}: \"{lines[0]}\" does not name {part}");
        }

        // These look at the untrimmed text, since the spaces in front of `at` are what marks a
        // .NET stack frame.
        Assert.DoesNotContain("Unhandled", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    /// <summary>A folder in which no file can be made: one made read-only, or for a user who may write anywhere, one of the system's.</summary>
    private static string? ReadOnlyFolder(string root)
    {
        string mine = Directory.CreateDirectory(Path.Combine(root, "read-only")).FullName;
        if (!OperatingSystem.IsWindows())
        {
            // Read and execute let the owner list and enter the folder but make nothing in it.
            // Root is not bound by these bits, hence the system folders tried next.
            File.SetUnixFileMode(mine, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        foreach (string candidate in new[] { mine, "/sys", "/proc" })
        {
            if (Directory.Exists(candidate) && !CanWrite(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Tries to make a file instead of reading the permissions, which do not tell what root may do
    /// or whether the disk is mounted read-only. The random name avoids existing files, and the
    /// probe is deleted as it closes.
    /// </summary>
    private static bool CanWrite(string folder)
    {
        try
        {
            using (File.Create(Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N")), 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives null when neither font is installed, and the font test is then skipped.
    /// </summary>
    private static string? FontFile() =>
        new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" }.FirstOrDefault(File.Exists);
}
