using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.services;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.ui;

/// <summary>The new catapult's offer: the model on its turntable, the video that wins it, the claim and the give-up.</summary>
public sealed partial class SuccessUI
{
    public const string CarTotal = "total";
    public const string CarShow = "show";
    public const string CarSkip = "skip";
    public const string CarFinish = "finish";

    /// <summary>The video that wins the catapult; a late finish still counts.</summary>
    private readonly RewardVideoRequest catapultVideo = new(RewardVideoAdType.GetNewCatapult);

    /// <summary>The dim's share of its own opacity, and its own colours, read once.</summary>
    private float dimLevel = 1f;
    private (Color4 Top, Color4 Bottom)? backdropColors;

    /// <summary>The bar is full and the player has not said "no thanks": a reward is the catapult's.</summary>
    private bool isCatapultOffered;

    /// <summary>The launcher id being won: the table's index plus one, as launcher 0 is the one every player has.</summary>
    public int NewCatapultId => newCatapultIndex + 1;

    public void ShowGiveUpBtn() => PopIn(giveUpBtn);

    /// <summary>The video button: ask for the video when one is ready, else say there is none.</summary>
    public void ClickGetCatapult()
    {
        if (isPlayAnima)
        {
            return;
        }

        isPlayAnima = true;
        if (!RewardVideoOffer.TryStart(catapultVideo))
        {
            isPlayAnima = false;
            return;
        }

        FlurryManager.RecordCar(NewCatapultId, CarShow);
        Invoke(SkipTimer, VideoSkipTimeout, SkipRewardAd);
    }

    /// <summary>
    /// "Messenger_SkipRewardAd", or the video ran past its wait: the buttons answer again and "skip" is recorded
    /// once. After a timeout a late finish still grants the catapult.
    /// </summary>
    public void SkipRewardAd()
    {
        if (!catapultVideo.Skip(AdsController.Instance))
        {
            return;
        }

        CancelInvoke(SkipTimer);
        isPlayAnima = false;
        FlurryManager.RecordCar(NewCatapultId, CarSkip);
    }

    /// <summary>"Messenger_FinishRewardAd": the video was watched, so the claim button replaces the offer.</summary>
    public void FinishRewardAd()
    {
        // Only while the catapult is offered, and never for a video another screen asked for (see RewardVideoRequest.Pay).
        if (!isCatapultOffered || !catapultVideo.Pay(AdsController.Instance))
        {
            return;
        }

        CancelInvoke(SkipTimer);
        isPlayAnima = false;
        newCatapultBtnTw?.Kill();
        SetScale(getCatapultBtn, Vector3.Zero);
        CancelInvoke(GiveUpTimer);
        SetScale(giveUpBtn, Vector3.Zero);
        giveUpBtn?.SetActive(false);
        PopIn(claimBtn, 0f, () => claimBtnTw = PlayButtonTween(claimBtn));
        getCatapultEffect?.SetActive(true);
        if (catapultEntity is { } model)
        {
            catapultTw1?.Kill();
            model.LocalScale = Vector3.One;
            Keep(model.TweenLocalEulerAngles(new Vector3(-5f, 0f, 0f), 2f).SetEase(catapultCurve2).SetLoops(-1));
            Keep(model.TweenLocalPosition(model.LocalPosition + Vector3.UnitY, 2f).SetEase(catapultCurve3).SetLoops(-1));
            Keep(model.TweenLocalScale(new Vector3(1.1f, 0.9f, 1.1f), 2f).SetEase(catapultCurve4).SetLoops(-1));
        }

        FlurryManager.RecordCar(NewCatapultId, CarFinish);
    }

    /// <summary>Claim: the new catapult becomes the player's launcher and the diamonds are offered.</summary>
    public void ClickClimBtn()
    {
        if (isPlayAnima)
        {
            return;
        }

        isPlayAnima = true;
        claimBtnTw?.Kill();
        PopOut(claimBtn, () => isPlayAnima = false);

        // The won catapult stays on its stage in the middle, named under it, while the diamonds are offered.
        Shrink(newCatapult);
        PopIn(levelComplete);
        PopIn(wonCaption);
        OfferDiamondsAfterCatapult();
        if (CannonRoot.HasInstance)
        {
            CannonRoot.Instance.SelectCannon(NewCatapultId);
        }

        getCatapultEffect?.SetActive(false);
    }

