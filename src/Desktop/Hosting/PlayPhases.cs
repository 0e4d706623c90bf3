/*
 * Classifies the current frame through a fixed chain of checks, open screens first and the
 * camera's state last, where the first match wins; WindowHost hands the answer to its frame
 * timeline after presenting.
 */
using VoxelSiege.Game.camera;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.ui;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>Reads the <see cref="PlayPhase"/> of a frame from the game's screens and camera, without allocating.</summary>
internal static class PlayPhases
{
    /// <summary>
    /// Indexed by the enum's numeric value, so the order must match PlayPhase: Aiming is 3 and
    /// gives "aiming". A phase added there without a name here makes Name throw.
    /// </summary>
    private static readonly string[] _names = { "loading", "map", "building", "aiming", "flying", "falling", "result", "other" };

    /// <summary>The phase's name in the frame log.</summary>
    public static string Name(PlayPhase phase) => _names[(int)phase];

    public static PlayPhase Of()
    {
        if (!UIManager.HasInstance)
        {
            return PlayPhase.Loading;
        }

        UIManager screens = UIManager.Instance;
        if (screens.IsOpen(UIType.FakeLoadingUI))
        {
            return PlayPhase.Loading;
        }

        // Tested before the camera, so a frame with SuccessUI open is Result even if the state is
        // still FollowBall1.
        if (screens.IsOpen(UIType.SuccessUI) || screens.IsOpen(UIType.FailUI) || screens.IsOpen(UIType.RewardBoxUI) || screens.IsOpen(UIType.BonusLevelUI))
        {
            return PlayPhase.Result;
        }

        if (screens.IsOpen(UIType.LevelUI_3D))
        {
            return PlayPhase.Map;
        }

        bool level = LevelController.HasInstance && LevelController.Instance.GetCurrLevelVoxel() is not null;
        // The camera's state counts only while a current level voxel exists; otherwise the frame
        // is Other.
        if (!level || !CameraMove.HasInstance)
        {
            return PlayPhase.Other;
        }

        return CameraMove.Instance.currState switch
        {
            CameraState.LoadLevel or CameraState.LoadLevel0 => PlayPhase.Building,
            CameraState.SelectCoor => PlayPhase.Aiming,
            CameraState.PrepareFire or CameraState.FollowBall1 => PlayPhase.Flying,
            CameraState.MoveBackAway or CameraState.MoveToSelectCoor1 => PlayPhase.Falling,
            _ => PlayPhase.Other,
        };
    }
}
