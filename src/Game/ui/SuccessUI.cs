using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.audio;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// The level-won screen: the bar towards the next catapult, the catapult itself offered for a video when the bar is
/// full, 50 diamonds flying to the counter, the ball shop when a ball is affordable, and the way back to the map.
/// </summary>
public sealed partial class SuccessUI : BaseUI
{
    public const int RewardDiamonds = 50;

    /// <summary>What the shown balance rises by as each of the ten diamonds lands.</summary>
    public const int DiamondsPerLanding = 5;

    /// <summary>The level number (1-based) that asks once for a rating.</summary>
    public const int RateLevel = 15;

    /// <summary>
    /// Open tests only that the key exists, not which value it holds.
    /// </summary>
    public const int RateKeyValue = 6;

    public const float PopTime = 0.35f;
    public const float FillDelay = 1f;
    public const float FillTime = 1f;
    /// <summary>
    /// Seconds between the catapult offer and its "no thanks" button.
    /// </summary>
    public const float GiveUpDelay = 2f;
    public const float VideoSkipTimeout = 3f;

    /// <summary>
    /// Names that tie each Invoke to its CancelInvoke; both sides must use the same constant or the
    /// timer can't be cancelled.
    /// </summary>
    private const string GiveUpTimer = "ShowGiveUpBtn";
    private const string SkipTimer = "SkipRewardAd";

    /// <summary>
    /// Open picks one of these two tables. A position plus one is the launcher id, so the first
    /// entry belongs to launcher 1, and a new entry also needs a row at that id in CannonRoot's
    /// catapultDatas.
    /// </summary>
    public int[] newCatapultLevel = { 7, 20, 35, 50, 71, 90, 111 };
    public int[] newCatapultLevel_newData = { 6, 19, 35, 50, 70, 90, 111 };
    public int newCatapultIndex;
    public int currPercent;
    public int targetPercent;
    /// <summary>
    /// The lock on the buttons: a handler sets it on a press and returns early while it is set. It
    /// is cleared when the pop-out ends, or when the video is watched, closed or timed out.
    /// </summary>
    public bool isPlayAnima;
    public bool isOpenSkinUI;

    public Sprite? catapultBg;
    public Sprite? catapultFg;
    public Label? percent;

    /// <summary>Ease of the outline's squash: out and back each loop.</summary>
    public AnimationCurve scaleCurce = Bump();

    public Node? levelComplete;
    public Node? newCatapult;
    public Node? getDiamondTip;
    public Node? getNewBallsBtn;
    public Node? collectBtn;
    public Node? getCatapultBtn;
    public Node? giveUpBtn;
    public Node? claimBtn;
    public Node? retryBtnTrans;
    public Node? nextBtnTrans;
    public Tween? newballBtnTw;
    public Tween? newCatapultBtnTw;
    public Tween? claimBtnTw;

    /// <summary>The small 3D stage the new catapult turns on; its parent is the turntable.</summary>
    public Node? platform_3D;
    public Node? catapultParent;
    public Node? catapultEntity;

    /// <summary>The warm light behind the catapult on offer, the screen's dim (lighter while the prize shows), and the line under a claimed catapult.</summary>
    public Node? prizeHalo;

    /// <summary>The confetti thrown from behind the title when the screen opens.</summary>
    public WinConfetti? confetti;
    public Panel? backdrop;
    public Node? wonCaption;

    /// <summary>The dim's opacity, against its own, while the catapult is on offer and once it is won.</summary>
    public const float PrizeDim = 0.5f;
    public Tween? catapultTw1;
    public AnimationCurve catapultCurve1 = Bump();
    public AnimationCurve catapultCurve2 = Bump();
    /// <summary>
    /// A hop and a rest: over the 2 second loop the model is highest at 0.6 s, down again at 1.1 s,
    /// then still until the loop ends.
    /// </summary>
    public AnimationCurve catapultCurve3 = new(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(0.55f, 0f), new Keyframe(1f, 0f));
    /// <summary>
    /// Timed to the hop. At -0.6 the tween towards (1.1, 0.9, 1.1) runs backwards, giving about
    /// 0.94 wide and 1.06 tall on the way up; at 0.55, the landing, it reaches the full squash.
    /// </summary>
    public AnimationCurve catapultCurve4 = new(new Keyframe(0f, 0f), new Keyframe(0.25f, -0.6f), new Keyframe(0.55f, 1f), new Keyframe(1f, 0f));

