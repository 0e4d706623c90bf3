/*
 * Picks stream and prefix by a switch on the message's level.
 */
namespace VoxelSiege.Runtime.Logging;

/// <summary>Writes warnings and errors to standard error, info to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _verbose;

    public ConsoleLogSink(bool verbose) => _verbose = verbose;

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            // Without the verbose flag no case matches an info message, so it is dropped silently;
            // warnings and errors print either way.
            case LogLevel.Info when _verbose:
                Console.Out.WriteLine(message);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine("warning: " + message);
                break;
            case LogLevel.Error:
                Console.Error.WriteLine("error: " + message);
                break;
        }
    }
}
