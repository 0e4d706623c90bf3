using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.services;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Game.ui;

/// <summary>
/// The in-game HUD over the play field: level number and progress, diamonds, the buttons of a level, the
/// shot pictures, and the door from the player's taps to the aim.
/// </summary>
public sealed class GameUI : BaseUI
{
    public const string LevelLabelPrefix = "Level: ";
    public const string PerfectSprite = "PERFECT!";
    public const string BoomSprite = "BOOM!";

    /// <summary>The bomb handler's timer; it is only re-armed, its call does nothing.</summary>
    private const string BombTimer = "BallBombTimer";

    /// <summary>Seconds of the ball counter's fades.</summary>
    public const float BallCountFadeTime = 0.2f;

    /// <summary>The shot picture grows to this many times its size while it fades, over <see cref="TipTime"/> seconds.</summary>
    public const float TipScale = 2.5f;
    public const float TipTime = 1.5f;

    /// <summary>How fast the progress bar closes in on the reported fraction, per second.</summary>
    public const float ProgressGlide = 10f;

    public bool isGameState;
    public bool isAddListener;
    public CoordinateCon? coorCon;
    public Label? levelLabel;
    public ProgressBar? uiSlider;
    public float targetFillAmount;
    public Node[] levelProcessObj = Array.Empty<Node>();
    public UiWidget? levelProcessBg;
    public Label? remainingCountLabel;
    public UiTweenScale? ballCountTween;
    public UiWidget? ballCount;
    public Node? ballCountTrans;
    public Sprite? ballCountIcon;
    public UiTweenAlpha? ballCountTweener;
    public Node? retryBtn;
    public Node? freeSkipBtn;
    public Node? skipButton;
    public Node? tapToRestart;
    public UiTweenAlpha? retryBtnTA;
    public UiTweenAlpha? ballCountTA;
    public UiTweenAlpha? skipAdsTA;
    public UiTweenAlpha? levelProcessTA;
    public Label? diamondCount;
    public Label? diamondCount_NewView;
    public Node? diamondObj;
    public Node? diamondObj_NewView;
    public Node? retryBtn_diamond;
    public Node? skipBtn_diamond;
    public Node? retryBtn_noDiamond;
    public Node? skipBtn_noDiamond;
    public Node? skipBtn_newView;

    /// <summary>The "PERFECT!" / "BOOM!" picture.</summary>
    public Sprite? tipSprite;

    /// <summary>The band of the top controls (level, diamonds, retry, back, map, skip), hidden under a result screen.</summary>
    public Node? topControls;

    /// <summary>The screens after a level: each has its own title and counter where the HUD's top controls stand.</summary>
    private static readonly UIType[] ResultScreens = { UIType.SuccessUI, UIType.FailUI, UIType.RewardBoxUI, UIType.BonusLevelUI };

    private Sequence? tipSequence;

    /// <summary>The video that skips the level; the level controller hears its reward.</summary>
    private readonly RewardVideoRequest skipVideo = new(RewardVideoAdType.Skip);

