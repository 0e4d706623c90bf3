using System.Buffers;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Saved progress kept in one JSON file. Every set rewrites the whole file at once and atomically
/// (a temporary file beside it is written, flushed to disk, then renamed over the real one), so a crash
/// at any moment leaves either the previous or the new file, never a half-written one.
/// A write that fails (disk full, read-only folder) is logged and the value stays in memory;
/// the next successful write saves it too. Nothing here throws into the game. Setting a key that is already
/// stored, with a value of the same kind, and rewriting the file allocate nothing.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static readonly JsonWriterOptions _writerOptions = new() { Indented = true };

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    // Kept from save to save, so that rewriting the file every few seconds makes no garbage.
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;
    private string? _lastWriteError;

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file means every key is absent.</summary>
    public FileKeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        TempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>The file that holds the saved values.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a write goes through before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>False after a write failed, until a later write succeeds; the values are still kept in memory.</summary>
    public bool IsSaved { get; private set; } = true;

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out StoredValue? v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, ValueKind.Int, value, 0f, null);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out StoredValue? v) && v.Kind == ValueKind.Float ? v.Float : defaultValue;
        }
    }

    public void SetFloat(string key, float value) => Set(key, ValueKind.Float, 0, value, null);

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out StoredValue? v) && v.Kind == ValueKind.String ? v.Text! : defaultValue;
        }
    }

    public void SetString(string key, string value) => Set(key, ValueKind.String, 0, 0f, value ?? string.Empty);

    private void Set(string key, ValueKind kind, int i, float f, string? text)
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out StoredValue? stored))
            {
                stored = new StoredValue();
                _values.Add(key, stored);
            }

            stored.Kind = kind;
            stored.Int = i;
            stored.Float = f;
            stored.Text = text;
            Save();
        }
    }

    private void Save()
    {
        ReadOnlyMemory<byte> bytes;
        try
        {
            bytes = Serialize();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Text that JSON cannot carry (a lone surrogate); the value stays in memory only.
            ReportWriteFailure($"saved values could not be encoded: {e.Message}");
            return;
        }

        try
        {
            using (SafeFileHandle file = File.OpenHandle(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, bytes.Span, fileOffset: 0);
                // Onto the disk before the rename, so the renamed file is complete even after a power cut.
                RandomAccess.FlushToDisk(file);
            }

            File.Move(TempPath, FilePath, overwrite: true);
            if (!IsSaved)
            {
                Log.Info($"saved values written again to {FilePath}");
            }

            IsSaved = true;
            _lastWriteError = null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            TryDelete(TempPath);
            ReportWriteFailure($"saved values could not be written to {FilePath}: {e.Message}");
        }
    }

    private void ReportWriteFailure(string message)
    {
        IsSaved = false;

        // A full disk fails every write; one line per distinct problem keeps the log readable.
        if (message != _lastWriteError)
        {
            Log.Error(message + " (kept in memory)");
            _lastWriteError = message;
        }
    }

    private ReadOnlyMemory<byte> Serialize()
    {
        _buffer.Clear();
        if (_writer is null)
        {
            _writer = new Utf8JsonWriter(_buffer, _writerOptions);
        }
        else
        {
            _writer.Reset(_buffer);
        }

        Utf8JsonWriter writer = _writer;
        writer.WriteStartObject();
        WriteSection(writer, IntSection, ValueKind.Int);
        WriteSection(writer, FloatSection, ValueKind.Float);
        WriteSection(writer, StringSection, ValueKind.String);
        writer.WriteEndObject();
        writer.Flush();
        return _buffer.WrittenMemory;
    }

    private void WriteSection(Utf8JsonWriter writer, string name, ValueKind kind)
    {
        writer.WriteStartObject(name);
        foreach (KeyValuePair<string, StoredValue> pair in _values)
        {
            StoredValue value = pair.Value;
            if (value.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case ValueKind.Int:
                    writer.WriteNumber(pair.Key, value.Int);
                    break;
                case ValueKind.Float:
                    WriteFloat(writer, pair.Key, value.Float);
                    break;
                default:
                    writer.WriteString(pair.Key, value.Text);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter writer, string key, float value)
    {
        // JSON numbers cannot be NaN or infinite; those few are written as their names.
        if (float.IsFinite(value))
        {
            writer.WriteNumber(key, value);
        }
        else
        {
            writer.WriteString(key, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private void Load()
    {
        string? directory = Path.GetDirectoryName(FilePath);
        try
        {
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"saved values folder {directory} cannot be created: {e.Message}");
        }

        // A temporary file left by a crash never replaced the real file, which is still whole.
        if (File.Exists(TempPath))
        {
            Log.Warning($"unfinished save {TempPath} from an earlier run is discarded");
            TryDelete(TempPath);
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            byte[] bytes = File.ReadAllBytes(FilePath);
            Parse(bytes, _values);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with the file, the game starts; the file itself is kept.
            _values.Clear();
            SetAside(e.Message);
        }
    }

    private static void Parse(byte[] bytes, Dictionary<string, StoredValue> into)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the file holds a {root.ValueKind}, not an object");
        }

        foreach (JsonProperty section in root.EnumerateObject())
        {
            Func<JsonElement, StoredValue?>? read = section.Name switch
            {
                IntSection => e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? new StoredValue { Kind = ValueKind.Int, Int = i } : null,
                FloatSection => e => ReadFloat(e) is float f ? new StoredValue { Kind = ValueKind.Float, Float = f } : null,
                StringSection => e => e.ValueKind == JsonValueKind.String ? new StoredValue { Kind = ValueKind.String, Text = e.GetString() ?? string.Empty } : null,
                _ => null,
            };

            if (read is null)
            {
                // A section of a later version of the game; nothing of ours lives there.
                continue;
            }

            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"section \"{section.Name}\" is a {section.Value.ValueKind}, not an object");
            }

            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                StoredValue value = read(entry.Value)
                    ?? throw new FormatException($"\"{entry.Name}\" in section \"{section.Name}\" holds {entry.Value.GetRawText()}");
                into[entry.Name] = value;
            }
        }
    }

    private static float? ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            return e.TryGetSingle(out float f) ? f : null;
        }

        if (e.ValueKind == JsonValueKind.String)
        {
            return e.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => null,
            };
        }

        return null;
    }

    /// <summary>Keeps an unreadable file for inspection under the first free name "&lt;file&gt;.corrupt-&lt;n&gt;".</summary>
    private void SetAside(string reason)
    {
        for (int n = 1; n < 10000; n++)
        {
            string aside = $"{FilePath}.corrupt-{n}";
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, aside, overwrite: false);
                Log.Error($"saved values in {FilePath} cannot be read ({reason}); the file is kept as {aside} and the game starts from defaults");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"saved values in {FilePath} cannot be read ({reason}) nor set aside ({e.Message}); the game starts from defaults");
            }

            return;
        }

        Log.Error($"saved values in {FilePath} cannot be read ({reason}); too many files were set aside already, the game starts from defaults");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the next save replaces it.
        }
    }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    /// <summary>One saved value; updated in place when its key is set again.</summary>
    private sealed class StoredValue
    {
        public ValueKind Kind;
        public int Int;
        public float Float;
        public string? Text;
    }
}
