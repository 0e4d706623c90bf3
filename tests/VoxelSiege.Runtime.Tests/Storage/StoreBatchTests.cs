using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Runtime.Tests.Storage;

public sealed class StoreBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SetsInAGroupAreOneWriteAtItsEndAndNothingOfThemReachesTheDiskBefore()
    {
        string path = _folder.File("prefs.json");
        var store = new FileKeyValueStore(path);
        store.SetInt("PlayerPrefs_DiamondCount", 1000);
        int writes = 0;
        store.BeforeWrite = () => writes++;

        using (((IKeyValueStore)store).Batch())
        {
            store.SetInt("PlayerPrefs_DiamondCount", 800);
            using (((IKeyValueStore)store).Batch())
            {
                store.SetInt("PlayerPrefs_BallSkinValue5", 1);
            }

            store.SetInt("PlayerPrefs_CurrSlectBallSkinId", 5);

            // Read back at once, though a crash now would find the price still unpaid and the ball still locked.
            Assert.Equal(800, store.GetInt("PlayerPrefs_DiamondCount"));
            var onDisk = new FileKeyValueStore(path);
            Assert.Equal(1000, onDisk.GetInt("PlayerPrefs_DiamondCount"));
            Assert.False(onDisk.HasKey("PlayerPrefs_BallSkinValue5"));
            Assert.Equal(0, writes);
        }

        Assert.Equal(1, writes);
        var reopened = new FileKeyValueStore(path);
        Assert.Equal(800, reopened.GetInt("PlayerPrefs_DiamondCount"));
        Assert.Equal(1, reopened.GetInt("PlayerPrefs_BallSkinValue5"));
        Assert.Equal(5, reopened.GetInt("PlayerPrefs_CurrSlectBallSkinId"));

        // A group that set nothing writes nothing; a set after the group is a write of its own again.
        using (((IKeyValueStore)store).Batch())
        {
        }

        store.SetInt("PlayerPrefs_Level", 2);
        Assert.Equal(2, writes);
    }
}
