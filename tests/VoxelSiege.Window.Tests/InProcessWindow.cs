using Raylib_cs;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// The tests that open raylib's window in the test process itself, or read its memory: raylib has one window a
/// process, and a picture baked beside a reading of the resident size would move it, so they run one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "raylib window in this process";

    /// <summary>The size of the one window: as large as any of the tests draws.</summary>
    public const int Width = 360;
    public const int Height = 640;

    private static bool _open;

    /// <summary>
    /// Runs <paramref name="body"/> with the process's hidden window open; skipped without a display (never on CI).
    /// The window is opened once and stays open until the process ends: opening and closing raylib's window again
    /// and again in one process crashed the test host now and then on a busy machine.
    /// </summary>
    public static void Run(Action body)
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }

        if (!_open)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Width, Height, "in-process tests");
            _open = true;
        }

        body();
    }
}