    public Node? getCatapultEffect;
    public Node? collectParticle;
    public Node? successParticle;
    public Label? diamondCount;
    public Node? diamondObj;
    public UiWidget? diamondAnimaFrom;
    public UiWidget? diamondAnimaTo;

    /// <summary>The turntable's resting and showing angles (degrees).</summary>
    public static readonly Vector3 TurntableRest = new(0f, -90f, 5f);
    public static readonly Vector3 TurntableShow = new(-10f, -40f, 10f);

    private readonly List<Tween> tweens = new();

    /// <summary>Each node's running pop or shrink: a button sent away while it pops in must not finish popping in (and start its pulse) later.</summary>
    private readonly Dictionary<Node, Tween> pops = new();
    private readonly TextCache diamondText = new(n => n.ToString(CultureInfo.InvariantCulture));
    private readonly TextCache percentText = new(n => n.ToString(CultureInfo.InvariantCulture) + "%");
    private int level;
    private bool hasProgress;
    private int shownDiamond;
    private bool isDiamondFlying;
    private bool isLeaving;

    /// <summary>The balance as the counter shows it; it catches up with the real one as the diamonds land.</summary>
    public int ShownDiamondCount => shownDiamond;

    public override void Open()
    {
        base.Open();
        KillTweens();
        SetShown(true);
        PlayStartTweens();
        if (SoundsManager.HasInstance)
        {
            SoundsManager.Instance.PlayEffect(SoundsType.Celebrate, false, 1f);
        }

        level = LevelController.Instance.GetCurrLevel();
        if (level == RateLevel && !Engine.Store.HasKey(ConstantVar.PlayerPrefs_IsShowRate))
        {
            Engine.Store.SetInt(ConstantVar.PlayerPrefs_IsShowRate, RateKeyValue);
            UIManager.Instance.OpenUI(UIType.RateUI);
        }

        OpenListeners.Add(ConstantVar.Messenger_DiamondAnimaFinish_Part, FinishDiamondAnima_Part);
        OpenListeners.Add(ConstantVar.Messenger_DiamondAnimaFinish, FinishDiamondAnima);
        OpenListeners.Add<UIType>(ConstantVar.Messenger_CloseUI, CloseUI);
        OpenListeners.Add(ConstantVar.Messenger_FinishRewardAd, FinishRewardAd);
        OpenListeners.Add(ConstantVar.Messenger_SkipRewardAd, SkipRewardAd);

        // The shown balance is left alone on "Messenger_UpdateDiamondCount": it counts up with the flight instead.
        isOpenSkinUI = false;
        isDiamondFlying = false;
        isLeaving = false;
        catapultVideo.Reset();
        isCatapultOffered = false;
        giveUpBtn?.SetActive(true);
        foreach (Node? node in new[] { getNewBallsBtn, collectBtn, getCatapultBtn, giveUpBtn, newCatapult, claimBtn, levelComplete, getDiamondTip, retryBtnTrans, nextBtnTrans })
        {
            SetScale(node, Vector3.Zero);
        }

        getNewBallsBtn?.SetActive(HasShop());
        SetScale(catapultBg?.Node, Vector3.One);
        if (platform_3D?.Parent is { } turntable)
        {
            turntable.LocalEulerAngles = TurntableRest;
        }

        SetScale(platform_3D, Vector3.One);
        CancelInvoke(GiveUpTimer);
        CancelInvoke(SkipTimer);
        successParticle?.SetActive(!ABTest.IsCollectNewCatapult());
        int[] table = ABTest.IsNewCurrencySystemData() ? newCatapultLevel_newData : newCatapultLevel;

        CatapultProgress? progress = ABTest.IsCollectNewCatapult() ? CatapultProgress.Compute(level, table, ABTest.IsNewCurrencySystemData()) : null;
        hasProgress = progress is not null;
        isPlayAnima = false;
        if (progress is { } p)
        {
            collectParticle?.SetActive(true);
            newCatapultIndex = p.Index;
            currPercent = p.CurrPercent;
            targetPercent = p.TargetPercent;
            StartFill();
            ShowCatapultPicture(newCatapultIndex + 1);
            platform_3D?.SetActive(true);
        }
        else
        {
            collectParticle?.SetActive(false);
            currPercent = 0;
            targetPercent = 0;
            FinishPercentAnima();
            catapultBg?.Node.SetActive(false);
            percent?.Node.SetActive(false);
            platform_3D?.SetActive(false);
        }

        catapultEntity?.SetActive(false);
        getCatapultEffect?.SetActive(false);
        prizeHalo?.SetActive(false);
        SetScale(wonCaption, Vector3.Zero);
        confetti?.Play();
        SetDim(1f);

        if (catapultBg is not null)
        {
            catapultBg.Alpha = 1f;
        }

        if (percent is not null)
        {
            percent.Alpha = 1f;
        }

        shownDiamond = DiamondManager.Instance.GetDiamondCount;
        ShowDiamondCount();
        PopIn(levelComplete);
        diamondObj?.SetActive(ABTest.IsShowDemond());
    }

