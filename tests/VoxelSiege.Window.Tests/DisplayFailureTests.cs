using System.Diagnostics;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// X servers the game cannot draw on: the window library would crash the process on each, after the plain display
/// check has passed. The game says so in one line and ends with the display's exit code, within seconds.
/// </summary>
public sealed class DisplayFailureTests
{
    private const int NoDisplay = 6;

    [SkippableFact]
    public void AServerWithoutOpenGLOneThatRefusesTheWindowAndOneThatNeverAnswersAreEachOneLineNotACrash()
    {
        Skip.IfNot(XServers.CanStart, "needs Linux and Xvfb");
        using var servers = new XServers();
        string real = servers.StartXvfb();
        var cases = new (string What, string Display, string[] Named)[]
        {
            ("an X server without GLX", servers.StartXvfb("-extension", "GLX"), new[] { "OpenGL", "GLX" }),
            ("a server that lets the check through and refuses the window", servers.LetsOnlyTheFirstThrough(real), new[] { "window could not open", "Failed to open display" }),
            ("a server that never answers", servers.Silent(), new[] { "did not answer" }),
        };

        using var data = new TempFolder();
        foreach ((string what, string display, string[] named) in cases)
        {
            var clock = Stopwatch.StartNew();
            GameProcess.Result run = GameProcess.Run(
                new[] { "--data-dir", Path.Combine(data.Path, display.TrimStart(':')), "--mute", "--frames", "5" },
                GameWindow.Timeout,
                environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["XAUTHORITY"] = null });

            Assert.True(run.ExitCode == NoDisplay, $"{what}: exit code {run.ExitCode}, not {NoDisplay}\n{run.Output}\n{run.Error}");
            string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.StartsWith("error: ", line, StringComparison.Ordinal);
            Assert.Contains(display, line, StringComparison.Ordinal);
            foreach (string part in named)
            {
                Assert.True(line.Contains(part, StringComparison.Ordinal), $"{what}: \"{line}\" does not name {part}");
            }

            // A few seconds of asking again, and the start of a .NET process; far from the test's time-out.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"{what}: took {clock.Elapsed.TotalSeconds:F0} s");
        }
    }
}
