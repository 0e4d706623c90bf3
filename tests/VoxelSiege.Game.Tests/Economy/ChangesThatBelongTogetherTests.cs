/*
 * Boots the game over a RecordingStore, drives one purchase, box claim or level pass through the
 * UI or the messenger, then reads which keys were saved together. The store gives a set outside a
 * batch its own DiskWrites entry and a whole batch a single one, so two keys in one entry would
 * survive or be lost together. Each test clears DiskWrites after its setup and just before the
 * action; otherwise the setup's own writes would be counted.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;

namespace VoxelSiege.Game.Tests.Economy;

/// <summary>A crash can fall between any two writes: values that only make sense together must be one write.</summary>
public sealed class ChangesThatBelongTogetherTests
{
    [Fact]
    public void ABallBoughtInTheShopIsSavedInTheSameWriteAsItsPrice()
    {
        var store = new RecordingStore();
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, 3000);
        // Ball 5 is the one left out of 1 to 8, so the test can name beforehand the ball that the
        // purchase must unlock.
        foreach (int id in new[] { 1, 2, 3, 4, 6, 7, 8 })
        {
            store.SetInt(BallSkinManager.GetBallSkinKey(id), 1);
        }

        using GameHarness game = GameHarness.BootToStart(store);
        UIManager.Instance.OpenUI(UIType.CatapultSkinUI);
        var shop = (CatapultSkinUI)UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
        game.Host.Step();
        store.DiskWrites.Clear();

        shop.ClickDiamondBtn();

        Assert.False(BallSkinManager.Instance.IsLock(5));
        List<string> purchase = store.LastWriteOf(ConstantVar.PlayerPrefs_DiamondCount);
        Assert.Contains(BallSkinManager.GetBallSkinKey(5), purchase);
        Assert.Contains(ConstantVar.PlayerPrefs_CurrSlectBallSkinId, purchase);
        // The asserts above only look at the last write of the balance; this one also fails if any
        // further key was saved separately.
        Assert.Single(store.DiskWrites);
    }

    [Fact]
    public void ABallWonFromTheBoxIsSavedInTheSameWriteAsTheBallInUse()
    {
        var store = new RecordingStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 5);
        using GameHarness game = GameHarness.BootToStart(store);
        game.PlayFromMap();
        UIManager.Instance.OpenUI(UIType.RewardBoxUI);
        var box = (BonusBoxUI)UIManager.Instance.GetUI(UIType.RewardBoxUI)!;
        game.Native.Answers["internalIsVideoAdsReady"] = true;
        box.ClickGetGift();
        Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
        // Steps just past the opening animation, before the ball's id is read.
        game.Host.Advance(GiftBoxAnimation.OpenTime + 0.05f);
        int ball = box.rewardBallID;
        // A negative id would make the key looked up below meaningless, so the test stops here
        // instead.
        Assert.True(ball >= 0, "the box at level index five holds a ball");
        store.DiskWrites.Clear();

        box.ClickClaim();

        List<string> claim = store.LastWriteOf(BallSkinManager.GetBallSkinKey(ball));
        Assert.Contains(ConstantVar.PlayerPrefs_CurrSlectBallSkinId, claim);
        Assert.Single(store.DiskWrites);
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("skipped")]
    public void APassedLevelIsSavedInOneWriteWithTheFurthestLevel(string how)
    {
        var store = new RecordingStore();
        using GameHarness game = GameHarness.BootToLevel(store);
        game.Listen(ConstantVar.Messenger_ShowCoor);
        LevelController level = LevelController.Instance;
        level.PlayGame();
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 5f));
        store.DiskWrites.Clear();

        // A one-part level: finishing its part passes it, as a skip does.
        for (int part = level.GetLevelClusterCount(); part > 0 && how == "finished"; part--)
        {
            level.DestroyVoxelBlockEntity();
        }

        if (how == "skipped")
        {
            Messenger.Broadcast(ConstantVar.Messenger_SkipLevel);
        }

        // The store started empty, so a 1 here can only have been written during the run.
        Assert.Equal(1, store.GetInt(ConstantVar.PlayerPrefs_Level));
        List<string> pass = store.LastWriteOf(ConstantVar.PlayerPrefs_Level);
        Assert.Contains(ConstantVar.PlayerPrefs_CurrAchieveLevel, pass);
        // Other writes may happen during a pass, so only those holding the level key are counted.
        Assert.Single(store.DiskWrites, w => w.Contains(ConstantVar.PlayerPrefs_Level));
    }
}
