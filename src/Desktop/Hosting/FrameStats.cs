/*
 * Turns per-frame clock and allocation readings into a one-line summary. A frame is bracketed by
 * BeginFrame, EndUpdate and EndFrame, called in that order on one thread, because they share the
 * start and midpoint fields and the allocation counter belongs to the calling thread. EndFrame
 * stores the differences in parallel lists, and Report sorts copies of the times, so it can run
 * without disturbing the recorded order.
 */
using System.Diagnostics;
using System.Globalization;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Wall-clock cost of each frame and the managed memory it allocated, for measuring the host. The first
/// frames (JIT, first uploads) are left out of the times; allocation is reported over the second half of the
/// run, when loading is over and a frame should allocate nothing.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    private readonly List<double> _frameMs = new(4096);
    private readonly List<double> _updateMs = new(4096);
    private readonly List<double> _drawMs = new(4096);
    private readonly List<long> _updateBytes = new(4096);
    private readonly List<long> _drawBytes = new(4096);
    private long _frameStart;
    private long _updateEnd;
    private long _allocStart;
    private long _allocAfterUpdate;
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
        // Both readings come before the lists are touched, so a list that outgrows its capacity is
        // not charged to this frame, and the next BeginFrame takes a fresh baseline.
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
        _updateBytes.Add(_allocAfterUpdate - _allocStart);
        _drawBytes.Add(alloc - _allocAfterUpdate);
    }

    public string Report()
    {
        int n = _frameMs.Count;
        if (n == 0)
        {
            return $"frame stats: {_frames} frames, too few to measure (the first {WarmUpFrames} are warm-up)";
        }

        // The later part takes the odd frame: with 5 measured frames, half is 2 and the sums cover
        // the last 3.
        int half = n / 2;
        int steady = n - half;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame stats over {n} frames: median {Median(_frameMs):F3} ms (update {Median(_updateMs):F3} ms, draw {Median(_drawMs):F3} ms), " +
            $"95th percentile {Percentile(_frameMs, 0.95):F3} ms, slowest {Percentile(_frameMs, 1):F3} ms; managed allocation over the last {steady} frames: " +
            $"update {_updateBytes.Skip(half).Sum()} B, draw {_drawBytes.Skip(half).Sum()} B");
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        // Picks an actual sample rather than interpolating. With 10 values, 0.95 gives 8.55,
        // rounded to index 9; 0.5 gives 4.5, which Math.Round takes to the even 4. An empty list
        // would fail here, which Report's early return prevents.
        int index = Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[index];
    }
}
