using System.Text.Json;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Saved progress kept in one JSON file. Every set rewrites the whole file at once and atomically
/// (a temporary file beside it is written, flushed to disk, then renamed over the real one), so a crash
/// at any moment leaves either the previous or the new file, never a half-written one.
/// A write that fails (disk full, read-only folder) is logged and the value stays in memory;
/// the next successful write saves it too. Nothing here throws into the game.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static readonly JsonWriterOptions _writerOptions = new() { Indented = true };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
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
            return _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
        }
    }

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
        }
    }

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    private void Set(string key, object value)
    {
        lock (_gate)
        {
            _values[key] = value;
            Save();
        }
    }

    private void Save()
    {
        byte[] bytes;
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
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                // Onto the disk before the rename, so the renamed file is complete even after a power cut.
                stream.Flush(flushToDisk: true);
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

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntSection, v => v is int, (w, k, v) => w.WriteNumber(k, (int)v));
            WriteSection(writer, FloatSection, v => v is float, (w, k, v) => WriteFloat(w, k, (float)v));
            WriteSection(writer, StringSection, v => v is string, (w, k, v) => w.WriteString(k, (string)v));
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter writer, string name, Func<object, bool> isOfType, Action<Utf8JsonWriter, string, object> write)
    {
        writer.WriteStartObject(name);
        foreach (KeyValuePair<string, object> pair in _values)
        {
            if (isOfType(pair.Value))
            {
                write(writer, pair.Key, pair.Value);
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

    private static void Parse(byte[] bytes, Dictionary<string, object> into)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the file holds a {root.ValueKind}, not an object");
        }

        foreach (JsonProperty section in root.EnumerateObject())
        {
            Func<JsonElement, object?>? read = section.Name switch
            {
                IntSection => e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : null,
                FloatSection => ReadFloat,
                StringSection => e => e.ValueKind == JsonValueKind.String ? e.GetString() : null,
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
                object value = read(entry.Value)
                    ?? throw new FormatException($"\"{entry.Name}\" in section \"{section.Name}\" holds {entry.Value.GetRawText()}");
                into[entry.Name] = value;
            }
        }
    }

    private static object? ReadFloat(JsonElement e)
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
}