    public override void Close()
    {
        SetShown(false);
        OpenListeners.Clear();
        KillTweens();
        CancelInvoke(GiveUpTimer);
        CancelInvoke(SkipTimer);

        // The 50 were stored when collected; the stream only showed them arriving, so it can stop with the screen.
        if (isDiamondFlying && DiamondAnima.HasInstance)
        {
            DiamondAnima.Instance.StopAllAnima();
        }

        isDiamondFlying = false;
        catapultEntity?.SetActive(false);
        platform_3D?.SetActive(false);
        confetti?.Stop();
    }

    /// <summary>The bar's number while it fills, never past where this win takes it.</summary>
    public void UpdatePercent()
    {
        if (catapultFg is null)
        {
            return;
        }

        // The cast drops the fraction, so a fill of 0.458 reads 45%, and the minimum stops float
        // error from passing the target.
        currPercent = (int)Math.Min(catapultFg.FillAmount * 100f, targetPercent);
        SetPercentText(currPercent);
    }

    /// <summary>The fill has ended: offer the catapult when the bar is full, else the diamonds (or the plain buttons).</summary>
    public void FinishPercentAnima()
    {
        // Sets the exact end value, which the truncated updates may have left one short.
        currPercent = targetPercent;
        SetPercentText(currPercent);
        if (hasProgress && targetPercent >= 100)
        {
            OfferCatapult();
        }
        else if (ABTest.IsShowDemond())
        {
            // The tip comes first and the buttons half a second later.
            PopIn(getDiamondTip, 1f);
            PopIn(collectBtn, 1.5f);
            if (ABTest.IsBallSkin() && HasBallOffer())
            {
                PopIn(getNewBallsBtn, 1.5f, () => newballBtnTw = PlayButtonTween(getNewBallsBtn));
            }

            if (catapultBg is not null)
            {
                Keep(catapultBg.Node.TweenLocalScale(Vector3.One, PopTime));
            }
        }
        else
        {
            PopIn(retryBtnTrans);
            PopIn(nextBtnTrans);
        }
    }

    /// <summary>Scales <paramref name="t"/> to 1.1 times and back over 1.8 seconds, for ever, to draw the eye.</summary>
    public Tween? PlayButtonTween(Node? t)
    {
        if (t is null)
        {
            return null;
        }

        // The pulse runs between the starting scale and 1.1, so a node caught partway through
        // another tween must first be put at full size.
        t.LocalScale = Vector3.One;
        AnimationCurve curve = (UIManager.HasInstance ? UIManager.Instance.bounceCurve : null) ?? Bump();
        return Keep(t.TweenLocalScale(1.1f, 1.8f).SetEase(curve).SetLoops(-1, LoopType.Restart));
    }

