namespace VoxelSiege.Runtime.Logging;

/// <summary>
/// The game's log: info, warnings and errors go to every attached sink (the host's console and file), and to the
/// sinks attached to the thread that logs (a test's record of its own run, beside runs on other threads).
/// Content problems are reported here and play goes on with defaults.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = new();
    private static readonly object _gate = new();

    [ThreadStatic]
    private static List<ILogSink>? _threadSinks;

    public static void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    /// <summary>Why a sink cannot write just now (a log file on a full disk), for the player; null while every sink writes.</summary>
    public static string? Problem
    {
        get
        {
            lock (_gate)
            {
                foreach (ILogSink sink in _sinks)
                {
                    if (sink.Problem is { } problem)
                    {
                        return problem;
                    }
                }

                return null;
            }
        }
    }

    /// <summary>Attaches a sink that hears only what the calling thread logs; remove it on the same thread.</summary>
    public static void AddThreadSink(ILogSink sink) => (_threadSinks ??= new List<ILogSink>()).Add(sink);

    public static void RemoveThreadSink(ILogSink sink) => _threadSinks?.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            for (int i = 0; i < _sinks.Count; i++)
            {
                _sinks[i].Write(level, message);
            }
        }

        if (_threadSinks is { } mine)
        {
            for (int i = 0; i < mine.Count; i++)
            {
                mine[i].Write(level, message);
            }
        }
    }
}
