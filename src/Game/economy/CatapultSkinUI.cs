using System.Collections;
using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.map;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.Timing;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.economy;

/// <summary>
/// The ball shop: eighteen balls on two pages of nine. A free ball is picked with a tap; diamonds buy a random
/// locked ball of the page in view (with a lucky-draw run over the candidates when there are several); a video
/// pays 100 diamonds. While it is open the map does not drag.
/// </summary>
public sealed partial class CatapultSkinUI : BaseUI
{
    public const int eachContainItemCount = 9;

    /// <summary>Steps of the random pick, and the seconds each waits: short ones, then the last two long.</summary>
    public const int RandomSteps = 16;
    public const float RandomStepTime = 0.2f;
    public const float RandomSlowStepTime = 0.8f;
    public const int RandomSlowSteps = 2;

    public const float BuyHolderTime = 0.35f;

    public readonly Dictionary<int, CannonSkinUIItem> itemsDic = new();

    public UiGrid? uiGrid;
    public UiGrid? uiGrid1;

    /// <summary>Where the grids come from when the layout does not set them.</summary>
    public FitCenter? fitCenter;

    public SkinScrollView? skinScrollView;

    public bool isPlayRandomAnima;
    public bool isCanUnlock;
    public readonly List<int> currRandomIdList = new();

    // The light's hops wait on one kept wait: the draw's steady frames make no garbage.
    private readonly KeptWait hopWait = Wait.KeptRealSeconds();

    public Label? diamondCount;
    public Label? costDiamondCount;

    /// <summary>The buy button's click area.</summary>
    public Button? costDiamondBtnCollider;

    /// <summary>The grey cover over the buy button when the balance is short.</summary>
    public Node? randomBtnMask;

    public Node? unlockBtnTrans;
    public Node? adBtnTrans;
    public Node? unLockBtnParent;
    public UIFlowLightCtl? unlockBtnFlow;
    public UIFlowLightCtl? adBtnFlow;

    public Tween? unlockBtnBounceCurveTween;
    public Tween? adBtnTween;
    public Tween? unlockBtnTween;
    public Tween? tweener;

    public Node? getDiamondTip;

    /// <summary>The line over the board's foot that a tap on a locked card shows: what wins the ball and its price.</summary>
    public Label? lockedTip;

    /// <summary>Seconds the locked card's line stays before it fades.</summary>
    public const float LockedTipTime = 2.5f;

    private const string LockedTipTimer = "LockedTip";
    public UiWidget? diamondAnimaFrom;
    public UiWidget? diamondAnimaTo;

    /// <summary>The balance the label shows, which counts up while won diamonds land.</summary>
    public int shownDiamondCount;

    /// <summary>The ball the running pick will end on.</summary>
    public int randomChosenId = -1;

    private readonly TextCache countText = new(n => n.ToString(CultureInfo.InvariantCulture));
    private readonly TextCache priceText = new(n => n.ToString(CultureInfo.InvariantCulture));
    private Routine? randomRoutine;

    public override void Open()
    {
        base.Open();
        SetShown(true);
        uiGrid ??= fitCenter?.GetUIGrid();
        uiGrid1 ??= fitCenter?.GetUIGrid1();

        if (skinScrollView is not null)
        {
            skinScrollView.Init();
            skinScrollView.OnCenter ??= ChangeItemsGroup;
        }

        BuildItems();
        PauseMapDrag();

        OpenListeners.Add<int>(ConstantVar.Messenger_GetNewBall, GetNewBall);
        OpenListeners.Add(ConstantVar.Messenger_SkinUI_Diamond, FinishVideoAd);
        OpenListeners.Add(ConstantVar.Messenger_SkipRewardAd, SkipVideoAd);
        OpenListeners.Add(ConstantVar.Messenger_DiamondAnimaFinish_Part, FinishDiamondAnima_Part);
        OpenListeners.Add(ConstantVar.Messenger_DiamondAnimaFinish, FinishDiamondAnima);

        isPlayRandomAnima = false;
        diamondVideo.Reset();
        ShowBalance(DiamondManager.Instance.GetDiamondCount);
        UpdateCostDiamondCount();
        if (getDiamondTip is not null)
        {
            getDiamondTip.LocalScale = Vector3.Zero;
        }

        CancelInvoke(LockedTipTimer);
        HideLockedTip();
        UIManager.Instance.ShowBlackMask();
        PlayStartTweens();
    }

    public override void Close()
    {
        base.Close();
        SetShown(false);
        if (UIManager.Instance.IsOpenLevelUI_3D() && !IsMapAnimating())
        {
            ResumeMapDrag();
        }

        payout.Stop();
        tweener?.Kill();
        UIManager.Instance.ShowBlackMask();
    }

