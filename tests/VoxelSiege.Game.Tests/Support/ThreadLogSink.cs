using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.Tests.Support;

/// <summary>
/// Keeps what the test's own thread logs while it is attached. Other tests log in parallel on other threads;
/// table loading is synchronous, so everything it reports arrives on the test's thread.
/// </summary>
internal sealed class ThreadLogSink : ILogSink, IDisposable
{
    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public ThreadLogSink() => Log.AddThreadSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    public List<string> Warnings => Of(LogLevel.Warning);

    public List<string> Errors => Of(LogLevel.Error);

    public void Write(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == _threadId)
        {
            _entries.Add((level, message));
        }
    }

    public void Clear() => _entries.Clear();

    public void Dispose() => Log.RemoveThreadSink(this);

    private List<string> Of(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message).ToList();
}