    /// <summary>"No thanks": the catapult is not granted; the diamonds are offered.</summary>
    public void ClickGiveUpBtn()
    {
        if (isPlayAnima)
        {
            return;
        }

        isPlayAnima = true;
        isCatapultOffered = false;
        HideStage();
        newCatapultBtnTw?.Kill();
        Shrink(newCatapult);
        PopIn(levelComplete);
        PopOut(getCatapultBtn);
        CancelInvoke(GiveUpTimer);
        PopOut(giveUpBtn, () => isPlayAnima = false);
        OfferDiamondsAfterCatapult();
    }

    /// <summary>The bar is full: the title changes, the outline gives way to the model turning on its stage.</summary>
    private void OfferCatapult()
    {
        isCatapultOffered = true;
        Shrink(levelComplete);
        PopIn(newCatapult);
        if (catapultBg is not null)
        {
            Keep(catapultBg.TweenAlpha(0f, PopTime).SetEase(Ease.InOutCubic));
            Keep(catapultBg.Node.TweenLocalScale(2f, PopTime).SetEase(Ease.InOutCubic));
        }

        if (percent is not null)
        {
            Keep(percent.TweenAlpha(0f, 0.25f).SetEase(Ease.InOutCubic));
        }

        // The bar's glow would lie over the model; the prize gets a light of its own and a lighter dim.
        collectParticle?.SetActive(false);
        prizeHalo?.SetActive(true);
        Keep(Tween.To(() => dimLevel, SetDim, PrizeDim, PopTime).SetEase(Ease.OutQuad));

        PopIn(getCatapultBtn, 0f, () => newCatapultBtnTw = PlayButtonTween(getCatapultBtn));
        Invoke(GiveUpTimer, GiveUpDelay, ShowGiveUpBtn);
        PlaceModel();
        if (platform_3D?.Parent is { } turntable)
        {
            Keep(turntable.TweenLocalEulerAngles(TurntableShow, 2f).SetEase(Ease.InOutCubic).OnComplete(() =>
            {
                // A video won during the turn has set the model breathing; one animation at a time.
                if (catapultEntity is { } model && !catapultVideo.IsPaid)
                {
                    catapultTw1 = Keep(model.TweenLocalScale(1.06f, 1.2f).SetEase(catapultCurve1).SetLoops(-1));
                }
            }));
        }

        FlurryManager.RecordCar(NewCatapultId, CarTotal);
    }

    private void PlaceModel()
    {
        Node? model = CannonRoot.HasInstance ? CannonRoot.Instance.GetStaticCatapult(NewCatapultId) : null;
        if (model is null || catapultParent is null)
        {
            // The offer still stands without its picture: the video and the claim work the same.
            Log.Warning("static catapult for the success screen is null : " + NewCatapultId.ToString(CultureInfo.InvariantCulture));
            catapultEntity = null;
            return;
        }

        model.SetParent(catapultParent, keepWorld: false);
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        model.LocalScale = Vector3.One;
        model.SetActive(true);
        catapultEntity = model;
    }

    private void HideStage()
    {
        catapultEntity?.SetActive(false);
        platform_3D?.SetActive(false);
        prizeHalo?.SetActive(false);
        Keep(Tween.To(() => dimLevel, SetDim, 1f, PopTime).SetEase(Ease.OutQuad));
    }

    /// <summary>The dim at <paramref name="level"/> times its own opacity, top and bottom alike; the screen's widgets keep theirs.</summary>
    private void SetDim(float level)
    {
        dimLevel = level;
        if (backdrop is null)
        {
            return;
        }

        backdropColors ??= (backdrop.Color, backdrop.BottomColor ?? backdrop.Color);
        (Color4 top, Color4 bottom) = backdropColors.Value;
        backdrop.Color = top.WithAlpha(top.A * level);
        backdrop.BottomColor = bottom.WithAlpha(bottom.A * level);
    }

    private void OfferDiamondsAfterCatapult()
    {
        PopIn(getDiamondTip, PopTime);
        PopIn(collectBtn, PopTime);
        if (HasBallOffer())
        {
            PopIn(getNewBallsBtn, PopTime, () => newballBtnTw = PlayButtonTween(getNewBallsBtn));
        }
    }
}