    /// <summary>The back key: as the back button, unless the pick runs.</summary>
    public override void ClickEscapeBtn()
    {
        if (!isPlayRandomAnima)
        {
            ClickBackBtn();
        }
    }

    public void ClickBackBtn()
    {
        if (isPlayRandomAnima || isShowVideoAd)
        {
            return;
        }

        Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.CatapultSkinUI);
    }

    /// <summary>Puts a free ball in use: its card takes the frame from the card of the ball used before.</summary>
    public void SelectSkinItem(int id)
    {
        if (isPlayRandomAnima || isShowVideoAd)
        {
            return;
        }

        BallSkinManager skins = BallSkinManager.Instance;
        if (skins.IsLock(id))
        {
            return;
        }

        if (itemsDic.TryGetValue(skins.GetCurrSelectedID, out CannonSkinUIItem? current))
        {
            current.UnSelect();
        }

        if (itemsDic.TryGetValue(id, out CannonSkinUIItem? chosen))
        {
            chosen.Select();
        }

        skins.SelectBall(id);
    }

    /// <summary>
    /// A locked card was tapped: the line says how its ball is won, the random ball at its price or a gift box, and
    /// goes after a while; a new tap shows it afresh. False while the lucky draw or a video runs, when cards do nothing.
    /// </summary>
    public bool ShowLockedTip()
    {
        if (isPlayRandomAnima || isShowVideoAd)
        {
            return false;
        }

        if (lockedTip is not null)
        {
            int price = BallSkinManager.Instance.GetCostDiamond();
            lockedTip.Text = "Locked: win it with RANDOM BALL for " + price.ToString(CultureInfo.InvariantCulture) + " diamonds, or in a gift box";
            lockedTip.Node.Parent?.SetActive(true);
            Invoke(LockedTipTimer, LockedTipTime, HideLockedTip);
        }

        return true;
    }

    private void HideLockedTip() => lockedTip?.Node.Parent?.SetActive(false);

    /// <summary>A page came to the middle: the buy button shows only while that page still holds a locked ball.</summary>
    public void ChangeItemsGroup(int page)
    {
        isCanUnlock = HasLockedOnPage(page);
        if (unLockBtnParent is null)
        {
            return;
        }

        float scale = unLockBtnParent.LocalScale.X;
        if (isCanUnlock && scale <= 0f)
        {
            unlockBtnTween?.Kill();
            unlockBtnTween = unLockBtnParent.TweenLocalScale(1f, BuyHolderTime).SetEase(Ease.OutBack);
        }
        else if (!isCanUnlock && scale != 0f)
        {
            unlockBtnTween?.Kill();
            unlockBtnTween = unLockBtnParent.TweenLocalScale(0f, BuyHolderTime).SetEase(Ease.InBack);
        }
    }

    /// <summary>Buy: pays the price and wins a random locked ball of the page in view.</summary>
    public void ClickDiamondBtn()
    {
        BallSkinManager skins = BallSkinManager.Instance;
        DiamondManager diamonds = DiamondManager.Instance;
        int price = skins.GetCostDiamond();
        if (isPlayRandomAnima || isShowVideoAd || !isCanUnlock || skins.GetLockBallIDList.Count == 0 || diamonds.GetDiamondCount < price)
        {
            return;
        }

        // The price and the ball it buys are one write: a crash between them must not take the diamonds alone.
        using StoreBatch purchase = Engine.Store.Batch();
        diamonds.CostDiamond(price);
        ShowBalance(diamonds.GetDiamondCount);

        int page = CurrentPage();
        currRandomIdList.Clear();
        foreach (int id in skins.GetLockBallIDList)
        {
            if (id / eachContainItemCount == page)
            {
                currRandomIdList.Add(id);
            }
        }

        if (currRandomIdList.Count == 0)
        {
            return;
        }

        int chosen = currRandomIdList[Engine.Random.Range(0, currRandomIdList.Count)];
        if (currRandomIdList.Count == 1)
        {
            skins.GetNewBall(chosen);
            if (itemsDic.TryGetValue(chosen, out CannonSkinUIItem? item) && item.isLocked)
            {
                item.UnLock();
            }

            SelectSkinItem(chosen);
            ChangeItemsGroup(page);
        }
        else
        {
            isPlayRandomAnima = true;
            randomChosenId = chosen;
            StopRoutine(randomRoutine);
            randomRoutine = StartRoutine(RandomPick(chosen));
            skins.GetNewBall(chosen);
        }

        UpdateCostDiamondCount();
        Messenger.Broadcast(ConstantVar.Messenger_UpdateDiamondCount);
    }

    /// <summary>"Messenger_GetNewBall": the price moves on; the card opens at once unless the pick is still running.</summary>
    public void GetNewBall(int id)
    {
        UpdateCostDiamondCount();
        if (!isPlayRandomAnima && itemsDic.TryGetValue(id, out CannonSkinUIItem? item) && item.isLocked)
        {
            item.UnLock();
        }
    }

    /// <summary>The lucky draw: the light hops over the candidates, slowing for the last two hops, and stops on the chosen ball.</summary>
    private IEnumerator RandomPick(int chosen)
    {
        CannonSkinUIItem? lit = null;
        var others = new List<int>(currRandomIdList.Count);
        for (int step = 1; step <= RandomSteps; step++)
        {
            lit?.NormalLight();
            others.Clear();
            foreach (int id in currRandomIdList)
            {
                if (lit is null || id != lit.id)
                {
                    others.Add(id);
                }
            }

            int next = others[Engine.Random.Range(0, others.Count)];
            lit = itemsDic.TryGetValue(next, out CannonSkinUIItem? item) ? item : null;
            lit?.HighLight();
            yield return hopWait.For(step <= RandomSteps - RandomSlowSteps ? RandomStepTime : RandomSlowStepTime);
        }

        lit?.NormalLight();
        if (itemsDic.TryGetValue(chosen, out CannonSkinUIItem? won))
        {
            won.UnLock();
        }

        isPlayRandomAnima = false;
        randomRoutine = null;
        SelectSkinItem(chosen);
        ChangeItemsGroup(CurrentPage());
    }

    /// <summary>Makes the cards on the first opening (from the pool, into their page's grid) and shows every card as it stands.</summary>
    private void BuildItems()
    {
        for (int id = 0; id < ConstantVar.BallSkinCount; id++)
        {
            if (!itemsDic.ContainsKey(id))
            {
                UiGrid? grid = id < eachContainItemCount ? uiGrid : uiGrid1;
                Node? node = PoolController.Instance.SpawnItem(ConstantVar.Path_CannonSkinItem, ConstantVar.Pool_UI);
                CannonSkinUIItem? item = node?.GetComponent<CannonSkinUIItem>();
                if (node is null || item is null || grid is null)
                {
                    Runtime.Logging.Log.Warning("the shop could not place its card for ball " + id.ToString(CultureInfo.InvariantCulture));
                    continue;
                }

                int posIndex = core.data.DataManager.GetBallSkin(id)?.posIndex ?? id;
                node.Name = posIndex.ToString("00", CultureInfo.InvariantCulture);
                node.SetParent(grid.Node, keepWorld: false);
                node.LocalScale = Vector3.One;
                node.LocalRotation = Quaternion.Identity;
                itemsDic[id] = item;
            }
        }

        foreach (UiGrid? grid in new[] { uiGrid, uiGrid1 })
        {
            if (grid is not null)
            {
                grid.Enabled = true;
                grid.Reposition();
            }
        }

        foreach ((int id, CannonSkinUIItem item) in itemsDic)
        {
            item.Init(id, this);
        }
    }

    private int CurrentPage() => skinScrollView?.GetCurrIndex() ?? 0;

    private static bool HasLockedOnPage(int page)
    {
        // By index: the list is read through its interface, whose enumerator would be garbage on every page turn.
        IReadOnlyList<int> locked = BallSkinManager.Instance.GetLockBallIDList;
        for (int i = 0; i < locked.Count; i++)
        {
            if (locked[i] >= page * eachContainItemCount && locked[i] < (page * eachContainItemCount) + eachContainItemCount)
            {
                return true;
            }
        }

        return false;
    }

    private static void PauseMapDrag()
    {
        if (MapController.HasInstance)
        {
            MapController.Instance.mapCameraScript?.Hide();
        }

        if (ABTest.IsMulTheme() && ThemeMapController.HasInstance)
        {
            ThemeMapController.Instance.mapCamera?.Hide();
        }
    }

    private static void ResumeMapDrag()
    {
        if (MapController.HasInstance)
        {
            MapController.Instance.mapCameraScript?.Init();
        }

        if (ABTest.IsMulTheme() && ThemeMapController.HasInstance)
        {
            ThemeMapController.Instance.mapCamera?.Init();
        }
    }

    private static bool IsMapAnimating() =>
        (MapController.HasInstance && MapController.Instance.IsPlaySuccessAnima)
        || (ABTest.IsMulTheme() && ThemeMapController.HasInstance && ThemeMapController.Instance.isPlaySuccessAnima());
}
