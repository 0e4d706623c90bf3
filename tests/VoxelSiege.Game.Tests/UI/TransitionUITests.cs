/*
 * Tests the screen curtain through simulated time: when its callback runs, how long it counts as
 * animating, whether it blocks taps, and how an interstitial ad delays it. Two tests run on a
 * ScreenStage and one on a booted game with an ad ready. Each starts DoAnimation, advances the
 * host clock and reads the curtain's state at chosen moments. The times accumulate, so changing
 * one Advance shifts every later check in the same test.
 */
using System.Numerics;
using VoxelSiege.Game.services;
using VoxelSiege.Game.Tests.Services;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.UI;

public sealed class TransitionUITests
{
    [Fact]
    public void TheCallbackRunsOnceWhenTheScreenIsCovered()
    {
        using var stage = new ScreenStage();
        var calls = new List<float>();
        Vector3 curtainAtCall = Vector3.One;
        double start = stage.Engine.Time.Time;

        stage.Transition.DoAnimation(
            () =>
            {
                calls.Add((float)(stage.Engine.Time.Time - start));
                // Captured inside the callback because the masks are back at their start positions
                // by the time the test ends. Zero is the closed position.
                curtainAtCall = stage.Transition.mask01!.LocalPosition;
            },
            isShowAd: false);
        Assert.True(stage.Transition.IsDoAnimation);
        stage.Host.Advance(1.0f);

        float at = Assert.Single(calls);
        // The clock moves in whole frames, so the callback may land up to two frames after 0.6 s.
        Assert.InRange(at, 0.6f, 0.6f + (2f * stage.Host.FrameTime));
        Assert.Equal(Vector3.Zero, curtainAtCall);
        Assert.True(stage.Transition.IsDoAnimation);

        // Brings the total to 1.25 s, by which time the curtain has opened again.
        stage.Host.Advance(0.25f);
        Assert.False(stage.Transition.IsDoAnimation);
        Assert.Equal(stage.Transition.mask01StartPos, stage.Transition.mask01!.LocalPosition);
        Assert.Equal(stage.Transition.mask02StartPos, stage.Transition.mask02!.LocalPosition);
        Assert.Single(calls);
    }

    [Fact]
    public void TouchesAreBlockedWhileTheCurtainMoves()
    {
        using var stage = new ScreenStage();
        var buttonNode = new Node("Play", stage.Manager.Node);
        var button = buttonNode.AddComponent<Button>();
        button.Size = new Vector2(300f, 120f);
        int clicks = 0;
        button.Clicked += () => clicks++;
        var centre = new Vector2(360f, 640f);

        // Proves that the point hits the button, so the missing clicks below can be put down to
        // the curtain.
        stage.Host.TapUi(centre);
        Assert.Equal(1, clicks);

        stage.Transition.DoAnimation(null, isShowAd: false);
        stage.Host.TapUi(centre);
        stage.Host.Advance(0.5f);
        stage.Host.TapUi(centre);
        Assert.Equal(1, clicks);

        stage.Host.Advance(1.0f);
        stage.Host.TapUi(centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void TheCurtainHoldsStillWhileAnInterstitialShowsAndGoesOnHalfASecondLater()
    {
        using GameHarness game = AdsControllerTests.Boot(3, interstitial: true);
        AdsControllerTests.PassTheGap(game);
        TransitionUI curtain = TransitionUI.Instance;
        Vector3 rest = curtain.mask01!.LocalPosition;
        var calls = new List<float>();
        double start = game.Engine.Time.Time;

        curtain.DoAnimation(() => calls.Add((float)(game.Engine.Time.Time - start)), isShowAd: true);
        Assert.Equal(1, game.Native.CountOf("internalShowAdsInterstitial"));
        Assert.True(curtain.IsWaitingAd);

        // Stops just short of the half-second wait, so the mask must still be at rest although the
        // animation already counts as running.
        game.Host.Advance(0.45f);
        Assert.Equal(rest, curtain.mask01.LocalPosition);
        Assert.True(curtain.IsDoAnimation);

        // Half a second of waiting, then the curtain's 0.6 s close: the change runs at about 1.1 s.
        game.Host.Advance(1.0f);
        float at = Assert.Single(calls);
        Assert.InRange(at, 1.1f - game.Host.FrameTime, 1.1f + (3f * game.Host.FrameTime));
        Assert.False(curtain.IsWaitingAd);

        // Right after, inside the gap, the next transition is not held.
        game.Host.Advance(1f);
        Assert.False(curtain.IsDoAnimation);
        // The ad count staying at 1 shows that a transition asking for an ad starts at once when
        // none is shown.
        curtain.DoAnimation(null, isShowAd: true);
        Assert.False(curtain.IsWaitingAd);
        Assert.Equal(1, game.Native.CountOf("internalShowAdsInterstitial"));
        game.Host.Advance(0.3f);
        Assert.NotEqual(rest, curtain.mask01.LocalPosition);
    }
}
