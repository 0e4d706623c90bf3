/*
 * Appends entries to a list in arrival order, which grows until cleared.
 */
namespace VoxelSiege.Runtime.Logging;

/// <summary>Keeps messages in memory, so tests can assert what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    /// <summary>
    /// A live view of the list, not a copy: later writes appear in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add((level, message));

    public bool Contains(LogLevel level, string fragment) =>
        _entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();
}