    public override void Open()
    {
        base.Open();
        SetShown(true);
        if (!isAddListener)
        {
            isAddListener = true;
            Listeners.Add<int>(ConstantVar.Messenger_UpdateBallCountView, UpdateBallCount);
        }

        PlayStartTweens();
        BallCountFader();

        OpenListeners.Add(ConstantVar.Messenger_ClickScreen, ClickScreen);
        OpenListeners.Add(ConstantVar.Messenger_HideCoor, TestSuccess);
        OpenListeners.Add<float>(ConstantVar.Messenger_UpdateLevelProcess, UpdateLevelProcess);
        OpenListeners.Add(ConstantVar.Messenger_InitLevelProcess, InitLevelProcess);
        OpenListeners.Add(ConstantVar.Messenger_StartGameUI, ShowGameUI);
        OpenListeners.Add<Vector3>(ConstantVar.Messenger_UpdateBallCountPosition, FitBallCountPos);
        OpenListeners.Add(ConstantVar.Messenger_UpdateDiamondCount, UpdateDiamondCount);
        OpenListeners.Add<string>(ConstantVar.Messenger_ShowGameUIToast, ShowToast);
        OpenListeners.Add(ConstantVar.Messenger_BallBombBombBomb, BallBomb);
        OpenListeners.Add<bool>(ConstantVar.Messenger_SetBallCountActive, SetBallCountActive);
        CancelInvoke(BombTimer);
        InitLevelProcess();

        bool nearView = ABTest.IsNewNearView();

        // The ball count shows in the HUD's own font beside the launcher, in either view, once a level is loaded.
        ballCount?.Node.SetActive(true);
        isGameState = false;
        ShowGameUI();

        UpdateDiamondCount();
        LevelController level = LevelController.Instance;
        retryBtn?.SetActive(!level.IsBonusLevel(level.GetCurrLevel()));

        bool showDiamond = ABTest.IsShowDemond();
        diamondObj?.SetActive(showDiamond);
        retryBtn_diamond?.SetActive(showDiamond);
        skipBtn_diamond?.SetActive(showDiamond);
        retryBtn_noDiamond?.SetActive(!showDiamond);
        skipBtn_noDiamond?.SetActive(!showDiamond);
        PlaceBallCount();
        diamondObj_NewView?.SetActive(nearView);
        skipBtn_newView?.SetActive(nearView);
        if (nearView)
        {
            diamondObj?.SetActive(false);
            skipBtn_diamond?.SetActive(false);
        }

        if (ballCountIcon is not null && BallSkinManager.HasInstance && DataManager.GetBallSkin(BallSkinManager.Instance.GetCurrSelectedID) is { } skin)
        {
            ballCountIcon.SpriteName = skin.spriteName;
        }
    }

    public override void Close()
    {
        SetShown(false);
        OpenListeners.Clear();
        isGameState = false;
    }

    /// <summary>Enters the play state: buttons and progress shown and fading in, aiming waits for "Messenger_ShowCoor".</summary>
    public void ShowGameUI()
    {
        if (isGameState)
        {
            return;
        }

        freeSkipBtn?.SetActive(true);
        retryBtn?.SetActive(true);
        skipButton?.SetActive(true);
        foreach (Node part in levelProcessObj)
        {
            part.SetActive(true);
        }

        levelProcessBg?.Node.SetActive(true);
        if (ABTest.IsNewNearView())
        {
            ballCount?.Node.SetActive(true);
        }

        tapToRestart?.SetActive(false);
        retryBtnTA?.PlayForward();
        ballCountTA?.PlayForward();
        skipAdsTA?.PlayForward();
        levelProcessTA?.PlayForward();
        isGameState = true;
        OpenListeners.Add(ConstantVar.Messenger_ShowCoor, TestBornNewLevel);
        InitLevelProcess();
    }

    public void UpdateBallCount(int n)
    {
        if (remainingCountLabel is not null)
        {
            remainingCountLabel.Text = CountText.Of(n);
        }

        if (ballCountTween is not null)
        {
            ballCountTween.ResetToBeginning();
            ballCountTween.Enabled = false;
            ballCountTween.PlayForward();
        }
    }

    public void ShowBallCount() => FadeBallCount(1f, Ease.OutSine);

    public void HideBallCount() => FadeBallCount(0f, Ease.InSine);

