using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.shooting;

/// <summary>
/// The break sweep: the point that tells the structure how far a shot has reached. It keeps pace with the
/// ball's depth during the flight, sweeps on from the hit point through the broken depth after the arrival,
/// and stops when the structure reports the shot's breaking complete.
/// </summary>
public sealed class BrokenTrigger : MSingleton<BrokenTrigger>
{
    /// <summary>Depth of the sweep's point while idle.</summary>
    public const float IdleZ = -999f;

    public Node? ballTrans;
    public bool isFollowBall;
    public bool isAutoMove;

    /// <summary>The sweep's progress over normalised time.</summary>
    public AnimationCurve moveAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>World units per second along the structure's depth.</summary>
    public float speed = 10f;

    public float moveTime;
    public double startAutoMoveTime;
    public Vector3 startPos;
    public Vector3 endPos;
    public bool isBettownFollowAuto;
    public bool isAllBlockOver;

    /// <summary>Measures the run of a committed shot: from the hit point through <paramref name="layers"/> depth slices.</summary>
    public void SetAutoMoveDistance(int layers, Vector3 hitPoint)
    {
        // Along the structure's axis that runs away from the launcher, whichever way round the structure stands.
        // The structure's own turn, worked out when it was built: the table's angles are not read again at every shot.
        Vector3 d = LevelController.Instance.GetCurrLevelVoxel() is { } structure
            ? structure.GetTurn.Away
            : StructureTurn.Of(MathUtil.FromEulerDegrees(LevelController.Instance.GetCurrClusterEuler())).Away;
        endPos = hitPoint + (d * ConstantVar.Voxel_BlockSideLength * layers) + (d * (ConstantVar.Voxel_BlockSideLength / 2f));

        // Measured along the run, so a structure turned away from the launcher sweeps as long as any other.
        moveTime = Vector3.Distance(hitPoint, endPos) / speed;
        startAutoMoveTime = Time.Time;
    }

    /// <summary>A ball was launched at <paramref name="target"/>: follow its depth.</summary>
    public void StartMove(Node ball, Vector3 target)
    {
        ballTrans = ball;
        Node.Position = new Vector3(target.X, target.Y, IdleZ);
        startPos = target;
        isFollowBall = true;
        isAllBlockOver = false;
        Node.Rotation = Quaternion.Identity;
    }

    /// <summary>The ball arrived: sweep on through the structure, one physics step from now.</summary>
    public void StartAutoMove()
    {
        isFollowBall = false;
        isAutoMove = true;
        isBettownFollowAuto = true;
        LevelController.Instance.HideMarker();
        Vector3 along = endPos - startPos;
        if (along.LengthSquared() > 1e-8f)
        {
            Node.Rotation = MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
        }

        LevelController.Instance.BallCrash();
    }

    /// <summary>The structure released every slice of the shot.</summary>
    public void AllBlockOver() => isAllBlockOver = true;

    public void StopMove()
    {
        isFollowBall = false;
        isAutoMove = false;
        isBettownFollowAuto = false;
        Vector3 p = Node.Position;
        Node.Position = new Vector3(p.X, p.Y, IdleZ);
    }

    protected override void Awake()
    {
        base.Awake();
        Listeners.Add(ConstantVar.Messenger_ClickQuitBtn, StopMove);
        Node.Position = new Vector3(0f, 0f, IdleZ);
    }

    protected override void FixedUpdate()
    {
        if (!isAllBlockOver && (isFollowBall || isAutoMove))
        {
            LevelController.Instance.UpdateTriggerPosOblique(Node.Position + (Node.Forward * 2f));
        }

        if (isFollowBall)
        {
            if (ballTrans is not null)
            {
                Vector3 p = Node.Position;
                Node.Position = new Vector3(p.X, p.Y, ballTrans.Position.Z);
            }

            return;
        }

        if (isBettownFollowAuto)
        {
            isBettownFollowAuto = false;
            startAutoMoveTime = Time.Time;
            return;
        }

        if (!isAutoMove)
        {
            return;
        }

        float t = moveTime <= 0f ? 1f : (float)(Time.Time - startAutoMoveTime) / moveTime;
        Node.Position = Vector3.Lerp(startPos, endPos, Math.Clamp(moveAnimationCurve.Evaluate(Math.Clamp(t, 0f, 1f)), 0f, 1f));
        if (t >= 1f)
        {
            if (isAllBlockOver)
            {
                StopMove();
            }
            else
            {
                LevelController.Instance.UpdateTriggerPosOblique(Node.Position + (Node.Forward * 999f));
            }
        }
    }
}
