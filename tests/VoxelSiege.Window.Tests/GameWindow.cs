using System.Globalization;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// Runs the real game in a window, each run in a data folder of its own, and takes its picture at a moment of the
/// game (an event first broadcast, or a screen first open) and a number of game seconds after it, never after a
/// count of frames: how many frames start-up takes depends on how busy the machine is.
/// </summary>
internal static class GameWindow
{
    /// <summary>How long one run may take on a busy machine; the game itself needs seconds.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    /// <summary>The loading screen has handed over: the map, or with --play the level, takes input.</summary>
    public const string Started = "Messenger_StartScene";

    /// <summary>The level stands built and the first aim shows.</summary>
    public const string Aiming = "Messenger_ShowCoor";

    /// <summary>The ball has left the launcher.</summary>
    public const string Thrown = "Messenger_PlayFireAnima";

    public static void SkipWithoutDisplay()
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }
    }

    /// <summary>
    /// The picture <paramref name="seconds"/> of game time after <paramref name="moment"/>, from a run with its own
    /// data folder <c>name</c> under <paramref name="data"/> and these further options.
    /// </summary>
    public static Screenshot Shot(TempFolder data, string name, string moment, double seconds, params string[] options)
    {
        string png = Path.Combine(data.Path, name + ".png");
        var args = new List<string>
        {
            "--data-dir", Path.Combine(data.Path, name), "--mute", "--screenshot", png,
            "--screenshot-on", moment, "--screenshot-delay", seconds.ToString(CultureInfo.InvariantCulture),
        };
        args.AddRange(options);
        GameProcess.Result run = GameProcess.Run(args, Timeout);
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.DoesNotContain("did not happen in time", LogOf(data, name), StringComparison.Ordinal);
        return Screenshot.Load(png);
    }

    /// <summary>The game's log of the run named <paramref name="name"/>.</summary>
    public static string LogOf(TempFolder data, string name) => File.ReadAllText(Path.Combine(data.Path, name, "voxelsiege.log"));
}
