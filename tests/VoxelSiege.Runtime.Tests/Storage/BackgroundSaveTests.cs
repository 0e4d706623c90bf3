/*
 * Checks the background mode of FileKeyValueStore by holding its writer at a gate. SlowStore hooks
 * each write so that it counts itself, signals that it has begun and then waits for the gate,
 * which lets a test change values while a write is stuck. A test opens the gate before it calls
 * Flush or Dispose, since both wait for the writer. Results are read through a second store on the
 * same path, which knows just what reached the disk.
 */
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Runtime.Tests.Storage;

/// <summary>Saves written behind the game: a set never waits for the disk, and a flush or the store's end does.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    // A slow disk: each write waits at its start until the test lets it go.
    private readonly ManualResetEventSlim _diskFree = new(false);
    /// <summary>
    /// Released once per write begun, so a test can wait until the writer really stands at the
    /// gate.
    /// </summary>
    private readonly SemaphoreSlim _writeStarted = new(0);
    /// <summary>
    /// Raised on whichever thread writes and read by the test thread, hence Interlocked and
    /// Volatile.
    /// </summary>
    private int _writes;

    public BackgroundSaveTests() => _path = _folder.File("prefs.json");

    public void Dispose()
    {
        _diskFree.Set();
        _folder.Dispose();
    }

    [Fact]
    public void OnASlowDiskASetReturnsAtOnceTheNewestValueWinsAndAFlushPutsItOnDisk()
    {
        using var store = SlowStore();
        store.SetInt("PlayerPrefs_DiamondCount", 100);
        // Without this wait the sets below could join the first write, and the count of two at the
        // end would not hold. The minute is just an upper limit.
        Assert.True(_writeStarted.Wait(TimeSpan.FromMinutes(1)), "the writer never began");

        // The writer is stuck on the disk; the game goes on setting and reading.
        for (int i = 1; i <= 50; i++)
        {
            store.SetInt("PlayerPrefs_DiamondCount", 100 + i);
            store.SetFloat("PlayerPrefs_LastPlayTime", i);
        }

        Assert.Equal(150, store.GetInt("PlayerPrefs_DiamondCount"));
        Assert.False(File.Exists(_path), "nothing reached the disk yet");

        _diskFree.Set();
        store.Flush();

        var onDisk = new FileKeyValueStore(_path);
        Assert.Equal(150, onDisk.GetInt("PlayerPrefs_DiamondCount"));
        Assert.Equal(50f, onDisk.GetFloat("PlayerPrefs_LastPlayTime"));

        // The hundred sets behind the first write were one write, of the newest values.
        Assert.Equal(2, Volatile.Read(ref _writes));
        Assert.False(File.Exists(store.TempPath));
        Assert.True(store.IsSaved);
    }

    [Fact]
    public void DisposingTheStoreWaitsForTheLastWriteAndLaterSetsAreWrittenAtOnce()
    {
        var store = SlowStore();
        // The two sets of the group end up in a single write, which the count of one below
        // confirms.
        using (((IKeyValueStore)store).Batch())
        {
            store.SetInt("PlayerPrefs_DiamondCount", 800);
            store.SetInt("PlayerPrefs_BallSkinValue5", 1);
        }

        _diskFree.Set();
        store.Dispose();

        var onDisk = new FileKeyValueStore(_path);
        Assert.Equal(800, onDisk.GetInt("PlayerPrefs_DiamondCount"));
        Assert.Equal(1, onDisk.GetInt("PlayerPrefs_BallSkinValue5"));
        Assert.Equal(1, Volatile.Read(ref _writes));

        // With the store disposed there is no flush to call: the value must be in the file when
        // the set returns.
        store.SetInt("PlayerPrefs_Level", 4);
        Assert.Equal(4, new FileKeyValueStore(_path).GetInt("PlayerPrefs_Level"));
    }

    [Fact]
    public void AGroupIsNeverWrittenHalfEvenWithAnEarlierChangeStillWaiting()
    {
        using var store = SlowStore();
        store.SetInt("PlayerPrefs_Level", 4);
        Assert.True(_writeStarted.Wait(TimeSpan.FromMinutes(1)), "the writer never began");
        // The first write is stuck at the gate, so this value stays pending and makes a second
        // write due as soon as the gate opens.
        store.SetInt("PlayerPrefs_Level", 5);

        using var writerWaits = new SemaphoreSlim(0);
        using (((IKeyValueStore)store).Batch())
        {
            store.SetInt("PlayerPrefs_DiamondCount", 800);
            // Hooked up before the gate opens, so the writer's signal cannot be missed.
            store.WriterWaits = () => writerWaits.Release();

            // The first write ends and the level set after it is due: the writer must wait for the group's end.
            _diskFree.Set();
            bool waited = false;
            // Ends on either outcome: the writer reports that it waits, or a second write begins,
            // which is the failure. The short timeout is there to look at the count again.
            while (!waited && Volatile.Read(ref _writes) < 2)
            {
                waited = writerWaits.Wait(TimeSpan.FromMilliseconds(50));
            }

            Assert.True(waited, "the writer wrote while the group was open");
            Assert.Equal(1, Volatile.Read(ref _writes));
            store.SetInt("PlayerPrefs_BallSkinValue5", 1);
        }

        store.Flush();
        var onDisk = new FileKeyValueStore(_path);
        Assert.Equal(5, onDisk.GetInt("PlayerPrefs_Level"));
        Assert.Equal(800, onDisk.GetInt("PlayerPrefs_DiamondCount"));
        Assert.Equal(1, onDisk.GetInt("PlayerPrefs_BallSkinValue5"));
    }

    [Fact]
    public void ASetOnTheGameThreadAllocatesNothingWhateverTheWriterDoes()
    {
        // The gate is open from the start, so writes run freely beside the measured sets.
        _diskFree.Set();
        using var store = SlowStore();
        // Stores the key and completes one write first, so one-time allocations fall outside the
        // measurement.
        store.SetFloat("PlayerPrefs_LastPlayTime", 0f);
        store.Flush();

        // Counts the calling thread alone; what the writer allocates on its own thread does not
        // show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            store.SetFloat("PlayerPrefs_LastPlayTime", 5f * i);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();
        // The last set of the loop is 5 * 49 = 245.
        Assert.Equal(245f, new FileKeyValueStore(_path).GetFloat("PlayerPrefs_LastPlayTime"));
        Assert.True(allocated == 0, $"fifty sets allocated {allocated} B on the game thread");
    }

    private FileKeyValueStore SlowStore()
    {
        var store = new FileKeyValueStore(_path, SaveWriting.InBackground);
        // The count rises before the wait, so a write held at the gate is already counted.
        store.BeforeWrite = () =>
        {
            Interlocked.Increment(ref _writes);
            _writeStarted.Release();
            _diskFree.Wait();
        };
        return store;
    }
}
