/*
 * Checks the diamond balance through DiamondManager against the store it is saved in: across two
 * runs, at the edges of spending and earning, and when the saved number is out of range. Starting
 * balances are put in the store before the boot, because the manager takes its balance from there.
 * After each operation the tests compare the manager's count with the stored one, so the two can't
 * drift apart.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Economy;

public sealed class DiamondManagerTests
{
    [Fact]
    public void TheBalanceIsStoredAtEveryChangeAndComesBackNextRun()
    {
        // The store outlives the first harness, which is disposed at the end of its block before
        // the second boots; only the saved value links the runs.
        var store = new MemoryKeyValueStore();
        using (GameHarness game = GameHarness.BootToStart(store))
        {
            game.Listen(ConstantVar.Messenger_UpdateDiamondCount);
            DiamondManager diamonds = DiamondManager.Instance;
            diamonds.EarnDiamond(50);
            Assert.Equal(50, store.GetInt(ConstantVar.PlayerPrefs_DiamondCount));
            diamonds.EarnDiamond(250);
            diamonds.CostDiamond(100);
            Assert.Equal(200, diamonds.GetDiamondCount);
            Assert.Equal(200, store.GetInt(ConstantVar.PlayerPrefs_DiamondCount));
            // Two earnings and one cost, 50 + 250 - 100 = 200, give three announcements, one for
            // each call.
            Assert.Equal(3, game.Events.Count(e => e.Name == ConstantVar.Messenger_UpdateDiamondCount));
        }

        using GameHarness again = GameHarness.BootToStart(store);
        Assert.Equal(200, DiamondManager.Instance.GetDiamondCount);
    }

    [Theory]
    // balance, operation, amount, balance after, announced
    [InlineData(199, "cost", 200, 199, false)]
    [InlineData(200, "cost", 200, 0, true)]
    [InlineData(0, "cost", 1, 0, false)]
    [InlineData(0, "cost", 0, 0, true)]
    [InlineData(0, "earn", 0, 0, true)]
    [InlineData(7, "earn", 100, 107, true)]
    [InlineData(DiamondManager.MaxDiamondCount - 5, "earn", 100, DiamondManager.MaxDiamondCount, true)]
    [InlineData(DiamondManager.MaxDiamondCount, "earn", int.MaxValue, DiamondManager.MaxDiamondCount, true)]
    public void SpendingNeedsTheWholePriceAndEveryChangeEvenZeroIsAnnounced(int balance, string operation, int amount, int after, bool announced)
    {
        var store = new RecordingStore();
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, balance);
        using GameHarness game = GameHarness.BootToStart(store);
        game.Listen(ConstantVar.Messenger_UpdateDiamondCount);
        // The starting balance was recorded as a write too, and would make a refused cost look
        // like a saved one.
        store.Writes.Clear();
        if (operation == "cost")
        {
            DiamondManager.Instance.CostDiamond(amount);
        }
        else
        {
            // From the maximum, adding int.MaxValue passes the range of an int, yet the balance
            // must stay at the maximum and not wrap to a negative number.
            DiamondManager.Instance.EarnDiamond(amount);
        }

        Assert.Equal(after, DiamondManager.Instance.GetDiamondCount);
        Assert.Equal(announced, game.Heard(ConstantVar.Messenger_UpdateDiamondCount));
        // The stored value can't tell a refusal from a change of zero: costing 1 or 0 from 0 both
        // leave 0, but only the second writes the key.
        Assert.Equal(announced, store.Writes.Contains(ConstantVar.PlayerPrefs_DiamondCount));
        Assert.Equal(after, store.GetInt(ConstantVar.PlayerPrefs_DiamondCount));
    }

    [Theory]
    [InlineData(-50, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, DiamondManager.MaxDiamondCount)]
    [InlineData(1234, 1234)]
    public void ASavedBalanceOutOfRangeIsHeldWithinItAndMended(int saved, int balance)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, saved);

        using GameHarness game = GameHarness.BootToStart(store);

        Assert.Equal(balance, DiamondManager.Instance.GetDiamondCount);
        // Read before any earning or spending, so the boot alone must have replaced the bad number
        // in the store.
        Assert.Equal(balance, store.GetInt(ConstantVar.PlayerPrefs_DiamondCount));
        // Spending the exact balance must succeed down to 0, which shows the corrected number is
        // the one used: 1234 goes to 0, and a saved -50 costs 0.
        DiamondManager.Instance.CostDiamond(balance);
        Assert.Equal(0, DiamondManager.Instance.GetDiamondCount);
    }
}
