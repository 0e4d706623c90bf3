using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.map;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>The diamonds, the ball shop and the ways out: on to the map, or the same level again.</summary>
public sealed partial class SuccessUI
{
    /// <summary>Collect: the 50 diamonds are stored at once, then fly to the counter; the last landing leads on.</summary>
    public void ClickCollectBtn()
    {
        if (isPlayAnima)
        {
            return;
        }

        isPlayAnima = true;
        if (!ABTest.IsBallSkin())
        {
            ClickContinue();
            return;
        }

        DiamondManager.Instance.EarnDiamond(RewardDiamonds);
        newballBtnTw?.Kill();
        PopOut(getNewBallsBtn);
        PopOut(getDiamondTip);
        PopOut(collectBtn);
        if (DiamondAnima.HasInstance && diamondAnimaFrom is not null && diamondAnimaTo is not null)
        {
            isDiamondFlying = true;
            DiamondAnima.Instance.ShowAnima(new Vector3(diamondAnimaFrom.LocalToUi(Vector2.Zero), 0f), new Vector3(diamondAnimaTo.LocalToUi(Vector2.Zero), 0f));
        }
        else
        {
            // Without the flight the payment still shows and the screen still goes on.
            FinishDiamondAnima();
        }
    }

    /// <summary>One diamond landed: the counter rises by 5, never past the real balance.</summary>
    public void FinishDiamondAnima_Part()
    {
        shownDiamond = Math.Min(shownDiamond + DiamondsPerLanding, DiamondManager.Instance.GetDiamondCount);
        ShowDiamondCount();
    }

    /// <summary>All landed: the counter shows the balance and, unless the shop is open, the screen goes on to the map.</summary>
    public void FinishDiamondAnima()
    {
        isDiamondFlying = false;
        shownDiamond = DiamondManager.Instance.GetDiamondCount;
        ShowDiamondCount();
        if (!isOpenSkinUI)
        {
            ClickContinue();
            platform_3D?.SetActive(false);
        }
    }

    public void ClickGetNewBalls()
    {
        if (isPlayAnima || !HasShop())
        {
            return;
        }

        UIManager.Instance.OpenUI(UIType.CatapultSkinUI);
        SetScale(platform_3D, Vector3.Zero);
        isOpenSkinUI = true;
    }

    /// <summary>"Messenger_CloseUI": when the shop closes, the stage and the shop offer come back as the balance now allows.</summary>
    public void CloseUI(UIType type)
    {
        if (type != UIType.CatapultSkinUI || !isOpenSkinUI)
        {
            return;
        }

        SetScale(platform_3D, new Vector3(1f, 0.7f, 1f));
        newballBtnTw?.Kill();
        if (HasBallOffer())
        {
            SetScale(getNewBallsBtn, Vector3.One);
            newballBtnTw = PlayButtonTween(getNewBallsBtn);
        }
        else
        {
            SetScale(getNewBallsBtn, Vector3.Zero);
        }

        shownDiamond = DiamondManager.Instance.GetDiamondCount;
        ShowDiamondCount();
        isOpenSkinUI = false;
    }

    /// <summary>On to the map through the curtain; past the third level the curtain offers an interstitial.</summary>
    public void ClickContinue()
    {
        if (!BeginLeaving())
        {
            return;
        }

        TransitionUI.Instance.DoAnimation(ClickContinueMethod, LevelController.Instance.GetCurrLevel() > 3);
    }

    /// <summary>At the curtain's midpoint: the map screen (which closes this one and the HUD) and its level-passed animation.</summary>
    public void ClickContinueMethod()
    {
        UIManager.Instance.OpenUI(UIType.LevelUI_3D);
        MapController.Instance.DoSuccessAnimation();
    }

    /// <summary>The level just won once more, through the curtain.</summary>
    public void ClickRetryBtn()
    {
        if (!BeginLeaving())
        {
            return;
        }

        TransitionUI.Instance.DoAnimation(ClickRetryMethod, true);
    }

    public void ClickRetryMethod()
    {
        Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.SuccessUI);
        LevelController.Instance.SuccessRestart();
        if (AdsController.HasInstance)
        {
            AdsController.Instance.ShowFullScreenAd();
        }

        Messenger.Broadcast(ConstantVar.Messenger_InitLevelProcess);
    }

    /// <summary>A second press while the curtain already moves would run the change twice.</summary>
    private bool BeginLeaving()
    {
        if (isLeaving || (TransitionUI.HasInstance && TransitionUI.Instance.IsDoAnimation))
        {
            return false;
        }

        isLeaving = true;
        return true;
    }

    /// <summary>The shop is part of this game build.</summary>
    private static bool HasShop() => UIManager.HasInstance && UIManager.Instance.GetUI(UIType.CatapultSkinUI) is not null;

    /// <summary>The shop offer: it exists, and the balance buys one of the balls still locked.</summary>
    private static bool HasBallOffer()
    {
        if (!HasShop() || !BallSkinManager.HasInstance)
        {
            return false;
        }

        BallSkinManager skins = BallSkinManager.Instance;
        return skins.GetLockBallIDList.Count > 0 && DiamondManager.Instance.GetDiamondCount >= skins.GetCostDiamond();
    }
}
