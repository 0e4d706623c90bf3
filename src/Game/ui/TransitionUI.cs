using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// The curtain that slides shut over the screen and open again while the game changes place
/// (map to level, level to map, restart). The change itself runs when the screen is covered.
/// </summary>
public sealed class TransitionUI : MSingleton<TransitionUI>
{
    public Node? maskTrans;
    public Node? mask01;
    public Node? mask02;

    /// <summary>Resting local positions of the two halves, off screen.</summary>
    public Vector3 mask01StartPos;
    public Vector3 mask02StartPos;

    /// <summary>Keeps every touch from the screens below while a transition runs.</summary>
    public TouchBlocker? maskCollider;

    /// <summary>Seconds of each half of the movement.</summary>
    public float dura = 0.6f;

    private Action? tweenCallBack;
    private bool isShowAd;
    private bool isDoAnimation;
    private bool isWaitingAd;

    public bool IsDoAnimation => isDoAnimation;

    /// <summary>
    /// Shuts the curtain, runs <paramref name="callback"/> once the screen is covered, then opens it again.
    /// With <paramref name="isShowAd"/> the moment is offered for a full-screen advertisement first.
    /// </summary>
    public void DoAnimation(Action? callback, bool isShowAd)
    {
        isDoAnimation = true;
        this.isShowAd = isShowAd;
        tweenCallBack = callback;
        if (maskCollider is not null)
        {
            maskCollider.Enabled = true;
        }

        if (isShowAd && AdsController.HasInstance)
        {
            AdsController.Instance.ShowFullScreenAd();
            if (AdsController.Instance.IsShowInterstitial)
            {
                // The curtain holds still while the interstitial shows; the ads controller calls AfterShowAd.
                isWaitingAd = true;
                return;
            }
        }

        MoveForward();
    }

    /// <summary>Goes on with a transition that waited for an advertisement; does nothing when none waits.</summary>
    public void AfterShowAd()
    {
        if (!isWaitingAd)
        {
            return;
        }

        isWaitingAd = false;
        MoveForward();
    }

    /// <summary>The curtain is held for an interstitial.</summary>
    public bool IsWaitingAd => isWaitingAd;

    protected override void Awake()
    {
        base.Awake();
        if (maskCollider is not null)
        {
            maskCollider.Enabled = false;
        }
    }

    private void MoveForward()
    {
        if (mask01 is null || mask02 is null)
        {
            RunCallback();
            Finish();
            return;
        }

        mask02.TweenLocalPosition(Vector3.Zero, dura).SetEase(Ease.OutQuad);
        mask01.TweenLocalPosition(Vector3.Zero, dura).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            RunCallback();
            MoveBackward();
        });
    }

    private void MoveBackward()
    {
        mask01!.TweenLocalPosition(mask01StartPos, dura).SetEase(Ease.InQuad);
        mask02!.TweenLocalPosition(mask02StartPos, dura).SetEase(Ease.InQuad).OnComplete(Finish);
    }

    private void RunCallback()
    {
        Action? callback = tweenCallBack;
        tweenCallBack = null;
        callback?.Invoke();
    }

    private void Finish()
    {
        isDoAnimation = false;
        isShowAd = false;
        if (maskCollider is not null)
        {
            maskCollider.Enabled = false;
        }
    }
}
