using System.Numerics;
using VoxelSiege.Game.audio;
using VoxelSiege.Game.core;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Game.shooting.aiming;

/// <summary>
/// The three-tap aim on the HUD's aiming panel. A marker sweeps along the horizontal track until the first
/// tap fixes the column. The crosshair hangs below that marker; it then glides up to the top of the vertical track
/// and sweeps down and up it until the second tap fixes the row, and the crosshair's screen point is cast into the
/// scene; on a block the strength meter runs until the third tap. Positions are in the aiming panel's UI units,
/// y down from the panel's origin at the screen's centre. The vertical track is laid along its own axis, pointing
/// up the screen: a point (a, b) on that axis is the track-local offset (b, -a).
/// </summary>
public sealed partial class CoordinateCon : Behaviour
{
    /// <summary>How far below the panel's origin the horizontal track lies, and the crosshair below its marker.</summary>
    public const float CoorXPosY = 209.47f;
    public const float CoorXPosY_NewNearView = 435.84f;
    public const float StartTweenY = 283f;
    public const float StartTweenY_NewNearView = 134.59f;

    public const float MoveTimeX = 1.05f;
    public const float MoveTimeY = 1.03f;
    public const float StartMoveTimeY = 0.6f;

    /// <summary>Seconds of the aiming panel's and the signs' fades.</summary>
    public const float FadeTime = 0.2f;

    /// <summary>World units of the casts from the scene camera, and of the point a missed ball flies to.</summary>
    public const float CastDistance = 999f;
    public const float MissDistance = 60f;

    public float hideUIInvokeTime_Normal = 0.45f;
    public float showFireEffectInvokeTime_Normal = 0.05f;
    public float fireBallInvokeTime_Normal = 0.1f;
    public float hideUIInvokeTime_Perfect = 0.6f;
    public float showPerfectTipInvokeTime = 0.05f;
    public float showFireEffectInvokeTime_Perfect = 0.55f;
    public float fireBallInvokeTime_Perfect = 0.6f;

    /// <summary>The horizontal marker and the vertical marker.</summary>
    public UiWidget? moveXItem;
    public UiWidget? moveYItem;

    /// <summary>The horizontal track and the vertical track (whose size along its axis is its length).</summary>
    public UiWidget? coorXObj;
    public UiWidget? coorYObj;

    /// <summary>The crosshair.</summary>
    public UiWidget? coorTrans;

    /// <summary>
    /// The line from the horizontal marker down to the crosshair hanging below it while the column is chosen, so the
    /// crosshair reads as the marker's and the structure's; the glide up the vertical track takes its place.
    /// </summary>
    public UiWidget? crossTether;

    /// <summary>How far the marker and the crosshair reach from their centres along the tether, UI units at scale 1.</summary>
    public const float TetherMarkerReach = 28f;
    public const float TetherCrossReach = 56f;

    public float startTweenY = StartTweenY;

    public bool isMoveX;
    public bool isMoveY;
    public bool isShowStrength;

    /// <summary>The strength meter's root.</summary>
    public UiWidget? strength;

    public RaycastHit _hit;

    /// <summary>Whether <see cref="_hit"/> holds an aimed point.</summary>
    public bool hasHit;

    public AnimationCurve startMoveYCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve moveCurve = InitCurve();

    public Vector3 minPosMoveX = new(-300f, 0f, 0f);
    public Vector3 maxPosMoveX = new(300f, 0f, 0f);
    public float moveTimeX = MoveTimeX;

    public Vector3 minPosMoveY;
    public Vector3 maxPosMoveY;
    public float moveTimeY = MoveTimeY;
    public Vector3 startPosMoveY;
    public float startMoveTimeY = StartMoveTimeY;
    public bool isFromStart;

    public int moveDir = 1;
    public float moveTimer;
    public bool isInitCoorY;

    /// <summary>HUD buttons that bound the vertical track from above.</summary>
    public UiWidget? retryBtn;
    public UiWidget? backBtn;

    /// <summary>The "missed" sign.</summary>
    public UiWidget? missedObj;

    /// <summary>The whole aiming panel, faded in and out.</summary>
    public UiWidget? mUIWeight;

    /// <summary>The strength handed to fire control.</summary>
    public float currStrength;

    public GameUI? gameui;
    public Strength2? strength2;

    /// <summary>The scene camera, looked up when first needed.</summary>
    public Camera? mainCamera;

    private UiTweenAlpha? panelFade;
    private Tween? missedFade;
    private UiTweenAlpha? strengthFade;

    /// <summary>The sweep ease: a slow start, a fast middle and a slow end, from (0, 0) to (1, 1).</summary>
    public static AnimationCurve InitCurve() => new(
        new Keyframe(0f, 0f),
        new Keyframe(0.096f, 0.0232f),
        new Keyframe(0.134f, 0.05f),
        new Keyframe(0.197f, 0.0869f),
        new Keyframe(0.255f, 0.129f),
        new Keyframe(0.26f, 0.154f),
        new Keyframe(0.694f, 0.751f),
        new Keyframe(0.748f, 0.834f),
        new Keyframe(0.802f, 0.882f),
        new Keyframe(0.856f, 0.938f),
        new Keyframe(0.909f, 0.969f),
        new Keyframe(0.964f, 0.994f),
        new Keyframe(1f, 1f));

