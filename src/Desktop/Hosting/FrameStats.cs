using System.Diagnostics;
using System.Globalization;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Wall-clock cost of each frame and the managed memory it allocated, for measuring the host. The first
/// frames (loading, first uploads, JIT) are left out of the figures.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    private readonly List<double> _frameMs = new(4096);
    private readonly List<double> _updateMs = new(4096);
    private readonly List<double> _drawMs = new(4096);
    private long _frameStart;
    private long _updateEnd;
    private long _allocStart;
    private long _allocAfterUpdate;
    private long _engineBytes;
    private long _drawBytes;
    private int _frames;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndUpdate()
    {
        _updateEnd = Stopwatch.GetTimestamp();
        _allocAfterUpdate = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        long end = Stopwatch.GetTimestamp();
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        _frames++;
        if (_frames <= WarmUpFrames)
        {
            return;
        }

        _frameMs.Add(Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds);
        _updateMs.Add(Stopwatch.GetElapsedTime(_frameStart, _updateEnd).TotalMilliseconds);
        _drawMs.Add(Stopwatch.GetElapsedTime(_updateEnd, end).TotalMilliseconds);
        _engineBytes += _allocAfterUpdate - _allocStart;
        _drawBytes += alloc - _allocAfterUpdate;
    }

    public string Report()
    {
        int n = _frameMs.Count;
        if (n == 0)
        {
            return $"frame stats: {_frames} frames, too few to measure (the first {WarmUpFrames} are warm-up)";
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame stats over {n} frames: median {Median(_frameMs):F3} ms (update {Median(_updateMs):F3} ms, draw {Median(_drawMs):F3} ms), " +
            $"95th percentile {Percentile(_frameMs, 0.95):F3} ms; managed allocation per frame: update {_engineBytes / (double)n:F0} B, draw {_drawBytes / (double)n:F0} B");
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[index];
    }
}
