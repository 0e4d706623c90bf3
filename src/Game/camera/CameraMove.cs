using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.camera;

/// <summary>
/// Moves the scene camera through the load of every structure and through every shot: the glide from the
/// overview to the aiming viewpoint, the hold while aiming, the chase behind the ball, the pull-back with a
/// shake, and the return, after which the next aim, the level's end or the fail screen follows. Others switch
/// its state; after every frame's updates it runs the current state's update.
/// </summary>
public sealed partial class CameraMove : MSingleton<CameraMove>
{
    /// <summary>The follow, pull-back and return move the camera only when true.</summary>
    public bool isCameraMove = true;

    public CameraTransData cameraTransformData = new();

    /// <summary>The structure was completed during this shot.</summary>
    public bool isSuccess;

    /// <summary>The structure was skipped.</summary>
    public bool isSkip;

    /// <summary>Seconds waited at the aiming viewpoint after a success.</summary>
    public float waitSuccessTime;

    /// <summary>The scene camera, taken up when first needed and again after a theme scene replaced it.</summary>
    public Node? cameraMainTrans;

    /// <summary>The launcher camera, carried by the scene camera.</summary>
    public Node? cannonCameraTrans;

    /// <summary>The ball being followed.</summary>
    public Node? ballTrans;

    /// <summary>The current ball's flight time in seconds.</summary>
    public float ballFlyTime;

    /// <summary>The ball's flight progress over normalised time.</summary>
    public AnimationCurve ballMoveCur = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>A shot has been fired since the structure was created.</summary>
    public bool isCheckBallCount;

    /// <summary>The aiming viewpoint, captured when the structure's load glide starts.</summary>
    public TransformData? prepareFireTrans;

    public CameraState currState = CameraState.SelectCoor;

    /// <summary>The structure was created at this moment; the glide runs from then.</summary>
    public double loadLevelStartTime;

    /// <summary>The overview the glide starts from; read every frame.</summary>
    public Node? loadLevelTrans;

    /// <summary>Progress of the load glide over normalised time; it also paces the structure's build-up.</summary>
    public AnimationCurve loadLevelCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Seconds of the load glide (and of the build-up).</summary>
    public float loadLevelTime = 1.6f;

    /// <summary>The build-up's curve in the near view.</summary>
    public AnimationCurve loadLevel0Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Seconds of the build-up in the near view.</summary>
    public float loadLevel0Time = 1.2f;

    /// <summary>The camera node if it is still alive: a theme scene that unloads takes its camera with it.</summary>
    private Node? LiveCamera => cameraMainTrans is { IsDestroyed: false } camera ? camera : null;

    /// <summary>Sets the state and runs its entry; states without behaviour only set it.</summary>
    public void ChangeState(CameraState state)
    {
        currState = state;
        switch (state)
        {
            case CameraState.SelectCoor:
                EnterSelectCoor();
                break;
            case CameraState.PrepareFire:
                EnterPrepareFire();
                break;
            case CameraState.MoveToSelectCoor1:
                EnterMoveToSelectCoor1();
                break;
            case CameraState.FollowBall1:
                EnterFollowBall1();
                break;
            case CameraState.MoveBackAway:
                EnterMoveBackAway();
                break;
            case CameraState.LoadLevel:
                EnterLoadLevel();
                break;
        }
    }

