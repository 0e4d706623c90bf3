namespace VoxelSiege.Game.map;

/// <summary>Timings of a map's level-passed animation, in seconds from its start.</summary>
public class SuccessAnimationTimePara
{
    public float currPlatformChangeColorDelay = 0.3f;
    public float currPlatformChangeColorDuration = 0.3f;
    public float currLevelIconFadeOutDelay = 0.3f;
    public float currLevelIconFadeOutDuration = 0.3f;
    public float playSuccessEffectDelay = 0.6f;
    public float flagRiseDelay = 0.9f;
    public float flagRiseDuration = 0.3f;
    public float flagBaseDelay = 1.2f;
    public float flagBaseDuration = 0.3f;
    public float aotuMoveCameraDealy = 1.5f;
    public float aotuMoveCameraDuration = 0.7f;
    public float nextPlatformChangeColorDelay = 2.2f;
    public float nextPlatformChangeColorDuration = 0.3f;
    public float nextLevelIconChangeColorDelay = 2.2f;
    public float nextLevelIconChangeColorDuration = 0.3f;

    /// <summary>When the animation ends: the new current level has begun to light up.</summary>
    public float EndDelay => Math.Max(nextPlatformChangeColorDelay, nextLevelIconChangeColorDelay);
}
