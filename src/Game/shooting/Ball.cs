using System.Numerics;
using VoxelSiege.Game.audio;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.services;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Rendering.Particles;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.shooting;

/// <summary>
/// A thrown ball. It does not fly under physics: it follows a quadratic Bezier curve from the muzzle to the
/// aimed point, timed by its distance, and only on arrival becomes a falling body. The arrival is the hit:
/// the ball lands exactly on the aimed point and the break sweep starts through the structure.
/// </summary>
public sealed class Ball : Behaviour
{
    /// <summary>Name of the child that carries the ball's look and spins in flight.</summary>
    public const string RenderName = "Render";

    /// <summary>Seconds before the full flight time at which the ball arrives.</summary>
    public const float ArriveEarly = 0.03f;

    public const float MissSpeed = 30f;

    /// <summary>Start size of a normal ball's trail puffs, in world units; a bomb keeps its own, bigger ones.</summary>
    public const float TrailStartSize = 0.5f;

    public Tween? tr;
    public Node? ballRenderTrans;
    public ParticleEmitter? psTrail;
    public RigidBody? mRig;
    public bool isBomb;
    public FireMode currFireMode;
    public Vector3 bezierMiddlePoint;
    public bool isMissFly;
    public Vector3 lastPos;
    public double lastTime;
    public Vector3 startPos;
    public Vector3 endPos;

    /// <summary>World units per second of an aimed flight.</summary>
    public float speed = 20f;

    public double startTime;
    public float flyTime;
    public bool isFly;
    public AnimationCurve ballAnimaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private bool isEntityReady;
    private Collider? renderCollider;
    private Action? despawn;

    /// <summary>Every spawn: a ball that is never launched goes back to the pool after 10 s.</summary>
    public void Init()
    {
        CancelInvoke(nameof(Despawn));
        Invoke(nameof(Despawn), 10f, despawn ??= Despawn);
        mRig = Node.GetComponent<RigidBody>();
    }

    /// <summary>Launches at an aimed hit: the camera chases the ball and the break sweep follows its depth.</summary>
    public void BeFired(RaycastHit hit, float strength)
    {
        isBomb = LevelController.Instance.GetIsPowerfulShoot();
        InitBallEntity();
        SetKinematic(true);
        CancelInvoke(nameof(Despawn));
        PlayFlyAnima(hit.Point);
        CameraMove camera = CameraMove.Instance;
        camera.currState = CameraState.FollowBall1;
        camera.EnterFollowBall1();
        BrokenTrigger.Instance.StartMove(Node, hit.Point);
    }

    /// <summary>Sets up the aimed flight to <paramref name="target"/>.</summary>
    public void PlayFlyAnima(Vector3 target)
    {
        InitBallEntity();
        SetKinematic(true);
        CancelInvoke(nameof(Despawn));
        isFly = true;
        CameraMove camera = CameraMove.Instance;
        Vector3 dir = SetCurve(target, 0.3f, 13f);
        flyTime = Vector3.Distance(startPos, endPos) / speed;
        camera.ballFlyTime = flyTime;
        ballAnimaCurve = camera.ballMoveCur;
        LookAtEnd();
        camera.SetFollowBall1Data(BezierCurveCal.GetCurvePos(startPos, bezierMiddlePoint, endPos, 0.3f), flyTime * 0.3f, this, dir);
    }

    /// <summary>Launches at a point in empty space; it flies faster and lower, and carries on when it gets there.</summary>
    public void BeFired_Miss(Vector3 point)
    {
        InitBallEntity();
        SetKinematic(true);
        CancelInvoke(nameof(Despawn));
        isFly = false;
        isMissFly = true;
        CameraMove camera = CameraMove.Instance;
        Vector3 dir = SetCurve(point, 0.1f, 10f);
        flyTime = Vector3.Distance(startPos, endPos) / MissSpeed;
        camera.ballFlyTime = flyTime;
        ballAnimaCurve = FireManager.Instance.missBallMoveSpeedCurve;
        lastPos = Node.Position;
        lastTime = Time.Time;
        LookAtEnd();
        camera.SetFollowBall1Data(BezierCurveCal.GetCurvePos(startPos, bezierMiddlePoint, endPos, 0.3f), flyTime * 0.3f, this, dir);
    }

