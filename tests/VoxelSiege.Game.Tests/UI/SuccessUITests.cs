/*
 * Exercises the screen shown after a won level: the catapult progress bar, the offer of a new
 * catapult, the diamond payment, the rating prompt and the way on to the map or back to the level.
 * Apart from the pure bar calculation, each test boots a GameHarness, calls OpenSuccess to play a
 * level and open the screen, then advances the host's clock and presses buttons by calling their
 * click methods. A button's LocalScale.X tells its state: 0 is hidden, 1 is fully popped in and
 * values between are mid-animation. Time moves only when the test advances it, so the order of
 * clicks and waits decides which phase of the animation a press lands in.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.services;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.UI;

public sealed class SuccessUITests
{
    /// <summary>
    /// Each entry is the level that fills one catapult's bar, in rising order. With 7 and 20 at the
    /// front, level 7 ends bar 0, level 8 opens bar 1 and level 20 ends it.
    /// </summary>
    private static readonly int[] _table = { 7, 20, 35, 50, 71, 90, 111 };
    /// <summary>
    /// Differs from the table above in its first, second and fifth entries, so bar 0 is already
    /// full at level 6 and level 7 opens bar 1.
    /// </summary>
    private static readonly int[] _newCurrencyTable = { 6, 19, 35, 50, 70, 90, 111 };

    /// <summary>
    /// Each row gives the bar's index and the whole percents it runs between. Level 1 runs from 0
    /// to 16 and level 2 starts from that 16; level 8 begins again at 0 because 7 closed the bar
    /// before it.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, 0, 16)]
    [InlineData(false, 2, 0, 16, 33)]
    [InlineData(false, 7, 0, 83, 100)]
    [InlineData(false, 8, 1, 0, 8)]
    [InlineData(false, 15, 1, 50, 58)]
    [InlineData(false, 20, 1, 91, 100)]
    [InlineData(false, 21, 2, 0, 7)]
    [InlineData(false, 111, 6, 94, 100)]
    [InlineData(true, 1, 0, 0, 20)]
    [InlineData(true, 6, 0, 80, 100)]
    [InlineData(true, 7, 1, 0, 8)]
    [InlineData(true, 19, 1, 91, 100)]
    public void TheCatapultBarRunsFromTheLastWinToThisOne(bool newCurrency, int level, int index, int from, int to)
    {
        CatapultProgress? progress = CatapultProgress.Compute(level, newCurrency ? _newCurrencyTable : _table, newCurrency);

        Assert.Equal(new CatapultProgress(index, from, to), progress);
    }

    [Fact]
    public void PastTheLastCatapultNoBarIsShownButTheDiamondsStillCome()
    {
        // 111 is the last entry of the table, so level 112 belongs to no bar and the result is
        // null.
        Assert.Null(CatapultProgress.Compute(112, _table, newCurrency: false));

        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 112);
        Assert.False(success.catapultBg!.Node.ActiveSelf);
        Assert.False(success.percent!.Node.ActiveSelf);
        Assert.False(success.platform_3D!.ActiveSelf);

        // Two readings fix the timing: the tip is still hidden 0.9 s after opening and has fully
        // popped in by 2.4 s.
        game.Host.Advance(0.9f);
        Assert.Equal(0f, success.getDiamondTip!.LocalScale.X);
        game.Host.Advance(1.5f);
        Assert.Equal(1f, success.getDiamondTip.LocalScale.X, 3);
        Assert.Equal(1f, success.collectBtn!.LocalScale.X, 3);
    }

    [Fact]
    public void WinningTheSeventhLevelFillsTheBarAndOffersTheFirstNewCatapultOnItsStage()
    {
        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 7);
        // The bar opens where the previous win left it, at the 83 that the bar's row for level 7
        // starts from, and has not moved yet.
        Assert.Equal(0.83f, success.catapultFg!.FillAmount, 3);
        Assert.Equal("83%", success.percent!.Text);
        Assert.Equal("UI_Catapult_Stone_Fg", success.catapultFg.SpriteName);

        game.Host.Advance(1.5f);
        // At 1.5 s the fill must be strictly between its two ends, which proves it is animated and
        // does not jump; the text reaches 100% by 2.5 s.
        Assert.InRange(success.catapultFg.FillAmount, 0.84f, 0.999f);
        game.Host.Advance(1f);
        Assert.Equal("100%", success.percent.Text);

        // The model stands on the stage, the video button is up and "no thanks" comes two seconds later.
        Node model = CannonRoot.Instance.GetStaticCatapult(1)!;
        Assert.Same(model, success.catapultEntity);
        // The stage takes over CannonRoot's own node by making it a child, so there is one model
        // and hiding it here hides that same node.
        Assert.Same(success.catapultParent, model.Parent);
        Assert.True(model.ActiveInHierarchy);
        Assert.True(success.getCatapultBtn!.LocalScale.X > 0.9f);
        Assert.Equal(0f, success.giveUpBtn!.LocalScale.X);
        Assert.Equal(0f, success.collectBtn!.LocalScale.X);
        Assert.Contains(("Car", "Car_1", "total"), game.Native.Analytics);
        game.Host.Advance(2.5f);
        Assert.Equal(1f, success.giveUpBtn.LocalScale.X, 3);

        // No thanks: the catapult is not granted, the diamonds are offered.
        success.ClickGiveUpBtn();
        game.Host.Advance(1f);
        Assert.False(model.ActiveInHierarchy);
        Assert.Equal(1f, success.collectBtn.LocalScale.X, 3);
        // Refusing must leave the launcher's skin as it was; catapult 1 becomes current only
        // through the claim button.
        Assert.NotEqual(1, CannonRoot.Instance.currCannonSkinID);
    }

    [Fact]
    public void AWinThrowsConfettiFromBehindTheTitleThatFallsAndIsGoneBeforeTheScreenIsLeft()
    {
        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 8);
        WinConfetti confetti = success.confetti!;
        // Copied into a list so that indexes stay matched with the start heights recorded below.
        List<Node> pieces = confetti.Node.Children.ToList();
        Assert.Equal(WinConfetti.PieceCount, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.ActiveInHierarchy));
        float StartY(Node p) => p.LocalPosition.Y;
        float[] start = pieces.Select(StartY).ToArray();

        // Thrown up first, then falling below where they started; the title's ribbon is drawn over them.
        game.Host.Advance(0.3f);
        // Y grows downwards here, so a smaller Y is higher up. Pieces fly differently, so the test
        // asks only that more than half have risen by over 40.
        Assert.True(pieces.Count(p => p.LocalPosition.Y < start[pieces.IndexOf(p)] - 40f) > pieces.Count / 2, "the confetti was not thrown up");
        List<Node> layers = confetti.Node.Parent!.Children.ToList();
        // Siblings are drawn in child order, so the confetti has to come before the title to lie
        // behind it.
        Assert.True(layers.IndexOf(confetti.Node) < layers.IndexOf(success.levelComplete!), "the confetti is drawn over the title");
        game.Host.Advance(1.5f);
        Assert.True(pieces.Count(p => p.LocalPosition.Y > start[pieces.IndexOf(p)]) > pieces.Count / 2, "the confetti does not fall");

        // 1.8 s have passed already, so a further full LifeTime is certain to be past the end.
        game.Host.Advance(WinConfetti.LifeTime);
        Assert.False(confetti.IsPlaying);
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void TheEighthLevelStartsTheNextBarAndLeadsToTheDiamonds()
    {
        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 8);
        Assert.Equal(0f, success.catapultFg!.FillAmount);

        // Level 8 takes its bar from 0 to 8 percent only. As the bar is not full, no model is put
        // on the stage, no offer appears and no "Car" event is recorded.
        game.Host.Advance(2.2f);
        Assert.Equal("8%", success.percent!.Text);
        Assert.Null(success.catapultEntity);
        Assert.Equal(0f, success.getCatapultBtn!.LocalScale.X);
        game.Host.Advance(2f);
        Assert.Equal(1f, success.collectBtn!.LocalScale.X, 3);
        Assert.DoesNotContain(game.Native.Analytics, a => a.Event == "Car");
    }

    [Fact]
    public void AVideoThatAnswersLateStillWinsTheCatapultAndClaimMakesItTheLauncher()
    {
        using GameHarness game = GameHarness.BootToStart();
        // Makes the native side report a video as ready; without this answer the same click opens
        // the no-ads notice instead.
        game.Native.Answers["internalIsVideoAdsReady"] = true;
        SuccessUI success = OpenSuccess(game, 7);
        game.Host.Advance(2.5f);

        success.ClickGetCatapult();
        // While this flag is set the screen ignores presses, which is why the refusal two steps
        // further on leaves its button active.
        Assert.True(success.isPlayAnima);
        Assert.Contains(("Car", "Car_1", "show"), game.Native.Analytics);
        success.ClickGiveUpBtn();
        Assert.True(success.giveUpBtn!.ActiveSelf, "presses wait while the video runs");

        // Three seconds without an answer: the buttons work again and the skip is recorded once.
        game.Host.Advance(3.1f);
        Assert.False(success.isPlayAnima);
        Assert.Single(game.Native.Analytics, a => a == ("Car", "Car_1", "skip"));

        // Sends the reward message after the wait has already run out: the skip that was recorded
        // must not cancel a win that arrives later.
        game.Engine.Events.Broadcast(ConstantVar.Messenger_FinishRewardAd);
        game.Host.Advance(0.5f);
        Assert.Equal(1f, success.claimBtn!.LocalScale.X, 1);
        Assert.Equal(0f, success.getCatapultBtn!.LocalScale.X);
        Assert.False(success.giveUpBtn.ActiveSelf);
        Assert.True(success.getCatapultEffect!.ActiveSelf);
        Assert.Contains(("Car", "Car_1", "finish"), game.Native.Analytics);

        // Winning the video only brings up the claim button; this press is what changes the
        // current launcher.
        success.ClickClimBtn();
        Assert.Equal(1, CannonRoot.Instance.currCannonSkinID);
        game.Host.Advance(1f);

        // What was won stays in the middle: the catapult on its lit stage, named under it, over the diamonds' offer.
        Assert.True(success.platform_3D!.ActiveSelf);
        Assert.True(success.catapultEntity!.ActiveInHierarchy);
        Assert.True(success.prizeHalo!.ActiveInHierarchy);
        Assert.Equal(1f, success.wonCaption!.LocalScale.X, 3);
        Assert.Equal(1f, success.collectBtn!.LocalScale.X, 3);
    }

    [Fact]
    public void WithoutAVideoTheOfferSaysSoAndAnotherScreensRewardGrantsNothing()
    {
        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 7);
        game.Host.Advance(2.5f);

        // No video has been reported as ready yet, so the click must not lock the buttons or
        // record a "show".
        success.ClickGetCatapult();
        Assert.False(success.isPlayAnima);
        Assert.True(UIManager.Instance.IsOpen(UIType.NoAdsUI), "the no-video notice opens");
        Assert.DoesNotContain(game.Native.Analytics, a => a.Event == "Car" && a.Value == "show");

        // The catapult's video never answers; one watched later for another screen's reward does not hand out the catapult.
        game.Native.Answers["internalIsVideoAdsReady"] = true;
        success.ClickGetCatapult();
        // Waits for the lock to lift by itself, with one second beyond the timeout as margin.
        Assert.True(game.RunUntil(() => !success.isPlayAnima, SuccessUI.VideoSkipTimeout + 1f));
        // The reward now running belongs to RewardBox. When its video closes, the catapult's offer
        // must stay as it is: claim hidden, get button up and no "finish" recorded.
        AdsController.Instance.ShowRewardVideoAd(RewardVideoAdType.RewardBox);
        game.Native.CallBack("VideoAdsClosedCallBack");
        game.Host.Step();
        game.Host.Advance(0.5f);
        Assert.Equal(0f, success.claimBtn!.LocalScale.X);
        Assert.True(success.getCatapultBtn!.LocalScale.X > 0.9f);
        Assert.DoesNotContain(("Car", "Car_1", "finish"), game.Native.Analytics);
    }

    [Fact]
    public void ReleasingXWinsTheOfferedCatapultWithoutAVideoAndClaimMakesItTheLauncher()
    {
        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 7);
        // The pulse tween is the sign that the offer is ready, so the key is pressed after the
        // pop-in and not during it.
        Assert.True(game.RunUntil(() => success.newCatapultBtnTw is { IsActive: true }, 5f), "the offer is up: its button pulses");

        game.Host.PressKey(Key.X);
        Assert.True(game.RunUntil(() => success.claimBtn!.LocalScale.X > 0.99f, 2f));
        Assert.Equal(0f, success.getCatapultBtn!.LocalScale.X);
        Assert.Single(game.Native.Analytics, a => a == ("Car", "Car_1", "finish"));

        // A second press hands out nothing more.
        game.Host.PressKey(Key.X);
        // Still a single "finish" after the second press, so the win is handed out at most once
        // for this offer.
        Assert.Single(game.Native.Analytics, a => a == ("Car", "Car_1", "finish"));

        success.ClickClimBtn();
        Assert.Equal(1, CannonRoot.Instance.currCannonSkinID);
    }

    [Fact]
    public void GetItAndClaimTappedWhileTheyPopInStayGone()
    {
        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 7);
        // Stopping at the first scale above zero makes the next press land while the pop-in is
        // still running.
        Assert.True(game.RunUntil(() => success.getCatapultBtn!.LocalScale.X > 0f, 5f), "the offer starts to pop in");

        // The video is won before GET IT has popped in, and claim is tapped while it pops in.
        game.Host.PressKey(Key.X);
        Assert.True(game.RunUntil(() => success.claimBtn!.LocalScale.X > 0f, 1f));
        success.ClickClimBtn();
        Assert.True(game.RunUntil(() => success.collectBtn!.LocalScale.X > 0.99f, 2f));

        // A pop-in left running would bring the button back after it was hidden, and its follow-up
        // would start the pulse. Scale 0 and null tweens show that neither happened.
        Assert.Equal(0f, success.getCatapultBtn!.LocalScale.X);
        Assert.Equal(0f, success.claimBtn!.LocalScale.X);
        Assert.Null(success.newCatapultBtnTw);
        Assert.Null(success.claimBtnTw);
    }

    [Fact]
    public void AVideoWonWhileTheStageTurnsKeepsTheModelToItsBreathingAfterTheTurn()
    {
        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 7);
        Assert.True(game.RunUntil(() => success.catapultEntity is not null, 5f), "the model is on the stage");
        // The platform's parent is the node that turns, so its rotation is the one compared with
        // TurntableShow.
        Node turntable = success.platform_3D!.Parent!;

        game.Host.PressKey(Key.X);
        Node model = success.catapultEntity!;
        Assert.True(game.Engine.Tweens.IsTweening(model), "the model breathes once the video is won");
        // Within a tenth of a degree of facing the player, the last moments of the turn.
        Quaternion facing = MathUtil.FromEulerDegrees(SuccessUI.TurntableShow);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.05 degrees here stands for 0.1 degrees of turn. The absolute value is needed because q
        // and -q are the same rotation.
        Assert.True(game.RunUntil(() => Math.Abs(Quaternion.Dot(turntable.LocalRotation, facing)) > Math.Cos(0.05 * Math.PI / 180.0), 3f), "the stage turns to the player");

        // RunUntil returns false when the time runs out first, so this passes if no swell tween
        // appears during the half second after the turn.
        Assert.False(game.RunUntil(() => success.catapultTw1 is not null, 0.5f), "the idle swell is laid over the breathing");
        Assert.True(game.Engine.Tweens.IsTweening(model), "the model still breathes");
    }

    [Fact]
    public void TheShopOfferTappedAwayByCollectWhileItPopsInStaysGone()
    {
        var store = new MemoryKeyValueStore();
        // The balance goes into the store before the boot, so the game starts with it.
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, 5000);
        using GameHarness game = GameHarness.BootToStart(store);
        SuccessUI success = OpenSuccess(game, 8);
        Assert.True(game.RunUntil(() => success.getNewBallsBtn!.LocalScale.X > 0f, 5f), "the shop offer starts to pop in");

        // Collect is pressed while the shop button is still growing, and the button must end at 0
        // with no pulse tween instead of finishing its pop-in.
        success.ClickCollectBtn();
        Assert.True(game.RunUntil(() => success.collectBtn!.LocalScale.X == 0f, 1f));

        Assert.Equal(0f, success.getNewBallsBtn!.LocalScale.X);
        Assert.Null(success.newballBtnTw);
    }

    [Fact]
    public void CollectPaysFiftyOnceCountsUpByFiveAndGoesOnToTheMapWithItsPassedAnimation()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, 120);
        using GameHarness game = GameHarness.BootToStart(store);
        game.Listen(ConstantVar.Messenger_DiamondAnimaFinish_Part, ConstantVar.Messenger_StartDoLevelUISuccessAnimation);
        SuccessUI success = OpenSuccess(game, 8);
        game.Host.Advance(4f);

        // Two presses in a row with no frame between them: the balance must go from 120 to 170,
        // not to 220.
        success.ClickCollectBtn();
        success.ClickCollectBtn();
        Assert.Equal(170, DiamondManager.Instance.GetDiamondCount);
        Assert.Equal(170, store.GetInt(ConstantVar.PlayerPrefs_DiamondCount));
        // Balance and store are paid at the press itself, while the label keeps the old 120 until
        // diamonds land.
        Assert.Equal("120", success.diamondCount!.Text);

        var shown = new List<int>();
        // Added before any further frame runs, so no landing is missed. Each time it fires the
        // count already includes that landing: 125, 130 and so on up to 170 after ten.
        game.Engine.Events.AddListener(ConstantVar.Messenger_DiamondAnimaFinish_Part, () => shown.Add(success.ShownDiamondCount));
        Assert.True(game.RunUntil(() => shown.Count == 10, 5f));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => 120 + (5 * i)), shown);
        Assert.Equal("170", success.diamondCount.Text);

        // The map takes over behind the curtain and plays the passed animation.
        Assert.True(game.RunUntil(() => UIManager.Instance.IsOpenLevelUI_3D(), 3f));
        Assert.False(UIManager.Instance.IsOpen(UIType.SuccessUI));
        Assert.False(UIManager.Instance.IsOpen(UIType.GameUI));
        Assert.True(game.Heard(ConstantVar.Messenger_StartDoLevelUISuccessAnimation));
        // Read again on the map, since neither the flight nor the change of screen may pay a
        // second time.
        Assert.Equal(170, DiamondManager.Instance.GetDiamondCount);
    }

    [Fact]
    public void TheCounterNeverShowsMoreThanTheBalanceAndClosingMidFlightKeepsThePayment()
    {
        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 8);
        game.Host.Advance(4f);
        success.ClickCollectBtn();
        // The store starts without diamonds here, so the whole balance is the 50 just collected.
        Assert.Equal(50, DiamondManager.Instance.GetDiamondCount);

        // Spent while the diamonds fly: the counter stops at the real balance.
        game.Host.Advance(1.2f);
        // The balance drops from 50 to 20 in mid-flight. Counting on by fives towards 50 would
        // pass 20, so each value shown from now on has to stay within 0 and 20.
        DiamondManager.Instance.CostDiamond(30);
        var shown = new List<int>();
        game.Engine.Events.AddListener(ConstantVar.Messenger_DiamondAnimaFinish_Part, () => shown.Add(success.ShownDiamondCount));
        game.Host.Advance(0.3f);
        Assert.NotEmpty(shown);
        Assert.All(shown, n => Assert.InRange(n, 0, 20));

        // Closed while the rest fly: the flight stops, the stored balance is untouched.
        UIManager.Instance.CloseUI(UIType.SuccessUI);
        Assert.False(DiamondAnima.Instance.IsFlying);
        // No landing may be announced after the close, so this number has to be unchanged two
        // seconds later.
        int landings = shown.Count;
        game.Host.Advance(2f);
        Assert.Equal(landings, shown.Count);
        // 50 paid less 30 spent leaves 20: closing neither takes the payment back nor adds to it.
        // It also stops the move to the map that would have followed the flight.
        Assert.Equal(20, game.Store.GetInt(ConstantVar.PlayerPrefs_DiamondCount));
        Assert.False(UIManager.Instance.IsOpenLevelUI_3D());
    }

    /// <summary>
    /// Only the exact level 15 asks, not 14 or 16, and only if the store does not hold the key yet.
    /// </summary>
    [Theory]
    [InlineData(15, false, true)]
    [InlineData(15, true, false)]
    [InlineData(14, false, false)]
    [InlineData(16, false, false)]
    public void TheRatingIsAskedForOnceAtTheFifteenthLevel(int level, bool askedBefore, bool asks)
    {
        var store = new MemoryKeyValueStore();
        if (askedBefore)
        {
            store.SetInt(ConstantVar.PlayerPrefs_IsShowRate, 6);
        }

        using GameHarness game = GameHarness.BootToStart(store);
        OpenSuccess(game, level);

        Assert.Equal(asks, UIManager.Instance.IsOpen(UIType.RateUI));
        // The key exists afterwards if it was there before or if the screen has just asked; on
        // levels 14 and 16 nothing is written.
        Assert.Equal(asks || askedBefore, store.HasKey(ConstantVar.PlayerPrefs_IsShowRate));
        if (asks)
        {
            Assert.Equal(6, store.GetInt(ConstantVar.PlayerPrefs_IsShowRate));
            UIManager.Instance.CloseUI(UIType.RateUI);
            UIManager.Instance.CloseUI(UIType.SuccessUI);
            // The level is still 15 on reopening, so the stored key alone must hold the prompt
            // back.
            UIManager.Instance.OpenUI(UIType.SuccessUI);
            Assert.False(UIManager.Instance.IsOpen(UIType.RateUI), "only once");
        }
    }

    [Fact]
    public void RetryPlaysTheLevelJustWonAgainThroughTheCurtain()
    {
        using GameHarness game = GameHarness.BootToStart();
        SuccessUI success = OpenSuccess(game, 8);

        success.ClickRetryBtn();
        // The second press must not step back once more: the level goes from 8 to 7 and would be 6
        // if both counted.
        success.ClickRetryBtn();
        Assert.True(game.RunUntil(() => !UIManager.Instance.IsOpen(UIType.SuccessUI), 3f));
        Assert.Equal(7, LevelController.Instance.GetCurrLevel());
        Assert.True(UIManager.Instance.IsOpen(UIType.GameUI));
        Assert.True(game.RunUntil(() => !TransitionUI.Instance.IsDoAnimation, 3f));
        // Checked again once the curtain has finished, so that a late step of the transition
        // cannot change the level unnoticed.
        Assert.Equal(7, LevelController.Instance.GetCurrLevel());
    }

    /// <summary>Plays the level before <paramref name="levelNumber"/> from the map and opens the screen as its win does.</summary>
    internal static SuccessUI OpenSuccess(GameHarness game, int levelNumber)
    {
        // For levelNumber 8, level 7 is played first and the number is then raised to 8 by hand,
        // as a win leaves it. This must happen before OpenUI, because the screen works out its bar
        // and offer from the current level on opening.
        LevelController.Instance.currLevel = levelNumber - 1;
        game.PlayFromMap();
        game.Host.Step();
        LevelController.Instance.currLevel = levelNumber;
        UIManager.Instance.OpenUI(UIType.SuccessUI);
        var success = (SuccessUI)UIManager.Instance.GetUI(UIType.SuccessUI)!;
        Assert.True(success.Node.ActiveInHierarchy);
        return success;
    }
}
