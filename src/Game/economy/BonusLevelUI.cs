using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.map;
using VoxelSiege.Game.services;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.economy;

/// <summary>
/// The prize of a treasure level: one diamond for every 7.5 blocks broken, tripled for a watched video. Either
/// way the diamonds are paid at once, fly to the counter, and the map opens with its level-passed animation.
/// </summary>
public sealed class BonusLevelUI : BaseUI
{
    /// <summary>Blocks broken for each diamond of the prize.</summary>
    public const float BlocksPerDiamond = 7.5f;

    /// <summary>What a watched video multiplies the prize by.</summary>
    public const int VideoMultiplier = 3;

    public const float NoThanksDelay = 2f;
    public const float PopTime = 0.25f;
    public const float ShrinkTime = 0.35f;
    public const float SkipRewardAdDelay = 3f;

    /// <summary>Seconds the screen waits for the diamond flight's end before it goes on without it.</summary>
    public const float FlightTimeout = 3f;

    /// <summary>The prize.</summary>
    public int diamond;

    /// <summary>The balance shown while the diamonds land.</summary>
    public int currShowDiamondCount;

    public bool isPlayAnima;

    public Node? adBtn;
    public Node? noThanksBtn;
    public Node? claimBtn;

    /// <summary>Holder of the prize.</summary>
    public Node? getDiamondTrans;

    public Label? getDiamondCount;

    /// <summary>The balance.</summary>
    public Label? diamondCount;

    public Sprite? diamondSprite;

    public UiWidget? diamondAnimaFrom;
    public UiWidget? diamondAnimaTo;

    public List<Tween> tweener = new();

    public Tween? claimTween;

