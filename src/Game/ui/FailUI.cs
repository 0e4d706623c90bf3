using System.Globalization;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// The level is lost: the balls ran out with the structure still standing. The title and restart show at once,
/// the revive two seconds later; a revive (free or for a video) gives two more balls for the same structure
/// under the same HUD, a restart goes back to the map through the curtain.
/// </summary>
public sealed class FailUI : BaseUI
{
    /// <summary>Seconds before the revive button pops in, so a hurried tap does not revive by accident.</summary>
    public const float ReviveBtnDelay = 2f;

    public const float ReviveBtnPopTime = 0.35f;

    /// <summary>Seconds a revive video may stay silent before the buttons answer again, as after a skip.</summary>
    public const float VideoSkipTimeout = 3f;

    public Node? tittle;

    public Node? RestartBtn;

    public Node? testReviveBtn;

    public Label? timer;

    public Label? diamondCount;

    public Node? diamondObj;

    /// <summary>The restart is under way: the buttons wait for it.</summary>
    private bool isRestarting;

    /// <summary>The video that revives; while it is asked for the buttons wait for it.</summary>
    private readonly RewardVideoRequest reviveVideo = new(RewardVideoAdType.Revive);

    private Tween? reviveBtnPop;

    private readonly TextCache diamondText = new(n => n.ToString(CultureInfo.InvariantCulture));

    public override void Open()
    {
        base.Open();
        SetShown(true);
        isRestarting = false;
        reviveVideo.Reset();
        tittle?.SetActive(false);
        RestartBtn?.SetActive(false);
        testReviveBtn?.SetActive(false);
        timer?.Node.SetActive(true);
        TimeUp();

        // The level number is not advanced on a loss, so the current one is the level lost.
        int shown = LevelController.Instance.GetCurrLevel() + 1;
        FlurryManager.RecordLevel(FlurryManager.Level.level_uncomplete, shown);
        if (LevelController.Instance.IsRevive())
        {
            FlurryManager.RecordRevive(FlurryManager.Revive.revive_lose, shown);
        }

        OpenListeners.Add(ConstantVar.Messenger_UpdateDiamondCount, UpdateDiamondCount);
        OpenListeners.Add(ConstantVar.Messenger_SkipRewardAd, SkipRewardAd);
        UpdateDiamondCount();
        diamondObj?.SetActive(ABTest.IsShowDemond());
    }

    public override void Close()
    {
        base.Close();
        SetShown(false);
        CancelInvoke(nameof(ShowNextLevelBtn));
        CancelInvoke(nameof(SkipRewardAd));
        reviveBtnPop?.Kill();
        isRestarting = false;
        OpenListeners.Clear();
    }

    /// <summary>The lost state: title and restart now, the revive button after two seconds.</summary>
    public void TimeUp()
    {
        tittle?.SetActive(true);
        RestartBtn?.SetActive(true);
        timer?.Node.SetActive(false);
        CancelInvoke(nameof(ShowNextLevelBtn));
        Invoke(nameof(ShowNextLevelBtn), ReviveBtnDelay);
        Messenger.Broadcast(ConstantVar.Messenger_Fail);
        PlayStartTweens();
    }

    public void ShowNextLevelBtn()
    {
        if (testReviveBtn is null)
        {
            return;
        }

        reviveBtnPop?.Kill();
        reviveBtnPop = RewardTweens.Scale(testReviveBtn, 0f, 1f, ReviveBtnPopTime, Ease.OutBack);
    }

    /// <summary>Two more balls at no cost; the screen manager closes this screen and the aim resumes.</summary>
    public void ClickFreeReviveBtn()
    {
        if (!IsBusy)
        {
            Messenger.Broadcast(ConstantVar.Messenger_Revive);
        }
    }

    /// <summary>
    /// Two more balls for a video watched to its end; the ads controller then broadcasts the revive. A video that
    /// answers neither way in time is taken as skipped, so the screen never waits for ever.
    /// </summary>
    public void ClickReviveBtn()
    {
        if (!IsBusy && RewardVideoOffer.TryStart(reviveVideo))
        {
            Invoke(nameof(SkipRewardAd), VideoSkipTimeout, SkipRewardAd);
        }
    }

    /// <summary>Back to the map through the curtain, with its interstitial offer.</summary>
    public void ClickRestart()
    {
        if (IsBusy || TransitionUI.Instance.IsDoAnimation)
        {
            return;
        }

        isRestarting = true;
        TransitionUI.Instance.DoAnimation(ClickRestartMethod, true);
    }

    /// <summary>The curtain is shut: this screen closes and the map opens on the same level.</summary>
    public void ClickRestartMethod()
    {
        LevelController.Instance.Restart();
        Messenger.Broadcast(ConstantVar.Messenger_InitLevelProcess);
    }

    public void UpdateDiamondCount()
    {
        if (diamondCount is not null)
        {
            diamondCount.Text = diamondText.Get(DiamondManager.Instance.GetDiamondCount);
        }
    }

    /// <summary>A video closed early (or silent past the time-out) revives nothing; the buttons are usable again, so the player can retry or restart.</summary>
    private void SkipRewardAd()
    {
        if (reviveVideo.Skip(AdsController.Instance))
        {
            CancelInvoke(nameof(SkipRewardAd));
        }
    }

    private bool IsBusy => isRestarting || reviveVideo.IsAsked;
}
