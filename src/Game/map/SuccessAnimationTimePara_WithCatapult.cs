namespace VoxelSiege.Game.map;

/// <summary>Timings of the level-passed animation in which a catapult walks from the passed level to the next.</summary>
public sealed class SuccessAnimationTimePara_WithCatapult : SuccessAnimationTimePara
{
    public float catapultAppearDelay = 0.9f;
    public float catapultAppearDuration = 0.3f;
    public float catapultMoveDelay = 1.2f;
    public float catapultMoveDuration = 0.3f;
    public float cameraMoveToNearDelay = 1.5f;
    public float cameraMoveToNearDuration = 0.3f;
    public float cameraMoveToFarDelay = 1.8f;
    public float cameraMoveToFarDuration = 0.3f;

    /// <summary>How far the map camera stays back from the catapult, in world units.</summary>
    public float cameraDistanceToCatapult = 70f;

    /// <summary>The end of this animation also waits for the camera to reach the catapult.</summary>
    public float CatapultEndDelay => Math.Max(EndDelay, cameraMoveToNearDelay + cameraMoveToNearDuration);
}
