/*
 * Opens stores on save files that are broken in different ways and checks what is rescued, what is
 * set aside and what is logged. Each test writes a file, lets the FileKeyValueStore constructor
 * read and repair it, and then looks at the values, the files beside it and the captured messages.
 * Damaged files are kept byte for byte under a ".corrupt-1" name, while the values still readable
 * are saved again under the usual path. GoodSave is the common starting point of the theory data,
 * so its six values are the ones asserted there.
 */
using System.Text;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Runtime.Tests.Storage;

public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>A save as the game writes it, with a text that needs escapes and one beyond ASCII.</summary>
    private const string GoodSave = """
        {
          "int": {
            "PlayerPrefs_Level": 12,
            "PlayerPrefs_DiamondCount": 350,
            "PlayerPrefs_BallSkinValue5": 1
          },
          "float": {
            "PlayerPrefs_VolumeBg": 0.25
          },
          "string": {
            "PlayerPrefs_AllRandomLevel": "112:113",
            "PlayerPrefs_Note": "quote \" and 漢字"
          }
        }
        """;

    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _log;
    private readonly string _path;

    public DamagedSaveTests()
    {
        _path = _folder.File("prefs.json");
        // The sink keeps messages that contain this test's folder, so the folder has to exist
        // before the sink does.
        _log = new CapturingLogSink(_folder.Path);
        Log.AddThreadSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveThreadSink(_log);
        _folder.Dispose();
    }

    public static TheoryData<string, byte[]> DamagedSaves()
    {
        // Differs from GoodSave in two places: the level is 3 and there is one extra key. Put
        // before GoodSave, it shows that the later level, 12, wins while the 7 found in the older
        // save alone is kept.
        string olderSave = GoodSave.Replace("\"PlayerPrefs_Level\": 12", "\"PlayerPrefs_Level\": 3", StringComparison.Ordinal)
            .Replace("\"PlayerPrefs_BallSkinValue5\": 1", "\"PlayerPrefs_BallSkinValue5\": 1,\n    \"PlayerPrefs_OnlyInTheOlder\": 7", StringComparison.Ordinal);
        // The six values of GoodSave must stay readable in each entry, because the theory asserts
        // the same six for whatever damage it is given. A new entry that destroys a value belongs
        // in a test of its own.
        return new TheoryData<string, byte[]>
        {
            { "its last brace missing", Utf8(GoodSave.TrimEnd()[..^1]) },
            { "a trailing comma", Utf8(GoodSave.Replace("\"PlayerPrefs_BallSkinValue5\": 1", "\"PlayerPrefs_BallSkinValue5\": 1,", StringComparison.Ordinal)) },
            { "a comment", Utf8(GoodSave.Replace("  \"float\"", "  // volumes, edited by hand\n  \"float\"", StringComparison.Ordinal)) },
            { "a NUL", Damage(Utf8(GoodSave), "\"float\"", 0x00) },
            { "one byte that is not UTF-8", Damage(Utf8(GoodSave), "\"string\"", 0xFF) },
            { "UTF-16 with its mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(GoodSave)] },
            { "UTF-16 without a mark", Encoding.Unicode.GetBytes(GoodSave) },
            { "two saves run together, the newer last", Utf8(olderSave + GoodSave) },
            { "a second save cut into the first", Utf8(GoodSave[..GoodSave.IndexOf("\"float\"", StringComparison.Ordinal)] + GoodSave) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void EveryReadableValueOfADamagedSaveIsKeptAndTheFileSetAside(string what, byte[] damaged)
    {
        File.WriteAllBytes(_path, damaged);

        var store = new FileKeyValueStore(_path);

        // What was read is written again at once: a second start reads a whole file, and nothing more is set aside.
        foreach (IKeyValueStore s in new IKeyValueStore[] { store, new FileKeyValueStore(_path) })
        {
            Assert.Equal(12, s.GetInt("PlayerPrefs_Level"));
            Assert.Equal(350, s.GetInt("PlayerPrefs_DiamondCount"));
            Assert.Equal(1, s.GetInt("PlayerPrefs_BallSkinValue5"));
            Assert.Equal(0.25f, s.GetFloat("PlayerPrefs_VolumeBg"));
            Assert.Equal("112:113", s.GetString("PlayerPrefs_AllRandomLevel"));
            Assert.Equal("quote \" and 漢字", s.GetString("PlayerPrefs_Note"));
        }

        // The theory data carries just a name and the bytes, so the one case with an extra
        // expectation is picked by the start of its name.
        if (what.StartsWith("two saves", StringComparison.Ordinal))
        {
            Assert.Equal(7, store.GetInt("PlayerPrefs_OnlyInTheOlder"));
        }

        string aside = _path + ".corrupt-1";
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The second store was opened on the rewritten file; a second aside file would mean that
        // the rewrite was damaged too.
        Assert.False(File.Exists(_path + ".corrupt-2"), what);
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains(aside, StringComparison.Ordinal));
        // Nothing was lost, so the rescue is reported as a warning and not as an error.
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AValueTheDamageReachedIsTheOnlyOneLeftOut()
    {
        // Cut in the middle of the last text: the text is gone, every value before it is kept.
        string cut = GoodSave[..(GoodSave.IndexOf("quote", StringComparison.Ordinal) + 3)];
        // The file now ends in the unclosed text "quo, so the value of that key has no end.
        File.WriteAllText(_path, cut);

        var store = new FileKeyValueStore(_path);

        Assert.False(store.HasKey("PlayerPrefs_Note"));
        Assert.Equal("112:113", store.GetString("PlayerPrefs_AllRandomLevel"));
        Assert.Equal(12, store.GetInt("PlayerPrefs_Level"));
    }

    [Fact]
    public void ADamagedSaveStartsFromTheSecondGenerationAndAddsWhatOnlyTheDamagedOneHolds()
    {
        var before = new FileKeyValueStore(_path);
        before.SetInt("PlayerPrefs_Level", 11);
        before.SetInt("PlayerPrefs_DiamondCount", 350);
        // The previous file is one write behind: it was saved with the level alone, before the
        // diamond count was set.
        Assert.Equal(11, new FileKeyValueStore(before.PreviousPath).GetInt("PlayerPrefs_Level"));
        before.SetInt("PlayerPrefs_Level", 12);
        // This fourth write leaves level 12 and 350 diamonds in the second generation, and the
        // text in the newest file alone.
        before.SetString("PlayerPrefs_AllRandomLevel", "112");

        // One flipped byte in the newest save's level makes it no JSON. The second generation is one write older:
        // the level comes from it, the text set last from what the damaged file still gives.
        byte[] bytes = File.ReadAllBytes(_path);
        // Finds the first "12", which has to be the level, because the text "112" further on
        // contains the same digits. The character index serves as a byte index since the content
        // is ASCII.
        int digit = Encoding.UTF8.GetString(bytes).IndexOf("12", StringComparison.Ordinal);
        bytes[digit] = (byte)'x';
        File.WriteAllBytes(_path, bytes);

        var after = new FileKeyValueStore(_path);

        Assert.Equal(12, after.GetInt("PlayerPrefs_Level"));
        Assert.Equal(350, after.GetInt("PlayerPrefs_DiamondCount"));
        Assert.Equal("112", after.GetString("PlayerPrefs_AllRandomLevel"));
        // The aside file is the newest save with its flipped byte, not the second generation the
        // store started from.
        Assert.Equal(bytes, File.ReadAllBytes(_path + ".corrupt-1"));
        // A single warning has to name both files, the one the values came from and the one set
        // aside.
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains(after.PreviousPath, StringComparison.Ordinal) && m.Contains(".corrupt-1", StringComparison.Ordinal));
    }

    [Fact]
    public void AKeyInTwoSectionsAndASectionUnderAnotherNameAreKeptAsideThroughLaterSaves()
    {
        // Valid JSON with two oddities: one key has a value in both "int" and "string", and "Int"
        // differs from "int" by its capital letter.
        File.WriteAllText(_path, """
            {"int": {"PlayerPrefs_Level": 4, "PlayerPrefs_RandomLevelData112": 37},
             "string": {"PlayerPrefs_RandomLevelData112": "-1"},
             "Int": {"PlayerPrefs_DiamondCount": 900}}
            """);

        var store = new FileKeyValueStore(_path);
        store.SetInt("PlayerPrefs_Level", 5);
        // A second save shows that the values set aside are carried from one write to the next,
        // not just written once after loading.
        store.SetInt("PlayerPrefs_Level", 6);

        // The string section wins over the int section for the doubled key; the 37 moves to
        // "set-aside.int".
        Assert.Equal("-1", store.GetString("PlayerPrefs_RandomLevelData112"));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("PlayerPrefs_RandomLevelData112", StringComparison.Ordinal) && m.Contains("\"Int\"", StringComparison.Ordinal));
        string saved = File.ReadAllText(_path);
        Assert.Contains("\"set-aside.int\"", saved, StringComparison.Ordinal);
        Assert.Contains("37", saved, StringComparison.Ordinal);
        Assert.Contains("900", saved, StringComparison.Ordinal);

        var reopened = new FileKeyValueStore(_path);
        Assert.Equal(6, reopened.GetInt("PlayerPrefs_Level"));
        Assert.Equal("-1", reopened.GetString("PlayerPrefs_RandomLevelData112"));
        // Section names are case-sensitive: the 900 under "Int" stays in the file but is not
        // offered as a value.
        Assert.False(reopened.HasKey("PlayerPrefs_DiamondCount"));
        // Saving from the reopened store proves that the extra sections are also read back and
        // written again after a restart.
        reopened.SetInt("PlayerPrefs_Level", 7);
        Assert.Contains("900", File.ReadAllText(_path), StringComparison.Ordinal);
        Assert.Contains("\"set-aside.int\"", File.ReadAllText(_path), StringComparison.Ordinal);

        // The game's own three sections hold only the values read, so a copy that knows no other section reads the same.
        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllText(_path));
        Assert.Equal(7, written.RootElement.GetProperty("int").GetProperty("PlayerPrefs_Level").GetInt32());
        Assert.False(written.RootElement.GetProperty("int").TryGetProperty("PlayerPrefs_RandomLevelData112", out _));
        Assert.Equal("-1", written.RootElement.GetProperty("string").GetProperty("PlayerPrefs_RandomLevelData112").GetString());
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Puts <paramref name="value"/> in place of the space before <paramref name="before"/>.</summary>
    private static byte[] Damage(byte[] save, string before, byte value)
    {
        // The index counts characters but is used on bytes, which agree just as long as the text
        // before the mark is ASCII; in GoodSave the wider characters come after both marks used.
        // The mark must occur in the save, or the index falls below zero and the write throws. The
        // array is changed in place, so callers pass a fresh one.
        int at = Encoding.UTF8.GetString(save).IndexOf(before, StringComparison.Ordinal);
        save[at - 1] = value;
        return save;
    }
}
