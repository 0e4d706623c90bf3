using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.services;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.economy;

/// <summary>
/// The bonus box after a box level: a closed gift that opens only for a watched video and holds diamonds or a
/// locked ball. "No thanks" shows after two seconds. Leaving opens the bonus level screen after a treasure
/// structure, else the success screen.
/// </summary>
public sealed class BonusBoxUI : BaseUI
{
    public const float NoThanksDelay = 2f;
    public const float NoThanksPopTime = 0.25f;

    /// <summary>Seconds after asking for the video before the buttons are usable again, in case it never reports back.</summary>
    public const float SkipRewardAdDelay = 3f;

    public const float ShrinkTime = 0.35f;
    public const float PrizePopTime = 0.2f;

    /// <summary>Seconds the screen waits for the diamond flight's end before it goes on without it.</summary>
    public const float FlightTimeout = 3f;

    public bool isPlayAnima;

    public GiftBoxAnimation? boxAnimation;

    public Node? freeGiftBtn;
    public Node? noThanksBtn;
    public Node? claimBtn;

    public Node? rewardObj;

    /// <summary>The diamond prize, −1 for none.</summary>
    public int rewardDiamondCount = -1;

    /// <summary>The ball prize, −1 for none.</summary>
    public int rewardBallID = -1;

    public Label? rewardDiamondUILabel;
    public Sprite? rewardBallUISprite;

    /// <summary>The prize's name over it once the box is open, and the line under the title that says what it is for.</summary>
    public Label? prizeName;
    public Label? prizeLine;

    /// <summary>The line under the title while the box is closed.</summary>
    public const string ClosedLine = "A gift for clearing the level";
    public const string BallLine = "A new ball, in use from your next shot";
    public const string DiamondLine = "Diamonds for the ball shop";

    /// <summary>The balance shown, counted up as the diamonds land.</summary>
    public Label? diamondUILabel;

    /// <summary>Start of the diamond flight; it also carries the diamond prize.</summary>
    public UiWidget? diamondAnimaFrom;

    public UiWidget? diamondAnimaTo;

    public List<Tween> tweeners = new();

    public Tween? claimTw;

