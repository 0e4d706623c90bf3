using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace VoxelSiege.Bench.Play;

/// <summary>
/// The peer of <see cref="FirstLevelBench"/>: an empty Raylib-cs window of the game's size, which prints how long
/// after its process started its first frame ended, the least any window of this machine's drawing could take.
/// <c>firstlevel</c> starts it in its own process beside each run of the game; it can be run alone too.
/// </summary>
public static class EmptyWindowBench
{
    public static void Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "peer");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine("first frame " + ms.ToString("F1", CultureInfo.InvariantCulture) + " ms");
    }
}