    /// <summary>Whether any of the three phases is running.</summary>
    public bool IsAiming => isMoveX || isMoveY || isShowStrength;

    /// <summary>Begins an aim; ignored while one runs, so a late "Messenger_ShowCoor" cannot restart it.</summary>
    public void StartMoveX()
    {
        if (IsAiming)
        {
            return;
        }

        bool nearView = ABTest.IsNewNearView();
        if (coorXObj is not null)
        {
            coorXObj.Node.LocalPosition = new Vector3(0f, nearView ? CoorXPosY_NewNearView : CoorXPosY, 0f);
        }

        startTweenY = nearView ? StartTweenY_NewNearView : StartTweenY;
        moveTimeX = MoveTimeX;
        moveTimeY = MoveTimeY;

        HideAll();
        coorXObj?.Node.SetActive(true);
        if (coorTrans is not null && moveXItem is not null)
        {
            coorTrans.Node.SetParent(moveXItem.Node, keepWorld: false);
            coorTrans.Node.LocalPosition = new Vector3(0f, startTweenY, 0f);
        }

        if (crossTether is not null)
        {
            float length = Math.Max(0f, startTweenY - TetherMarkerReach - TetherCrossReach);
            crossTether.Size = new Vector2(crossTether.Size.X, length);
            crossTether.Node.LocalPosition = new Vector3(0f, TetherMarkerReach + (length / 2f), 0f);
            crossTether.Node.SetActive(length > 0f);
        }

        isMoveX = true;
        strength?.Node.SetActive(false);
        moveDir = 1;
        moveTimer = 0f;
        if (moveXItem is not null)
        {
            moveXItem.Node.LocalPosition = minPosMoveX;
        }

        FadePanel(0f, 1f);
        gameui?.ShowBallCount();
    }

    /// <summary>The player's tap: advances the phase that is running.</summary>
    public void ClickScreen()
    {
        if (isMoveX)
        {
            SelectX();
        }
        else if (isMoveY)
        {
            SelectY();
        }
        else if (isShowStrength)
        {
            SelectStrength();
        }
    }

    /// <summary>Hides every aiming element and cancels what is pending.</summary>
    public void HideAll()
    {
        strength?.Node.SetActive(false);
        coorXObj?.Node.SetActive(false);
        coorYObj?.Node.SetActive(false);
        missedObj?.Node.SetActive(false);
        isMoveX = false;
        isMoveY = false;
        isShowStrength = false;
        strength2?.StopMove();
        CancelAllInvoke();
    }

    /// <summary>Cancels the pending steps of a shot, all but the panel's fade-out.</summary>
    public void CancelAllInvoke()
    {
        CancelInvoke(nameof(Fail));
        CancelInvoke(nameof(Miss));
        CancelInvoke(nameof(StartMoveX));
        CancelInvoke(nameof(HideStrength));
        CancelInvoke(nameof(FireMethod));
        CancelInvoke(nameof(FireMethod1));
        CancelInvoke(nameof(ShowUITip));
        CancelInvoke(nameof(ShowFireEffect));
    }

    /// <summary>First tap: the column is fixed and the crosshair glides up the vertical track.</summary>
    public void SelectX()
    {
        crossTether?.Node.SetActive(false);
        InitCoorY();
        if (coorTrans is not null && coorYObj is not null && moveYItem is not null)
        {
            Vector2 crossUi = UiSpace.PivotUi(coorTrans);
            coorTrans.Node.SetParent(coorYObj.Node, keepWorld: false);
            Vector2 onTrack = UiSpace.ToLocal(coorYObj, crossUi);
            coorTrans.Node.LocalPosition = new Vector3(onTrack, 0f);

            Vector3 markerAxis = LocalToAxis(moveYItem.Node.LocalPosition);
            moveYItem.Node.LocalPosition = AxisToLocal(new Vector3(LocalToAxis(new Vector3(onTrack, 0f)).X, markerAxis.Y, 0f));

            coorTrans.Node.SetParent(moveYItem.Node, keepWorld: false);
            coorTrans.Node.LocalPosition = new Vector3(UiSpace.ToLocal(moveYItem, crossUi), 0f);
            startPosMoveY = LocalToAxis(moveYItem.Node.LocalPosition);
        }

        startMoveTimeY = StartMoveTimeY;
        StartMoveY();
        PlaySelectSound();
    }

