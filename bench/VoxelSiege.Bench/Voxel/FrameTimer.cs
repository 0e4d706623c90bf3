using System.Diagnostics;

namespace VoxelSiege.Bench.Voxel;

/// <summary>Collects the wall time and managed allocation of repeated pieces of work, and reports median, p95 and max.</summary>
public sealed class FrameTimer
{
    private readonly List<double> _milliseconds = new();
    private readonly List<long> _bytes = new();

    public int Count => _milliseconds.Count;

    public void Measure(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        work();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        _milliseconds.Add(ms);
    }

    /// <summary>The last measured time, in milliseconds.</summary>
    public double Last => _milliseconds.Count == 0 ? 0 : _milliseconds[^1];

    /// <summary>Records a time measured elsewhere.</summary>
    public void Add(double milliseconds)
    {
        _milliseconds.Add(milliseconds);
        _bytes.Add(0);
    }

    public double Median => Percentile(0.5);

    /// <summary>Managed bytes allocated over every measured piece of work together.</summary>
    public long TotalBytes => _bytes.Sum();

    public double P95 => Percentile(0.95);

    public double Max => _milliseconds.Count == 0 ? 0 : _milliseconds.Max();

    public double MedianBytes
    {
        get
        {
            if (_bytes.Count == 0)
            {
                return 0;
            }

            long[] sorted = _bytes.Order().ToArray();
            return sorted[sorted.Length / 2];
        }
    }

    public string Report(string what) =>
        $"{what,-52} n={Count,5}  median {Median,8:F3} ms  p95 {P95,8:F3} ms  max {Max,8:F3} ms  alloc/median {MedianBytes,8:F0} B";

    private double Percentile(double p)
    {
        if (_milliseconds.Count == 0)
        {
            return 0;
        }

        double[] sorted = _milliseconds.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
