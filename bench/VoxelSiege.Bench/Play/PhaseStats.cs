/*
 * Gathers the time and managed bytes of single frames and turns them into lines of text. PlayBench
 * adds each measured frame to the instance of its phase, merges some phases into one, then prints
 * reports and ratios to a peer's time. Times are kept per frame because percentiles need the
 * samples; bytes are only summed.
 */
using System.Globalization;

namespace VoxelSiege.Bench.Play;

/// <summary>The frames of one phase of play: update and draw times, and the managed bytes each allocated.</summary>
public sealed class PhaseStats
{
    /// <summary>
    /// Entry i here and in _drawMs belong to the same frame, so both lists must grow together.
    /// </summary>
    private readonly List<double> _updateMs = new(8192);
    private readonly List<double> _drawMs = new(8192);
    private long _updateBytes;
    private long _drawBytes;
    private long _allThreadsBytes;
    private int _allocatingFrames;

    public int Frames => _updateMs.Count;

    public void Add(double updateMs, double drawMs, long updateBytes, long drawBytes, long allThreadsBytes)
    {
        _allThreadsBytes += allThreadsBytes;
        _updateMs.Add(updateMs);
        _drawMs.Add(drawMs);
        _updateBytes += updateBytes;
        _drawBytes += drawBytes;
        // Only the update and draw bytes decide this; bytes seen solely in the all-threads figure
        // do not count.
        if (updateBytes + drawBytes > 0)
        {
            _allocatingFrames++;
        }
    }

    public static PhaseStats Merge(IEnumerable<PhaseStats> parts)
    {
        // Samples are appended to a new instance, so percentiles cover the pooled frames and the
        // parts stay unchanged.
        var all = new PhaseStats();
        foreach (PhaseStats part in parts)
        {
            all._updateMs.AddRange(part._updateMs);
            all._drawMs.AddRange(part._drawMs);
            all._updateBytes += part._updateBytes;
            all._drawBytes += part._drawBytes;
            all._allThreadsBytes += part._allThreadsBytes;
            all._allocatingFrames += part._allocatingFrames;
        }

        return all;
    }

    public string Report(string name)
    {
        double[] frame = _updateMs.Zip(_drawMs, (u, d) => u + d).ToArray();
        // With no frames, dividing by 1 prints 0 B/frame instead of NaN.
        int n = Math.Max(1, Frames);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{name,-13} {Frames,6} frames  frame median {Percentile(frame, 0.5),6:F2} ms p95 {Percentile(frame, 0.95),6:F2} ms max {Percentile(frame, 1),6:F2} ms" +
            $"  (update median {Percentile(_updateMs.ToArray(), 0.5):F2} ms)\n{"",14}game thread {(_updateBytes + _drawBytes) / (double)n,7:F1} B/frame" +
            $" (update {_updateBytes} B, draw {_drawBytes} B, {_allocatingFrames} frames allocating); all threads {_allThreadsBytes / (double)n,7:F1} B/frame");
    }

    /// <summary>The median and longest whole frame as ratios to <paramref name="peerMs"/>.</summary>
    public string Ratios(string name, double peerMs)
    {
        double[] frame = _updateMs.Zip(_drawMs, (u, d) => u + d).ToArray();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{name,-13} to the peer: median {Percentile(frame, 0.5) / peerMs,6:F3} max {Percentile(frame, 1) / peerMs,6:F3}");
    }

    private static double Percentile(double[] values, double p)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // Nearest rank, with halves rounded to even: for p 0.5, four values give 1.5 and index 2,
        // six give 2.5 and also index 2.
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
