/*
 * Tests the ball shop, CatapultSkinUI: buying a random ball, earning diamonds with a video,
 * picking an owned ball, turning the two pages and fitting different screens. BootWithShop fills a
 * store and opens the shop directly, while other tests reach it from the map or the success
 * screen. Purchases and payments change BallSkinManager and DiamondManager at once, but cards and
 * counters may follow with the animations, so tests check the managers and then advance the clock.
 * Ball 0 is owned from the start; ids 0 to 8 lie on page 0 and 9 to 17 on page 1.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.map;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.Economy;

public sealed class CatapultSkinUITests
{
    /// <summary>
    /// The balances lie below the price, exactly on it and above it, so 1000 shows that an equal
    /// balance is enough. Balls 1 to 4 and the starting ball 0 make five owned; the price rises
    /// with the number owned, from 200 with one to 400 with two and 1000 with five.
    /// </summary>
    [Theory]
    [InlineData(950, false)]
    [InlineData(1000, true)]
    [InlineData(5000, true)]
    public void TheBuyButtonInvitesOnlyWhenTheBalancePaysThePriceAndTheVideoButtonInvitesOtherwise(int balance, bool canBuy)
    {
        // Five balls owned: the next costs 1000.
        using GameHarness game = BootWithShop(balance, unlocked: new[] { 1, 2, 3, 4 }, out CatapultSkinUI shop);
        Assert.Equal(1000, BallSkinManager.Instance.GetCostDiamond());
        Assert.Equal("1000", shop.costDiamondCount!.Text);

        // The mask and the collider both express whether a purchase is possible, while the two
        // flows show which button invites; just one flow plays at a time.
        Assert.Equal(!canBuy, shop.randomBtnMask!.ActiveSelf);
        Assert.Equal(canBuy, shop.costDiamondBtnCollider!.Interactable);
        Assert.Equal(canBuy, shop.unlockBtnFlow!.mIsPlaying);
        Assert.Equal(!canBuy, shop.adBtnFlow!.mIsPlaying);

        // The inviting button swells and shrinks; the other rests at scale 1.
        var pulsing = canBuy ? shop.unlockBtnTrans! : shop.adBtnTrans!;
        var resting = canBuy ? shop.adBtnTrans! : shop.unlockBtnTrans!;
        float biggest = 0f;
        // 110 frames are enough for the swelling button to come near its peak of 1.1. The peak
        // need not fall exactly on a frame, hence the lower bound of 1.08 below.
        for (int frame = 0; frame < 110; frame++)
        {
            game.Host.Step();
            biggest = MathF.Max(biggest, pulsing.LocalScale.X);
            Assert.Equal(1f, resting.LocalScale.X);
        }

        Assert.InRange(biggest, 1.08f, 1.1001f);
    }

    /// <summary>
    /// With a single candidate there is nothing to draw lots over, so the purchase skips the pick
    /// animation and shows its result within the click.
    /// </summary>
    [Fact]
    public void BuyingTheLastLockedBallOfAPageUnlocksAndSelectsItAtOnceAndPutsTheBuyButtonAway()
    {
        // Ball 0 is owned anyway, so this leaves 5 as the one locked ball of page 0.
        int[] pageZeroButFive = { 1, 2, 3, 4, 6, 7, 8 };
        using GameHarness game = BootWithShop(3000, pageZeroButFive, out CatapultSkinUI shop);
        // Read before buying, because owning one more ball raises the price.
        int price = BallSkinManager.Instance.GetCostDiamond();
        Assert.True(shop.isCanUnlock);

        // The buy button pops in once the first page reports that it has a ball to sell.
        game.Host.Advance(CatapultSkinUI.BuyHolderTime + 0.05f);
        Assert.Equal(1f, shop.unLockBtnParent!.LocalScale.X, 3);

        shop.ClickDiamondBtn();

        // No frame is run between the click and these checks: unlocking, selecting, storing,
        // paying and redrawing the cards are all done inside the click.
        Assert.False(shop.isPlayRandomAnima);
        Assert.False(BallSkinManager.Instance.IsLock(5));
        Assert.Equal(5, BallSkinManager.Instance.GetCurrSelectedID);
        Assert.Equal(5, game.Store.GetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId));
        Assert.Equal(3000 - price, DiamondManager.Instance.GetDiamondCount);
        Assert.Equal((3000 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.diamondCount!.Text);
        CannonSkinUIItem five = shop.itemsDic[5];
        Assert.False(five.isLocked);
        Assert.True(five.isSelected);
        Assert.False(five.lockItem!.ActiveSelf);
        Assert.True(five.selectItem!.ActiveSelf);
        Assert.False(shop.itemsDic[0].selectItem!.ActiveSelf);

        // Page 0 has nothing left to sell: the holder shrinks away and a second press buys nothing.
        Assert.False(shop.isCanUnlock);
        // What counts is the page in view: the nine balls of page 1 are still locked, yet the
        // holder goes.
        game.Host.Advance(CatapultSkinUI.BuyHolderTime + 0.05f);
        Assert.Equal(0f, shop.unLockBtnParent.LocalScale.X, 3);
        int left = DiamondManager.Instance.GetDiamondCount;
        shop.ClickDiamondBtn();
        Assert.Equal(left, DiamondManager.Instance.GetDiamondCount);

        // On page 1 there are balls to buy again.
        shop.skinScrollView!.ClickRight();
        // One frame lets the new page report whether it has a ball to sell.
        game.Host.Step();
        Assert.True(shop.isCanUnlock);
        game.Host.Advance(CatapultSkinUI.BuyHolderTime + 0.05f);
        Assert.Equal(1f, shop.unLockBtnParent.LocalScale.X, 3);
    }

    /// <summary>
    /// The outcome is settled at the click and the pick is a show laid over it. The test steps
    /// frame by frame, notes when each card lights and compares the rhythm with the timing
    /// constants.
    /// </summary>
    [Fact]
    public void BuyingOneOfSeveralRunsTheSixteenStepPickOverTheCandidatesAndEndsOnTheBallChosenFirst()
    {
        using GameHarness game = BootWithShop(200, unlocked: Array.Empty<int>(), out CatapultSkinUI shop);
        // 200 is exactly the price of the first purchase, so the balance falls to 0.
        shop.ClickDiamondBtn();

        Assert.True(shop.isPlayRandomAnima);
        int chosen = shop.randomChosenId;
        Assert.InRange(chosen, 1, 8);
        // Candidates come from the page in view: ball 0 is owned and page 1 is left out, so 1 to 8
        // remain.
        Assert.Equal(Enumerable.Range(1, 8), shop.currRandomIdList);

        // The skins know at once; the card stays covered until the pick ends.
        Assert.False(BallSkinManager.Instance.IsLock(chosen));
        Assert.True(shop.itemsDic[chosen].isLocked);
        Assert.Equal(0, DiamondManager.Instance.GetDiamondCount);

        // Record which card is lit at every frame.
        var lit = new List<(double Time, int Id)>();
        double start = game.Engine.Time.UnscaledTime;
        // The first card is already lit when the click returns, so it is recorded as step one at
        // time 0.
        int last = Lit(shop);
        lit.Add((0f, last));
        // The six-second limit ends the loop if the pick never stops; a normal run takes about 4.4
        // seconds.
        while (shop.isPlayRandomAnima && game.Engine.Time.UnscaledTime - start < 6f)
        {
            // Neither the back key nor a press elsewhere interrupts the pick.
            if (lit.Count == 5)
            {
                // Tried while the fifth card is lit, well inside the pick. Outside a pick these
                // would close the shop, change the ball or start a video.
                game.Host.PressKey(Key.Escape);
                shop.ClickBackBtn();
                shop.SelectSkinItem(0);
                shop.ClickAdBtn();
            }

            game.Host.Step();
            int now = Lit(shop);
            // A step counts when another card lights up; minus one, for no card lit, is passed
            // over so that a dark gap is not taken for a step.
            if (now != last && now >= 0)
            {
                lit.Add((game.Engine.Time.UnscaledTime - start, now));
            }

            last = now;
        }

        Assert.True(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));
        Assert.False(shop.isShowVideoAd);
        Assert.Equal(CatapultSkinUI.RandomSteps, lit.Count);
        Assert.All(lit, step => Assert.Contains(step.Id, Enumerable.Range(1, 8)));
        for (int k = 1; k < lit.Count; k++)
        {
            Assert.NotEqual(lit[k - 1].Id, lit[k].Id);
            float wait = (float)(lit[k].Time - lit[k - 1].Time);
            // The wait measured at k belongs to step k. Steps 1 to 14 last 0.2 seconds and step 15
            // lasts 0.8; step 16 is slow too, but nothing lights after it, so it shows up just in
            // the total below.
            float expected = k <= 14 ? CatapultSkinUI.RandomStepTime : CatapultSkinUI.RandomSlowStepTime;
            Assert.InRange(wait, expected - 0.02f, expected + 0.02f);
        }

        float total = (float)(game.Engine.Time.UnscaledTime - start);
        // 14 x 0.2 + 2 x 0.8 = 4.4 seconds; the window from 4.38 to 4.44 leaves room for time that
        // moves in whole frames.
        Assert.InRange(total, (14 * 0.2f) + (2 * 0.8f) - 0.02f, (14 * 0.2f) + (2 * 0.8f) + 0.04f);
        Assert.Equal(-1, Lit(shop));
        Assert.False(shop.itemsDic[chosen].isLocked);
        Assert.True(shop.itemsDic[chosen].isSelected);
        Assert.Equal(chosen, BallSkinManager.Instance.GetCurrSelectedID);
        // FireManager holds the new ball already, with no level started in between.
        Assert.Equal(chosen, FireManager.Instance.currCannonSkinID);
    }

    /// <summary>
    /// The shop stops waiting for a video after three seconds, so that a missing report cannot lock
    /// the player in. That timeout must not cost the diamonds if the finish message comes later.
    /// </summary>
    [Fact]
    public void AVideoUnansweredInThreeSecondsCountsAsSkippedAndALaterFinishStillPaysAHundredWithTheFlight()
    {
        using GameHarness game = BootWithShop(0, Array.Empty<int>(), out CatapultSkinUI shop);

        // Without a video the notice opens and nothing waits.
        shop.ClickAdBtn();
        Assert.True(UIManager.Instance.IsOpen(UIType.NoAdsUI));
        Assert.False(shop.isShowVideoAd);

        // The notice draws over the shop, and its OK is the widget a tap there reaches.
        var screens = shop.Node.Parent!.Children.ToList();
        // Later siblings are drawn over earlier ones, so the order among the parent's children
        // tells which screen lies on top.
        Assert.True(screens.IndexOf(UIManager.Instance.GetUI(UIType.NoAdsUI)!.Node) > screens.IndexOf(shop.Node));
        Runtime.Core.Node ok = ((DialogUI)UIManager.Instance.GetUI(UIType.NoAdsUI)!).centerUI!.Node.Find("OkBtn")!;
        // A tap at the button's place, not a handler call, so a shop widget catching taps above
        // the notice would make this fail.
        TapWidget(game, ok);
        Assert.False(UIManager.Instance.IsOpen(UIType.NoAdsUI));
        Assert.True(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));

        game.Native.Answers["internalIsVideoAdsReady"] = true;
        shop.ClickAdBtn();
        Assert.True(shop.isShowVideoAd);
        Assert.Contains(("Store", "Storevideo_show", "times"), game.Native.Analytics);

        // While it is pending the shop cannot be left.
        game.Host.PressKey(Key.Escape);
        shop.ClickBackBtn();
        Assert.True(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));

        // 2.9 seconds stays below the limit and 0.2 more passes it.
        game.Host.Advance(2.9f);
        Assert.True(shop.isShowVideoAd);
        game.Host.Advance(0.2f);
        Assert.False(shop.isShowVideoAd);
        Assert.Contains(("Store", "Storevideo_skip", "times"), game.Native.Analytics);

        // The shop's video pays through this message, not through the one used for the box and
        // bonus screens. The balance takes the 100 at once, while the label still reads 0 until
        // diamonds land.
        game.Engine.Events.Broadcast(ConstantVar.Messenger_SkinUI_Diamond);
        Assert.Equal(100, DiamondManager.Instance.GetDiamondCount);
        Assert.Contains(("Store", "Storevideo_finish", "times"), game.Native.Analytics);
        Assert.Equal("0", shop.diamondCount!.Text);

        // The tip pops up, then gives way to the flight; each landing counts up by 10.
        game.Host.Advance(CatapultSkinUI.TipTime);
        Assert.Equal(1f, shop.getDiamondTip!.LocalScale.X, 2);
        game.Host.Advance(CatapultSkinUI.TipTime + 0.05f);
        Assert.Equal(0f, shop.getDiamondTip.LocalScale.X, 2);
        game.Engine.Events.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish_Part);
        game.Engine.Events.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish_Part);
        Assert.Equal("20", shop.diamondCount.Text);
        // Two landings have shown 20; twelve more would reach 140, so the label has to stop at the
        // balance of 100.
        for (int landing = 0; landing < 12; landing++)
        {
            game.Engine.Events.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish_Part);
        }

        Assert.Equal("100", shop.diamondCount.Text);
        game.Engine.Events.Broadcast(ConstantVar.Messenger_DiamondAnimaFinish);
        Assert.Equal("100", shop.diamondCount.Text);

        // The hundred now buys a ball? Not yet: the first costs 200, so the video still invites.
        Assert.True(shop.randomBtnMask!.ActiveSelf);
        // Nothing is pending any more, so the back button works again.
        shop.ClickBackBtn();
        Assert.False(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));
    }

    /// <summary>
    /// Z pays as a finished video does, and unlike the X key on the prize screens it pays again on
    /// a second press: two presses give 200.
    /// </summary>
    [Fact]
    public void ReleasingZPaysTheVideoHundredWithoutAVideoOnEachPress()
    {
        using GameHarness game = BootWithShop(0, Array.Empty<int>(), out CatapultSkinUI shop);

        game.Host.PressKey(Key.Z);
        game.Host.PressKey(Key.Z);
        Assert.Equal(2 * CatapultSkinUI.VideoDiamonds, DiamondManager.Instance.GetDiamondCount);
        Assert.Equal(2, game.Native.Analytics.Count(a => a == ("Store", "Storevideo_finish", "times")));
        Assert.False(shop.isShowVideoAd);
    }

    [Fact]
    public void APlayerOpensTheShopFromTheMapTurnsThePageByArrowAndBySwipePicksABallAndLeavesWithTheBackKey()
    {
        // Ball 3 gives page 0 a second owned card to pick, and ball 12 gives page 1 an owned card
        // on which the swipe can begin.
        var store = new MemoryKeyValueStore();
        store.SetInt(BallSkinManager.GetBallSkinKey(3), 1);
        store.SetInt(BallSkinManager.GetBallSkinKey(12), 1);
        using GameHarness game = GameHarness.BootToStart(store);
        var map = (LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!;
        MapCamera drag = MapController.Instance.mapCameraScript!;
        Assert.True(map.ballSkinBtn!.ActiveInHierarchy);
        // This script drags the map; it has to be inactive while the shop is open, so that a swipe
        // there does not move the map underneath.
        Assert.True(drag.isActive);

        TapWidget(game, map.ballSkinBtn);
        Assert.True(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));
        var shop = (CatapultSkinUI)UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
        Assert.False(drag.isActive);
        Assert.Equal(18, shop.itemsDic.Count);
        Assert.Equal("03", shop.itemsDic[3].Node.Name);
        // Cards 8 and 9 stand on either side of the page border, so they show where the grid
        // changes.
        Assert.Same(shop.uiGrid!.Node, shop.itemsDic[8].Node.Parent);
        Assert.Same(shop.uiGrid1!.Node, shop.itemsDic[9].Node.Parent);
        SkinScrollView pages = shop.skinScrollView!;
        Assert.False(pages.leftBtnGmo!.ActiveSelf);
        Assert.True(pages.rightBtnGmo!.ActiveSelf);

        // A tap on a locked card picks nothing: the card shakes and a line says how its ball is won, and at what
        // price; both go by themselves. On an owned card a tap takes the frame.
        VoxelSiege.Runtime.Core.Node locked = shop.itemsDic[4].Node;
        TapWidget(game, locked);
        Assert.Equal(0, BallSkinManager.Instance.GetCurrSelectedID);
        Assert.True(shop.lockedTip!.IsShown, "a tapped locked card says nothing");
        Assert.Contains("RANDOM BALL for " + BallSkinManager.Instance.GetCostDiamond() + " diamonds", shop.lockedTip.Text, StringComparison.Ordinal);
        // One swing into the shake the card must be visibly tilted; the angle is compared by size,
        // so the direction of the lean does not matter.
        game.Host.Advance(CannonSkinUIItem.ShakeSwingTime);
        Assert.True(MathF.Abs(locked.LocalEulerAngles.Z) > 1f, "the locked card does not shake");
        game.Host.Advance(CatapultSkinUI.LockedTipTime);
        Assert.False(shop.lockedTip.IsShown);
        // The dot product with the identity is the cosine of half the angle, so 0.9999 allows a
        // tilt of about 1.6 degrees.
        Assert.True(Quaternion.Dot(locked.LocalRotation, Quaternion.Identity) > 0.9999f, "the card stays tilted after its shake");
        TapWidget(game, shop.itemsDic[3].Node);
        Assert.Equal(3, BallSkinManager.Instance.GetCurrSelectedID);
        Assert.True(shop.itemsDic[3].selectItem!.ActiveSelf);
        Assert.False(shop.itemsDic[0].selectItem!.ActiveSelf);

        // The arrow brings the second page to the middle and swaps the dots and arrows.
        TapWidget(game, pages.rightBtnGmo);
        // The page slides into place, so the checks wait 0.6 seconds.
        game.Host.Advance(0.6f);
        Assert.Equal(1, pages.GetCurrIndex());
        Assert.Equal(pages.selectSpriteName, pages.rightTip!.SpriteName);
        Assert.Equal(pages.unselectSpriteName, pages.leftTip!.SpriteName);
        Assert.True(pages.leftBtnGmo.ActiveSelf);
        Assert.False(pages.rightBtnGmo.ActiveSelf);
        // Card 13 is the middle one of ids 9 to 17, so its centre tells where the page stands.
        Assert.InRange(shop.itemsDic[13].Node.GetComponent<UiWidget>()!.GetUiBounds().Center.X, 340f, 380f);

        // A swipe to the right, begun on a card, brings the first page back and does not pick that card.
        game.Listen(ConstantVar.Messenger_SkinUIStartDragHorizontal, ConstantVar.Messenger_SkinUIStopDragHorizontal);
        // The swipe starts on card 12, which is owned: were the press taken for a tap, that ball
        // would be selected and the check for ball 3 below would fail.
        Vector2 from = game.Engine.Screen.UiToScreen(shop.itemsDic[12].Node.GetComponent<UiWidget>()!.GetUiBounds().Center);
        // The 260 units of travel are converted to pixels, since the pointer works in screen
        // coordinates.
        Swipe(game, from, from + new Vector2(game.Engine.Screen.UiToScreen(new Vector2(260f, 0f)).X, 0f));
        Assert.True(game.Heard(ConstantVar.Messenger_SkinUIStartDragHorizontal));
        Assert.True(game.Heard(ConstantVar.Messenger_SkinUIStopDragHorizontal));
        game.Host.Advance(0.6f);
        Assert.Equal(0, pages.GetCurrIndex());
        Assert.Equal(3, BallSkinManager.Instance.GetCurrSelectedID);
        // Card 4 is the middle one of ids 0 to 8 and plays the same part for page 0.
        Assert.InRange(shop.itemsDic[4].Node.GetComponent<UiWidget>()!.GetUiBounds().Center.X, 340f, 380f);

        // The back key leaves the shop and the map drags again; the ball chosen is the one thrown next.
        game.Host.PressKey(Key.Escape);
        Assert.False(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));
        Assert.True(UIManager.Instance.IsOpenLevelUI_3D());
        Assert.True(drag.isActive);
        game.PlayFromMap();
        Assert.Equal(3, FireManager.Instance.currCannonSkinID);
    }

    /// <summary>
    /// One row plays the test with a gamepad, the other with a keyboard; the keys come in the order
    /// step, press, next page, previous page, back.
    /// </summary>
    [Theory]
    [InlineData(Key.PadRight, Key.PadA, Key.PadRightShoulder, Key.PadLeftShoulder, Key.PadB)]
    [InlineData(Key.Tab, Key.Enter, Key.PageDown, Key.PageUp, Key.Escape)]
    public void WithoutThePointerTheShopOpensFromTheMapPicksABallTurnsItsPagesAndCloses(Key step, Key press, Key nextPage, Key previousPage, Key back)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(BallSkinManager.GetBallSkinKey(3), 1);
        using GameHarness game = GameHarness.BootToStart(store);
        UiFocus focus = game.Engine.GetService<UiRegistry>().Input!.Focus;
        var map = (LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!;
        Button cart = map.ballSkinBtn!.GetComponent<Button>()!;

        // The focus steps from play to the cart, and the press opens the shop on its default, the video button.
        Assert.True(game.RunUntil(() => focus.Focused is not null, 2f));
        // The cart need not be the next candidate, so the focus is stepped until it gets there.
        StepUntil(game, step, () => focus.Focused == cart);
        game.Host.PressKey(press);
        Assert.True(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));
        var shop = (CatapultSkinUI)UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
        Assert.True(game.RunUntil(() => focus.Focused?.Node.Name == "AdBtn", 2f), "the shop's default took no focus");

        Button owned = shop.itemsDic[3].Node.GetComponent<Button>()!;
        StepUntil(game, step, () => focus.Focused == owned);
        game.Host.PressKey(press);
        Assert.Equal(3, BallSkinManager.Instance.GetCurrSelectedID);

        SkinScrollView pages = shop.skinScrollView!;
        game.Host.PressKey(nextPage);
        Assert.True(game.RunUntil(() => pages.GetCurrIndex() == 1, 2f), "the next page never came");
        // A card that kept the focus after its page was turned away would let the press key act on
        // something out of view.
        Assert.False(owned.HasFocus, "a card of the page turned away keeps the focus");
        game.Host.PressKey(previousPage);
        Assert.True(game.RunUntil(() => pages.GetCurrIndex() == 0, 2f), "the first page never came back");

        game.Host.PressKey(back);
        Assert.False(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));
        // The focus goes back to the play button, not to the cart that opened the shop.
        Assert.True(game.RunUntil(() => focus.Focused == map.playBtn!.GetComponent<Button>(), 2f), "play took no focus back");
    }

    /// <summary>Steps the focus until it stands where asked, one key a step, as many steps as there are buttons at most.</summary>
    private static void StepUntil(GameHarness game, Key step, Func<bool> there)
    {
        // The condition is tested before each press, so nothing is pressed if the focus is already
        // there. With five candidates the loop allows six presses, enough for a full round.
        UiFocus focus = game.Engine.GetService<UiRegistry>().Input!.Focus;
        for (int i = 0; i <= focus.CandidateCount && !there(); i++)
        {
            game.Host.PressKey(step);
        }

        Assert.True(there(), "the focus never came there; it is on " + focus.Focused?.Node.Name);
    }

    [Fact]
    public void APlayerBuysABallWithTapsWatchesTheDrawAndThrowsTheNewBallInTheNextLevel()
    {
        var store = new MemoryKeyValueStore();
        // 250 pays for the first ball at 200 and leaves 50, too little for the second at 400, so
        // one store covers both a purchase and a refusal.
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, 250);
        using GameHarness game = GameHarness.BootToStart(store);
        var map = (LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!;
        Assert.True(map.skipBtnTip!.ActiveSelf, "the cart's badge tells that a ball can be bought");
        TapWidget(game, map.ballSkinBtn!);
        var shop = (CatapultSkinUI)UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
        // The buy button has to pop in before it can be tapped at its place.
        game.Host.Advance(0.5f);

        TapWidget(game, shop.unlockBtnTrans!);
        Assert.True(shop.isPlayRandomAnima);
        Assert.Equal("50", shop.diamondCount!.Text);
        int chosen = shop.randomChosenId;
        // The pick takes about 4.4 seconds, so six leaves it time to end.
        Assert.True(game.RunUntil(() => !shop.isPlayRandomAnima, 6f));
        Assert.True(shop.itemsDic[chosen].isSelected);
        // 18 balls less ball 0 and the new one leave 16 locked.
        Assert.Equal(16, BallSkinManager.Instance.GetLockBallIDList.Count);

        // 50 left: the next ball costs 400, so the buy button is masked and a tap on it buys nothing.
        Assert.True(shop.randomBtnMask!.ActiveSelf);
        TapWidget(game, shop.unlockBtnTrans!);
        Assert.False(shop.isPlayRandomAnima);
        Assert.Equal(50, DiamondManager.Instance.GetDiamondCount);

        game.Host.PressKey(Key.Escape);
        // The map's badge has to be gone, since 50 diamonds cannot buy the next ball.
        Assert.False(map.skipBtnTip.ActiveSelf);
        game.PlayFromMap();
        // The choice reaches three places: FireManager, the stored selection and the ball's own
        // unlock key.
        Assert.Equal(chosen, FireManager.Instance.currCannonSkinID);
        Assert.Equal(chosen, game.Store.GetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId));
        Assert.Equal(1, game.Store.GetInt(BallSkinManager.GetBallSkinKey(chosen)));
    }

    /// <summary>
    /// The shop opens on top and the success screen stays open beneath it, so closing the shop must
    /// just uncover that screen and clear its isOpenSkinUI flag.
    /// </summary>
    [Fact]
    public void TheSuccessScreensBallOfferOpensTheShopOverItAndClosingTheShopGivesTheScreenBack()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, 400);
        using GameHarness game = GameHarness.BootToStart(store);
        game.PlayFromMap();
        UIManager.Instance.OpenUI(UIType.SuccessUI);
        var success = (SuccessUI)UIManager.Instance.GetUI(UIType.SuccessUI)!;
        game.Host.Advance(0.5f);

        success.ClickGetNewBalls();
        Assert.True(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));
        Assert.True(UIManager.Instance.IsOpen(UIType.SuccessUI));

        game.Host.PressKey(Key.Escape);
        Assert.False(UIManager.Instance.IsOpen(UIType.CatapultSkinUI));
        Assert.True(UIManager.Instance.IsOpen(UIType.SuccessUI));
        Assert.False(success.isOpenSkinUI);
    }

    [Fact]
    public void ACardWithoutARowInTheBallTableIsShownLockedAndGreyWithAWarning()
    {
        using GameHarness game = BootWithShop(0, Array.Empty<int>(), out CatapultSkinUI shop);
        CannonSkinUIItem card = shop.itemsDic[0];
        // Ids with a row run from 0 to BallSkinCount minus 1, so 18 is the first without one. A
        // card already in the shop is set up again with it.
        card.Init(ConstantVar.BallSkinCount, shop);

        Assert.True(card.isLocked);
        Assert.True(card.lockItem!.ActiveSelf);
        Assert.False(card.catapultSprite!.Node.ActiveSelf);
        Assert.Equal(CannonSkinUIItem.LockItemColor, card.lockItemBg!.Color);
        Assert.False(card.collider!.Interactable);
        Assert.True(game.Logs.Contains(LogLevel.Warning, "shop item 18 has no row in the ball table"));
    }

    /// <summary>
    /// The sizes differ in their ratio of width to height, from 0.46 for 1080 x 2340 to 0.75 for
    /// 768 x 1024, so the layout is tried both narrow and wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(480, 800)]
    [InlineData(768, 1024)]
    public void OnScreensOfAnyPortraitShapeTheShopShowsWholeAndItsFirstPageFillsTheMiddle(int width, int height)
    {
        // Booted through options, because the screen size has to be given at boot along with the
        // store.
        var options = new Game.scenes.GameBootOptions { ScreenWidth = width, ScreenHeight = height, Store = new MemoryKeyValueStore() };
        options.Store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, 500);
        using GameHarness game = GameHarness.Boot(options);
        // Registered before the run, so the start message cannot slip by unheard.
        game.Listen(ConstantVar.Messenger_StartScene);
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_StartScene, 20f));
        UIManager.Instance.OpenUI(UIType.CatapultSkinUI);
        var shop = (CatapultSkinUI)UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
        // A second lets the opening animations settle, so the bounds are measured at their final
        // size.
        game.Host.Advance(1f);

        // Built in UI units, to match GetUiBounds, and not in the pixels of the test's parameters.
        var screen = new UiRect(0f, 0f, game.Engine.Screen.UiWidth, game.Engine.Screen.UiHeight);
        var shown = new List<(string Name, UiRect Bounds)>();
        var widgets = new List<UiWidget>();
        shop.Node.GetComponentsInChildren(widgets);
        foreach (UiWidget widget in widgets.Where(w => w.IsShown && w.Node != shop.Node))
        {
            // Page 1 waits beside the screen until it is turned to, so its widgets are left out of
            // the check.
            bool onSecondPage = IsUnder(widget.Node, shop.skinScrollView!.rightContainer!);
            // The pattern reads as one test for any of the three types, joined to the page
            // condition; widgets of other types are not measured.
            if (!onSecondPage && widget is Button or Label or Sprite)
            {
                shown.Add((widget.Node.Name, widget.GetUiBounds()));
            }
        }

        // Assert.All passes on an empty list, so this check keeps the next one meaningful.
        Assert.NotEmpty(shown);
        Assert.All(shown, s => Assert.True(
            s.Bounds.X >= screen.X - 0.5f && s.Bounds.Right <= screen.Right + 0.5f && s.Bounds.Y >= -0.5f && s.Bounds.Bottom <= screen.Bottom + 0.5f,
            $"{s.Name} at {s.Bounds} leaves the {screen.Width:F0} x {screen.Height:F0} screen"));

        // The nine cards of the page in view are spread over the middle, none over another.
        var cards = Enumerable.Range(0, 9).Select(id => shop.itemsDic[id].Node.GetComponent<UiWidget>()!.GetUiBounds()).ToList();
        // Starting b at a + 1 compares each of the 36 pairs once. Two cards are apart if one ends
        // where the other begins or before it, across or down, so touching edges are allowed.
        for (int a = 0; a < cards.Count; a++)
        {
            for (int b = a + 1; b < cards.Count; b++)
            {
                bool apart = cards[a].Right <= cards[b].X || cards[b].Right <= cards[a].X || cards[a].Bottom <= cards[b].Y || cards[b].Bottom <= cards[a].Y;
                Assert.True(apart, $"cards {a} and {b} overlap");
            }
        }

        Assert.InRange(cards.Average(c => c.Center.X), (screen.Width / 2f) - 2f, (screen.Width / 2f) + 2f);

        // And the buy button still answers a tap.
        TapWidget(game, shop.unlockBtnTrans!);
        // 500 diamonds cover the first price of 200 and eight balls are for sale on page 0, so the
        // tap starts the pick.
        Assert.True(shop.isPlayRandomAnima);
    }

    /// <summary>Boots to the map with the balance and the owned balls given and opens the shop, its first page reported.</summary>
    private static GameHarness BootWithShop(int diamonds, int[] unlocked, out CatapultSkinUI shop)
    {
        // The store is filled before booting, because the balance and the owned balls are taken
        // from it.
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, diamonds);
        foreach (int id in unlocked)
        {
            store.SetInt(BallSkinManager.GetBallSkinKey(id), 1);
        }

        GameHarness game = GameHarness.BootToStart(store);
        UIManager.Instance.OpenUI(UIType.CatapultSkinUI);
        shop = (CatapultSkinUI)UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
        // This frame lets the first page report whether it has a ball to sell, on which the buy
        // button depends.
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Climbs from the node through its parents. A node counts as under itself, and a climb that
    /// runs out of parents gives false.
    /// </summary>
    private static bool IsUnder(Runtime.Core.Node node, Runtime.Core.Node ancestor)
    {
        for (Runtime.Core.Node? n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gives the id of the first highlighted card, or minus one if none is lit. Minus one cannot be
    /// mistaken for a card, as ids start at 0.
    /// </summary>
    private static int Lit(CatapultSkinUI shop) =>
        shop.itemsDic.Values.FirstOrDefault(item => item.IsHighLighted)?.id ?? -1;

    /// <summary>
    /// Taps the centre of the widget's present bounds, so a widget that has moved is hit where it
    /// stands now. The node must carry a UiWidget.
    /// </summary>
    private static void TapWidget(GameHarness game, Runtime.Core.Node node) =>
        game.Host.TapUi(node.GetComponent<UiWidget>()!.GetUiBounds().Center);

    /// <summary>Presses at <paramref name="from"/> (pixels), moves to <paramref name="to"/> over ten frames and lets go.</summary>
    private static void Swipe(GameHarness game, Vector2 from, Vector2 to)
    {
        // A frame is run after each pointer change, so the game sees the press, the ten moves and
        // the release one after another. Dividing by 10f keeps the fraction, from 0.1 up to 1 at
        // the end point.
        game.Engine.Input.PressPointer(from);
        game.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            game.Engine.Input.MovePointer(Vector2.Lerp(from, to, i / 10f));
            game.Host.Step();
        }

        game.Engine.Input.ReleasePointer(to);
        game.Host.Step();
    }
}
