namespace VoxelSiege.Game.camera;

/// <summary>The camera's states through a shot; only some of them move the camera.</summary>
public enum CameraState
{
    SelectCoor = 0,
    PrepareFire = 1,
    FollowBall = 2,
    MoveToFar = 3,
    MoveToSelectCoor1 = 4,
    MoveToCannon = 5,
    CameraRotateWithCannon = 6,
    MoveToSelectCoor2 = 7,
    FollowBall1 = 8,
    FollowBall2 = 9,
    FollowBall3 = 10,
    MoveBackAway = 11,
    LookAtFireOrigin = 12,
    StartGame = 13,
    LoadLevel = 14,
    LoadLevel0 = 15,
}
