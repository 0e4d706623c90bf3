using System.Text;

namespace VoxelSiege.Runtime.Logging;

/// <summary>
/// Appends every message, with its level and time of day, to a text file. A file that cannot be written (a full
/// disk, a read-only one) never stops the game: the first failure is told once, the lines are lost while it lasts,
/// and writing goes on as soon as the disk takes them again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    // The system's error numbers (Linux) a failed write carries in the low bits of its HResult.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    private readonly Stream? _file;
    private readonly string _path;
    private readonly TextWriter _tell;
    private readonly byte[] _line = new byte[1024];
    private bool _isTold;

    /// <summary>Opens <paramref name="path"/> to append to; a failure is told on standard error and the sink writes nothing.</summary>
    public FileLogSink(string path)
        : this(null, path, Console.Error)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

            // Unbuffered: a write that fails loses its own line, not a buffer that would fail again on every flush.
            _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    /// <summary>Writes to <paramref name="file"/>, named <paramref name="path"/> in messages; a failure is told once on <paramref name="tell"/>.</summary>
    internal FileLogSink(Stream? file, string path, TextWriter tell)
    {
        _file = file;
        _path = path;
        _tell = tell;
    }

    /// <summary>Why the last line could not be written, in a few words for the player; null while the log is written.</summary>
    public string? Problem { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (_file is null)
        {
            return;
        }

        string line = $"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}\n";
        byte[] bytes = Encoding.UTF8.GetMaxByteCount(line.Length) <= _line.Length ? _line : new byte[Encoding.UTF8.GetMaxByteCount(line.Length)];
        int count = Encoding.UTF8.GetBytes(line, bytes);
        try
        {
            _file.Write(bytes, 0, count);
            _file.Flush();
            Problem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        string cause = Describe(e);
        Problem = "the log cannot be written: " + cause;
        if (_isTold)
        {
            return;
        }

        _isTold = true;
        try
        {
            _tell.WriteLine($"warning: the log file {_path} cannot be written ({cause}); the game goes on without it");
        }
        catch (IOException)
        {
            // Standard error is gone too (a closed pipe): there is nobody left to tell.
        }
    }

    private static string Describe(Exception e)
    {
        int code = e.HResult & 0xFFFF;
        return e switch
        {
            IOException when code is NoSpace or QuotaExceeded => "the disk is full",
            IOException when code == ReadOnlyFileSystem => "the disk is read-only",
            UnauthorizedAccessException => "the file may not be written",
            _ => e.Message,
        };
    }
}
