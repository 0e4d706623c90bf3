using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;
using static VoxelSiege.Window.Tests.Looks;

namespace VoxelSiege.Window.Tests;

/// <summary>The real game played with the keyboard alone: the default button wears the focus ring, and keys sent by xdotool play.</summary>
public sealed class KeyboardWindowTests
{
    private readonly Expect _expect;

    public KeyboardWindowTests(ITestOutputHelper output) => _expect = new Expect(output);

    [SkippableFact]
    public void OnTheMapPlayWearsTheFocusRingAndReturnAloneStartsTheLevelAndThrows()
    {
        GameWindow.SkipWithoutDisplay();
        bool hasXdotool = File.Exists("/usr/bin/xdotool");
        Assert.True(hasXdotool || !GameProcess.IsCi, "CI must have xdotool to send the game keys");
        Skip.IfNot(hasXdotool && XServers.CanStart, "no xdotool or Xvfb to send the game keys");
        using var data = new TempFolder();

        // The play button is the map's default: a gold ring on it, none on the corner buttons.
        Screenshot map = GameWindow.Shot(data, "map", GameWindow.Started, 2);
        MapWindowTests.AssertMapScreen(_expect, map);
        _expect.Above(map.ShareIn(0.2, 0.68, 0.8, 0.86, IsFocusGold), 0.015, "the focus ring on the play button");
        _expect.Below(map.ShareIn(0.0, 0.86, 1.0, 1.0, IsFocusGold), 0.002, "a ring on a corner button");

        // The keys go to the focused window: an X server of the test's own, so no other test's window takes them.
        using var servers = new XServers();
        string display = servers.StartXvfb("-screen", "0", "1280x1024x24");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };
        string keysData = Path.Combine(data.Path, "keys");
        string analytics = Path.Combine(keysData, "analytics.jsonl");
        var args = new[] { "--data-dir", keysData, "--mute" };
        using Process game = GameProcess.Start(args, withoutDisplay: false, environment, out StringBuilder output, out StringBuilder error);
        try
        {
            Assert.True(Xdotool(display, TimeSpan.FromSeconds(120), "search", "--sync", "--name", "VoxelSiege").Length > 0, "the game's window never showed");

            // Return, as a player presses it again and again: play on the map, then the column, the row and the
            // strength of the aim, until the game records the throw (hit or miss) in its analytics file.
            var deadline = DateTime.UtcNow + GameWindow.Timeout;
            int presses = 0;
            while (!Thrown(analytics) && !game.HasExited && DateTime.UtcNow < deadline)
            {
                Xdotool(display, TimeSpan.FromSeconds(30), "key", "--delay", "200", "Return");
                presses++;
                game.WaitForExit(300);
            }

            if (game.HasExited)
            {
                Assert.Fail($"the game ended, exit code {game.ExitCode}\n{GameProcess.Text(output)}\n{GameProcess.Text(error)}");
            }

            Assert.True(Thrown(analytics), $"no throw after {presses} presses of Return");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }

        string[] lines = File.ReadAllLines(analytics);
        int begun = Array.FindIndex(lines, l => l.Contains("\"level_begin\"", StringComparison.Ordinal));
        int thrown = Array.FindIndex(lines, l => l.Contains("\"key\":\"Tnt_", StringComparison.Ordinal));
        Assert.InRange(begun, 0, thrown - 1);
    }

    /// <summary>Whether the game has recorded a throw of the level, a hit or a miss.</summary>
    private static bool Thrown(string analytics)
    {
        try
        {
            return File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"key\":\"Tnt_", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The focus ring's gold, yellower than the orange buttons' lit tops.</summary>
    private static bool IsFocusGold(Raylib_cs.Color c) => c.R > 190 && c.G > 0.76f * c.R && c.G < 0.9f * c.R && c.B < 75;

    /// <summary>Runs xdotool on the display and gives what it printed.</summary>
    private static string Xdotool(string display, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process tool = Process.Start(start)!;
        Task<string> printed = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(timeout))
        {
            tool.Kill();
            Assert.Fail("xdotool " + string.Join(' ', args) + " did not finish");
        }

        return printed.Result.Trim();
    }
}
