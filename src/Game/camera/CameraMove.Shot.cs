using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.camera;

/// <summary>One shot: the throw, the chase behind the ball, the pull-back with its shake, and the return.</summary>
public sealed partial class CameraMove
{
    /// <summary>Seconds in the follow.</summary>
    public float followBall1TargetTimer;

    /// <summary>How the follow distance and height approach their targets over <see cref="moveToPositionTime"/>.</summary>
    public AnimationCurve lookBallCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Final height of the camera above the ball.</summary>
    public float lookAtBallHeight = 2f;

    /// <summary>Final horizontal distance of the camera behind the ball.</summary>
    public float lookAtBallDistance = 2f;

    public float moveToPositionTime = 1f;

    public float distanceDistance;

    public float _height;

    /// <summary>Per-second blend rate of the camera's height.</summary>
    public float _heightDamping = 2f;

    /// <summary>Per-second blend rate of the camera's heading.</summary>
    public float _rotationDamping = 3f;

    public float originDistance;

    public float originHeight;

    /// <summary>When the follow began.</summary>
    public double EnterFollowBall1Time;

    /// <summary>Added to the ball's position as the follow target.</summary>
    public Vector3 offsetOffset = Vector3.Zero;

    /// <summary>The follow does nothing for this long, so the ball clears the launcher first.</summary>
    public float followBallDelay;

    public bool isFindDistance;

    public Quaternion targetRotate = Quaternion.Identity;

    public Quaternion originRotate = Quaternion.Identity;

    public float rotateTotalTime = 1f;

    /// <summary>How the rotation turns from <see cref="originRotate"/> to <see cref="targetRotate"/>.</summary>
    public AnimationCurve rotateCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Seconds in the pull-back.</summary>
    public float moveBackAwayTimer;

    /// <summary>The pull-back's goal.</summary>
    public Vector3 endendend;

    /// <summary>How far the camera pulls back along its view.</summary>
    public float MoveBackAwayDistance;

    /// <summary>Per-second blend rate of the pull-back.</summary>
    public float moveSpeed = 5f;

    /// <summary>Per-axis amplitude of the pull-back shake, in world units.</summary>
    public Vector3 shakeDir = Vector3.One;

    /// <summary>The shake's remaining seconds.</summary>
    public float currentTime;

    /// <summary>The shake's total seconds.</summary>
    public float totalTime;

    /// <summary>The return's progress over normalised time.</summary>
    public AnimationCurve moveBackCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public double startMoveBackTime;

    public float moveTime;

    public Vector3 startMoveToSelectCoor1Pos;

    public Quaternion startMoveToSelectCoor1Rot = Quaternion.Identity;

    public double startPrepareFireTime;

    /// <summary>The fire animation was asked for in this fire state.</summary>
    public bool isFire;

    /// <summary>Seconds the pull-back lasts before the return.</summary>
    private const float MoveBackAwayDuration = 1.5f;

    /// <summary>Seconds the pull-back shakes.</summary>
    private const float ShakeTime = 0.3f;

    /// <summary>Share of the flight after which the camera pulls back, so it is on its way out as the ball lands.</summary>
    private const float PullBackAtFlight = 0.95f;

    /// <summary>Seconds held at the aiming view after a success before the level moves on.</summary>
    private const float SuccessWait = 1f;

    /// <summary>Seconds between the shot and the throw request.</summary>
    private const float FireDelay = 0.01f;

    /// <summary>The ball names itself as the one to follow; the follow timer starts again.</summary>
    public void SetFollowBall1Data(Vector3 point, float time, Component ball, Vector3 forward)
    {
        ballTrans = ball.Node;
        followBall1TargetTimer = 0f;
    }

    /// <summary>The ball was launched: the camera starts to swing in behind it.</summary>
    public void EnterFollowBall1()
    {
        isFindDistance = false;
        EnterFollowBall1Time = Time.Time;
        followBall1TargetTimer = 0f;

        // Behind and above the ball, looking down the line of the shot at the ball.
        float ballYaw = ballTrans is { IsDestroyed: false } ball ? Yaw(ball.Rotation) : LiveCamera is { } cam ? Yaw(cam.Rotation) : 0f;
        Vector3 look = Vector3.Transform(new Vector3(0f, -lookAtBallHeight, lookAtBallDistance), Quaternion.CreateFromAxisAngle(Vector3.UnitY, ballYaw * MathUtil.Deg2Rad));
        targetRotate = MathUtil.LookRotation(look, Vector3.UnitY);
        originRotate = LiveCamera?.Rotation ?? Quaternion.Identity;
        Messenger.Broadcast(ConstantVar.Messenger_SetBallCountActive, false);
    }

    private void EnterPrepareFire()
    {
        startPrepareFireTime = Time.Time;
        isFire = false;
        FindCamera();
        isCheckBallCount = true;
    }

    private void UpdatePrepareFire()
    {
        if (!isFire && Time.Time - startPrepareFireTime >= FireDelay)
        {
            FireManager.Instance.FireWithStrengthReal();
            isFire = true;
        }
    }

