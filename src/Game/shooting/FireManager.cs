using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Game.shooting;

/// <summary>
/// Fire control: the balls of the current structure. It keeps the count of balls left, hands an aimed shot to
/// the camera's fire sequence, spawns the ball at the launcher's muzzle when the throw releases it, fires the
/// ball that flies into empty space after a miss, and keeps every ball of the structure so a restart clears them.
/// </summary>
public sealed class FireManager : MSingleton<FireManager>
{
    public const string BombBallPath = "Ball/BallThrow/BombBall";
    public const string ContinuousBallPath = "Ball/BallThrow/ContinueBall";
    public const string ShotGunBallPath = "Ball/BallThrow/Normal/Ball_01_Throw";
    public const string ThrowBallFolder = "Ball/BallThrow/Normal/";

    /// <summary>Balls a revive adds to the current structure.</summary>
    public const int ReviveBallCount = 2;

    public Vector3 fireOrigin;
    public float fireForce = 30f;
    public Vector3 ballRot;
    public List<Ball> ballList = new();
    public FireMode currFireMode = FireMode.Normal;
    public int currClusterBallCount;
    public Dictionary<int, string> throwBallPathDic = new();
    public int currCannonSkinID;
    public RaycastHit raycastHit;
    public float strength;

    /// <summary>The miss ball's progress over its normalised flight time.</summary>
    public AnimationCurve missBallMoveSpeedCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public Vector3 missBallPos;

    public Vector3 FireOrigin => fireOrigin;

    public float FireForce => fireForce;

    public Vector3 BallRot => ballRot;

    public int GetCurrClusterBallCount => currClusterBallCount;

    public FireMode GetCurrFireMode => currFireMode;

    public float GetStrength => strength;

    protected override void Awake()
    {
        base.Awake();
        Listeners.Add(ConstantVar.Messenger_Revive, Revive);
        Listeners.Add(ConstantVar.Messenger_ClusterSuccess, Success);
        Listeners.Add(ConstantVar.Messenger_LevelSuccess, Success);
        Listeners.Add(ConstantVar.Messenger_ClickQuitBtn, ClickQuitBtn);
        Listeners.Add(ConstantVar.Messenger_ClickRetryBtn, ClickQuitBtn);
        for (int id = 0; id < ConstantVar.BallSkinCount; id++)
        {
            if (DataManager.GetBallSkin(id) is { } skin)
            {
                throwBallPathDic[id] = ThrowBallFolder + skin.throwBallPrefabName;
            }
        }
    }

    protected override void Start()
    {
        // The ball skin manager has read the stored selection by now; the first throw uses it.
        if (BallSkinManager.HasInstance)
        {
            SelectThrowBall(BallSkinManager.Instance.GetCurrSelectedID);
        }

        PoolController.Instance.PreLoad(BombBallPath, ConstantVar.Pool_Ball, 1);
        if (throwBallPathDic.TryGetValue(1, out string? path))
        {
            PoolController.Instance.PreLoad(path, ConstantVar.Pool_Ball, 1);
        }
    }

    /// <summary>
    /// A new structure: the thrown balls stay in the scene until it ends, so the pool gets a ball for every throw it
    /// allows (and a spare for a revive) while it loads, not at the throws.
    /// </summary>
    public void ReserveBalls(int throws)
    {
        if (GetThrowBallPath() is { } path)
        {
            PoolController.Instance.EnsureSpares(path, ConstantVar.Pool_Ball, throws + ReviveBallCount);
        }

        ballList.EnsureCapacity(throws + ReviveBallCount);
    }

    /// <summary>Sets the balls left: the counters and the launcher's ball box hear it first.</summary>
    public void SetCurrClusterBallCount(int value)
    {
        Messenger.Broadcast(ConstantVar.Messenger_UpdateBallCountView, value);
        if (CannonRoot.HasInstance)
        {
            CannonRoot.Instance.UpdateBallCount(value);
        }

        currClusterBallCount = value;
    }

    /// <summary>Spends one ball; the last one spent tells everyone there is none left.</summary>
    public void CheckCurrClusterBallCount()
    {
        SetCurrClusterBallCount(currClusterBallCount - 1);
        if (currClusterBallCount <= 0)
        {
            Messenger.Broadcast(ConstantVar.Messenger_NoneBall);
        }
    }

    /// <summary>An aimed shot: kept until the launcher releases the ball; the camera starts the fire sequence.</summary>
    public void FireWithStrength(RaycastHit hit, float _strength)
    {
        strength = _strength;
        raycastHit = hit;
        CameraMove.Instance.ChangeState(CameraState.PrepareFire);
    }

