using System.Numerics;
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

        // A lost level: one revive by video, then a restart.
        [UIType.FailUI] = screen => screen is FailUI fail
            ? FirstShown(levels.LevelController.Instance.IsRevive() ? null : Video(fail.testReviveBtn), fail.RestartBtn)
            : null,
        [UIType.RewardBoxUI] = screen => screen is BonusBoxUI box ? FirstShown(box.claimBtn, Video(box.freeGiftBtn), box.noThanksBtn) : null,
        [UIType.BonusLevelUI] = screen => screen is BonusLevelUI bonus ? FirstShown(bonus.claimBtn, bonus.noThanksBtn) : null,
        [UIType.NoAdsUI] = screen => screen is DialogUI notice ? FirstShown(notice.centerUI?.Node.Find("OkBtn")) : null,
        [UIType.RateUI] = screen => screen is RateUI rate ? FirstShown(rate.rate01?.Find("NotReallyBtn"), rate.rate02?.Find("NoThanksBtn")) : null,
    };

    private BaseUI? top;
    private float topSince;

    /// <summary>Buttons pressed so far.</summary>
    public int PressCount { get; private set; }

    /// <summary>Names the button to press on a screen of <paramref name="type"/>, or none while it should wait.</summary>
    public void Choose(UIType type, Func<BaseUI, Button?> chooser) => choosers[type] = chooser;

    /// <summary>A video offer's button, only when a video can be watched now (else a player takes another way).</summary>
    private static Node? Video(Node? offer) => services.Platform.IsVideoAdsReady() ? offer : null;

    /// <summary>The first of these buttons (or of the buttons on these nodes) that a player could press now.</summary>
    private static Button? FirstShown(params Node?[] places)
    {
        foreach (Node? place in places)
        {
            Button? button = place?.GetComponent<Button>() ?? place?.GetComponentInChildren<Button>();
            if (button is { IsShown: true, Interactable: true })
            {
                return button;
            }
        }

        return null;
    }

    protected override void Update()
    {
        if (!UIManager.HasInstance || (TransitionUI.HasInstance && TransitionUI.Instance.IsDoAnimation) || Engine.Input.QueuedTapCount > 0)
        {
            topSince = Time.UnscaledTime;
            return;
        }

        List<BaseUI> open = UIManager.Instance.currBaseUI;
        BaseUI? now = open.Count > 0 ? open[^1] : null;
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
                topSince = Time.UnscaledTime;
            }

            return;
        }
    }
}