    private void UpdateFollowBall1()
    {
        float elapsed = (float)(Time.Time - EnterFollowBall1Time);
        if (elapsed < followBallDelay)
        {
            return;
        }

        if (isCameraMove && LiveCamera is { } camera && ballTrans is { IsDestroyed: false } ball)
        {
            float dt = Time.DeltaTime;
            Vector3 p = ball.Position + offsetOffset;
            Vector3 cameraPos = camera.Position;
            if (!isFindDistance)
            {
                isFindDistance = true;
                originDistance = Vector3.Distance(cameraPos, new Vector3(p.X, cameraPos.Y, p.Z));
                originHeight = cameraPos.Y - p.Y;
            }

            followBall1TargetTimer += dt;
            float a = lookBallCurve.Evaluate(followBall1TargetTimer / moveToPositionTime);
            distanceDistance = Lerp(originDistance, lookAtBallDistance, a);
            _height = Lerp(originHeight, lookAtBallHeight, a);

            float yaw = LerpAngle(Yaw(camera.Rotation), Yaw(ball.Rotation), _rotationDamping * dt) * MathUtil.Deg2Rad;
            float y = Lerp(cameraPos.Y, p.Y + _height, _heightDamping * dt);
            Vector3 position = p - (new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * distanceDistance);
            camera.Position = new Vector3(position.X, y, position.Z);
            camera.Rotation = Nlerp(originRotate, targetRotate, rotateCurve.Evaluate(followBall1TargetTimer / rotateTotalTime));
        }

        if (elapsed / ballFlyTime > PullBackAtFlight)
        {
            ChangeState(CameraState.MoveBackAway);
        }
    }

    private void EnterMoveBackAway()
    {
        moveBackAwayTimer = 0f;
        endendend = LiveCamera is { } camera ? camera.Position - (camera.Forward * MoveBackAwayDistance) : Vector3.Zero;
        currentTime = ShakeTime;
        totalTime = ShakeTime;
    }

    private void UpdateMoveBackAway()
    {
        float dt = Time.DeltaTime;
        moveBackAwayTimer += dt;
        if (isCameraMove && LiveCamera is { } camera)
        {
            Vector3 position = Lerp(camera.Position, endendend, moveSpeed * dt);
            if (currentTime > 0f && totalTime > 0f)
            {
                // The kick shrinks linearly to nothing over the shake's time.
                float k = currentTime / totalTime;
                GameRandom random = Engine.Random;
                position += new Vector3(
                    random.Range(-k * MathF.Abs(shakeDir.X), k * MathF.Abs(shakeDir.X)),
                    random.Range(-k * MathF.Abs(shakeDir.Y), k * MathF.Abs(shakeDir.Y)),
                    random.Range(-k * MathF.Abs(shakeDir.Z), k * MathF.Abs(shakeDir.Z)));
                currentTime -= dt;
            }
            else
            {
                currentTime = 0f;
                totalTime = 0f;
            }

            camera.Position = position;
        }

        if (moveBackAwayTimer >= MoveBackAwayDuration)
        {
            ChangeState(CameraState.MoveToSelectCoor1);
        }
    }

    private void EnterMoveToSelectCoor1()
    {
        startMoveBackTime = Time.Time;
        moveTime = 1f;
        waitSuccessTime = 0f;
        if (LiveCamera is { } camera)
        {
            startMoveToSelectCoor1Pos = camera.Position;
            startMoveToSelectCoor1Rot = camera.Rotation;
        }
    }

    private void UpdateMoveToSelectCoor1()
    {
        float a = moveBackCurve.Evaluate((float)(Time.Time - startMoveBackTime) / moveTime);
        if (isCameraMove && LiveCamera is { } camera && prepareFireTrans is not null)
        {
            camera.Position = Lerp(startMoveToSelectCoor1Pos, prepareFireTrans.position, a);
            camera.Rotation = Slerp(startMoveToSelectCoor1Rot, prepareFireTrans.rotation, a);
        }

        if (a < 1f)
        {
            return;
        }

        if (isSkip)
        {
            isSkip = false;
        }
        else if (!isSuccess || GameController.isPauseQuitGame)
        {
            EndShot();
        }
        else
        {
            waitSuccessTime += Time.DeltaTime;
            if (waitSuccessTime <= SuccessWait)
            {
                return;
            }

            LevelController.Instance.DestroyVoxelBlockEntity();
            isSuccess = false;
        }

        ChangeState(CameraState.SelectCoor);
    }

    /// <summary>The structure still stands: the next aim, the end of a treasure structure, or the fail screen.</summary>
    private void EndShot()
    {
        if (FireManager.Instance.GetCurrClusterBallCount > 0 || !isCheckBallCount)
        {
            Messenger.Broadcast(ConstantVar.Messenger_ShowCoor);
        }
        else if (LevelController.Instance.GetCurrLevelVoxel() is { IsDiamondEntity: true })
        {
            // A treasure structure has no fail: running out of balls simply ends it.
            LevelController.Instance.DestroyVoxelBlockEntity();
        }
        else
        {
            UIManager.Instance.OpenUI(UIType.FailUI);
        }
    }
}
