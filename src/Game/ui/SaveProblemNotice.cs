using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.UI;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Tells the player, once a run, that progress is no longer being saved (a read-only, full or blocked data
/// folder): a small notice under the top bar for a few seconds; a tap puts it away. Play goes on meanwhile; the
/// store keeps the values and saves them with the next write that works. A log that cannot be written is told
/// once in the same strip, after the save's notice if both come.
/// </summary>
public sealed class SaveProblemNotice : MSingleton<SaveProblemNotice>
{
    public const string TextPrefix = "progress cannot be saved: ";

    /// <summary>Unscaled seconds the notice stays unless tapped away.</summary>
    public const float ShowTime = 6f;

    private const float FadeInTime = 0.25f;

    public Button? notice;
    public Label? noticeText;

    private UiTweenAlpha? fadeIn;
    private bool isTold;
    private bool isLogTold;
    private double hideTime;

    public bool IsShowing => notice is not null && notice.Node.ActiveSelf;

    /// <summary>Puts the notice away (its tap).</summary>
    public void ClickNotice()
    {
        notice?.Node.SetActive(false);
    }

    protected override void Start()
    {
        notice?.Node.SetActive(false);
    }

    protected override void Update()
    {
        if (!isTold && Engine.Store.SaveProblem is { } problem && IsGameOnScreen())
        {
            isTold = true;
            Show(TextPrefix + problem);
        }
        else if (!isLogTold && !IsShowing && Log.Problem is { } logProblem && IsGameOnScreen())
        {
            isLogTold = true;
            Show(logProblem);
        }

        if (IsShowing && RealTime.time >= hideTime)
        {
            ClickNotice();
        }
    }

    /// <summary>The loading is over and a screen of play is up: a notice shown before would go unread.</summary>
    private static bool IsGameOnScreen()
    {
        if (!UIManager.HasInstance)
        {
            return false;
        }

        UIManager screens = UIManager.Instance;
        return !screens.IsOpen(UIType.FakeLoadingUI)
            && (screens.IsOpenLevelUI_3D() || screens.IsOpen(UIType.GameUI) || screens.IsOpen(UIType.SuccessUI) || screens.IsOpen(UIType.FailUI));
    }

    private void Show(string text)
    {
        if (notice is null)
        {
            return;
        }

        if (noticeText is not null)
        {
            noticeText.Text = text;
        }

        hideTime = RealTime.time + ShowTime;
        notice.Node.SetActive(true);
        fadeIn ??= UiTweenAlpha.AddStopped(notice, FadeInTime, Runtime.Tweening.Ease.OutQuad, unscaled: true);
        fadeIn.Play(0f, 1f);
    }
}