    private readonly TextCache countText = new(n => n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The video for three times the prize; once it is paid the prize is tripled.</summary>
    private readonly RewardVideoRequest video = new(RewardVideoAdType.NonusLevel);

    /// <summary>The prize was paid, by the claim or "no thanks"; nothing can change it any more.</summary>
    private bool isPaid;

    private readonly DiamondPayoutFlight payout = new();
    private bool isLeaving;

    /// <summary>The prize for <paramref name="destroyed"/> blocks broken, truncated.</summary>
    public static int PrizeFor(int destroyed) => (int)(destroyed / BlocksPerDiamond);

    public override void Open()
    {
        base.Open();
        SetShown(true);
        ShowBalance(DiamondManager.Instance.GetDiamondCount);
        diamond = PrizeFor(LevelController.Instance.destroyCount);
        ShowPrize();
        OpenListeners.Add(ConstantVar.Messenger_SkipRewardAd, SkipRewardAD);
        OpenListeners.Add(ConstantVar.Messenger_FinishRewardAd, FinishRewardAD);
        OpenListeners.Add(ConstantVar.Messenger_DiamondAnimaFinish_Part, DiamondAnimaFinishPart);
        OpenListeners.Add(ConstantVar.Messenger_DiamondAnimaFinish, DiamondAnimaFinish);
        isPlayAnima = false;
        video.Reset();
        isPaid = false;
        payout.Stop();
        isLeaving = false;

        noThanksBtn?.SetActive(true);
        foreach (Node? node in new[] { adBtn, noThanksBtn, claimBtn, getDiamondTrans })
        {
            if (node is not null)
            {
                node.LocalScale = Vector3.Zero;
            }
        }

        claimBtn?.SetActive(false);
        Invoke(nameof(ShowNoThanksBtn), NoThanksDelay);

        if (adBtn is not null)
        {
            Node ad = adBtn;
            tweener.Add(RewardTweens.Scale(ad, 0f, 1f, PopTime, Ease.OutBack).OnComplete(() => tweener.Add(RewardTweens.Pulse(ad))));
        }

        if (getDiamondTrans is not null)
        {
            tweener.Add(RewardTweens.Scale(getDiamondTrans, 0f, 1f, PopTime, Ease.OutBack));
        }

        if (diamondSprite is not null)
        {
            Sprite gem = diamondSprite;
            gem.Alpha = 0f;
            tweener.Add(gem.TweenAlpha(1f, ShrinkTime).SetEase(Ease.OutSine));
            tweener.Add(RewardTweens.Scale(gem.Node, 0f, 1f, ShrinkTime, Ease.OutSine).OnComplete(() =>
                tweener.Add(gem.Node.TweenLocalScale(1.1f, 0.5f).SetDelay(0.25f).SetEase(Ease.InOutSine).SetLoops(999, LoopType.Yoyo))));
        }

        PlayStartTweens();
        FlurryManager.RecordBonus(FlurryManager.Bonus.Bonusvideo_total);
    }

    public override void Close()
    {
        base.Close();
        SetShown(false);
        OpenListeners.Clear();
        CancelAllInvokes();
        KillTweens();

        // The prize was paid when the flight began; a flight cut off here must not land on the next screen's counter.
        payout.Stop();
    }

    public void ShowNoThanksBtn()
    {
        if (noThanksBtn is not null && !isPaid)
        {
            tweener.Add(RewardTweens.Scale(noThanksBtn, 0f, 1f, PopTime, Ease.OutBack));
        }
    }

    /// <summary>A video for three times the prize.</summary>
    public void ClickAD()
    {
        if (isPlayAnima || video.IsPaid || isPaid)
        {
            return;
        }

        isPlayAnima = true;
        if (!RewardVideoOffer.TryStart(video))
        {
            isPlayAnima = false;
            return;
        }

        FlurryManager.RecordBonus(FlurryManager.Bonus.Bonusvideo_show);
        CancelInvoke(nameof(SkipRewardAD));
        Invoke(nameof(SkipRewardAD), SkipRewardAdDelay);
    }

    /// <summary>The video was closed early or did not answer in time: the buttons work again; a late reward still triples.</summary>
    public void SkipRewardAD()
    {
        if (!video.Skip(AdsController.Instance))
        {
            return;
        }

        CancelInvoke(nameof(SkipRewardAD));
        isPlayAnima = false;
        FlurryManager.RecordBonus(FlurryManager.Bonus.Bonusvideo_skip);
    }

    /// <summary>The video was watched: the prize triples once, however often or late the reward is reported.</summary>
    public void FinishRewardAD()
    {
        if (isPaid || !video.Pay(AdsController.Instance))
        {
            return;
        }

        CancelInvoke(nameof(SkipRewardAD));
        FlurryManager.RecordBonus(FlurryManager.Bonus.Bonusvideo_finish);
        isPlayAnima = false;
        diamond *= VideoMultiplier;
        ShowPrize();
        KillTweensOf(adBtn);
        adBtn?.SetActive(false);
        foreach (Node? node in new[] { adBtn, noThanksBtn })
        {
            if (node is not null)
            {
                node.LocalScale = Vector3.Zero;
            }
        }

        if (claimBtn is not null)
        {
            Node claim = claimBtn;
            tweener.Add(RewardTweens.Scale(claim, 0f, 1f, PopTime, Ease.OutBack).OnComplete(() =>
            {
                claimTween = RewardTweens.Pulse(claim);
                tweener.Add(claimTween);
            }));
        }

        CancelInvoke(nameof(ShowNoThanksBtn));
        noThanksBtn?.SetActive(false);
    }

    /// <summary>Takes the tripled prize.</summary>
    public void ClickClaim()
    {
        if (isPlayAnima || !video.IsPaid || isPaid)
        {
            return;
        }

        isPlayAnima = true;

        // Its pop-in too, which would otherwise start the pulse once it ends.
        KillTweensOf(claimBtn);
        if (claimBtn is not null)
        {
            tweener.Add(claimBtn.TweenLocalScale(0f, PopTime).SetEase(Ease.InBack));
        }

        ShrinkPrize();
        Pay();
    }

    /// <summary>Takes the prize as it is, without the video.</summary>
    public void ClickNoThanks()
    {
        if (isPlayAnima || isPaid)
        {
            return;
        }

        isPlayAnima = true;
        KillTweens();
        foreach (Node? node in new[] { noThanksBtn, adBtn })
        {
            if (node is not null)
            {
                tweener.Add(node.TweenLocalScale(0f, PopTime).SetEase(Ease.InBack));
            }
        }

        ShrinkPrize();
        Pay();
    }

    /// <summary>Each landing counts the shown balance up by a tenth of the prize, never past the real balance.</summary>
    public void DiamondAnimaFinishPart()
    {
        payout.Landed(diamond);
        ShowBalance(payout.Shown);
    }

    /// <summary>The last diamond landed (or the flight did not report back in time): the real balance, and to the map.</summary>
    public void DiamondAnimaFinish()
    {
        if (!payout.Finish())
        {
            return;
        }

        CancelInvoke(nameof(DiamondAnimaFinish));
        ShowBalance(payout.Shown);
        Leave();
    }

    /// <summary>The curtain is shut: the map opens, which closes this screen and the HUD, and plays the level passed.</summary>
    public void LeaveMethod()
    {
        UIManager.Instance.OpenUI(UIType.LevelUI_3D);
        MapController.Instance.DoSuccessAnimation();
    }

    private void Leave()
    {
        if (isLeaving)
        {
            return;
        }

        isLeaving = true;
        TransitionUI.Instance.DoAnimation(LeaveMethod, true);
    }

    /// <summary>The prize is paid here, at once and once; the flight only shows it.</summary>
    private void Pay()
    {
        isPaid = true;
        payout.Start(diamondAnimaFrom, diamondAnimaTo);

        Invoke(nameof(DiamondAnimaFinish), FlightTimeout);
        DiamondManager.Instance.EarnDiamond(diamond);
    }

    private void ShrinkPrize()
    {
        if (getDiamondTrans is not null)
        {
            tweener.Add(getDiamondTrans.TweenLocalScale(0f, ShrinkTime).SetEase(Ease.InBack));
        }
    }

    private void ShowPrize()
    {
        if (getDiamondCount is not null)
        {
            getDiamondCount.Text = "+" + countText.Get(diamond);
        }
    }

    private void ShowBalance(int balance)
    {
        payout.Show(balance);
        currShowDiamondCount = balance;
        if (diamondCount is not null)
        {
            diamondCount.Text = countText.Get(balance);
        }
    }

    private void KillTweensOf(Node? node)
    {
        if (node is null)
        {
            return;
        }

        foreach (Tween tween in tweener)
        {
            if (tween.Target == node)
            {
                tween.Kill();
            }
        }
    }

    private void KillTweens()
    {
        foreach (Tween tween in tweener)
        {
            tween.Kill();
        }

        tweener.Clear();
    }
}
