using System.Buffers;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Saved progress kept in one JSON file. Every set rewrites the whole file at once and atomically
/// (a temporary file beside it is written, flushed to disk, then renamed over the real one), so a crash
/// at any moment leaves either the previous or the new file, never a half-written one. Sets made inside a
/// <see cref="IKeyValueStore.Batch"/> group are one write at the group's end. The file being replaced is kept as
/// the second generation (<see cref="PreviousPath"/>). With <see cref="SaveWriting.InBackground"/> the writes are
/// made by a thread of the store's own, and a set only changes the values in memory.
/// A write that fails (disk full, read-only folder) is logged and the value stays in memory;
/// the next successful write saves it too. Nothing here throws into the game. Setting a key that is already
/// stored, with a value of the same kind, and rewriting the file allocate nothing.
/// </summary>
public sealed partial class FileKeyValueStore : IKeyValueStore, IDisposable
{
    private const string IntSection = SavedValuesReader.IntSection;
    private const string FloatSection = SavedValuesReader.FloatSection;
    private const string StringSection = SavedValuesReader.StringSection;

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
    private string? _lastPreviousError;
    private readonly PreviousGeneration _previous;

    // Known once a write made the file, so that a save asks the disk nothing more.
    private bool _hasCurrentFile;

    // What the file held that is none of the game's values, written back as it was (see SavedValuesReader).
    private Dictionary<string, string> _otherMembers = new(StringComparer.Ordinal);
    private Dictionary<(string Section, string Key), string> _asideValues = new();
    private readonly FolderSync _folderSync;

    // Sets inside a group wait for its end, so values that belong together are one write.
    private int _batchDepth;
    private bool _batchChanged;

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file means every key is absent.</summary>
    /// <param name="writing">Whether a set waits for the disk; the game writes in the background, off its frame.</param>
    public FileKeyValueStore(string filePath, SaveWriting writing = SaveWriting.AtOnce)
    {
        FilePath = Path.GetFullPath(filePath);
        TempPath = FilePath + ".tmp";
        PreviousPath = FilePath + ".previous";
        _previous = new PreviousGeneration(FilePath, PreviousPath);
        _folderSync = new FolderSync(Path.GetDirectoryName(FilePath) ?? FilePath);
        Load();
        if (writing == SaveWriting.InBackground)
        {
            StartWriter();
        }
    }

    /// <summary>The file that holds the saved values.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a write goes through before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>
    /// The second generation: the save as it was before the last write, kept at each write (so one of the two is
    /// always whole). The game starts from it when the first is damaged.
    /// </summary>
    public string PreviousPath { get; }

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
            return _values.TryGetValue(key, out StoredValue? v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, StoredKind.Int, value, 0f, null);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out StoredValue? v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;
        }
    }

    public void SetFloat(string key, float value) => Set(key, StoredKind.Float, 0, value, null);

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out StoredValue? v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;
        }
    }

    public void SetString(string key, string value) => Set(key, StoredKind.String, 0, 0f, value ?? string.Empty);

    private void Set(string key, StoredKind kind, int i, float f, string? text)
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

            Changed();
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
                Changed();
            }
            else if (_batchDepth == 0)
            {
                GroupEnded();
            }
        }
    }

    /// <summary>Writes the values now; the caller holds the gate.</summary>
    private void Save()
    {
        if (TrySerialize(out ReadOnlyMemory<byte> bytes))
        {
            Write(bytes.Span);
        }
    }

    private bool TrySerialize(out ReadOnlyMemory<byte> bytes)
    {
        try
        {
            bytes = Serialize();
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Text that JSON cannot carry (a lone surrogate); the value stays in memory only.
            ReportWriteFailure($"saved values could not be encoded: {e.Message}", "a value cannot be written as text");
            bytes = default;
            return false;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> as the new file; only one thread writes at a time.</summary>
    private void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            BeforeWrite?.Invoke();
            WriteTemporary(bytes);
            KeepPreviousGeneration();
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            TryDelete(TempPath);
            ReportWriteFailure($"saved values could not be written to {FilePath}: {e.Message}", Describe(e));
            return;
        }

        // The renames live in the folder: onto the disk too, or a power cut could bring back the previous file.
        _hasCurrentFile = true;
        _folderSync.Flush();
        if (!IsSaved)
        {
            Log.Info($"saved values written again to {FilePath}");
        }

        IsSaved = true;
        SaveProblem = null;
        _lastWriteError = null;
    }

    private void WriteTemporary(ReadOnlySpan<byte> bytes)
    {
        using SafeFileHandle file = File.OpenHandle(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(file, bytes, fileOffset: 0);
        // Onto the disk before the rename, so the renamed file is complete even after a power cut.
        RandomAccess.FlushToDisk(file);
    }

    /// <summary>
    /// The file about to be replaced was a whole save: it stays as the second generation. Without it the save
    /// still goes on; the first generation alone is as safe as before.
    /// </summary>
    private void KeepPreviousGeneration()
    {
        if (!_hasCurrentFile)
        {
            _hasCurrentFile = File.Exists(FilePath);
            if (!_hasCurrentFile)
            {
                return;
            }
        }

        try
        {
            _previous.Keep();
            _lastPreviousError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string message = $"the second copy {PreviousPath} of the saved values could not be kept: {e.Message}";
            if (message != _lastPreviousError)
            {
                Log.Warning(message);
                _lastPreviousError = message;
            }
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
        WriteSection(writer, IntSection, StoredKind.Int);
        WriteSection(writer, FloatSection, StoredKind.Float);
        WriteSection(writer, StringSection, StoredKind.String);
        WriteKeptAside(writer);
        writer.WriteEndObject();
        writer.Flush();
        return _buffer.WrittenMemory;
    }

    private void WriteSection(Utf8JsonWriter writer, string name, StoredKind kind)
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
                case StoredKind.Int:
                    writer.WriteNumber(pair.Key, value.Int);
                    break;
                case StoredKind.Float:
                    WriteFloat(writer, pair.Key, value.Float);
                    break;
                default:
                    writer.WriteString(pair.Key, value.Text);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>Sections that are none of the game's and values set aside, as they were read; usually there are none.</summary>
    private void WriteKeptAside(Utf8JsonWriter writer)
    {
        foreach (KeyValuePair<string, string> member in _otherMembers)
        {
            writer.WritePropertyName(member.Key);
            writer.WriteRawValue(member.Value, skipInputValidation: true);
        }

        WriteAsideSection(writer, IntSection);
        WriteAsideSection(writer, FloatSection);
        WriteAsideSection(writer, StringSection);
    }

    private void WriteAsideSection(Utf8JsonWriter writer, string section)
    {
        bool open = false;
        foreach (KeyValuePair<(string Section, string Key), string> aside in _asideValues)
        {
            if (aside.Key.Section != section)
            {
                continue;
            }

            if (!open)
            {
                writer.WriteStartObject(SavedValuesReader.AsidePrefix + section);
                open = true;
            }

            writer.WritePropertyName(aside.Key.Key);
            writer.WriteRawValue(aside.Value, skipInputValidation: true);
        }

        if (open)
        {
            writer.WriteEndObject();
        }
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
            writer.WriteString(key, SavedValuesReader.FloatName(value));
        }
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
