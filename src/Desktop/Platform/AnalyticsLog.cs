using System.Buffers;
using System.Text.Json;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Desktop.Platform;

/// <summary>
/// The analytics file: one JSON object per line ("time", "event", "key", "value"), each line handed to the
/// operating system as it is recorded. The file stays open and the line is built in a kept buffer, so an event
/// in the middle of play makes no garbage.
/// </summary>
internal sealed class AnalyticsLog
{
    private readonly string _path;
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _writer;
    private FileStream? _file;
    private string? _lastError;

    public AnalyticsLog(string path)
    {
        _path = path;
        _writer = new Utf8JsonWriter(_line);
    }

    public void Append(string eventName, string key, string value)
    {
        _line.Clear();
        _writer.Reset(_line);
        _writer.WriteStartObject();
        _writer.WriteString("time", DateTimeOffset.UtcNow);
        _writer.WriteString("event", eventName);
        _writer.WriteString("key", key);
        _writer.WriteString("value", value);
        _writer.WriteEndObject();
        _writer.Flush();
        _line.Write("\n"u8);

        if (_file is null && RegularFile.Problem(_path, long.MaxValue) is { } notAFile)
        {
            // Opened for writing, a named pipe would wait for a reader for ever: the events are not written.
            Report(notAFile);
            return;
        }

        try
        {
            // No buffer of the stream's own: every line reaches the file at once.
            _file ??= new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            _file.Write(_line.WrittenSpan);
            _lastError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;

            Report(e.Message);
        }
    }

    private void Report(string problem)
    {
        // A full disk fails every line; one message per distinct problem keeps the log readable.
        if (problem != _lastError)
        {
            Log.Error("could not write analytics to " + _path + ": " + problem);
            _lastError = problem;
        }
    }
}
