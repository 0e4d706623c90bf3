using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.services;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.economy;

/// <summary>The price and the state of the buy and video buttons, and the video that pays 100 diamonds.</summary>
public sealed partial class CatapultSkinUI
{
    public const int VideoDiamonds = 100;

    /// <summary>Seconds a requested video may stay unanswered before it counts as skipped.</summary>
    public const float SkipVideoDelay = 3f;

    public const float TipTime = 0.8f;

    private readonly DiamondPayoutFlight payout = new();

    /// <summary>The video for 100 diamonds.</summary>
    private readonly RewardVideoRequest diamondVideo = new(RewardVideoAdType.SkinUI_Diamond);

    /// <summary>A video was asked for and has not answered: the shop's buttons wait for it.</summary>
    public bool isShowVideoAd => diamondVideo.IsAsked;

    /// <summary>
    /// The price, and which button invites: the buy button (unmasked, lit and pulsing) while the balance pays for a
    /// locked ball, otherwise the video button.
    /// </summary>
    public void UpdateCostDiamondCount()
    {
        BallSkinManager skins = BallSkinManager.Instance;
        int price = skins.GetCostDiamond();
        if (costDiamondCount is not null)
        {
            costDiamondCount.Text = priceText.Get(price);
        }

        bool canBuy = DiamondManager.Instance.GetDiamondCount >= price && skins.GetLockBallIDList.Count > 0;
        randomBtnMask?.SetActive(!canBuy);
        if (costDiamondBtnCollider is not null)
        {
            costDiamondBtnCollider.Interactable = canBuy;
        }

        // The pulse that stops goes back to rest; the one that starts begins from rest.
        Tween? stopping = canBuy ? adBtnTween : unlockBtnBounceCurveTween;
        stopping?.Kill();
        if (canBuy)
        {
            adBtnTween = null;
            Rest(adBtnTrans);
            adBtnFlow?.StopFlow();
            unlockBtnFlow?.PlayFlow();
            if (unlockBtnTrans is not null && unlockBtnBounceCurveTween is not { IsActive: true })
            {
                unlockBtnBounceCurveTween = RewardTweens.Pulse(unlockBtnTrans);
            }
        }
        else
        {
            unlockBtnBounceCurveTween = null;
            Rest(unlockBtnTrans);
            unlockBtnFlow?.StopFlow();
            adBtnFlow?.PlayFlow();
            if (adBtnTrans is not null && adBtnTween is not { IsActive: true })
            {
                adBtnTween = RewardTweens.Pulse(adBtnTrans);
            }
        }
    }

    /// <summary>A video for 100 diamonds; the no-video notice when none is ready.</summary>
    public void ClickAdBtn()
    {
        if (isPlayRandomAnima || isShowVideoAd)
        {
            return;
        }

        if (!RewardVideoOffer.TryStart(diamondVideo))
        {
            return;
        }

        CancelInvoke(nameof(SkipVideoAd));
        Invoke(nameof(SkipVideoAd), SkipVideoDelay, SkipVideoAd);
        FlurryManager.RecordStore(FlurryManager.Store.Storevideo_show);
    }

    /// <summary>"Messenger_SkinUI_Diamond": the video was watched; 100 diamonds, even when it came after the wait ran out.</summary>
    public void FinishVideoAd()
    {
        if (!diamondVideo.Pay(AdsController.Instance))
        {
            return;
        }

        // The video can be watched again at once, so each reward pays its hundred.
        diamondVideo.Reset();
        CancelInvoke(nameof(SkipVideoAd));
        DiamondManager.Instance.EarnDiamond(VideoDiamonds);
        FlurryManager.RecordStore(FlurryManager.Store.Storevideo_finish);
        if (getDiamondTip is null)
        {
            StartFlight();
            return;
        }

        Runtime.Core.Node tip = getDiamondTip;
        tweener?.Kill();
        tip.LocalScale = Vector3.Zero;
        tweener = tip.TweenLocalScale(1f, TipTime).SetEase(Ease.OutBack).OnComplete(() =>
        {
            tweener = tip.TweenLocalScale(0f, TipTime).SetEase(Ease.InBack);
            StartFlight();
        });
    }

    /// <summary>The video was skipped, or did not answer within 3 seconds: the buttons work again, and the skip is recorded once.</summary>
    public void SkipVideoAd()
    {
        if (!diamondVideo.Skip(AdsController.Instance))
        {
            return;
        }

        CancelInvoke(nameof(SkipVideoAd));
        FlurryManager.RecordStore(FlurryManager.Store.Storevideo_skip);
    }

    /// <summary>One diamond landed: the label counts up by 10, never past the balance.</summary>
    public void FinishDiamondAnima_Part()
    {
        ShowBalance(Math.Min(shownDiamondCount + (VideoDiamonds / 10), DiamondManager.Instance.GetDiamondCount));
        UpdateCostDiamondCount();
    }

    /// <summary>The last diamond landed: the label shows the balance.</summary>
    public void FinishDiamondAnima()
    {
        payout.Finish();
        ShowBalance(DiamondManager.Instance.GetDiamondCount);
        UpdateCostDiamondCount();
    }

    private void StartFlight() => payout.Start(diamondAnimaFrom, diamondAnimaTo);

    private void ShowBalance(int balance)
    {
        shownDiamondCount = balance;
        if (diamondCount is not null)
        {
            diamondCount.Text = countText.Get(balance);
        }
    }

    private static void Rest(Runtime.Core.Node? node)
    {
        if (node is not null)
        {
            node.LocalScale = Vector3.One;
        }
    }
}
