using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Tests.Storage;

/// <summary>Keeps the messages that mention one text (a test's own file); other tests may log at the same time.</summary>
internal sealed class CapturingLogSink : ILogSink
{
    private readonly string _fragment;
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public CapturingLogSink(string fragment) => _fragment = fragment;

    public void Write(LogLevel level, string message)
    {
        if (!message.Contains(_fragment, StringComparison.Ordinal))
        {
            return;
        }

        lock (_entries)
        {
            _entries.Add((level, message));
        }
    }

    public List<string> Messages(LogLevel level)
    {
        lock (_entries)
        {
            return _entries.Where(e => e.Level == level).Select(e => e.Message).ToList();
        }
    }
}
