using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Saved progress kept in one JSON file. Every set rewrites the whole file at once and atomically
/// (a temporary file beside it is written, flushed to disk, then renamed over the real one), so a crash
/// at any moment leaves either the previous or the new file, never a half-written one. Sets made inside a
/// <see cref="IKeyValueStore.Batch"/> group are one write at the group's end.
/// A write that fails (disk full, read-only folder) is logged and the value stays in memory;
/// the next successful write saves it too. Nothing here throws into the game. Setting a key that is already
/// stored, with a value of the same kind, and rewriting the file allocate nothing.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    // The system's error numbers (Linux) a failed write carries in the low bits of its HResult.
    private const int IsADirectory = 21;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    /// <summary>Far more than the game's saves ever hold (a few kilobytes); a larger file is none of the game's.</summary>
    private const long MaxFileBytes = 4L << 20;

    private static readonly JsonWriterOptions _writerOptions = new() { Indented = true };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    // Kept from save to save, so that rewriting the file every few seconds makes no garbage.
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;
    private string? _lastWriteError;
    private readonly FolderSync _folderSync;

    // Sets inside a group wait for its end, so values that belong together are one write.
    private int _batchDepth;
    private bool _batchChanged;

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file means every key is absent.</summary>
    public FileKeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        TempPath = FilePath + ".tmp";
        _folderSync = new FolderSync(Path.GetDirectoryName(FilePath) ?? FilePath);
        Load();
    }

    /// <summary>The file that holds the saved values.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a write goes through before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>False after a write failed, until a later write succeeds; the values are still kept in memory.</summary>
    public bool IsSaved { get; private set; } = true;

    /// <summary>The folder's entries reached the disk after the last successful write (Linux only).</summary>
    internal bool IsFolderFlushed => _folderSync.LastFlushed;

    /// <summary>Called before each write of the file; a test counts writes or plays a slow disk with it.</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>Why the last write failed, in a few words for the player (e.g. "the disk is full"); null while saving works.</summary>
    public string? SaveProblem { get; private set; }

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
            if (_batchDepth > 0)
            {
                _batchChanged = true;
                return;
            }

            Save();
        }
    }

    public void BeginBatch()
    {
        lock (_gate)
        {
            _batchDepth++;
        }
    }

    public void EndBatch()
    {
        lock (_gate)
        {
            if (_batchDepth == 0)
            {
                return;
            }

            _batchDepth--;
            if (_batchDepth == 0 && _batchChanged)
            {
                _batchChanged = false;
                Save();
            }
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
            ReportWriteFailure($"saved values could not be encoded: {e.Message}", "a value cannot be written as text");
            return;
        }

        try
        {
            BeforeWrite?.Invoke();
            using (SafeFileHandle file = File.OpenHandle(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, bytes.Span, fileOffset: 0);
                // Onto the disk before the rename, so the renamed file is complete even after a power cut.
                RandomAccess.FlushToDisk(file);
            }

            File.Move(TempPath, FilePath, overwrite: true);

            // The rename lives in the folder: onto the disk too, or a power cut could bring back the previous file.
            _folderSync.Flush();
            if (!IsSaved)
            {
                Log.Info($"saved values written again to {FilePath}");
            }

            IsSaved = true;
            SaveProblem = null;
            _lastWriteError = null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            TryDelete(TempPath);
            ReportWriteFailure($"saved values could not be written to {FilePath}: {e.Message}", Describe(e));
        }
    }

    private void ReportWriteFailure(string message, string problem)
    {
        IsSaved = false;
        SaveProblem = problem;

        // A full disk fails every write; one line per distinct problem keeps the log readable.
        if (message != _lastWriteError)
        {
            Log.Error(message + " (kept in memory)");
            _lastWriteError = message;
        }
    }

    /// <summary>A write failure in the player's words; the log line beside it names the file.</summary>
    private static string Describe(Exception e)
    {
        int code = e.HResult & 0xFFFF;
        return e switch
        {
            IOException when code is NoSpace or QuotaExceeded => "the disk is full",
            IOException when code == ReadOnlyFileSystem => "the data folder is on a read-only disk",
            IOException when code == IsADirectory => "a folder stands where the save file goes",
            UnauthorizedAccessException => "the data folder cannot be written to",
            DirectoryNotFoundException => "the data folder is gone",
            _ => e.Message,
        };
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

        // A named pipe would wait for ever, a device or a huge file fill the memory: set aside unread.
        if (RegularFile.Problem(FilePath, MaxFileBytes) is { } notAFile)
        {
            SetAside(notAFile);
            return;
        }

        var problems = new List<string>();
        try
        {
            byte[] bytes = File.ReadAllBytes(FilePath);
            Parse(bytes, _values, problems);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with the file, the game starts; the file itself is kept.
            _values.Clear();
            SetAside(e.Message);
            return;
        }

        if (problems.Count > 0)
        {
            KeepOriginal(problems);
        }
    }

    /// <summary>
    /// Reads every value that can be read. A value of the wrong kind is taken when its meaning is plain (an
    /// integer written as text, a whole number past the integer range held at the range's end); anything else is
    /// left out. What was changed or left out is added to <paramref name="problems"/>. Only a file that is not a
    /// JSON object throws.
    /// </summary>
    private static void Parse(byte[] bytes, Dictionary<string, StoredValue> into, List<string> problems)
    {
        // Editors on some systems put a byte-order mark before UTF-8 text; it is not part of the JSON.
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.AsSpan().StartsWith(Utf8Bom))
        {
            json = json[Utf8Bom.Length..];
        }

        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the file holds a {root.ValueKind}, not an object");
        }

        foreach (JsonProperty section in root.EnumerateObject())
        {
            ValueKind kind;
            switch (section.Name)
            {
                case IntSection:
                    kind = ValueKind.Int;
                    break;
                case FloatSection:
                    kind = ValueKind.Float;
                    break;
                case StringSection:
                    kind = ValueKind.String;
                    break;
                default:
                    // A section of a later version of the game; nothing of ours lives there.
                    continue;
            }

            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"section \"{section.Name}\" holds {Shorten(section.Value)}, not a list of values; left out");
                continue;
            }

            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                StoredValue? value = kind switch
                {
                    ValueKind.Int => ReadInt(entry, problems),
                    ValueKind.Float => ReadFloat(entry, problems),
                    _ => ReadString(entry, problems),
                };

                if (value is not null)
                {
                    into[entry.Name] = value;
                }
            }
        }
    }

    private static StoredValue? ReadInt(JsonProperty entry, List<string> problems)
    {
        JsonElement e = entry.Value;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i))
        {
            return new StoredValue { Kind = ValueKind.Int, Int = i };
        }

        string? digits = e.ValueKind switch
        {
            JsonValueKind.Number => e.GetRawText(),
            JsonValueKind.String => e.GetString()?.Trim(),
            _ => null,
        };

        // Whole numbers only: "9" and 9 are the same level; 9.5 is no level at all.
        if (digits is not null && BigInteger.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out BigInteger whole))
        {
            int held = whole > int.MaxValue ? int.MaxValue : whole < int.MinValue ? int.MinValue : (int)whole;
            problems.Add($"\"{entry.Name}\" holds {Shorten(e)}, read as {held.ToString(CultureInfo.InvariantCulture)}");
            return new StoredValue { Kind = ValueKind.Int, Int = held };
        }

        problems.Add($"\"{entry.Name}\" holds {Shorten(e)}, which is no whole number; left out");
        return null;
    }

    private static StoredValue? ReadFloat(JsonProperty entry, List<string> problems)
    {
        JsonElement e = entry.Value;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f))
        {
            return new StoredValue { Kind = ValueKind.Float, Float = f };
        }

        if (e.ValueKind == JsonValueKind.String)
        {
            string? text = e.GetString();
            switch (text)
            {
                // How the file writes the three values JSON numbers cannot hold.
                case "NaN":
                    return new StoredValue { Kind = ValueKind.Float, Float = float.NaN };
                case "Infinity":
                    return new StoredValue { Kind = ValueKind.Float, Float = float.PositiveInfinity };
                case "-Infinity":
                    return new StoredValue { Kind = ValueKind.Float, Float = float.NegativeInfinity };
            }

            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
            {
                problems.Add($"\"{entry.Name}\" holds the text {Shorten(e)}, read as a number");
                return new StoredValue { Kind = ValueKind.Float, Float = parsed };
            }
        }

        problems.Add($"\"{entry.Name}\" holds {Shorten(e)}, which is no number; left out");
        return null;
    }

    private static StoredValue? ReadString(JsonProperty entry, List<string> problems)
    {
        JsonElement e = entry.Value;
        if (e.ValueKind == JsonValueKind.String)
        {
            return new StoredValue { Kind = ValueKind.String, Text = e.GetString() ?? string.Empty };
        }

        if (e.ValueKind == JsonValueKind.Number)
        {
            // The game keeps some numbers as text ("112", "-1"): a number written bare means the same.
            problems.Add($"\"{entry.Name}\" holds the number {Shorten(e)}, read as text");
            return new StoredValue { Kind = ValueKind.String, Text = e.GetRawText() };
        }

        problems.Add($"\"{entry.Name}\" holds {Shorten(e)}, which is no text; left out");
        return null;
    }

    /// <summary>A value as the log shows it: its JSON text, cut short when long.</summary>
    private static string Shorten(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    /// <summary>
    /// Some values were changed or left out while reading: the file as it was is copied to the first free name
    /// "&lt;file&gt;.original-&lt;n&gt;", then written again with what was read.
    /// </summary>
    private void KeepOriginal(List<string> problems)
    {
        string detail = string.Join("; ", problems);
        string? copy = null;
        for (int n = 1; n < 10000 && copy is null; n++)
        {
            string candidate = $"{FilePath}.original-{n}";
            if (!File.Exists(candidate))
            {
                copy = candidate;
            }
        }

        if (copy is null)
        {
            Log.Error($"saved values in {FilePath} were read in part ({detail}); too many copies were kept already, so the file is left as it is until the next save");
            return;
        }

        try
        {
            File.Copy(FilePath, copy, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the copy the file is the only record of what was left out: it stays as it is until a value changes.
            Log.Error($"saved values in {FilePath} were read in part ({detail}); no copy could be kept ({e.Message}), so the file is left as it is until the next save");
            return;
        }

        Log.Warning($"saved values in {FilePath} were read in part ({detail}); the file as it was is kept as {copy}");
        lock (_gate)
        {
            Save();
        }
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
