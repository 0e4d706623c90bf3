namespace VoxelSiege.Desktop.Platform;

/// <summary>The full-screen cards the ad stand-in shows over the paused game.</summary>
public enum AdCard
{
    RewardVideo,
    Interstitial,
}
