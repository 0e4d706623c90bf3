/*
 * Checks the bonus level screen, which turns the number of blocks broken into diamonds, can triple
 * them for a video and pays before the diamonds fly. OpenBonus starts a level, sets the destroy
 * count and opens the screen; the tests then act through the click methods or the X key and
 * broadcast video and landing messages themselves. Once the flight reports its finish, the screen
 * goes through the curtain to the map.
 */
using System.Globalization;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Input;

namespace VoxelSiege.Game.Tests.Economy;

public sealed class BonusLevelUITests
{
    /// <summary>
    /// The quotient is cut down to a whole number before it is tripled: 14 / 7.5 is 1.87, giving 1
    /// or 3; 7 / 7.5 is 0.93, giving 0 even when tripled; 75 / 7.5 is 10, giving 30.
    /// </summary>
    [Theory]
    [InlineData(14, false, 1)]
    [InlineData(14, true, 3)]
    [InlineData(7, false, 0)]
    [InlineData(7, true, 0)]
    [InlineData(75, true, 30)]
    public void ThePrizeIsTheBlocksBrokenOverSevenAndAHalfTripledByAVideoAndPaidAtOnce(int destroyed, bool video, int paid)
    {
        using GameHarness game = OpenBonus(destroyed, out BonusLevelUI bonus);
        int before = DiamondManager.Instance.GetDiamondCount;
        // Dividing the expected payment by three undoes the video, leaving the prize as first
        // shown.
        Assert.Equal(paid / (video ? 3 : 1), bonus.diamond);
        Assert.Contains(game.Native.Analytics, a => a == ("Bonus", "Bonusvideo_total", "times"));

        if (video)
        {
            game.Native.Answers["internalIsVideoAdsReady"] = true;
            bonus.ClickAD();
            Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
            // A repeated report must not triple again: 75 blocks give 30, not 90.
            Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
            Assert.False(bonus.adBtn!.ActiveSelf);
            Assert.False(bonus.noThanksBtn!.ActiveSelf);
            game.Host.Advance(BonusLevelUI.PopTime + 0.05f);
            Assert.True(bonus.claimBtn!.ActiveSelf);
            // Once popped in, the button pulses between its normal size and PulseScale, so its
            // scale is checked as a range.
            Assert.InRange(bonus.claimBtn.LocalScale.X, 0.99f, RewardTweens.PulseScale);
            bonus.ClickClaim();
        }
        else
        {
            game.Host.Advance(BonusLevelUI.NoThanksDelay + 0.3f);
            bonus.ClickNoThanks();
        }

        // The prize is already taken on either path, so these two extra clicks must pay nothing.
        bonus.ClickClaim();
        bonus.ClickNoThanks();
        Assert.Equal("+" + paid.ToString(CultureInfo.InvariantCulture), bonus.getDiamondCount!.Text);
        Assert.Equal(before + paid, DiamondManager.Instance.GetDiamondCount);
        Assert.Equal(before + paid, game.Store.GetInt(ConstantVar.PlayerPrefs_DiamondCount));

        // Even a prize of nothing waits for the flight; the counter never runs ahead of the balance.
        for (int landing = 0; landing < 10; landing++)
        {
            Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish_Part);
            Assert.True(bonus.currShowDiamondCount <= DiamondManager.Instance.GetDiamondCount);
        }