    /// <summary>The camera is ready: the launcher throws.</summary>
    public void FireWithStrengthReal() => Messenger.Broadcast(ConstantVar.Messenger_PlayFireAnima);

    /// <summary>The launcher's release moment of an aimed shot: the ball leaves the muzzle for the aimed point.</summary>
    public void FireWithStrengthMethod()
    {
        LevelController level = LevelController.Instance;
        string? path = level.GetIsPowerfulShoot() || level.GetIsWeaknessShoot() ? BombBallPath : GetThrowBallPath();
        Ball? ball = SpawnBall(path);
        if (ball is null)
        {
            return;
        }

        ball.Init();
        ball.BeFired(raycastHit, strength);
        ballList.Add(ball);
        CheckCurrClusterBallCount();
    }

    /// <summary>A missed aim: the launcher throws into empty space; aiming has already spent the ball.</summary>
    public void FireMissBall(Vector3 point)
    {
        missBallPos = point;
        Messenger.Broadcast(ConstantVar.Messenger_CannonPlayFireMissBallAnima);
    }

    /// <summary>The launcher's release moment of a miss.</summary>
    public void FireMissBallReal()
    {
        Ball? ball = SpawnBall(GetThrowBallPath());
        if (ball is null)
        {
            return;
        }

        ball.Init();
        ball.BeFired_Miss(missBallPos);
        ballList.Add(ball);
    }

    public void SetFireOrigin(Vector3 point) => fireOrigin = point;

    public void SelectThrowBall(int id) => currCannonSkinID = id;

    public void OpenContinuousFireMode()
    {
        if (currFireMode != FireMode.Normal)
        {
            return;
        }

        currFireMode = FireMode.Continuous;
        Messenger.Broadcast(ConstantVar.Messenger_ChangeFireMode, FireMode.Continuous);
    }

    public void OpenBombFireMode()
    {
        if (currFireMode != FireMode.Normal)
        {
            return;
        }

        currFireMode = FireMode.Bomb;
        Messenger.Broadcast(ConstantVar.Messenger_ChangeFireMode, FireMode.Bomb);
    }

    public void OpenShotFireMode()
    {
        if (currFireMode != FireMode.Normal)
        {
            return;
        }

        currFireMode = FireMode.ShotGun;
        Messenger.Broadcast(ConstantVar.Messenger_ChangeFireMode, FireMode.ShotGun);
    }

    /// <summary>Every ball of the structure goes back to the pool and the launcher stops mid-throw.</summary>
    public void DespawnAllBall()
    {
        foreach (Ball ball in ballList)
        {
            ball.BeDespawn();
        }

        ballList.Clear();
        Messenger.Broadcast(ConstantVar.Messenger_ChangeFireMode, FireMode.Normal);
        if (CannonRoot.HasInstance)
        {
            CannonRoot.Instance.StopPlayFireAnima();
        }
    }

    /// <summary>A ball that returned itself to the pool leaves the list.</summary>
    public void BallDespawn(Ball ball) => ballList.Remove(ball);

    public void ClickQuitBtn() => DespawnAllBall();

    private void Success()
    {
        SetCurrClusterBallCount(0);
        currFireMode = FireMode.Normal;
        Messenger.Broadcast(ConstantVar.Messenger_ChangeFireMode, FireMode.Normal);
    }

    /// <summary>Two more balls for a structure that ran out; a revive reported twice gives them once.</summary>
    private void Revive()
    {
        if (currClusterBallCount > 0)
        {
            return;
        }

        SetCurrClusterBallCount(currClusterBallCount + ReviveBallCount);
        if (CannonRoot.HasInstance)
        {
            CannonRoot.Instance.ShowBall();
        }
    }

    private string? GetThrowBallPath()
    {
        if (throwBallPathDic.TryGetValue(currCannonSkinID, out string? path))
        {
            return path;
        }

        Log.Warning("no flying ball for ball skin " + currCannonSkinID.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    private Ball? SpawnBall(string? path)
    {
        if (path is null)
        {
            return null;
        }

        Node? node = PoolController.Instance.SpawnItem(path, ConstantVar.Pool_Ball);
        if (node is null)
        {
            return null;
        }

        node.Position = fireOrigin;
        node.LocalScale = Vector3.One;
        return node.GetComponent<Ball>() ?? node.AddComponent<Ball>();
    }
}
