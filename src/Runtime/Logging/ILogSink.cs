namespace VoxelSiege.Runtime.Logging;

/// <summary>Receives every message written through <see cref="Log"/>.</summary>
public interface ILogSink
{
    /// <summary>Writes one message; never throws, whatever happens to where it writes.</summary>
    void Write(LogLevel level, string message);

    /// <summary>Why this sink cannot write just now, in a few words for the player; null while it can.</summary>
    string? Problem => null;
}