    /// <summary>A structure was created with this view index: its viewpoints are captured and the load glide begins.</summary>
    public void SetMoveFarTarget(int viewIndex)
    {
        CameraTransData data = cameraTransformData;
        if (viewIndex < 0 || viewIndex >= data.cameraTransDataArr_LookAtLevel.Length)
        {
            Log.Warning("invalid index \uFF1A" + viewIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Each view index has its own aiming viewpoint, framed for structures of that size; one alone serves all.
        Node[] prepare = data.cameraTransDataArr_Prepare;
        prepareFireTrans = prepare.Length == 0 ? null : TransformData.From(prepare[viewIndex < prepare.Length ? viewIndex : 0]);
        FindCamera();
        currState = CameraState.LoadLevel;
        EnterLoadLevel();
    }

    public void Success() => isSuccess = true;

    public void Skip() => isSkip = true;

    public void ResetSkipSuccess()
    {
        isSuccess = false;
        isSkip = false;
    }

    public void ResetCheckBallCount() => isCheckBallCount = false;

    protected override void Awake()
    {
        base.Awake();
        followBallDelay = 0.1f;
        MoveBackAwayDistance = 40f;
    }

    /// <summary>Runs after every behaviour's update, so the camera sees where the ball is this frame.</summary>
    protected override void LateUpdate()
    {
        switch (currState)
        {
            case CameraState.PrepareFire:
                UpdatePrepareFire();
                break;
            case CameraState.FollowBall1:
                UpdateFollowBall1();
                break;
            case CameraState.MoveBackAway:
                UpdateMoveBackAway();
                break;
            case CameraState.MoveToSelectCoor1:
                UpdateMoveToSelectCoor1();
                break;
            case CameraState.LoadLevel:
                UpdateLoadLevel();
                break;
        }
    }

    private void EnterLoadLevel()
    {
        loadLevelStartTime = Time.Time;
        loadLevelTrans = cameraTransformData.cameraTransDataArr_LoadLevel.Length > 0 ? cameraTransformData.cameraTransDataArr_LoadLevel[0] : null;
        FindCamera();
        if (LiveCamera is { } camera && loadLevelTrans is not null)
        {
            camera.Position = loadLevelTrans.Position;
            camera.Rotation = loadLevelTrans.Rotation;
        }
    }

    private void UpdateLoadLevel()
    {
        FindCamera();
        float a = loadLevelCurve.Evaluate((float)(Time.Time - loadLevelStartTime) / loadLevelTime);
        if (LiveCamera is { } camera && loadLevelTrans is not null && prepareFireTrans is not null)
        {
            camera.Position = Lerp(loadLevelTrans.Position, prepareFireTrans.position, a);
            camera.Rotation = Nlerp(loadLevelTrans.Rotation, prepareFireTrans.rotation, a);
        }

        if (a >= 1f)
        {
            ChangeState(CameraState.SelectCoor);
            Messenger.Broadcast(ConstantVar.Messenger_ShowCoor);
        }
    }

    private void EnterSelectCoor()
    {
        if (LiveCamera is { } camera && prepareFireTrans is not null)
        {
            camera.Position = prepareFireTrans.position;
            camera.Rotation = prepareFireTrans.rotation;
        }

        Messenger.Broadcast(ConstantVar.Messenger_SetBallCountActive, true);
    }

    /// <summary>
    /// Takes up the scene camera when none is held, or the held one went with its scene, and puts the launcher
    /// camera on it.
    /// </summary>
    private void FindCamera()
    {
        if (LiveCamera is not null)
        {
            return;
        }

        Camera? main = Camera.Main;
        cameraMainTrans = main?.Node;
        if (main is not null && cannonCameraTrans is { IsDestroyed: false } cannon)
        {
            cannon.SetParent(main.Node, keepWorld: false);
            cannon.LocalPosition = Vector3.Zero;
            cannon.LocalRotation = Quaternion.Identity;
            if (cannon.GetComponent<Camera>() is { } launcherCamera)
            {
                launcherCamera.FieldOfView = main.FieldOfView;
            }
        }
    }

    private static float Clamp01(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>Linear blend of two rotations along the shorter way, normalised.</summary>
    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Clamp01(t));

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));

    /// <summary>Blends two angles in degrees along the shorter arc.</summary>
    private static float LerpAngle(float a, float b, float t)
    {
        float delta = (b - a) % 360f;
        if (delta < 0f)
        {
            delta += 360f;
        }

        if (delta > 180f)
        {
            delta -= 360f;
        }

        return a + (delta * Clamp01(t));
    }

    /// <summary>The heading of a rotation about the vertical, in degrees.</summary>
    private static float Yaw(Quaternion rotation) => MathUtil.ToEulerDegrees(rotation).Y;
}
