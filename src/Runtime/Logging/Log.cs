namespace VoxelSiege.Runtime.Logging;

/// <summary>
/// The game's log: info, warnings and errors go to every attached sink.
/// Content problems are reported here and play goes on with defaults.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = new();
    private static readonly object _gate = new();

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
                return _sinks.Select(s => s.Problem).FirstOrDefault(p => p is not null);
            }
        }
    }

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
    }
}