    private readonly TextCache balanceText = new(n => n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The free gift's video; once it is paid the box is open and its prize decided.</summary>
    private readonly RewardVideoRequest video = new(RewardVideoAdType.RewardBox);

    private readonly DiamondPayoutFlight payout = new();
    private bool isLeaving;

    public override void Open()
    {
        base.Open();
        SetShown(true);
        OpenListeners.Add(ConstantVar.Messenger_SkipRewardAd, SkipRewardAd);
        OpenListeners.Add(ConstantVar.Messenger_FinishRewardAd, FinishRewardAd);
        OpenListeners.Add(ConstantVar.Messenger_DiamondAnimaFinish_Part, DiamondAnimaFinishPart);
        OpenListeners.Add(ConstantVar.Messenger_DiamondAnimaFinish, DiamondAnimaFinish);

        isPlayAnima = false;
        video.Reset();
        payout.Stop();
        isLeaving = false;
        boxAnimation?.Play(GiftBoxAnimation.IdleClip);

        rewardDiamondCount = -1;
        rewardBallID = -1;
        ShowBalance(DiamondManager.Instance.GetDiamondCount);
        rewardObj?.SetActive(false);
        claimBtn?.SetActive(false);
        noThanksBtn?.SetActive(false);
        Invoke(nameof(ShowNoThanksBtn), NoThanksDelay);

        if (freeGiftBtn is not null)
        {
            freeGiftBtn.SetActive(true);
            tweeners.Add(RewardTweens.Pulse(freeGiftBtn));
        }

        rewardBallUISprite?.Node.SetActive(false);
        diamondAnimaFrom?.Node.SetActive(false);
        prizeName?.Node.SetActive(false);
        if (prizeLine is not null)
        {
            prizeLine.Text = ClosedLine;
        }

        PlayStartTweens();
        FlurryManager.RecordBox(FlurryManager.Box.Boxvideo_total);
    }

    public override void Close()
    {
        base.Close();
        SetShown(false);
        OpenListeners.Clear();
        CancelAllInvokes();
        KillTweens();
        boxAnimation?.Stop();

        // The diamonds were paid at the claim; a flight cut off here must not land on the next screen's counter.
        payout.Stop();
    }

    public void ShowNoThanksBtn()
    {
        if (noThanksBtn is not null)
        {
            tweeners.Add(RewardTweens.Scale(noThanksBtn, 0f, 1f, NoThanksPopTime, Ease.OutBack));
        }
    }

    /// <summary>The free gift: a video, after which the box opens.</summary>
    public void ClickGetGift()
    {
        if (isPlayAnima || video.IsPaid || !RewardVideoOffer.TryStart(video))
        {
            return;
        }

        isPlayAnima = true;
        FlurryManager.RecordBox(FlurryManager.Box.Boxvideo_show);
        CancelInvoke(nameof(SkipRewardAd));
        Invoke(nameof(SkipRewardAd), SkipRewardAdDelay);
    }

    /// <summary>
    /// The video was closed early or did not answer in time: the box stays closed and both buttons work again.
    /// A late reward of the same video still opens the box.
    /// </summary>
    public void SkipRewardAd()
    {
        if (!video.Skip(AdsController.Instance))
        {
            return;
        }

        CancelInvoke(nameof(SkipRewardAd));
        isPlayAnima = false;
        FlurryManager.RecordBox(FlurryManager.Box.Boxvideo_skip);
    }

    /// <summary>The video was watched: the box opens once, however often or late the reward is reported.</summary>
    public void FinishRewardAd()
    {
        if (isLeaving || !video.Pay(AdsController.Instance))
        {
            return;
        }

        CancelInvoke(nameof(SkipRewardAd));
        FlurryManager.RecordBox(FlurryManager.Box.Boxvideo_finish);
        isPlayAnima = false;
        CancelInvoke(nameof(ShowNoThanksBtn));
        KillTweens();
        noThanksBtn?.SetActive(false);
        freeGiftBtn?.SetActive(false);
        boxAnimation?.Play(GiftBoxAnimation.OpenClip);
        ChoosePrize();
        Invoke(nameof(OpenBox), GiftBoxAnimation.OpenTime);
    }

    /// <summary>The prize shows out of the open box, then the claim button.</summary>
    public void OpenBox()
    {
        rewardObj?.SetActive(true);
        if (rewardBallID >= 0)
        {
            BallSkin? skin = DataManager.GetBallSkin(rewardBallID);
            if (rewardBallUISprite is not null)
            {
                rewardBallUISprite.SpriteName = skin?.spriteName ?? "Ball";
                tweeners.Add(RewardTweens.Scale(rewardBallUISprite.Node, 0f, 1f, PrizePopTime, Ease.InCubic));
            }

            // The claim is the only way on, and it puts the ball in use: the screen says both.
            NamePrize((skin?.DisplayName ?? "New") + " ball!", BallLine);
        }
        else if (diamondAnimaFrom is not null)
        {
            tweeners.Add(RewardTweens.Scale(diamondAnimaFrom.Node, 0f, 1f, PrizePopTime, Ease.InCubic));
            if (rewardDiamondUILabel is not null)
            {
                rewardDiamondUILabel.Text = "+" + rewardDiamondCount.ToString(CultureInfo.InvariantCulture);
            }

            NamePrize(rewardDiamondCount.ToString(CultureInfo.InvariantCulture) + " diamonds!", DiamondLine);
        }

        if (claimBtn is not null)
        {
            claimBtn.SetActive(true);
            claimTw = RewardTweens.Pulse(claimBtn);
            tweeners.Add(claimTw);
        }
    }

    /// <summary>Takes the prize: a ball is unlocked and put in use, diamonds are paid at once and fly to the counter.</summary>
    public void ClickClaim()
    {
        if (isPlayAnima || !video.IsPaid)
        {
            return;
        }

        isPlayAnima = true;
        claimTw?.Kill();
        if (rewardBallID >= 0)
        {
            // The ball won and the ball in use are one write.
            using (Engine.Store.Batch())
            {
                BallSkinManager.Instance.GetNewBall(rewardBallID);
                BallSkinManager.Instance.SelectBall(rewardBallID);
            }

            if (claimBtn is not null)
            {
                tweeners.Add(claimBtn.TweenLocalScale(0f, ShrinkTime).SetEase(Ease.InBack).OnComplete(LeaveBox));
            }
            else
            {
                LeaveBox();
            }

            return;
        }

        DiamondManager.Instance.EarnDiamond(rewardDiamondCount);
        if (claimBtn is not null)
        {
            tweeners.Add(claimBtn.TweenLocalScale(0f, ShrinkTime).SetEase(Ease.InBack));
        }

        payout.Start(diamondAnimaFrom, diamondAnimaTo);
        if (diamondAnimaFrom is not null)
        {
            tweeners.Add(diamondAnimaFrom.Node.TweenLocalScale(0f, ShrinkTime).SetEase(Ease.InBack));
        }

        Invoke(nameof(DiamondAnimaFinish), FlightTimeout);
    }

    /// <summary>Leaves the box closed.</summary>
    public void ClickNoThanks()
    {
        if (isPlayAnima || video.IsPaid)
        {
            return;
        }

        isPlayAnima = true;
        KillTweens();
        if (noThanksBtn is not null)
        {
            tweeners.Add(noThanksBtn.TweenLocalScale(0f, ShrinkTime).SetEase(Ease.InBack));
        }

        if (freeGiftBtn is not null && freeGiftBtn.ActiveSelf)
        {
            tweeners.Add(freeGiftBtn.TweenLocalScale(0f, ShrinkTime).SetEase(Ease.InBack).OnComplete(LeaveBox));
        }
        else
        {
            LeaveBox();
        }
    }

    public void DiamondAnimaFinishPart()
    {
        payout.Landed(rewardDiamondCount);
        ShowBalance(payout.Shown);
    }

    /// <summary>The last diamond landed (or the flight did not report back in time): the real balance, and on.</summary>
    public void DiamondAnimaFinish()
    {
        if (!payout.Finish())
        {
            return;
        }

        CancelInvoke(nameof(DiamondAnimaFinish));
        ShowBalance(payout.Shown);
        LeaveBox();
    }

    /// <summary>Closes the box for the bonus level screen after a treasure structure, else the success screen.</summary>
    public void LeaveBox()
    {
        if (isLeaving)
        {
            return;
        }

        isLeaving = true;
        UIManager.Instance.CloseUI(UIType.RewardBoxUI);
        bool treasure = LevelController.Instance.GetCurrLevelVoxel() is { IsDiamondEntity: true };
        UIManager.Instance.OpenUI(treasure ? UIType.BonusLevelUI : UIType.SuccessUI);
    }

    private void ChoosePrize()
    {
        BoxPrize prize = BoxPrize.Choose(Engine.Random, BallSkinManager.Instance.GetLockBallIDList, LevelController.Instance.GetCurrLevel());
        rewardDiamondCount = prize.DiamondCount;
        rewardBallID = prize.BallID;
        string number = prize.IsBall ? "Ball_" + prize.BallID.ToString(CultureInfo.InvariantCulture) : "Diamond_" + prize.DiamondCount.ToString(CultureInfo.InvariantCulture);
        FlurryManager.RecordBox(FlurryManager.Box.Boxvideo_number, number);
    }

    private void NamePrize(string name, string line)
    {
        if (prizeName is not null)
        {
            prizeName.Text = name.ToUpperInvariant();
            prizeName.Node.SetActive(true);
            tweeners.Add(RewardTweens.Scale(prizeName.Node, 0f, 1f, PrizePopTime, Ease.OutBack));
        }

        if (prizeLine is not null)
        {
            prizeLine.Text = line;
        }
    }

    private void ShowBalance(int balance)
    {
        payout.Show(balance);
        if (diamondUILabel is not null)
        {
            diamondUILabel.Text = balanceText.Get(balance);
        }
    }

    private void KillTweens()
    {
        foreach (Tween tween in tweeners)
        {
            tween.Kill();
        }

        tweeners.Clear();
    }
}
