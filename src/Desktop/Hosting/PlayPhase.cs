/*
 * Classifies the current frame as a small number that indexes Names, which FrameTimeline uses for
 * its phase column. Of tests from the broadest state to the narrowest and returns at the first
 * match, so open screens take precedence over the camera's state.
 */
using VoxelSiege.Game.camera;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.ui;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>What the player is looking at in a frame, read from the game's screens and camera without allocating.</summary>
internal static class PlayPhase
{
    /// <summary>
    /// Order matters: the constants below and the bare numbers returned by Of are positions in this
    /// array.
    /// </summary>
    public static readonly string[] Names = { "loading", "map", "building", "aiming", "flying", "falling", "result", "other" };

    public const byte Loading = 0;
    public const byte Map = 1;
    public const byte Result = 6;

    public static byte Of()
    {
        if (!UIManager.HasInstance)
        {
            return Loading;
        }

        UIManager screens = UIManager.Instance;
        if (screens.IsOpen(UIType.FakeLoadingUI))
        {
            return Loading;
        }

        // Tested before the map, so a result screen open over it still counts as a result.
        if (screens.IsOpen(UIType.SuccessUI) || screens.IsOpen(UIType.FailUI) || screens.IsOpen(UIType.RewardBoxUI) || screens.IsOpen(UIType.BonusLevelUI))
        {
            return Result;
        }

        if (screens.IsOpen(UIType.LevelUI_3D))
        {
            return Map;
        }

        bool level = LevelController.HasInstance && LevelController.Instance.GetCurrLevelVoxel() is not null;
        if (!level || !CameraMove.HasInstance)
        {
            return 7;
        }

        // Reached only with a level present and no screen tested above open; SelectCoor, for
        // example, gives 3, "aiming".
        return CameraMove.Instance.currState switch
        {
            CameraState.LoadLevel or CameraState.LoadLevel0 => 2,
            CameraState.SelectCoor => 3,
            CameraState.PrepareFire or CameraState.FollowBall1 => 4,
            CameraState.MoveBackAway or CameraState.MoveToSelectCoor1 => 5,
            _ => 7,
        };
    }
}
