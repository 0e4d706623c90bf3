using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.shooting.autoplay;

/// <summary>
/// The autoplayer's hand on the screens between shots: on the screen on top it taps the button a player going
/// from level to level would press (play on the map, and on the reward and result screens the ones their choosers
/// name), through real taps, one at a time, once the screen has settled.
/// </summary>
public sealed class ScreenPilot : Behaviour
{
    /// <summary>Seconds a screen must have been on top, with no curtain moving, before its button is pressed.</summary>
    public const float SettleTime = 0.8f;

    private readonly Dictionary<UIType, Func<BaseUI, Button?>> choosers = new()
    {
        [UIType.LevelUI_3D] = screen => screen is LevelUI_3D map && !map.isPlaySuccessAnima ? map.playBtn?.GetComponent<Button>() : null,
    };

    private BaseUI? top;
    private float topSince;

    /// <summary>Buttons pressed so far.</summary>
    public int PressCount { get; private set; }

    /// <summary>Names the button to press on a screen of <paramref name="type"/>, or none while it should wait.</summary>
    public void Choose(UIType type, Func<BaseUI, Button?> chooser) => choosers[type] = chooser;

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
