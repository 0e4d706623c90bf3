using System.Diagnostics;
using System.Globalization;
using VoxelSiege.Bench.Voxel;

namespace VoxelSiege.Bench.Play;

/// <summary>
/// A fresh run of the game in its window, as a new player starts it: the built game is started in its own process
/// with an empty data folder and the autoplayer, and writes every frame to a frame log. Reports how long the
/// process took to show the first screen that takes input (the map, once the loading screen is gone), every
/// frame over 25 ms after that, and the managed bytes allocated per frame of aiming, flight and falling after the
/// first level (the warm-up). Run it under Xvfb: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release
/// --project bench/VoxelSiege.Bench -- firstlevel [--frames N]</c> (default 5000 frames, about three levels).
/// </summary>
public static class FirstLevelBench
{
    private const double SlowFrameMs = 25;

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        string data = Directory.CreateTempSubdirectory("voxelsiege-first-level").FullName;
        string log = Path.Combine(data, "frames.csv");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "VoxelSiege.dll"), "--data-dir", data, "--content-dir", Paths.Content(), "--mute", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-log", log },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using Process game = Process.Start(start)!;
            game.StandardOutput.ReadToEnd();
            string errors = game.StandardError.ReadToEnd();
            game.WaitForExit();
            if (game.ExitCode != 0 || !File.Exists(log))
            {
                Console.Error.WriteLine($"the game ended with {game.ExitCode} and no frame log: {errors.Trim()}");
                return;
            }

            Report(File.ReadAllLines(log).Skip(1).Select(Frame.Parse).ToList());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Report(List<Frame> frames)
    {
        int firstScreen = frames.FindIndex(f => f.Phase != "loading");
        if (firstScreen < 0)
        {
            Console.WriteLine("the loading screen never closed");
            return;
        }

        Console.WriteLine($"{frames.Count} frames; the first frame ended {frames[0].EndMs:F0} ms after the process started, the map took input from {frames[firstScreen].EndMs:F0} ms");
        var slow = new List<(double Ms, Frame Frame)>();
        for (int i = firstScreen + 1; i < frames.Count; i++)
        {
            double ms = frames[i].EndMs - frames[i - 1].EndMs;
            if (ms > SlowFrameMs)
            {
                slow.Add((ms, frames[i]));
            }
        }

        Console.WriteLine($"frames over {SlowFrameMs} ms after the loading screen: {slow.Count}");
        foreach (IGrouping<string, (double Ms, Frame Frame)> phase in slow.GroupBy(s => s.Frame.Phase).OrderByDescending(g => g.Count()))
        {
            Console.WriteLine($"  {phase.Key,-9} {phase.Count(),4} frames, slowest {phase.Max(s => s.Ms):F1} ms (update {phase.MaxBy(s => s.Ms).Frame.UpdateMs:F1} ms)");
        }

        int warmUpEnd = frames.FindIndex(f => f.Phase == "result");
        if (warmUpEnd < 0)
        {
            Console.WriteLine("no level was finished, so there is no play after a warm-up level to measure");
            return;
        }

        Console.WriteLine("managed allocation per frame after the first level:");
        foreach (IGrouping<string, Frame> phase in frames.Skip(warmUpEnd).GroupBy(f => f.Phase))
        {
            long game = phase.Sum(f => f.GameThreadBytes);
            long all = phase.Sum(f => f.AllThreadsBytes);
            Console.WriteLine($"  {phase.Key,-9} {phase.Count(),5} frames  game thread {game / (double)phase.Count(),8:F1} B/frame ({phase.Count(f => f.GameThreadBytes > 0)} frames allocating)  all threads {all / (double)phase.Count(),8:F1} B/frame");
        }
    }

    private readonly record struct Frame(double EndMs, double UpdateMs, long GameThreadBytes, long AllThreadsBytes, string Phase)
    {
        public static Frame Parse(string line)
        {
            string[] c = line.Split(',');
            double Num(int i) => double.Parse(c[i], CultureInfo.InvariantCulture);
            return new Frame(Num(1), Num(2), long.Parse(c[4], CultureInfo.InvariantCulture) + long.Parse(c[5], CultureInfo.InvariantCulture), long.Parse(c[6], CultureInfo.InvariantCulture), c[7]);
        }
    }
}
