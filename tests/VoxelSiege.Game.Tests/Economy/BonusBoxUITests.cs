/*
 * Drives the gift box screen, BonusBoxUI, in a booted game and checks when it opens, what it shows
 * and what it pays. Each test has OpenBox boot a harness on a prepared store, play into a level
 * and open the box. It then calls click methods or presses keys, broadcasts the video and
 * diamond-landing messages itself, and advances the harness clock. The results are read from the
 * screen, the singleton managers, the harness's store and its analytics list. A store with each
 * ball unlocked confines the draw to diamonds, so the diamond tests begin from one.
 */
using VoxelSiege.Game.Tests.UI;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.Economy;

public sealed class BonusBoxUITests
{
    [Fact]
    public void TheBoxOpensOnceForAWatchedVideoAndItsDiamondsArePaidAtTheClaim()
    {
        using GameHarness game = OpenBox(AllBallsUnlocked(), out BonusBoxUI box);
        Assert.True(box.boxAnimation!.IsPlaying(GiftBoxAnimation.IdleClip));
        Assert.True(box.freeGiftBtn!.ActiveSelf);
        Assert.False(box.claimBtn!.ActiveSelf);
        Assert.Contains(game.Native.Analytics, a => a == ("Box", "Boxvideo_total", "times"));

        // "No thanks" waits two seconds.
        game.Host.Advance(1.9f);
        // 1.9 seconds falls just short of the wait, and 0.4 more carries the clock to 2.3, past
        // both the wait and the button's pop-in, so its scale can be compared with 1.
        Assert.False(box.noThanksBtn!.ActiveSelf);
        game.Host.Advance(0.4f);
        Assert.True(box.noThanksBtn.ActiveSelf);
        Assert.Equal(1f, box.noThanksBtn.LocalScale.X, 3);

        // Without a video the notice is asked for and the box stays as it was.
        box.ClickGetGift();
        Assert.True(FailUITests.NoVideoNoticeIsOpen());
        Assert.False(box.isPlayAnima);

        // A skipped video leaves the box closed and both buttons usable.
        game.Native.Answers["internalIsVideoAdsReady"] = true;
        box.ClickGetGift();
        Assert.True(box.isPlayAnima);
        box.ClickNoThanks();
        Assert.True(UIManager.Instance.IsOpen(UIType.RewardBoxUI), "no thanks is ignored while the video plays");
        Messenger.Broadcast(ConstantVar.Messenger_SkipRewardAd);
        Assert.False(box.isPlayAnima);
        Assert.Equal(1, game.Native.Analytics.Count(a => a == ("Box", "Boxvideo_skip", "times")));
        Assert.True(box.boxAnimation.IsPlaying(GiftBoxAnimation.IdleClip));
        // Minus one means that no prize has been drawn; a skipped video must leave it so.
        Assert.Equal(-1, box.rewardDiamondCount);

        // Watched to the end, reported twice: the box opens once.
        box.ClickGetGift();
        Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
        // The second report must be ignored: a box that answered it would log a second finish.
        Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
        Assert.Equal(1, game.Native.Analytics.Count(a => a == ("Box", "Boxvideo_finish", "times")));
        Assert.Equal(GiftBoxAnimation.OpenClip, box.boxAnimation.CurrentClip);
        Assert.False(box.freeGiftBtn.ActiveSelf);
        Assert.False(box.noThanksBtn.ActiveSelf);
        // The prize is fixed as the box opens, before the claim, so this number can be held
        // against the analytics entry, the label and the payment.
        int prize = box.rewardDiamondCount;
        Assert.Contains(prize, new[] { 100, 200, 300, 500 });
        Assert.Contains(game.Native.Analytics, a => a == ("Box", "Boxvideo_number", "Diamond_" + prize));

        // The extra 0.05 seconds carries the clock past the end of the opening clip, after which
        // the prize and the claim button are shown.
        game.Host.Advance(GiftBoxAnimation.OpenTime + 0.05f);
        Assert.True(box.rewardObj!.ActiveSelf);
        Assert.True(box.claimBtn.ActiveSelf);
        Assert.Equal("+" + prize, box.rewardDiamondUILabel!.Text);
        Assert.True(box.prizeName!.Node.ActiveSelf, "the open box names its prize");
        Assert.Equal(prize + " DIAMONDS!", box.prizeName.Text);

        // Read after the opening and before the claim, so the difference can come just from the
        // claim; the second click must add nothing.
        int before = DiamondManager.Instance.GetDiamondCount;
        box.ClickClaim();
        box.ClickClaim();
        Assert.Equal(before + prize, DiamondManager.Instance.GetDiamondCount);
        // The store already holds the new balance here, before a single landing has been reported,
        // so the payment does not depend on the flight.
        Assert.Equal(before + prize, game.Store.GetInt(ConstantVar.PlayerPrefs_DiamondCount));

        // The counter follows the landings and never runs ahead of the balance.
        for (int landing = 1; landing <= 12; landing++)
        {
            // With a prize of 300 the first landing shows 30 more than before and the tenth the
            // full 300; landings eleven and twelve would give 330 and 360 and are held at the
            // balance.
            Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish_Part);
            int shown = int.Parse(box.diamondUILabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(Math.Min(before + (landing * prize / 10), before + prize), shown);
        }

        Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish);
        // The first finish closes the box and moves on; the repeated one reaches a box already
        // closed and must not pay again.
        Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish);
        Assert.False(UIManager.Instance.IsOpen(UIType.RewardBoxUI));
        Assert.True(UIManager.Instance.IsOpen(UIType.SuccessUI), "an ordinary level goes on to the success screen");
        Assert.Equal(before + prize, DiamondManager.Instance.GetDiamondCount);
    }

    /// <summary>
    /// Level index 5 with locked balls left makes the box give a ball instead of diamonds, so this
    /// test starts from a store with the level set and no extra balls unlocked.
    /// </summary>
    [Fact]
    public void AtLevelIndexFiveTheBoxHoldsALockedBallWhichIsUnlockedAndPutInUse()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 5);
        using GameHarness game = OpenBox(store, out BonusBoxUI box);
        // Copied before the box opens, because the claim takes the won ball out of the locked ones
        // and the check below needs them as they were.
        var locked = BallSkinManager.Instance.GetLockBallIDList.ToList();
        Assert.NotEmpty(locked);
        int diamonds = DiamondManager.Instance.GetDiamondCount;

        game.Native.Answers["internalIsVideoAdsReady"] = true;
        box.ClickGetGift();
        Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
        game.Host.Advance(GiftBoxAnimation.OpenTime + 0.05f);

        int ball = box.rewardBallID;
        Assert.Contains(ball, locked);
        // A ball prize leaves the diamond count at minus one, so the box holds one kind of prize.
        Assert.Equal(-1, box.rewardDiamondCount);
        Assert.True(box.rewardBallUISprite!.Node.ActiveSelf);
        Assert.Equal(DataManager.GetBallSkin(ball)!.spriteName, box.rewardBallUISprite.SpriteName);

        // The open box says which ball came out and that it is the ball in use from now on.
        Assert.True(box.prizeName!.Node.ActiveSelf);
        // The shown name is built from the prefab name: a prefab called Ball_Moon would give MOON
        // and the text MOON BALL!
        string name = DataManager.GetBallSkin(ball)!.staticBallPrefabName.Replace("Ball_", "", StringComparison.Ordinal).ToUpperInvariant();
        Assert.Equal(name + " BALL!", box.prizeName.Text);
        Assert.Contains("in use", box.prizeLine!.Text, StringComparison.Ordinal);

        box.ClickClaim();
        // The claim does three things at once: it unlocks the ball, selects it and writes 1 under
        // its store key. The diamond balance stays as it was.
        Assert.False(BallSkinManager.Instance.IsLock(ball));
        Assert.Equal(ball, BallSkinManager.Instance.GetCurrSelectedID);
        Assert.Equal(1, game.Store.GetInt(BallSkinManager.GetBallSkinKey(ball)));
        Assert.Equal(diamonds, DiamondManager.Instance.GetDiamondCount);

        // Level 6 is a treasure level: the box hands over to the bonus level screen.
        Assert.True(game.RunUntil(() => !UIManager.Instance.IsOpen(UIType.RewardBoxUI), 1f));
        Assert.True(UIManager.Instance.IsOpen(UIType.BonusLevelUI));
    }

    /// <summary>
    /// Two messages are withheld in turn, the video's result and the end of the diamond flight, and
    /// the screen's own timeouts must take over from each.
    /// </summary>
    [Fact]
    public void AVideoThatNeverReportsFreesTheButtonsAfterThreeSecondsAndAFlightThatNeverLandsStillMovesOn()
    {
        using GameHarness game = OpenBox(AllBallsUnlocked(), out BonusBoxUI box);
        game.Native.Answers["internalIsVideoAdsReady"] = true;

        box.ClickGetGift();
        // Stopping 0.1 seconds short and then adding 0.2 brackets the timeout from both sides.
        game.Host.Advance(BonusBoxUI.SkipRewardAdDelay - 0.1f);
        Assert.True(box.isPlayAnima);
        game.Host.Advance(0.2f);
        Assert.False(box.isPlayAnima);
        Assert.Contains(game.Native.Analytics, a => a == ("Box", "Boxvideo_skip", "times"));

        // The video was watched after all: its late reward still opens the box.
        Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
        game.Host.Advance(GiftBoxAnimation.OpenTime + 0.05f);
        int prize = box.rewardDiamondCount;
        int before = DiamondManager.Instance.GetDiamondCount;
        box.ClickClaim();

        // The flight is cut off before it lands, so it never reports back.
        DiamondAnima.Instance.StopAllAnima();
        // No finish message will come now, so FlightTimeout has to close the box; the two advances
        // stop 0.1 seconds before it and 0.1 after.
        game.Host.Advance(BonusBoxUI.FlightTimeout - 0.1f);
        Assert.True(UIManager.Instance.IsOpen(UIType.RewardBoxUI));
        game.Host.Advance(0.2f);
        Assert.False(UIManager.Instance.IsOpen(UIType.RewardBoxUI));
        // No landing was reported, yet the label has to end on the full balance.
        Assert.Equal((before + prize).ToString(System.Globalization.CultureInfo.InvariantCulture), box.diamondUILabel!.Text);

        // Landings reported after the box has gone pay nothing and show nothing.
        Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish_Part);
        Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish);
        Assert.Equal(before + prize, DiamondManager.Instance.GetDiamondCount);
    }

    /// <summary>
    /// The X key takes the path of a finished video: it logs the finish and draws a prize though no
    /// video was set as ready. The claim afterwards is the ordinary one.
    /// </summary>
    [Fact]
    public void ReleasingXOpensTheBoxWithoutAVideoAndItsPrizeIsClaimedAsAfterOne()
    {
        using GameHarness game = OpenBox(AllBallsUnlocked(), out BonusBoxUI box);

        game.Host.PressKey(Key.X);
        Assert.Equal(GiftBoxAnimation.OpenClip, box.boxAnimation!.CurrentClip);
        Assert.False(box.freeGiftBtn!.ActiveSelf);
        Assert.Contains(game.Native.Analytics, a => a == ("Box", "Boxvideo_finish", "times"));
        // The claim button comes with the end of the opening, so the test runs frames until it
        // shows, for two seconds at most.
        Assert.True(game.RunUntil(() => box.claimBtn!.ActiveSelf, 2f));

        // A second press opens nothing more.
        int prize = box.rewardDiamondCount;
        game.Host.PressKey(Key.X);
        Assert.Equal(1, game.Native.Analytics.Count(a => a == ("Box", "Boxvideo_finish", "times")));
        Assert.Equal(prize, box.rewardDiamondCount);

        int before = DiamondManager.Instance.GetDiamondCount;
        box.ClickClaim();
        Assert.Equal(before + prize, DiamondManager.Instance.GetDiamondCount);
    }

    [Fact]
    public void NoThanksLeavesTheBoxClosedAndPaysNothing()
    {
        using GameHarness game = OpenBox(AllBallsUnlocked(), out BonusBoxUI box);
        int before = DiamondManager.Instance.GetDiamondCount;

        // The 0.3 seconds lets the button finish popping in before it is clicked.
        game.Host.Advance(BonusBoxUI.NoThanksDelay + 0.3f);
        box.ClickNoThanks();
        Assert.True(UIManager.Instance.IsOpen(UIType.RewardBoxUI), "the buttons shrink away first");
        Assert.True(game.RunUntil(() => !UIManager.Instance.IsOpen(UIType.RewardBoxUI), 1f));
        Assert.Equal(before, DiamondManager.Instance.GetDiamondCount);
        // Both values still read minus one: declining draws no prize at all.
        Assert.Equal(-1, box.rewardDiamondCount);
        Assert.Equal(-1, box.rewardBallID);
    }

    /// <summary>Plays the store's level from the map and opens the box over the HUD, as a won box level does.</summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void TheBoxIsOpenedAndClaimedWithKeysAloneAndTheNoVideoNoticeAnswersThemToo(Key press)
    {
        using GameHarness game = OpenBox(AllBallsUnlocked(), out BonusBoxUI box);
        // The focus is taken from the UI input service, since the keys act on the focused button
        // and not on a screen position.
        UiFocus focus = game.Engine.GetService<UiRegistry>().Input!.Focus;
        Button gift = box.freeGiftBtn!.GetComponent<Button>()!;
        // Focus may take some frames to settle, so it is awaited and not asserted at once.
        Assert.True(game.RunUntil(() => focus.Focused == gift, 2f), "the gift's button took no focus");

        // Without a video the notice comes over the box with its OK focused; OK gives the focus back to the gift.
        game.Host.PressKey(press);
        Assert.True(FailUITests.NoVideoNoticeIsOpen());
        Assert.True(game.RunUntil(() => focus.Focused?.Node.Name == "OkBtn", 2f), "the notice's OK took no focus");
        game.Host.PressKey(press);
        Assert.False(FailUITests.NoVideoNoticeIsOpen());
        Assert.True(game.RunUntil(() => focus.Focused == gift, 2f), "the focus did not come back to the gift");

        // With a video the gift opens, and the claim that follows takes the focus and pays.
        game.Native.Answers["internalIsVideoAdsReady"] = true;
        game.Host.PressKey(press);
        Assert.True(box.isPlayAnima);
        Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
        Button claim = box.claimBtn!.GetComponent<Button>()!;
        Assert.True(game.RunUntil(() => focus.Focused == claim, GiftBoxAnimation.OpenTime + 2f), "the claim took no focus");
        // Taken before the key press, because claiming changes the balance at once.
        int before = DiamondManager.Instance.GetDiamondCount;
        game.Host.PressKey(press);
        Assert.Equal(before + box.rewardDiamondCount, DiamondManager.Instance.GetDiamondCount);
        // Rules out a prize of zero, for which the payment check above would hold with nothing
        // paid.
        Assert.True(box.rewardDiamondCount > 0);
    }

    /// <summary>
    /// Boots to the map with the given store, starts the level so the HUD is there, and opens the
    /// box over it. The store has to be filled before the call, since the game boots on it. The
    /// caller owns the returned harness and disposes it.
    /// </summary>
    private static GameHarness OpenBox(IKeyValueStore store, out BonusBoxUI box)
    {
        GameHarness game = GameHarness.BootToStart(store);
        game.PlayFromMap();
        UIManager.Instance.OpenUI(UIType.RewardBoxUI);
        box = (BonusBoxUI)UIManager.Instance.GetUI(UIType.RewardBoxUI)!;
        return game;
    }

    /// <summary>
    /// Writes 1 under the key of each ball from 0 to BallSkinCount minus 1. With nothing locked the
    /// box cannot draw a ball, even at the level index that would otherwise give one.
    /// </summary>
    private static MemoryKeyValueStore AllBallsUnlocked()
    {
        var store = new MemoryKeyValueStore();
        for (int id = 0; id < ConstantVar.BallSkinCount; id++)
        {
            store.SetInt(BallSkinManager.GetBallSkinKey(id), 1);
        }

        return store;
    }
}