        // Each landing adds the whole part of a tenth. A payment of 3 adds 0 ten times and the
        // counter stands still; a payment of 30 adds 3 each time and is complete at the tenth.
        Assert.Equal(before + (10 * (paid / 10)), bonus.currShowDiamondCount);
        Assert.True(UIManager.Instance.IsOpen(UIType.BonusLevelUI));
        Assert.False(TransitionUI.Instance.IsDoAnimation);
        Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish);
        // The finish message sets the counter to the full balance, which brings in the remainder
        // the landings left out.
        Assert.Equal(before + paid, bonus.currShowDiamondCount);

        // Through the curtain to the map, whose opening closes this screen and the HUD.
        Assert.True(TransitionUI.Instance.IsDoAnimation);
        Assert.True(game.RunUntil(() => UIManager.Instance.IsOpenLevelUI_3D(), 2f));
        Assert.False(UIManager.Instance.IsOpen(UIType.BonusLevelUI));
        Assert.False(UIManager.Instance.IsOpen(UIType.GameUI));
        Assert.Equal(before + paid, DiamondManager.Instance.GetDiamondCount);
    }

    /// <summary>
    /// 30 blocks give 30 / 7.5 = 4, tripled to 12; a second key press that counted would show 36.
    /// </summary>
    [Fact]
    public void ReleasingXTriplesThePrizeWithoutAVideoOnceAndClaimPaysIt()
    {
        using GameHarness game = OpenBonus(30, out BonusLevelUI bonus);
        int before = DiamondManager.Instance.GetDiamondCount;

        game.Host.PressKey(Key.X);
        game.Host.PressKey(Key.X);
        Assert.Equal(12, bonus.diamond);
        Assert.Equal("+12", bonus.getDiamondCount!.Text);
        Assert.False(bonus.adBtn!.ActiveSelf);
        Assert.Single(game.Native.Analytics, a => a == ("Bonus", "Bonusvideo_finish", "times"));

        Assert.True(game.RunUntil(() => bonus.claimBtn!.ActiveSelf && bonus.claimBtn.LocalScale.X >= 0.99f, 2f));
        bonus.ClickClaim();
        Assert.Equal(before + 12, DiamondManager.Instance.GetDiamondCount);
    }

    [Fact]
    public void ClaimTappedWhileItPopsInStaysGone()
    {
        using GameHarness game = OpenBonus(30, out BonusLevelUI bonus);
        game.Host.PressKey(Key.X);
        Assert.True(game.RunUntil(() => bonus.claimBtn!.LocalScale.X > 0f, 1f), "claim starts to pop in");

        // Listening starts before the click so the first landing cannot be missed.
        game.Listen(ConstantVar.Messenger_DiamondAnimaFinish_Part);
        bonus.ClickClaim();
        Assert.True(game.RunUntil(() => bonus.claimBtn!.LocalScale.X == 0f, 1f));
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_DiamondAnimaFinish_Part, 3f), "the diamonds fly");

        // Checked again after the first landing, because a pop-in still running could have scaled
        // the button up once more.
        Assert.Equal(0f, bonus.claimBtn!.LocalScale.X);
    }

    [Fact]
    public void NoThanksShowsAfterTwoSecondsAndASkippedVideoKeepsBothOffers()
    {
        using GameHarness game = OpenBonus(30, out BonusLevelUI bonus);
        game.Host.Advance(1.9f);
        Assert.Equal(0f, bonus.noThanksBtn!.LocalScale.X);
        game.Host.Advance(BonusLevelUI.PopTime + 0.15f);
        Assert.Equal(1f, bonus.noThanksBtn.LocalScale.X, 3);

        game.Native.Answers["internalIsVideoAdsReady"] = true;
        bonus.ClickAD();
        bonus.ClickNoThanks();

        // No thanks waits while the video plays.
        Assert.Equal(0, DiamondManager.Instance.GetDiamondCount);
        Messenger.Broadcast(ConstantVar.Messenger_SkipRewardAd);
        Assert.False(bonus.isPlayAnima);
        Assert.Contains(game.Native.Analytics, a => a == ("Bonus", "Bonusvideo_skip", "times"));

        // A reward reported after the player took the prize as it was changes nothing.
        bonus.ClickAD();
        // This second video gets no answer, so the timeout frees the buttons and the click on no
        // thanks pays the plain 4. The late report must not turn that into 12.
        game.Host.Advance(BonusLevelUI.SkipRewardAdDelay + 0.1f);
        bonus.ClickNoThanks();
        Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
        Assert.Equal(4, bonus.diamond);
        Assert.Equal(4, DiamondManager.Instance.GetDiamondCount);
    }

    [Fact]
    public void ClosedWhileTheDiamondsFlyTheScreenHasPaidOnceAndLaterLandingsDoNothing()
    {
        using GameHarness game = OpenBonus(30, out BonusLevelUI bonus);
        game.Host.Advance(BonusLevelUI.NoThanksDelay + 0.3f);
        bonus.ClickNoThanks();
        UIManager.Instance.CloseUI(UIType.BonusLevelUI);

        Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish_Part);
        Messenger.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish);
        // Waits past the flight timeout as well, since a timer left running would start the
        // curtain from a closed screen.
        game.Host.Advance(BonusLevelUI.FlightTimeout + 0.5f);
        Assert.False(TransitionUI.Instance.IsDoAnimation);
        Assert.False(UIManager.Instance.IsOpenLevelUI_3D());
        Assert.Equal(4, DiamondManager.Instance.GetDiamondCount);
    }

    /// <summary>Plays level 1 from the map and opens the bonus level screen as if <paramref name="destroyed"/> blocks were broken.</summary>
    private static GameHarness OpenBonus(int destroyed, out BonusLevelUI bonus)
    {
        // The count is set once the level is running and before the screen opens, because the
        // tests read the prize straight after opening. The balance starts at 0 here, which is why
        // some tests compare it with a plain 4.
        GameHarness game = GameHarness.BootToStart();
        game.PlayFromMap();
        LevelController.Instance.destroyCount = destroyed;
        UIManager.Instance.OpenUI(UIType.BonusLevelUI);
        bonus = (BonusLevelUI)UIManager.Instance.GetUI(UIType.BonusLevelUI)!;
        return game;
    }
}