    /// <summary>A curve that rises to 1 at its middle and comes back to 0, so a looping tween returns to where it began.</summary>
    private static AnimationCurve Bump() => new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    private void SetScale(Node? node, Vector3 scale)
    {
        if (node is not null)
        {
            StopPop(node);
            node.LocalScale = scale;
        }
    }

    private void StartFill()
    {
        if (catapultFg is null)
        {
            // With no bar sprite there is no tween to call this on completion, and no button would
            // ever appear.
            FinishPercentAnima();
            return;
        }

        catapultFg.FillAmount = currPercent / 100f;
        SetPercentText(currPercent);
        // The number follows the fill through UpdatePercent, and the buttons arrive about 2
        // seconds after opening: one of delay, one of filling.
        Keep(catapultFg.TweenFillAmount(targetPercent / 100f, FillTime).SetDelay(FillDelay).OnUpdate(UpdatePercent).OnComplete(FinishPercentAnima));
        if (catapultBg is not null)
        {
            // Six squashes of a sixth of a second make 1 second, the same as FillTime and with the
            // same delay, so they start and stop with the fill. A change to FillTime needs a
            // matching change here.
            Keep(catapultBg.Node.TweenLocalScale(new Vector3(1.1f, 0.9f, 1f), 1f / 6f).SetEase(scaleCurce).SetDelay(FillDelay).SetLoops(6));
        }
    }

    private void ShowCatapultPicture(int catapultId)
    {
        catapultBg?.Node.SetActive(true);
        percent?.Node.SetActive(true);
        // Rows are indexed by launcher id, so id 7 needs at least 8 rows. Without one the old
        // sprites stay and the bar still runs.
        if (!CannonRoot.HasInstance || catapultId >= CannonRoot.Instance.catapultDatas.Count)
        {
            Runtime.Logging.Log.Warning("no catapult data for the success screen's picture : " + catapultId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        CatapultData data = CannonRoot.Instance.catapultDatas[catapultId];
        if (catapultBg is not null)
        {
            catapultBg.SpriteName = data.catapultSpriteBgName;
        }

        if (catapultFg is not null)
        {
            catapultFg.SpriteName = data.catapultSpriteFgName;
        }
    }

    private void SetPercentText(int value)
    {
        if (percent is not null)
        {
            percent.Text = percentText.Get(value);
        }
    }

    private void ShowDiamondCount()
    {
        if (diamondCount is not null)
        {
            diamondCount.Text = diamondText.Get(shownDiamond);
        }
    }

    private void PopIn(Node? node, float delay = 0f, Action? then = null)
    {
        if (node is null)
        {
            return;
        }

        StopPop(node);
        Tweener<Vector3> pop = Keep(node.TweenLocalScale(Vector3.One, PopTime).SetEase(Ease.OutBack).SetDelay(delay));
        pops[node] = pop;
        if (then is not null)
        {
            pop.OnComplete(then);
        }
    }

    private void PopOut(Node? node, Action? then = null)
    {
        if (node is null)
        {
            return;
        }

        StopPop(node);
        Tweener<Vector3> pop = Keep(node.TweenLocalScale(Vector3.Zero, PopTime).SetEase(Ease.InBack));
        pops[node] = pop;
        if (then is not null)
        {
            pop.OnComplete(then);
        }
    }

    /// <summary>A title gives way: down to nothing over 0.2 seconds.</summary>
    private void Shrink(Node? node)
    {
        if (node is not null)
        {
            StopPop(node);
            pops[node] = Keep(node.TweenLocalScale(Vector3.Zero, 0.2f).SetEase(Ease.InQuad));
        }
    }

    /// <summary>
    /// Records the tween for KillTweens and returns it in its own type, so calls such as OnComplete
    /// can still be chained. Finished tweens stay in the list until then.
    /// </summary>
    private T Keep<T>(T tween)
        where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    private void StopPop(Node node)
    {
        if (pops.Remove(node, out Tween? pop))
        {
            pop.Kill();
        }
    }

    private void KillTweens()
    {
        foreach (Tween tween in tweens)
        {
            tween.Kill();
        }

        tweens.Clear();
        pops.Clear();
        newballBtnTw = newCatapultBtnTw = claimBtnTw = null;
        catapultTw1 = null;
    }
}