    /// <summary>Back to the pool, telling fire control.</summary>
    public void Despawn()
    {
        BeDespawn();
        if (FireManager.HasInstance)
        {
            FireManager.Instance.BallDespawn(this);
        }
    }

    /// <summary>Back to the pool; fire control clears its own list.</summary>
    public void BeDespawn()
    {
        CancelInvoke(nameof(Despawn));
        isFly = false;
        isMissFly = false;
        tr?.Pause();
        psTrail?.Stop();
        psTrail?.Clear();
        PoolController.Instance.Despawn(Node, ConstantVar.Pool_Ball);
        isBomb = false;
    }

    /// <summary>The hit sound grows with the shot's strength.</summary>
    public void PlayHitSound()
    {
        LevelController level = LevelController.Instance;
        PlaySound(GetHitSound(level.GetIsPowerfulShoot() || level.GetIsWeaknessShoot(), level.GetCurrStrength()));
    }

    /// <summary>
    /// The hit sound: <c>Hit</c> for a powerful or weakness shot and for a strong one, <c>Hit_Middle</c> for a middle
    /// one, else <c>Hit_Low</c>; the classes are the level controller's, so the sound matches the launcher's flash.
    /// </summary>
    public static SoundsType GetHitSound(bool isStrongShot, float strength) =>
        isStrongShot ? SoundsType.Hit : LevelController.GetShootLevel(strength) switch
        {
            2 => SoundsType.Hit,
            1 => SoundsType.Hit_Middle,
            _ => SoundsType.Hit_Low,
        };

    /// <summary>Plays a sound effect once, when the game has its sound manager.</summary>
    public static void PlaySound(SoundsType type)
    {
        if (SoundsManager.HasInstance)
        {
            SoundsManager.Instance.PlayEffect(type, false, 1f);
        }
    }

    protected override void Update()
    {
        if (isFly)
        {
            UpdateAimedFlight();
        }
        else if (isMissFly)
        {
            UpdateMissFlight();
        }
    }

    /// <summary>
    /// Puts the ball at the muzzle and works out the curve: the control point lies <paramref name="along"/> of the
    /// way to the target, lifted by <paramref name="lift"/> along "up" tilted by the climb or drop of the line.
    /// </summary>
    private Vector3 SetCurve(Vector3 target, float along, float lift)
    {
        startPos = FireManager.Instance.FireOrigin;
        endPos = target;
        Node.Position = startPos;
        float d = Vector3.Distance(startPos, endPos);
        Vector3 dir = d > 1e-6f ? (endPos - startPos) / d : Vector3.UnitZ;
        Vector3 flatLine = new Vector3(endPos.X, startPos.Y, endPos.Z) - startPos;
        float angle = 0f;
        if (flatLine.LengthSquared() > 1e-12f)
        {
            Vector3 flat = Vector3.Normalize(flatLine);
            angle = MathF.Acos(Math.Clamp(Vector3.Dot(dir, flat), -1f, 1f)) * MathUtil.Rad2Deg;
        }

        float tilt = endPos.Y > startPos.Y ? -angle : angle;
        Vector3 liftDir = Vector3.Transform(Vector3.UnitY, MathUtil.FromEulerDegrees(new Vector3(tilt, 0f, 0f)));
        bezierMiddlePoint = startPos + (dir * d * along) + (liftDir * lift);
        startTime = Time.Time;
        return dir;
    }