    public void InitLevelProcess()
    {
        if (levelLabel is not null)
        {
            levelLabel.Text = LevelLabelPrefix + (LevelController.Instance.GetCurrLevel() + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (!isGameState)
        {
            return;
        }

        if (uiSlider is not null)
        {
            uiSlider.Value = 0f;
        }

        for (int i = 1; i <= 2 && i < levelProcessObj.Length; i++)
        {
            levelProcessObj[i].SetActive(false);
        }

        targetFillAmount = 0f;
    }

    public void UpdateLevelProcess(float fraction) => targetFillAmount = fraction;

    public void UpdateDiamondCount()
    {
        string text = DiamondManager.HasInstance ? DiamondManager.Instance.GetDiamondCount.ToString(CultureInfo.InvariantCulture) : "0";
        if (diamondCount is not null)
        {
            diamondCount.Text = text;
        }

        if (diamondCount_NewView is not null)
        {
            diamondCount_NewView.Text = text;
        }
    }

    public void ShowPerfect() => ShowTip(PerfectSprite);

    public void ShowBoom() => ShowTip(BoomSprite);

    public void ClickRetryBtn()
    {
        CameraMove.Instance.ResetSkipSuccess();
        CameraMove.Instance.ResetCheckBallCount();
        coorCon?.CancelAllInvoke();
        TransitionUI.Instance.DoAnimation(ClickRetryMethod, true);
        BrokenTrigger.Instance.StopMove();
    }

    /// <summary>The curtain is shut: the level restarts under the same HUD.</summary>
    public void ClickRetryMethod()
    {
        coorCon?.HideAll();
        HideBallCount();
        targetFillAmount = 0f;
        Messenger.Broadcast(ConstantVar.Messenger_ClickRetryBtn);
        EffectController.Instance.ForceDespawnEffect();
    }

    /// <summary>
    /// Skip by video: the level is skipped on "Messenger_SkipLevel" once the video was watched. With no video
    /// ready the player is told so; a press while its video runs does nothing.
    /// </summary>
    public void ClickSkip()
    {
        if (!skipVideo.IsAsked)
        {
            RewardVideoOffer.TryStart(skipVideo);
        }
    }

    public void ClickFreeSkip()
    {
        Messenger.Broadcast(ConstantVar.Messenger_SkipLevel);
        coorCon?.HideAll();
        HideBallCount();
    }

    public void ClickMapBtn()
    {
        if (LevelController.Instance.IsCurrClusterGenerate())
        {
            return;
        }

        UIManager.Instance.OpenUI(UIType.PauseUI);
    }

    public void ClickBackBtn() => UIManager.Instance.OpenUI(UIType.PauseUI);

    // Our HUD shows no launcher arrows (launchers are won and chosen outside play); the operations serve a layout that does.
    public void ClickLeftSelectCannon() => CannonRoot.Instance.ChangePreCannon();

    public void ClickRightSelectCannon() => CannonRoot.Instance.ChangeNextCannon();

    /// <summary>Leaving the level for the map (the pause dialog's yes).</summary>
    public void ClickBackBtnMethod()
    {
        UIManager.Instance.OpenUI(UIType.LevelUI_3D);
        UIManager.Instance.ShowBlackMask();
        Messenger.Broadcast(ConstantVar.Messenger_ClickQuitBtn);
        coorCon?.HideAll();
        HideBallCount();
    }

    public void ClickProp_BombBtn()
    {
        if (FireManager.Instance.GetCurrClusterBallCount > 0)
        {
            FireManager.Instance.OpenBombFireMode();
        }
    }

    public void ClickProp_ContinuousBtn()
    {
        if (FireManager.Instance.GetCurrClusterBallCount > 0)
        {
            FireManager.Instance.OpenContinuousFireMode();
        }
    }

    public void ClickShotGunBtn()
    {
        if (FireManager.Instance.GetCurrClusterBallCount > 0)
        {
            FireManager.Instance.OpenShotFireMode();
        }
    }

    /// <summary>Places the near view's ball counter over a world point seen by the launcher camera.</summary>
    /// <summary>UI units the ball count keeps from the picture's sides.</summary>
    private const float BallCountMargin = 10f;

    public void FitBallCountPos(Vector3 p)
    {
        if (ballCountTrans is null || GameController.Instance.cannonCamera is not { Node.IsDestroyed: false } camera)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(p);
        Vector2 ui = Engine.Screen.ScreenToUi(new Vector2(screen.X, screen.Y));

        // Near viewpoints make the launcher large, which can carry its count place past the picture's side.
        float half = (ballCountTrans.GetComponent<UiWidget>()?.Size.X ?? 0f) / 2f;
        ui.X = Math.Clamp(ui.X, half + BallCountMargin, Engine.Screen.UiWidth - half - BallCountMargin);
        ui.Y = ClearOfTrack(ui, half);
        UiWidget? parent = ballCountTrans.Parent?.GetComponent<UiWidget>();
        Vector2 local = parent is null ? ui : UiSpace.ToLocal(parent, ui);
        ballCountTrans.LocalPosition = new Vector3(local, 0f);
    }

    /// <summary>
    /// The launcher's count place can fall on the horizontal aiming track, where the pill would hide the track's end
    /// and the marker sliding under it: the pill then moves down to just below the track and its marker.
    /// </summary>
    private float ClearOfTrack(Vector2 centre, float halfWidth)
    {
        if (coorCon?.coorXObj is not { } track || ballCountTrans?.GetComponent<UiWidget>() is not { } pill)
        {
            return centre.Y;
        }

        // The marker stands out of the track by half its height above and below; the track's own bounds at any scale.
        UiRect bounds = track.GetUiBounds();
        float scale = bounds.Width / Math.Max(track.Size.X, 1f);
        float reach = AimPanelLayout.MarkerHeight * scale / 2f;
        float halfHeight = pill.Size.Y / 2f;
        var around = new UiRect(bounds.X, bounds.Center.Y - reach - BallCountMargin, bounds.Width, (reach + BallCountMargin) * 2f);
        bool apart = centre.X + halfWidth < around.X || centre.X - halfWidth > around.Right
            || centre.Y + halfHeight < around.Y || centre.Y - halfHeight > around.Bottom;
        return apart ? centre.Y : around.Bottom + halfHeight;
    }

    protected override void Update()
    {
        if (uiSlider is not null)
        {
            float step = Math.Clamp(Time.DeltaTime * ProgressGlide, 0f, 1f);
            uiSlider.Value += (targetFillAmount - uiSlider.Value) * step;
        }
    }

    /// <summary>Whether a screen after a level lies over the HUD.</summary>
    public bool IsUnderResultScreen
    {
        get
        {
            // A plain loop: asked twice a frame, it makes no garbage.
            if (!UIManager.HasInstance)
            {
                return false;
            }

            UIManager screens = UIManager.Instance;
            foreach (UIType result in ResultScreens)
            {
                if (screens.IsOpen(result))
                {
                    return true;
                }
            }

            return false;
        }
    }

    // After the camera states have moved the view, so the count stays on the launcher through the camera's glides.
    // A result screen's titles and buttons take the HUD's places, so its controls step aside for as long as it is open.
    protected override void LateUpdate()
    {
        topControls?.SetActive(!IsUnderResultScreen);
        PlaceBallCount();
    }

    /// <summary>The ball count stands at the launcher's count place, seen through the launcher camera; hidden with no level.</summary>
    private void PlaceBallCount()
    {
        if (ballCountTrans is null)
        {
            return;
        }

        bool loaded = LevelController.HasInstance && LevelController.Instance.GetCurrLevelVoxel() is not null;
        Cannon? cannon = loaded && CannonRoot.HasInstance ? CannonRoot.Instance.GetCurrCannon() : null;
        ballCountTrans.SetActive(cannon?.textMesh is not null && !IsUnderResultScreen);
        if (cannon?.textMesh is { } place)
        {
            FitBallCountPos(place.Node.Position);
        }
    }

    private void ClickScreen() => coorCon?.ClickScreen();

    private void TestSuccess()
    {
        coorCon?.HideAll();
        HideBallCount();
    }

    private void TestBornNewLevel()
    {
        // The skip mark of a skipped structure: no aim starts while it is skipped.
        if (CameraMove.Instance.isSkip)
        {
            return;
        }

        coorCon?.StartMoveX();
        ShowBallCount();
    }

    private void ShowToast(string text)
    {
        // The HUD shows no text toasts; the shot pictures carry the news.
    }

    private void BallBomb() => Invoke(BombTimer, 1f, () => { });

    private void SetBallCountActive(bool active)
    {
    }

    private void FadeBallCount(float alpha, Ease ease)
    {
        if (BallCountFader() is { } fader)
        {
            fader.Ease = ease;
            fader.Play(ballCount!.Alpha, alpha);
        }
    }

    // Shown and hidden every shot: one fader, made when the HUD opens and replayed from where the count's opacity stands.
    private UiTweenAlpha? BallCountFader() =>
        ballCount is null ? null : ballCountTweener ??= UiTweenAlpha.AddStopped(ballCount, BallCountFadeTime, Ease.Linear);

    private void ShowTip(string picture)
    {
        if (tipSprite is null)
        {
            return;
        }

        tipSequence?.Kill();
        tipSprite.SpriteName = picture;
        tipSprite.Node.SetActive(true);
        tipSprite.Node.LocalScale = Vector3.Zero;
        tipSprite.Alpha = 1f;
        tipSequence = Tween.Sequence()
            .Append(tipSprite.Node.TweenLocalScale(TipScale, TipTime).SetEase(Ease.OutCubic))
            .Join(tipSprite.TweenAlpha(0f, TipTime).SetEase(Ease.InQuart))
            .SetUpdate(true);
    }
}
