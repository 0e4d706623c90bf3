using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Game.ui;

/// <summary>
/// A dialog over the screens: a dimmed backdrop and the card in the middle, which enters growing from nine
/// tenths of its size while it fades in. The entrance runs on unscaled time, so it plays however the game is slowed.
/// </summary>
public abstract class DialogUI : BaseUI
{
    /// <summary>Seconds of the entrance.</summary>
    public const float EntranceTime = 0.35f;

    /// <summary>Share of its own size the card starts the entrance at.</summary>
    public const float EntranceStartScale = 0.9f;

    /// <summary>The dialog's card; set by the layout.</summary>
    public UiWidget? centerUI;

    private UiTweenScale? entranceScale;
    private UiTweenAlpha? entranceAlpha;

    /// <summary>The card's scale as the layout made it.</summary>
    private Vector3 restScale = Vector3.One;

    public override void Open()
    {
        base.Open();
        SetShown(true);
        PlayEntrance();
    }

    public override void Close()
    {
        base.Close();
        SetShown(false);
    }

    protected override void Awake()
    {
        base.Awake();
        if (centerUI is null)
        {
            return;
        }

        // The card's scale is taken once, from the layout: a dialog closed in the middle of its entrance must not
        // start the next one from a card left smaller. Both tweens are kept and replayed, so opening makes no garbage.
        restScale = centerUI.Node.LocalScale;
        entranceScale = UiTweener.AddStopped<UiTweenScale>(centerUI.Node, EntranceTime, Ease.OutBack, unscaled: true);

        // The fade keeps the tweens' default ease.
        entranceAlpha = UiTweenAlpha.AddStopped(centerUI, EntranceTime, Ease.OutQuad, unscaled: true);
    }

    private void PlayEntrance()
    {
        entranceScale?.Play(restScale * EntranceStartScale, restScale);
        entranceAlpha?.Play(0f, 1f);
    }
}
