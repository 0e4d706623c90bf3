using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;

namespace VoxelSiege.Game.shooting;

/// <summary>
/// The break sweep: the point that tells the structure how far a shot has reached. So far it keeps the run a
/// shot asks for and its end; following the ball comes with the ball's flight.
/// </summary>
public sealed class BrokenTrigger : MSingleton<BrokenTrigger>
{
    /// <summary>Units the sweep runs per second.</summary>
    public float speed = 10f;

    public bool isAutoMove;

    public bool isBrokenOver;

    public Vector3 startPos;

    public Vector3 endPos;

    public float moveTime;

    /// <summary>Sets the sweep's run: from the hit point through <paramref name="_layer"/> slices along the structure's depth.</summary>
    public void SetAutoMoveDistance(int _layer, Vector3 hitPoint)
    {
        isBrokenOver = false;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Runtime.Core.MathUtil.FromEulerDegrees(LevelController.Instance.GetCurrClusterEuler()));
        startPos = hitPoint;
        endPos = hitPoint + (forward * ((_layer * ConstantVar.Voxel_BlockSideLength) + 0.4f));
        moveTime = Vector3.Distance(startPos, endPos) / speed;
    }

    /// <summary>The structure released every slice of the shot.</summary>
    public void AllBlockOver() => isBrokenOver = true;

    public void StopMove() => isAutoMove = false;
}
