using System.Diagnostics;
using System.Globalization;
using VoxelSiege.Bench.Voxel;

namespace VoxelSiege.Bench.Play;

/// <summary>
/// A fresh run of the game in its window, as a new player starts it: the built game is started in its own process
/// with an empty data folder and the autoplayer, and writes every frame to a frame log. Reports how long the
/// process took to show the first screen that takes input (the map, once the loading screen is gone), every
/// frame over 25 ms after that, and the managed bytes allocated per frame of aiming, flight and falling after the
/// first level (the warm-up). Each run is paired with its peer, an empty Raylib-cs window started just before it
/// (<see cref="EmptyWindowBench"/>), and the start-up is given as the ratio to that peer's first frame too, min /
/// median / max over the runs. Run it under Xvfb: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release
/// --project bench/VoxelSiege.Bench -- firstlevel [--frames N] [--runs R] [--game PATH] [--themes]</c> (default
/// 5000 frames, about three levels, and 3 runs; <c>--game</c> starts a published build's executable instead of the
/// built one; <c>--themes</c> plays with several themes).
/// </summary>
public static class FirstLevelBench
{
    private const double SlowFrameMs = 25;

    public static void Run(string[] args)
    {
        int frames = Option(args, "--frames") is { } f ? int.Parse(f, CultureInfo.InvariantCulture) : 5000;
        int runs = Option(args, "--runs") is { } r ? int.Parse(r, CultureInfo.InvariantCulture) : 3;
        string? published = Option(args, "--game");
        bool themes = args.Contains("--themes");
        var starts = new List<(double MapMs, double PeerMs)>();
        for (int run = 0; run < runs; run++)
        {
            double peer = PeerFirstFrameMs();
            if (PlayFresh(frames, published, themes) is { } mapMs)
            {
                starts.Add((mapMs, peer));
                Console.WriteLine($"run {run + 1}: the peer's first frame {peer:F0} ms, the map taking input {mapMs:F0} ms: {mapMs / peer:F2} times the peer");
            }
        }

        if (starts.Count > 0)
        {
            Console.WriteLine($"start-up over {starts.Count} runs (min / median / max): map {Spread(starts.Select(s => s.MapMs / 1000), "F2")} s, peer {Spread(starts.Select(s => s.PeerMs / 1000), "F2")} s, ratio {Spread(starts.Select(s => s.MapMs / s.PeerMs), "F2")}");
        }
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string Spread(IEnumerable<double> values, string format)
    {
        double[] sorted = values.Order().ToArray();
        return $"{sorted[0].ToString(format, CultureInfo.InvariantCulture)} / {sorted[sorted.Length / 2].ToString(format, CultureInfo.InvariantCulture)} / {sorted[^1].ToString(format, CultureInfo.InvariantCulture)}";
    }

    /// <summary>When the empty window's first frame ended after its process started, in milliseconds.</summary>
    private static double PeerFirstFrameMs()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "VoxelSiege.Bench.dll"), "emptywindow" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process peer = Process.Start(start)!;
        string output = peer.StandardOutput.ReadToEnd();
        peer.StandardError.ReadToEnd();
        peer.WaitForExit();
        string line = output.Split('\n').First(l => l.StartsWith("first frame ", StringComparison.Ordinal));
        return double.Parse(line["first frame ".Length..].Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>One fresh run of the game; when the map took input, in milliseconds after the process started.</summary>
    private static double? PlayFresh(int frames, string? published, bool themes)
    {
        string data = Directory.CreateTempSubdirectory("voxelsiege-first-level").FullName;
        string log = Path.Combine(data, "frames.csv");
        try
        {
            var start = new ProcessStartInfo(published ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            if (published is null)
            {
                start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "VoxelSiege.dll"));
                start.ArgumentList.Add("--content-dir");
                start.ArgumentList.Add(Paths.Content());
            }

            foreach (string arg in new[] { "--data-dir", data, "--mute", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-log", log })
            {
                start.ArgumentList.Add(arg);
            }

            if (themes)
            {
                start.ArgumentList.Add("--themes");
            }

            using Process game = Process.Start(start)!;
            game.StandardOutput.ReadToEnd();
            string errors = game.StandardError.ReadToEnd();
            game.WaitForExit();
            if (game.ExitCode != 0 || !File.Exists(log))
            {
                Console.Error.WriteLine($"the game ended with {game.ExitCode} and no frame log: {errors.Trim()}");
                return null;
            }

            return Report(File.ReadAllLines(log).Skip(1).Select(Frame.Parse).ToList());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double? Report(List<Frame> frames)
    {
        int firstScreen = frames.FindIndex(f => f.Phase != "loading");
        if (firstScreen < 0)
        {
            Console.WriteLine("the loading screen never closed");
            return null;
        }

        double mapMs = frames[firstScreen].EndMs;
        Console.WriteLine($"{frames.Count} frames; the first frame ended {frames[0].EndMs:F0} ms after the process started, the map took input from {mapMs:F0} ms");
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
            (double ms, Frame worst) = phase.MaxBy(s => s.Ms);
            int updating = phase.Count(s => s.Frame.UpdateMs > s.Ms / 2);
            int drawing = phase.Count(s => s.Frame.DrawCodeMs > s.Ms / 2);
            int presenting = phase.Count(s => s.Frame.PresentMs > s.Ms / 2);
            Console.WriteLine($"  {phase.Key,-9} {phase.Count(),4} frames, slowest {ms:F1} ms (update {worst.UpdateMs:F1}, drawing {worst.DrawCodeMs:F1}, " +
                $"presenting and waiting {worst.PresentMs:F1} ms); most of the frame in the update {updating}, the drawing code {drawing}, presenting {presenting}");
        }

        int warmUpEnd = frames.FindIndex(f => f.Phase == "result");
        if (warmUpEnd < 0)
        {
            Console.WriteLine("no level was finished, so there is no play after a warm-up level to measure");
            return mapMs;
        }

        Console.WriteLine("managed allocation per frame after the first level:");
        foreach (IGrouping<string, Frame> phase in frames.Skip(warmUpEnd).GroupBy(f => f.Phase))
        {
            long game = phase.Sum(f => f.GameThreadBytes);
            long all = phase.Sum(f => f.AllThreadsBytes);
            double medianUpdate = phase.Select(f => f.UpdateMs).Order().ElementAt(phase.Count() / 2);
            Console.WriteLine($"  {phase.Key,-9} {phase.Count(),5} frames  median update {medianUpdate,6:F2} ms  game thread {game / (double)phase.Count(),8:F1} B/frame ({phase.Count(f => f.GameThreadBytes > 0)} frames allocating)  all threads {all / (double)phase.Count(),8:F1} B/frame");
        }

        return mapMs;
    }

    private readonly record struct Frame(double EndMs, double UpdateMs, long GameThreadBytes, long AllThreadsBytes, string Phase, double DrawMs, double PresentMs)
    {
        /// <summary>The drawing code's share of the draw: what is left when presenting and waiting are taken off.</summary>
        public double DrawCodeMs => DrawMs - PresentMs;

        public static Frame Parse(string line)
        {
            string[] c = line.Split(',');
            double Num(int i) => double.Parse(c[i], CultureInfo.InvariantCulture);
            return new Frame(Num(1), Num(2), long.Parse(c[4], CultureInfo.InvariantCulture) + long.Parse(c[5], CultureInfo.InvariantCulture), long.Parse(c[6], CultureInfo.InvariantCulture), c[7],
                Num(3), c.Length > 8 ? Num(8) : 0);
        }
    }
}
