namespace VoxelSiege.Desktop.Platform;

/// <summary>Which ads the desktop stand-in for the ad network has ready (the --ads option).</summary>
public enum AdsMode
{
    /// <summary>Rewarded videos only: no interstitials, no banner.</summary>
    Rewards,

    /// <summary>Rewarded videos, interstitials and the banner.</summary>
    All,

    /// <summary>Nothing is ever ready: every video offer leads to the no-video notice.</summary>
    Off,
}
