using VoxelSiege.Game.services;

namespace VoxelSiege.Game.ui;

/// <summary>How every screen offers a rewarded video: the no-video notice when none is ready, else the video for its purpose.</summary>
public static class RewardVideoOffer
{
    /// <summary>Asks for a video of <paramref name="type"/>; false (and the notice opened) when none is ready.</summary>
    public static bool TryShow(RewardVideoAdType type)
    {
        if (!Platform.IsVideoAdsReady())
        {
            UIManager.Instance.OpenUI(UIType.NoAdsUI);
            return false;
        }

        AdsController.Instance.ShowRewardVideoAd(type);
        return true;
    }
}
