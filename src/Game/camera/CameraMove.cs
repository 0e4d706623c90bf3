using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Animation;

namespace VoxelSiege.Game.camera;

/// <summary>
/// The scene camera's state through the load of a structure and through each shot. So far it holds the
/// load curve that paces a structure's build-up and the success and skip marks; the camera's moves come
/// with the shooting.
/// </summary>
public sealed class CameraMove : MSingleton<CameraMove>
{
    /// <summary>Progress of the load glide over normalised time; it also paces the structure's build-up.</summary>
    public AnimationCurve loadLevelCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Seconds of the load glide (and of the build-up).</summary>
    public float loadLevelTime = 1.6f;

    public AnimationCurve loadLevel0Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public float loadLevel0Time = 1.2f;

    public CameraState currState = CameraState.SelectCoor;

    public bool isSuccess;

    public bool isSkip;

    public bool isCheckBallCount;

    /// <summary>View index of the structure last created.</summary>
    public int currViewIndex;

    /// <summary>A structure was created with this far-view framing: the load glide begins.</summary>
    public void SetMoveFarTarget(int viewIndex)
    {
        currViewIndex = viewIndex;
        ChangeState(CameraState.LoadLevel);
    }

    public void ChangeState(CameraState state) => currState = state;

    public void Success() => isSuccess = true;

    public void Skip() => isSkip = true;

    public void ResetSkipSuccess()
    {
        isSuccess = false;
        isSkip = false;
    }

    public void ResetCheckBallCount() => isCheckBallCount = false;
}
