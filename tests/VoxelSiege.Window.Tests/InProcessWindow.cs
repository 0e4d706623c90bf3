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

    /// <summary>Runs <paramref name="body"/> with a hidden window open; skipped without a display (never on CI).</summary>
    public static void Run(string title, Action body, int width = 64, int height = 64)
    {
        if (!GameProcess.HasDisplay)
        {
            Assert.False(GameProcess.IsCi, "CI must run the window test under a display (xvfb-run)");
            Skip.If(true, "no display; run under xvfb-run");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        try
        {
            body();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
