using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Authoring.Validation;

/// <summary>Keeps the warnings and errors logged on the thread that created it, while it is attached.</summary>
internal sealed class ThreadLogSink : ILogSink, IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<string> _messages = new();

    public ThreadLogSink() => Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info && Environment.CurrentManagedThreadId == _thread)
        {
            _messages.Add(message);
        }
    }

    /// <summary>The messages logged since the last call, which are then forgotten.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(_messages);
        _messages.Clear();
        return taken;
    }

    public void Dispose() => Log.RemoveSink(this);
}
