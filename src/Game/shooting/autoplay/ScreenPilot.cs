using System.Numerics;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.shooting.autoplay;

/// <summary>
/// The autoplayer's hand on the screens between shots: on the screen on top it taps the button a player going
/// from level to level would press (play on the map; take the new launcher, collect, open the gift, claim; revive
/// once, else restart; OK on the no-video notice), through real taps, one at a time, once the screen has settled.
/// </summary>
public sealed class ScreenPilot : Behaviour
{
    /// <summary>Seconds a screen must have been on top, with no curtain moving, before its button is pressed.</summary>
    public const float SettleTime = 0.8f;

    private readonly Dictionary<UIType, Func<BaseUI, Button?>> choosers = new()
    {
        [UIType.LevelUI_3D] = screen => screen is LevelUI_3D map && !map.isPlaySuccessAnima ? map.playBtn?.GetComponent<Button>() : null,

        // A won level: take the new launcher when a video can be watched for it, then collect, which leads to the map.
        [UIType.SuccessUI] = screen => screen is SuccessUI success
            ? FirstShown(success.claimBtn, Video(success.getCatapultBtn), success.giveUpBtn, success.collectBtn, success.nextBtnTrans)
            : null,

        // A lost level: one revive by video (waiting for its button to come), then a restart.
        [UIType.FailUI] = screen => screen is FailUI fail
            ? !levels.LevelController.Instance.IsRevive() && services.Platform.IsVideoAdsReady() ? FirstShown(fail.testReviveBtn) : FirstShown(fail.RestartBtn)
            : null,
        [UIType.RewardBoxUI] = screen => screen is BonusBoxUI box ? FirstShown(box.claimBtn, Video(box.freeGiftBtn), box.noThanksBtn) : null,
        [UIType.BonusLevelUI] = screen => screen is BonusLevelUI bonus ? FirstShown(bonus.claimBtn, Video(bonus.adBtn), bonus.noThanksBtn) : null,
        [UIType.NoAdsUI] = screen => screen is DialogUI notice ? FirstShown(notice.centerUI?.Node.Find("OkBtn")) : null,
        [UIType.RateUI] = screen => screen is RateUI rate ? FirstShown(rate.rate01?.Find("NotReallyBtn"), rate.rate02?.Find("NoThanksBtn")) : null,
    };

    private BaseUI? top;
    private double topSince;

    /// <summary>Buttons pressed so far.</summary>
    public int PressCount { get; private set; }

    /// <summary>Names the button to press on a screen of <paramref name="type"/>, or none while it should wait.</summary>
    public void Choose(UIType type, Func<BaseUI, Button?> chooser) => choosers[type] = chooser;

    /// <summary>A video offer's button, only when a video can be watched now (else a player takes another way).</summary>
    private static Node? Video(Node? offer) => services.Platform.IsVideoAdsReady() ? offer : null;

    /// <summary>The first of these buttons (or of the buttons on these nodes) that a player could press now; asked every frame, so the list is a span.</summary>
    private static Button? FirstShown(params ReadOnlySpan<Node?> places)
    {
        foreach (Node? place in places)
        {
            Button? button = place?.GetComponent<Button>() ?? place?.GetComponentInChildren<Button>();
            if (button is { IsShown: true, Interactable: true } && CanBeSeen(button))
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>
    /// The open screen drawn on top: screens draw in the order they were made, so a screen opened by another one's
    /// opening (the rating over the success screen) can lie above a screen listed after it.
    /// </summary>
    private static BaseUI? TopScreen(List<BaseUI> open)
    {
        BaseUI? top = null;
        int topIndex = -1;
        foreach (BaseUI screen in open)
        {
            int index = screen.Node.Parent is { } parent ? IndexOf(parent.Children, screen.Node) : -1;
            if (index > topIndex)
            {
                top = screen;
                topIndex = index;
            }
        }

        return top;
    }

    private static int IndexOf(IReadOnlyList<Node> nodes, Node node)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] == node)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether a player sees the button: not faded out nor shrunk away (screens keep such buttons active).</summary>
    private static bool CanBeSeen(Button button)
    {
        UiRect bounds = button.GetUiBounds();
        return button.GetEffectiveAlpha() > 0.5f && bounds.Width > 20f && bounds.Height > 20f;
    }

    protected override void Update()
    {
        if (!UIManager.HasInstance || (TransitionUI.HasInstance && TransitionUI.Instance.IsDoAnimation) || Engine.Input.QueuedTapCount > 0)
        {
            topSince = Time.UnscaledTime;
            return;
        }

        BaseUI? now = TopScreen(UIManager.Instance.currBaseUI);
        if (now != top)
        {
            top = now;
            topSince = Time.UnscaledTime;
            return;
        }

        if (now is null || Time.UnscaledTime - topSince < SettleTime)
        {
            return;
        }

        foreach ((UIType type, Func<BaseUI, Button?> chooser) in choosers)
        {
            if (UIManager.Instance.GetUI(type) != now)
            {
                continue;
            }

            if (chooser(now) is { IsShown: true, Interactable: true } button)
            {
                Engine.Input.QueueTap(Engine.Screen.UiToScreen(button.LocalToUi(Vector2.Zero)));
                PressCount++;
                Runtime.Logging.Log.Info("the autoplayer presses " + button.Node.Name + " on " + type);
                topSince = Time.UnscaledTime;
            }

            return;
        }
    }
}
