/*
 * Checks the key-value store that keeps a game's values in one JSON file: types, exact round
 * trips, write-through saves, recovery from bad files, failed writes and sudden death of the
 * process. Most tests set values in one store and open a second on the same path, because the
 * second can know just what is on disk. Bad files are written by hand before the store is
 * constructed, since the constructor does the reading and repairing. The crash test runs a probe
 * in another process, kills it while it saves and compares the file with the last number it
 * printed. Log messages are captured by the test's own folder name.
 */
using System.Text;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Runtime.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _log;
    private readonly string _path;

    public FileKeyValueStoreTests()
    {
        _path = _folder.File("prefs.json");
        // Filters by the folder path, so the folder must be made first, and messages about other
        // tests' files are ignored.
        _log = new CapturingLogSink(_folder.Path);
        Log.AddThreadSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveThreadSink(_log);
        _folder.Dispose();
    }

    [Fact]
    public void FreshInstallReadsDefaultsAndWritesNothing()
    {
        // Neither of the two inner folders exists yet. Opening the store creates them, but the
        // file itself waits for the first set.
        string nested = Path.Combine(_folder.Path, "data", "voxelsiege", "prefs.json");
        var store = new FileKeyValueStore(nested);

        Assert.False(store.HasKey("PlayerPrefs_Level"));
        Assert.Equal(0, store.GetInt("PlayerPrefs_Level"));
        // A missing key gives the caller's default; where none is passed, as above, the result is
        // 0 or an empty text.
        Assert.Equal(-1, store.GetInt("PlayerPrefs_RecordedStartLevel", -1));
        Assert.Equal(1f, store.GetFloat("PlayerPrefs_VolumeBg", 1f));
        Assert.Equal("", store.GetString("PlayerPrefs_AllRandomLevel"));
        Assert.False(File.Exists(nested));
        Assert.True(Directory.Exists(Path.GetDirectoryName(nested)));
        Assert.Empty(ErrorsAboutOurFile());
    }

    [Fact]
    public void EverySetIsOnDiskBeforeItReturns()
    {
        // The store is neither flushed nor disposed in this test, so what the other stores read
        // was put there by the sets themselves.
        var writer = new FileKeyValueStore(_path);

        writer.SetInt("PlayerPrefs_Level", 12);
        Assert.Equal(12, new FileKeyValueStore(_path).GetInt("PlayerPrefs_Level"));

        // The rename is a change of the folder: it is flushed too, so a power cut cannot undo the save.
        Assert.Equal(OperatingSystem.IsLinux(), writer.IsFolderFlushed);

        writer.SetFloat("PlayerPrefs_VolumeBg", 0.35f);
        writer.SetString("PlayerPrefs_AllRandomLevel", "112:113:114");
        writer.SetInt("PlayerPrefs_Level", 13);

        // A second store opened while the first is still alive: nothing is held back for a later save.
        var reader = new FileKeyValueStore(_path);
        Assert.Equal(13, reader.GetInt("PlayerPrefs_Level"));
        Assert.Equal(0.35f, reader.GetFloat("PlayerPrefs_VolumeBg"));
        Assert.Equal("112:113:114", reader.GetString("PlayerPrefs_AllRandomLevel"));
        // The new content goes to the temporary file first and is renamed over the real one, so
        // nothing is left under this name.
        Assert.False(File.Exists(writer.TempPath));
    }

    [Fact]
    public void RewritingAStoredKeyAllocatesNoMoreThanTheFileHandle()
    {
        var store = new FileKeyValueStore(_path);
        store.SetInt("PlayerPrefs_Level", 3);
        store.SetString("PlayerPrefs_AllRandomLevel", "112:113");
        // Warms up the path: the key exists and has been written several times before the
        // measurement begins, so one-time costs stay out of it.
        for (int i = 0; i < 5; i++)
        {
            store.SetFloat("PlayerPrefs_LastPlayTime", i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Replaces the value of a key already stored; adding new keys could make the store
            // grow and allocate.
            store.SetFloat("PlayerPrefs_LastPlayTime", 5f * i);
        }

        // Whole-number division rounds down, so the limit of 96 below allows up to 4849 bytes for
        // the fifty writes. The counter is read before the store that checks the file is opened.
        long perWrite = (GC.GetAllocatedBytesForCurrentThread() - before) / 50;
        // The last value of the loop is 5 * 49 = 245.
        Assert.Equal(245f, new FileKeyValueStore(_path).GetFloat("PlayerPrefs_LastPlayTime"));
        // The operating system's file handle is an object of its own; the values and the text are not.
        Assert.True(perWrite <= 96, $"a rewrite allocated {perWrite} B");
    }

    [Fact]
    public void EachKeyKeepsItsType()
    {
        var store = new FileKeyValueStore(_path);
        store.SetInt("count", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("text", "7");
        // The same key is set as a number and then as text. The later set takes the key over, so
        // reading it as an int must give the default afterwards.
        store.SetInt("changes", 1);
        store.SetString("changes", "now text");

        // The first store answers from memory and the second from the file, and both have to keep
        // the types apart.
        foreach (IKeyValueStore s in new[] { store, new FileKeyValueStore(_path) })
        {
            // Reading under another type gives the default and converts nothing: "count" holds 3
            // but yields 9 as a float, and the text "7" yields 9 as an int.
            Assert.Equal(9f, s.GetFloat("count", 9f));
            Assert.Equal("none", s.GetString("count", "none"));
            Assert.Equal(9, s.GetInt("volume", 9));
            Assert.Equal(9, s.GetInt("text", 9));
            Assert.Equal(9, s.GetInt("changes", 9));
            Assert.Equal("now text", s.GetString("changes"));
            Assert.True(s.HasKey("count") && s.HasKey("volume") && s.HasKey("text"));
        }
    }

    [Fact]
    public void FloatsAndTextComeBackExactly()
    {
        // Edge cases of the format: the sign of negative zero, the smallest and largest
        // magnitudes, and NaN and the infinities, for which JSON has no number.
        var floats = new List<float>
        {
            0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-38f,
            float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        };
        // The fixed seed gives the same values in each run, so a failure can be repeated.
        var random = new Random(7);
        // The 11 values above are filled up with 389 random ones.
        while (floats.Count < 400)
        {
            // Next() never returns a negative number, so the top bit is added separately to get
            // negative floats as well. Random bits spread over the whole range of exponents, which
            // random fractions between 0 and 1 would not.
            float f = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
            // Bit patterns for NaN or infinity are skipped; those kinds are covered by the fixed
            // list.
            if (float.IsFinite(f))
            {
                floats.Add(f);
            }
        }

        string[] texts = { "", "a,b", "quote \" and \\ backslash", "line\nbreak\r\n", "Umlaut äöü, 漢字, 🎯", "{\"json\": [1]}" };

        var store = new FileKeyValueStore(_path);
        for (int i = 0; i < floats.Count; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }

        for (int i = 0; i < texts.Length; i++)
        {
            store.SetString("s" + i, texts[i]);
        }

        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);

        var reopened = new FileKeyValueStore(_path);
        for (int i = 0; i < floats.Count; i++)
        {
            // The default is a value that is not expected in the list, so a key that got lost
            // shows up as a mismatch.
            float back = reopened.GetFloat("f" + i, 12345f);
            // NaN is checked by kind and not by its bits, of which there are many patterns.
            if (float.IsNaN(floats[i]))
            {
                Assert.True(float.IsNaN(back));
            }
            else
            {
                // Comparing bits also tells -0 from 0, which an ordinary comparison treats as
                // equal.
                Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back));
            }
        }

        for (int i = 0; i < texts.Length; i++)
        {
            // One of the texts is empty, which is also what a missing key gives without a default,
            // so "absent" is passed to tell the two apart.
            Assert.Equal(texts[i], reopened.GetString("s" + i, "absent"));
        }

        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
    }

    [Fact]
    public void KeysEndingInNumbersStayApart()
    {
        // The keys are joined from a name and a number, as in "PlayerPrefs_RandomLevelData" + 112,
        // and one number may be the beginning or end of another.
        var store = new FileKeyValueStore(_path);
        store.SetString("PlayerPrefs_RandomLevelData" + 112, "-1");
        store.SetString("PlayerPrefs_RandomLevelData" + 11, "37");
        store.SetInt("PlayerPrefs_BallSkinValue" + 7, 1);
        store.SetInt("PlayerPrefs_BallSkinValue" + 17, 1);
        store.SetInt("PlayerPrefs_BallSkinValue" + 1, 0);

        var reopened = new FileKeyValueStore(_path);
        Assert.Equal("-1", reopened.GetString("PlayerPrefs_RandomLevelData112"));
        Assert.Equal("37", reopened.GetString("PlayerPrefs_RandomLevelData11"));
        // Neither a shorter number nor one with a leading zero may match a stored key; keys are
        // compared as whole texts.
        Assert.False(reopened.HasKey("PlayerPrefs_RandomLevelData1"));
        Assert.False(reopened.HasKey("PlayerPrefs_RandomLevelData0112"));
        Assert.Equal(1, reopened.GetInt("PlayerPrefs_BallSkinValue7"));
        Assert.Equal(1, reopened.GetInt("PlayerPrefs_BallSkinValue17"));
        // A stored 0 is a value and not an absence: HasKey is true and the default of 5 is not
        // used.
        Assert.True(reopened.HasKey("PlayerPrefs_BallSkinValue1"));
        Assert.Equal(0, reopened.GetInt("PlayerPrefs_BallSkinValue1", 5));
    }

    /// <summary>
    /// Contents from which no value can be taken, unlike the partly readable ones. The truncated
    /// entry ends right after the digit 4, where more digits could have followed, so that level is
    /// not accepted.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles() => new()
    {
        { "garbage bytes", new byte[] { 0x00, 0xff, 0xfe, 0x13, 0x37, 0x80, 0x81 } },
        { "empty file", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"int\": {\n    \"PlayerPrefs_Level\": 4") },
        { "root is a list", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a mark before a list", Encoding.UTF8.GetBytes("\uFEFF[1]") },
    };

    /// <summary>
    /// Saves with one value of the wrong kind beside good ones: (what, the file, the level read or null when
    /// left out, the kept volume, whether anything was changed or left out).
    /// </summary>
    public static TheoryData<string, string, int?, string?, bool> PartlyReadableFiles() => new()
    {
        { "a byte-order mark", "\uFEFF" + Save("12", "\"112:113\""), 12, "112:113", false },
        { "a level written as text", Save("\"9\"", "\"112\""), 9, "112", true },
        { "a level with a fraction", Save("9.5", "\"112\""), null, "112", true },
        { "a level past the integer range", Save("99999999999", "\"112\""), int.MaxValue, "112", true },
        { "a level far below it", Save("-1e30", "\"112\""), null, "112", true },
        { "a list for a level", Save("[4]", "\"112\""), null, "112", true },
        { "random levels written as a number", Save("12", "112"), 12, "112", true },
        { "random levels written as true", Save("12", "true"), 12, null, true },
        { "the mark and a wrong type together", "\uFEFF" + Save("\" 7 \"", "null"), 7, null, true },
    };

    /// <summary>
    /// Both arguments are inserted as raw JSON: 12 makes a number and "9" with its quotes makes a
    /// text. The diamond count and the volume stay valid, so they show whether a bad neighbour
    /// harms them.
    /// </summary>
    private static string Save(string level, string randomLevels) =>
        "{\"int\": {\"PlayerPrefs_Level\": " + level + ", \"PlayerPrefs_DiamondCount\": 350},"
        + " \"float\": {\"PlayerPrefs_VolumeBg\": 0.25},"
        + " \"string\": {\"PlayerPrefs_AllRandomLevel\": " + randomLevels + "}}";

    [Theory]
    [MemberData(nameof(PartlyReadableFiles))]
    public void EveryReadableValueIsKeptAndOnlyTheUnreadableOnesLeftOut(string what, string file, int? level, string? randomLevels, bool repaired)
    {
        byte[] original = Encoding.UTF8.GetBytes(file);
        // Written as bytes, because the file has to match this array exactly when it is compared
        // below.
        File.WriteAllBytes(_path, original);

        var store = new FileKeyValueStore(_path);

        foreach (IKeyValueStore s in new IKeyValueStore[] { store, new FileKeyValueStore(_path) })
        {
            // A null level means that the value was left out, so the key must be missing and not
            // stored as 0.
            Assert.Equal(level is not null, s.HasKey("PlayerPrefs_Level"));
            // Readable values are converted: the text " 7 " gives 7, and 99999999999 is limited to
            // 2147483647. A fraction such as 9.5, a list or -1e30 is left out, and the default of
            // -1 comes back.
            Assert.Equal(level ?? -1, s.GetInt("PlayerPrefs_Level", -1));
            Assert.Equal(350, s.GetInt("PlayerPrefs_DiamondCount"));
            Assert.Equal(0.25f, s.GetFloat("PlayerPrefs_VolumeBg"));
            // A number where text belongs is kept as its digits, so 112 becomes "112", while true
            // and null are left out.
            Assert.Equal(randomLevels ?? "absent", s.GetString("PlayerPrefs_AllRandomLevel", "absent"));
        }

        // The JSON as a whole can be parsed, so the file does not count as corrupt; a copy of it
        // goes under the ".original-1" name instead.
        Assert.False(File.Exists(_path + ".corrupt-1"), what);
        string copy = _path + ".original-1";
        // The copy exists just when a value was changed or left out. A byte-order mark alone is no
        // repair, and that file must stay untouched.
        Assert.Equal(repaired, File.Exists(copy));
        if (repaired)
        {
            Assert.Equal(original, File.ReadAllBytes(copy));
            // The warning has to name both the copy and a key, so that a reader of the log can
            // find the value concerned.
            Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains(copy, StringComparison.Ordinal) && m.Contains("PlayerPrefs_", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(original, File.ReadAllBytes(_path));
        }
    }

    [Fact]
    public void ASectionThatIsNoListLosesOnlyItsOwnValues()
    {
        // The number 5 stands where an object of keys and values is expected; the other two
        // sections are well formed.
        File.WriteAllText(_path, "{\"int\": 5, \"float\": {\"PlayerPrefs_VolumeBg\": 0.5}, \"string\": {\"PlayerPrefs_AllRandomLevel\": \"112\"}}");

        var store = new FileKeyValueStore(_path);

        Assert.Equal(0.5f, store.GetFloat("PlayerPrefs_VolumeBg"));
        Assert.Equal("112", store.GetString("PlayerPrefs_AllRandomLevel"));
        Assert.True(File.Exists(_path + ".original-1"));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("section \"int\"", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFileIsKeptAsideAndTheGameStartsFresh(string what, byte[] content)
    {
        File.WriteAllBytes(_path, content);

        var store = new FileKeyValueStore(_path);

        Assert.False(store.HasKey("PlayerPrefs_Level"), what);
        // The store still works after the failed read and answers with defaults.
        Assert.Equal(1f, store.GetFloat("PlayerPrefs_VolumeBg", 1f));
        string aside = _path + ".corrupt-1";
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The bad file leaves its old place, and with no value to rescue nothing is written there
        // until the first set.
        Assert.False(File.Exists(_path));
        // Here nothing could be read, so the message is an error, where a partial rescue logs a
        // warning.
        Assert.Contains(ErrorsAboutOurFile(), m => m.Contains(aside, StringComparison.Ordinal));

        store.SetInt("PlayerPrefs_Level", 2);
        Assert.Equal(2, new FileKeyValueStore(_path).GetInt("PlayerPrefs_Level"));
        // Saving again must not touch the file set aside.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void EachCorruptFileGetsItsOwnName()
    {
        File.WriteAllText(_path, "first bad");
        // Constructing the store is enough to set the file aside. That frees the path for the
        // second bad file, which gets the number 2 because 1 is taken.
        _ = new FileKeyValueStore(_path);
        File.WriteAllText(_path, "second bad");
        _ = new FileKeyValueStore(_path);

        Assert.Equal("first bad", File.ReadAllText(_path + ".corrupt-1"));
        Assert.Equal("second bad", File.ReadAllText(_path + ".corrupt-2"));
    }

    [Fact]
    public void UnknownSectionsOfALaterVersionAreNotCorruption()
    {
        // The unknown sections hold a plain number and a list. Either would be wrong for "int",
        // but under an unknown name they cause no error.
        File.WriteAllText(_path, "{\"version\": 3, \"int\": {\"PlayerPrefs_Level\": 8}, \"blob\": [1]}");

        var store = new FileKeyValueStore(_path);

        Assert.Equal(8, store.GetInt("PlayerPrefs_Level"));
        Assert.False(File.Exists(_path + ".corrupt-1"));
        Assert.Empty(ErrorsAboutOurFile());
    }

    [Fact]
    public void HalfWrittenTemporaryFileFromACrashIsIgnored()
    {
        var before = new FileKeyValueStore(_path);
        before.SetInt("PlayerPrefs_Level", 41);
        before.SetString("PlayerPrefs_AllRandomLevel", "112");
        byte[] good = File.ReadAllBytes(_path);

        // What a crash in the middle of the next save leaves: the real file untouched, a piece of the new one beside it.
        File.WriteAllBytes(before.TempPath, good.AsSpan(0, good.Length / 2).ToArray());

        // Opening the store clears up the leftover: the values come from the real file and the
        // temporary one is deleted.
        var after = new FileKeyValueStore(_path);

        Assert.Equal(41, after.GetInt("PlayerPrefs_Level"));
        Assert.Equal("112", after.GetString("PlayerPrefs_AllRandomLevel"));
        Assert.False(File.Exists(after.TempPath));
        Assert.False(File.Exists(_path + ".corrupt-1"));
        // Saving needs the temporary name again, so this shows that the leftover no longer stands
        // in its way.
        after.SetInt("PlayerPrefs_Level", 42);
        Assert.Equal(42, new FileKeyValueStore(_path).GetInt("PlayerPrefs_Level"));
    }

    [Fact]
    public void CrashDuringTheVeryFirstSaveStartsFromDefaults()
    {
        // There is no real file beside the piece. The store must not take the piece for a save,
        // and it writes no file of its own.
        File.WriteAllText(_path + ".tmp", "{\"int\": {\"PlayerPrefs_Le");

        var store = new FileKeyValueStore(_path);

        Assert.False(store.HasKey("PlayerPrefs_Level"));
        Assert.False(File.Exists(store.TempPath));
        Assert.False(File.Exists(_path));
    }

    [Fact]
    public void FailedWriteIsLoggedKeptInMemoryAndSavedByTheNextWrite()
    {
        var store = new FileKeyValueStore(_path);
        store.SetInt("PlayerPrefs_DiamondCount", 100);

        // A folder where the temporary file must go makes every write fail, as a full or read-only disk does.
        Directory.CreateDirectory(store.TempPath);
        // A failing write throws nothing to the caller; the problem shows in IsSaved, SaveProblem
        // and the log.
        store.SetInt("PlayerPrefs_DiamondCount", 150);
        store.SetFloat("PlayerPrefs_LastPlayTime", 35f);

        Assert.False(store.IsSaved);
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(150, store.GetInt("PlayerPrefs_DiamondCount"));
        Assert.Equal(35f, store.GetFloat("PlayerPrefs_LastPlayTime"));
        // Two writes have failed by now but one error is logged, so a lasting fault does not fill
        // the log.
        Assert.Single(ErrorsAboutOurFile());
        // The failed writes left the real file as it was, with the value from before the fault.
        Assert.Equal(100, new FileKeyValueStore(_path).GetInt("PlayerPrefs_DiamondCount"));

        Directory.Delete(store.TempPath);
        // Sets a third key on purpose: a write holds the whole state, so the two values that
        // failed earlier are saved along with it.
        store.SetInt("PlayerPrefs_Level", 3);

        Assert.True(store.IsSaved);
        Assert.Null(store.SaveProblem);
        var reopened = new FileKeyValueStore(_path);
        Assert.Equal(150, reopened.GetInt("PlayerPrefs_DiamondCount"));
        Assert.Equal(35f, reopened.GetFloat("PlayerPrefs_LastPlayTime"));
        Assert.Equal(3, reopened.GetInt("PlayerPrefs_Level"));
    }

    [Theory]
    [InlineData(SaveWriting.AtOnce)]
    [InlineData(SaveWriting.InBackground)]
    public void ProcessKilledWhileSavingKeepsEverySetThatReturned(SaveWriting writing)
    {
        // The seed fixes how many saves each round waits for, from 3 to 39; the exact moment of
        // the kill still varies.
        var random = new Random(20261223);
        int expectedNext = 0;
        // The rounds share one file, so each probe starts from what the killed one before it left
        // behind.
        for (int round = 0; round < 12; round++)
        {
            int acknowledged = RunProbeAndKill(random.Next(3, 40), writing, out int firstSeen);
            // The probe continues from the counter on disk, so its first number tells whether it
            // read the same state as this test did after the last kill.
            Assert.Equal(expectedNext, firstSeen);

            var store = new FileKeyValueStore(_path);
            int counter = store.GetInt("counter", -1);

            // The set that returned (in the background, its flush) is on disk; at most the one in flight got there too.
            Assert.InRange(counter, acknowledged, acknowledged + 1);
            // Each number is saved in three sets (note, ratio, counter); the kill may fall between them.
            Assert.Contains(store.GetFloat("ratio"), new[] { StoreCrashProbe.RatioFor(counter), StoreCrashProbe.RatioFor(counter + 1) });
            // Checks the notes from number 0 on, so a note lost from an earlier round would be
            // found too. If 17 was the last number printed, the counter may be 17 or 18, and notes
            // 0 to that number must exist.
            for (int i = 0; i <= counter; i++)
            {
                Assert.Equal(StoreCrashProbe.NoteFor(i), store.GetString("note" + i));
            }

            // The next probe should begin one past the saved counter, even if that number was
            // never printed.
            expectedNext = counter + 1;
        }

        // A kill at any of these moments must leave a whole file; one set aside would mean that a
        // half-written save had reached the real path.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        Assert.Empty(ErrorsAboutOurFile());
    }

    /// <summary>
    /// Runs the probe until it has acknowledged at least <paramref name="count"/> saves, then kills it at once.
    /// Returns the last number it printed before it died (it runs ahead of our reading).
    /// </summary>
    private int RunProbeAndKill(int count, SaveWriting writing, out int firstSeen)
    {
        // The probe lives in the test assembly itself, which is started as a program through
        // "dotnet exec" with the command, the path and the way of writing.
        string testAssembly = typeof(StoreCrashProbe).Assembly.Location;
        // Uses the host named by the environment if there is one, and otherwise the dotnet found
        // on the search path.
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so a folder with spaces in its path
        // needs no quoting.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(testAssembly);
        start.ArgumentList.Add(StoreCrashProbe.Command);
        start.ArgumentList.Add(_path);
        start.ArgumentList.Add(writing.ToString());

        using var probe = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("probe did not start");

        // A probe that hangs is killed, so the read below ends and the test fails instead of waiting forever.
        using var guard = new Timer(_ => KillQuietly(probe), null, TimeSpan.FromSeconds(30), Timeout.InfiniteTimeSpan);
        // The numbers in the order printed; each one stands for a save that the probe has
        // acknowledged.
        var printed = new List<int>();
        try
        {
            while (printed.Count < count)
            {
                string? line = probe.StandardOutput.ReadLine();
                // A null line means that the output has ended, because the probe stopped by itself
                // or the guard killed it. Its error output then becomes the failure message.
                if (line is null)
                {
                    Assert.Fail("probe ended early: " + probe.StandardError.ReadToEnd());
                }

                printed.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            // Runs after a failure too, so no probe outlives its test. Waiting for the exit makes
            // sure that nobody is still writing when the caller opens the file.
            probe.Kill(entireProcessTree: true);
            probe.WaitForExit();
        }

        // What it printed before the kill is still in the pipe; only whole lines count.
        string rest = probe.StandardOutput.ReadToEnd();
        // The last piece after the split is either empty or a line cut by the kill, so the loop
        // leaves it out. From "18\n19\n2" it takes 18 and 19; the lone 2 could be the start of 20.
        string[] lines = rest.Split('\n');
        for (int i = 0; i < lines.Length - 1; i++)
        {
            printed.Add(int.Parse(lines[i], System.Globalization.CultureInfo.InvariantCulture));
        }

        // The numbers must rise by one without a gap, or the last one would not stand for all the
        // saves before it.
        Assert.Equal(Enumerable.Range(printed[0], printed.Count), printed);
        firstSeen = printed[0];
        return printed[^1];
    }

    /// <summary>
    /// Called on a timer thread, where an exception that escapes would end the whole test process.
    /// The probe may exit just before the kill, so the two exceptions that this can cause are
    /// swallowed.
    /// </summary>
    private static void KillQuietly(System.Diagnostics.Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }
    }

    /// <summary>
    /// The sink already filters by folder, so choosing the level is enough here.
    /// </summary>
    private List<string> ErrorsAboutOurFile() => _log.Messages(LogLevel.Error);
}