    private void UpdateAimedFlight()
    {
        float elapsed = (float)(Time.Time - startTime);
        float s = ballAnimaCurve.Evaluate(flyTime <= 0f ? 1f : elapsed / flyTime);
        Node.Position = BezierCurveCal.GetCurvePos(startPos, bezierMiddlePoint, endPos, s);
        if (elapsed < flyTime - ArriveEarly)
        {
            return;
        }

        isFly = false;
        SetKinematic(false);
        tr?.Pause();
        psTrail?.Stop();
        if (isBomb)
        {
            Despawn();
        }

        Node.Position = endPos;
        Messenger.Broadcast(ConstantVar.Messenger_BallBombBombBomb);
        BrokenTrigger.Instance.StartAutoMove();
        LevelController level = LevelController.Instance;
        if (level.GetIsPowerfulShoot() || level.GetIsWeaknessShoot())
        {
            PlaySound(SoundsType.Boom);
            EffectController.Instance.ShowEffect(EffectType.HitEffect_Bomb, endPos, 3f);
            Platform.Vibrate(true);
        }
        else
        {
            PlayHitSound();
            EffectController.Instance.ShowEffect(EffectType.HitEffect, endPos, 3f);
            Platform.Vibrate(false);
        }

        if (level.GetIsWeaknessShoot())
        {
            level.GetCurrLevelVoxel()?.BeHitWeakness();
        }
    }

    private void UpdateMissFlight()
    {
        double now = Time.Time;
        lastPos = Node.Position;
        float s = ballAnimaCurve.Evaluate(flyTime <= 0f ? 1f : (float)(now - startTime) / flyTime);
        Node.Position = BezierCurveCal.GetCurvePos(startPos, bezierMiddlePoint, endPos, s);
        LookAtEnd();
        if (now - startTime >= flyTime - ArriveEarly)
        {
            isMissFly = false;
            psTrail?.Stop();
            Invoke(nameof(Despawn), 3f);
            SetKinematic(false);
            float dt = (float)(now - lastTime);
            if (mRig is not null && dt > 0f)
            {
                // Along the flight's last step, so the ball carries on at the speed it had and falls away.
                Vector3 step = Node.Position - lastPos;
                Vector3 heading = step.LengthSquared() > 1e-12f ? Vector3.Normalize(step) : Node.Forward;
                mRig.Velocity = heading * (step.Length() / dt);
            }
        }

        lastTime = now;
    }

    // The pool makes its balls while a structure loads: the look is found and the spin made then, not at a throw.
    protected override void Awake()
    {
        despawn = Despawn;
        ballRenderTrans = Node.Find(RenderName);
        if (ballRenderTrans is not null)
        {
            psTrail = Node.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
            renderCollider = ballRenderTrans.GetComponent<Collider>();
            Node spin = ballRenderTrans;
            tr = Tween.To(() => 0f, a => spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a), MathF.Tau, 0.5f)
                .SetEase(Ease.Linear).SetLoops(-1).SetAutoKill(false).SetTarget(spin);
            tr.Pause();
        }
    }

    /// <summary>First launch only: sizes the look; every launch: the spin runs and the body is kinematic.</summary>
    private void InitBallEntity()
    {
        if (!isEntityReady)
        {
            isEntityReady = true;
            if (ballRenderTrans is not null)
            {
                ballRenderTrans.LocalScale = new Vector3(isBomb ? 1.9f : 1.2f);
            }

            renderCollider ??= Node.GetComponent<Collider>();
            if (renderCollider is not null)
            {
                renderCollider.Enabled = true;
            }

            if (psTrail is not null && !isBomb)
            {
                psTrail.StartSizeMin = TrailStartSize;
                psTrail.StartSizeMax = TrailStartSize;
            }
        }

        tr?.Play();
        psTrail?.Clear();
        psTrail?.Play();
        mRig ??= Node.GetComponent<RigidBody>();
        SetKinematic(true);
    }

    private void SetKinematic(bool kinematic)
    {
        if (mRig is null)
        {
            return;
        }

        mRig.IsKinematic = kinematic;
        mRig.UseGravity = !kinematic;
    }

    private void LookAtEnd()
    {
        if (Vector3.DistanceSquared(Node.Position, endPos) > 1e-8f)
        {
            Node.LookAt(endPos, Vector3.UnitY);
        }
    }
}
