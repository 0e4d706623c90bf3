using VoxelSiege.Game.services;

namespace VoxelSiege.Game.ui;

/// <summary>How every screen offers a rewarded video: the no-video notice when none is ready, else the video its request asks for.</summary>
public static class RewardVideoOffer
{
    /// <summary>Starts <paramref name="request"/>; false (and the notice opened) when no video is ready.</summary>
    public static bool TryStart(RewardVideoRequest request)
    {
        if (!Platform.IsVideoAdsReady())
        {
            UIManager.Instance.OpenUI(UIType.NoAdsUI);
            return false;
        }

        return request.Start(AdsController.Instance);
    }
}
