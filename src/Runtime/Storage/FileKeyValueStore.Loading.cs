using System.Globalization;
using System.Text.Json;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Reading the file at start: a whole file as it is, a damaged one through its second generation and what can
/// still be read of it, and whatever was changed, left out or kept aside said in the log with the file kept.
/// </summary>
public sealed partial class FileKeyValueStore
{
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

        TryDelete(_previous.TemporaryPath);
        if (!File.Exists(FilePath))
        {
            return;
        }

        // A named pipe would wait for ever, a device or a huge file fill the memory: set aside unread.
        string? damage = RegularFile.Problem(FilePath, MaxFileBytes);
        byte[]? bytes = null;
        if (damage is null)
        {
            try
            {
                bytes = File.ReadAllBytes(FilePath);
                SavedValuesReader whole = ReadWhole(bytes);
                Adopt(whole);
                if (whole.KeptAside.Count > 0)
                {
                    Log.Warning($"saved values in {FilePath}: {string.Join("; ", whole.KeptAside)}");
                }

                if (whole.Problems.Count > 0)
                {
                    KeepOriginal(whole.Problems);
                }

                return;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                damage = e.Message;
            }
        }

        LoadDamaged(damage, bytes);
    }

    /// <summary>
    /// The file cannot be read whole. The game starts from the second generation when that is whole, adding what
    /// the damaged file holds for keys the second one lacks; without it, from every value the damaged file still
    /// gives. The damaged file is set aside either way, and what was kept is written at once.
    /// </summary>
    private void LoadDamaged(string damage, byte[]? bytes)
    {
        var salvaged = new SavedValuesReader();
        if (bytes is not null)
        {
            DamagedSaveScanner.Scan(bytes, salvaged);
        }

        SavedValuesReader? previous = ReadPrevious();
        int added = previous?.AddMissingFrom(salvaged) ?? 0;
        SavedValuesReader kept = previous ?? salvaged;
        Adopt(kept);

        var outcome = new List<string>();
        if (previous is not null)
        {
            outcome.Add($"the game starts from the second copy {PreviousPath}");
            if (added > 0)
            {
                outcome.Add($"{added.ToString(CultureInfo.InvariantCulture)} more values were read from the damaged file");
            }
        }
        else if (kept.Values.Count > 0)
        {
            outcome.Add($"{kept.Values.Count.ToString(CultureInfo.InvariantCulture)} values could still be read from it");
        }
        else
        {
            outcome.Add("the game starts from defaults");
        }

        outcome.AddRange(salvaged.Problems);
        outcome.AddRange(salvaged.KeptAside);
        SetAside(damage, string.Join("; ", outcome), nothingKept: kept.Values.Count == 0 && previous is null);
        if (_values.Count > 0 || _otherMembers.Count > 0 || _asideValues.Count > 0)
        {
            lock (_gate)
            {
                Save();
            }
        }
    }

    /// <summary>The second generation when it is whole; null when it is missing or damaged too.</summary>
    private SavedValuesReader? ReadPrevious()
    {
        if (!File.Exists(PreviousPath))
        {
            return null;
        }

        try
        {
            if (RegularFile.Problem(PreviousPath, MaxFileBytes) is { } notAFile)
            {
                throw new IOException(notAFile);
            }

            return ReadWhole(File.ReadAllBytes(PreviousPath));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"the second copy {PreviousPath} of the saved values cannot be read either ({e.Message}); it is replaced by the next save");
            return null;
        }
    }

    /// <summary>Reads a file that is JSON throughout; anything else throws.</summary>
    private static SavedValuesReader ReadWhole(byte[] bytes)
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

        var reader = new SavedValuesReader();
        reader.ReadRoot(root);
        return reader;
    }

    private void Adopt(SavedValuesReader read)
    {
        _values.Clear();
        foreach (KeyValuePair<string, StoredValue> pair in read.Values)
        {
            _values[pair.Key] = pair.Value;
        }

        _otherMembers = read.OtherMembers;
        _asideValues = read.AsideValues;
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

    /// <summary>
    /// Keeps a file that cannot be read whole for inspection under the first free name "&lt;file&gt;.corrupt-&lt;n&gt;".
    /// An error when nothing of it could be kept, a warning when its values were.
    /// </summary>
    private void SetAside(string reason, string outcome, bool nothingKept)
    {
        Action<string> report = nothingKept ? Log.Error : Log.Warning;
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
                report($"saved values in {FilePath} cannot be read whole ({reason}); the file is kept as {aside}; {outcome}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report($"saved values in {FilePath} cannot be read whole ({reason}) nor set aside ({e.Message}); {outcome}");
            }

            return;
        }

        report($"saved values in {FilePath} cannot be read whole ({reason}); too many files were set aside already; {outcome}");
    }
}
