using System.Diagnostics;
using System.Globalization;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Every frame of a run in the order it came: when it ended (milliseconds since the process started), its update
/// and draw times (the draw split at the hand-over to the window: the drawing code, then presenting and the wait for
/// the next frame), the managed bytes each allocated on the game's thread and on all threads, and what the player
/// was looking at. Kept in arrays made up front, so recording allocates nothing; written as CSV at the end.
/// </summary>
internal sealed class FrameTimeline
{
    /// <summary>
    /// Rows the arrays can hold, about 55 minutes at 60 frames a second; frames after that are
    /// dropped and the earliest ones kept.
    /// </summary>
    private const int Capacity = 200_000;

    private readonly string _path;
    private readonly double _startOffsetMs;
    private readonly long _clockStart = Stopwatch.GetTimestamp();
    private readonly double[] _endMs = new double[Capacity];
    private readonly float[] _updateMs = new float[Capacity];
    private readonly float[] _drawMs = new float[Capacity];
    private readonly float[] _presentMs = new float[Capacity];
    private readonly long[] _updateBytes = new long[Capacity];
    private readonly long[] _drawBytes = new long[Capacity];
    private readonly long[] _allThreadsBytes = new long[Capacity];
    private readonly PlayPhase[] _phase = new PlayPhase[Capacity];
    private int _count;
    private long _frameStart;
    private long _updateEnd;
    private long _drawnAt;
    private long _bytesStart;
    private long _bytesAfterUpdate;
    private long _allStart;

    public FrameTimeline(string path)
    {
        _path = path;
        using var self = Process.GetCurrentProcess();
        // Process age at construction, added to the time since _clockStart. If this is 300 ms, a
        // frame ending 50 ms after _clockStart is logged at 350.00.
        _startOffsetMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
        // The imprecise total is cheaper to read each frame but approximate, so the all-threads
        // column need not agree exactly with update plus draw bytes.
        _allStart = GC.GetTotalAllocatedBytes(precise: false);
    }

    public void EndUpdate()
    {
        _updateEnd = Stopwatch.GetTimestamp();
        _bytesAfterUpdate = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The frame's drawing is handed to the window; what follows is presenting it and waiting for the next frame.</summary>
    public void EndDrawingCode() => _drawnAt = Stopwatch.GetTimestamp();

    public void EndFrame(PlayPhase phase)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_count == Capacity)
        {
            return;
        }

        _endMs[_count] = _startOffsetMs + Stopwatch.GetElapsedTime(_clockStart, end).TotalMilliseconds;
        _updateMs[_count] = (float)Stopwatch.GetElapsedTime(_frameStart, _updateEnd).TotalMilliseconds;
        _drawMs[_count] = (float)Stopwatch.GetElapsedTime(_updateEnd, end).TotalMilliseconds;
        _presentMs[_count] = _drawnAt > _updateEnd ? (float)Stopwatch.GetElapsedTime(_drawnAt, end).TotalMilliseconds : 0f;
        _updateBytes[_count] = _bytesAfterUpdate - _bytesStart;
        _drawBytes[_count] = bytes - _bytesAfterUpdate;
        _allThreadsBytes[_count] = GC.GetTotalAllocatedBytes(precise: false) - _allStart;
        _phase[_count] = phase;
        _count++;
    }

    public void Write()
    {
        try
        {
            using var writer = new StreamWriter(_path);
            writer.WriteLine("frame,end_ms,update_ms,draw_ms,update_bytes,draw_bytes,all_threads_bytes,phase,present_ms");
            for (int i = 0; i < _count; i++)
            {
                writer.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{i},{_endMs[i]:F2},{_updateMs[i]:F3},{_drawMs[i]:F3},{_updateBytes[i]},{_drawBytes[i]},{_allThreadsBytes[i]},{PlayPhases.Name(_phase[i])},{_presentMs[i]:F3}"));
            }
        }
        catch (IOException e)
        {
            Log.Warning($"the frame log could not be written to {_path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"the frame log could not be written to {_path}: {e.Message}");
        }
    }
}