    /// <summary>Works out the vertical track's length and place once: from the horizontal track up to below the HUD's top button.</summary>
    public void InitCoorY()
    {
        if (isInitCoorY || coorXObj is null || coorYObj is null || moveXItem is null)
        {
            return;
        }

        isInitCoorY = true;
        bool nearView = ABTest.IsNewNearView();
        UiWidget? bound = nearView ? retryBtn : backBtn;
        UiWidget? panel = coorXObj.Node.Parent?.GetComponent<UiWidget>();
        if (bound is null || panel is null)
        {
            return;
        }

        // Up is smaller y on screen, so the top of the track is below the button: its y plus the gap and half its height.
        float buttonY = UiSpace.ToLocal(panel, UiSpace.PivotUi(bound)).Y;
        float top = buttonY + (nearView ? 20f : 45f) + (bound.Size.Y / 2f);
        float bottom = coorXObj.Node.LocalPosition.Y;
        int length = (int)(bottom - top);

        coorYObj.Size = new Vector2(coorYObj.Size.X, length);
        float middleUi = panel.LocalToUi(new Vector2(0f, (top + bottom) / 2f)).Y;
        Vector2 local = UiSpace.ToLocal(moveXItem, new Vector2(UiSpace.PivotUi(moveXItem).X, middleUi));
        coorYObj.Node.LocalPosition = new Vector3(coorYObj.Node.LocalPosition.X, local.Y, 0f);
        minPosMoveY = new Vector3((-length / 2) + 3, 0f, 0f);
        maxPosMoveY = new Vector3((length / 2) - 3, 0f, 0f);
    }

    public void StartMoveY()
    {
        coorYObj?.Node.SetActive(true);
        isFromStart = true;
        isMoveX = false;
        isMoveY = true;
        moveDir = 1;
        moveTimer = 0f;
    }

    /// <summary>Third tap: the meter stops; the strength is committed half a second later.</summary>
    public void SelectStrength()
    {
        strength2?.StopMove();
        PlaySelectSound();
        Invoke(nameof(HideStrength), 0.5f);
        isShowStrength = false;
    }

    public void ShowStrength()
    {
        strength?.Node.SetActive(true);
        isShowStrength = true;
        moveTimer = 0f;
        Fader(strength, ref strengthFade)?.Play(0f, 1f);
        strength2?.StartMove();
    }

    /// <summary>Fades the aiming panel out.</summary>
    public void HideCoorUI() => FadePanel(1f, 0f);

    /// <summary>A point of the vertical track's axis as the track-local offset.</summary>
    public static Vector3 AxisToLocal(Vector3 axis) => new(axis.Y, -axis.X, 0f);

    /// <summary>A track-local offset as a point of the vertical track's axis.</summary>
    public static Vector3 LocalToAxis(Vector3 local) => new(-local.Y, local.X, 0f);

    // The fades of every shot are made while loading, not at the first aim.
    protected override void Start()
    {
        Fader(mUIWeight, ref panelFade);
        Fader(strength, ref strengthFade);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isMoveX && moveXItem is not null)
        {
            moveTimer += dt;
            float p = Math.Clamp(moveCurve.Evaluate(moveTimer / moveTimeX), 0f, 1f);
            moveXItem.Node.LocalPosition = moveDir == 1 ? Vector3.Lerp(minPosMoveX, maxPosMoveX, p) : Vector3.Lerp(maxPosMoveX, minPosMoveX, p);
            if (p >= 1f)
            {
                moveTimer = 0f;
                moveDir = -moveDir;
            }
        }
        else if (isMoveY && isFromStart && moveYItem is not null)
        {
            moveTimer += dt;
            float a = startMoveYCurve.Evaluate(moveTimer / startMoveTimeY);
            moveYItem.Node.LocalPosition = AxisToLocal(Vector3.Lerp(startPosMoveY, maxPosMoveY, Math.Clamp(a, 0f, 1f)));
            if (a >= 1f)
            {
                isFromStart = false;
                moveDir = -1;
                moveTimer = 0f;
            }
        }
        else if (isMoveY && moveYItem is not null)
        {
            moveTimer += dt;
            float p = Math.Clamp(moveCurve.Evaluate(moveTimer / moveTimeY), 0f, 1f);
            moveYItem.Node.LocalPosition = AxisToLocal(moveDir == 1 ? Vector3.Lerp(minPosMoveY, maxPosMoveY, p) : Vector3.Lerp(maxPosMoveY, minPosMoveY, p));
            if (p >= 1f)
            {
                moveTimer = 0f;
                moveDir = -moveDir;
            }
        }
    }

    private void FadePanel(float from, float to) => Fader(mUIWeight, ref panelFade)?.Play(from, to);

    // Every shot fades the panel and the meter in and out: one fader each, made once and replayed.
    private static UiTweenAlpha? Fader(UiWidget? widget, ref UiTweenAlpha? fader) =>
        widget is null ? null : fader ??= UiTweenAlpha.AddStopped(widget, FadeTime, Ease.Linear);

    private void ShowMissed()
    {
        if (missedObj is null)
        {
            return;
        }

        missedObj.Node.SetActive(true);
        missedFade?.Kill();
        missedObj.Alpha = 0f;
        missedFade = missedObj.TweenAlpha(1f, FadeTime).SetEase(Ease.Linear);
    }

    private static void PlaySelectSound()
    {
        if (SoundsManager.HasInstance)
        {
            SoundsManager.Instance.PlayEffect(SoundsType.SelectCoor, false, 1f);
        }
    }
}
