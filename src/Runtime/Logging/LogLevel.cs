/*
 * Severity tag that sinks switch on, print or match against.
 */
namespace VoxelSiege.Runtime.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
