using VoxelSiege.Game.core;

namespace VoxelSiege.Game.services;

/// <summary>
/// Decides when the game shows a banner, an interstitial and a rewarded video, and turns the native layer's
/// video callbacks into the game's reward events.
/// </summary>
public sealed class AdsController : MSingleton<AdsController>
{
    public bool isShowAds = true;

    public RewardVideoAdType currVideoAdType;

    /// <summary>Whether the last request really showed an interstitial.</summary>
    public bool IsShowInterstitial { get; private set; }

    public void ShowBanner()
    {
    }

    public void ShowFullScreenAd()
    {
    }

    public void ShowRewardVideoAd(RewardVideoAdType type)
    {
    }

    public void FinishRewardVideoAd()
    {
    }

    public void SkipRewardVideoAd()
    {
    }

    public void RewardAdReady()
    {
    }

    public void CloseFullScreenAd()
    {
    }
}
