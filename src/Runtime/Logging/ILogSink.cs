namespace VoxelSiege.Runtime.Logging;

/// <summary>Receives every message written through <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
