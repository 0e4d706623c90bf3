using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.services;

/// <summary>
/// Decides when the game shows a banner, an interstitial and a rewarded video, and turns the native layer's
/// video callbacks into the game's reward events. Every time here is game time (the scaled clock).
/// </summary>
public sealed class AdsController : MSingleton<AdsController>
{
    /// <summary>Seconds of game time between two interstitials (a finished video counts as one).</summary>
    public const float IntervalFullScreenTime = 30f;

    /// <summary>Levels (0-based) below this never get an interstitial.</summary>
    public const int FirstInterstitialLevel = 3;

    /// <summary>Requests skipped inside the gap before one gets through anyway.</summary>
    public const int MaxSkippedRequests = 3;

    /// <summary>Seconds of game time the curtain waits on a shown interstitial before it goes on.</summary>
    public const float InterstitialHoldTime = 0.5f;

    public bool isShowAds = true;

    public double lastShowBannerTime = -1;

    /// <summary>Game time of the last interstitial shown or rewarded video watched to the end; −1 for none yet.</summary>
    public double lastShowFeatureViewTime = -1;

    public double lastShowVideoAdsTime = -1;

    /// <summary>Interstitial requests skipped since the last one shown.</summary>
    public int restartTimes;

    /// <summary>True on the very first run of the game on this device.</summary>
    public bool isFirstEnterGame;

    public bool isShowInterstitial;

    public RewardVideoAdType currVideoAdType;

    /// <summary>The request whose video is on screen: asked for, and its finish or skip has not come yet.</summary>
    private RewardVideoRequest? shownRequest;

    /// <summary>Whether the last request really showed an interstitial.</summary>
    public bool IsShowInterstitial => isShowInterstitial;

    /// <summary>A rewarded video is on screen: its finish or skip has not come back yet.</summary>
    public bool IsPlayingRewardVideo => shownRequest is not null;

    /// <summary>
    /// The request whose video result is being broadcast right now; null at any other time, and while a reward is
    /// handed out with no video behind it (the developer keys).
    /// </summary>
    public RewardVideoRequest? ResultOf { get; private set; }

    public void ShowBanner()
    {
        if (isShowAds)
        {
            lastShowBannerTime = Time.Time;
            Platform.ShowAdsBanner();
        }
    }

    /// <summary>
    /// Offers the moment for an interstitial. It shows from the fourth level on, at most once in
    /// <see cref="IntervalFullScreenTime"/> seconds, except that the fourth request in a row inside the gap gets through.
    /// </summary>
    public void ShowFullScreenAd()
    {
        if (!isShowAds)
        {
            return;
        }

        isShowInterstitial = false;
        if (LevelController.Instance.GetCurrLevel() < FirstInterstitialLevel)
        {
            return;
        }

        if (Time.Time - lastShowFeatureViewTime < IntervalFullScreenTime && restartTimes < MaxSkippedRequests)
        {
            restartTimes++;
            return;
        }

        FlurryManager.RecordAds(FlurryManager.Ads.ad_show);
        if (!Platform.IsInterstitialAdReady())
        {
            return;
        }

        FlurryManager.RecordAds(FlurryManager.Ads.ad_finish);
        lastShowFeatureViewTime = Time.Time;
        restartTimes = 0;
        isShowInterstitial = true;
        Platform.ShowAdsInterstitial();
        Invoke(nameof(CloseFullScreenAd), InterstitialHoldTime);
    }

    /// <summary>A video for <paramref name="type"/> that no screen waits on.</summary>
    public void ShowRewardVideoAd(RewardVideoAdType type) => ShowRewardVideoAd(new RewardVideoRequest(type));

    /// <summary>Shows the video <paramref name="request"/> asks for; false when none is ready.</summary>
    public bool ShowRewardVideoAd(RewardVideoRequest request)
    {
        if (!Platform.IsVideoAdsReady())
        {
            return false;
        }

        FlurryManager.RecordAds(FlurryManager.Ads.video_show);
        Platform.ShowVideoAds();
        lastShowVideoAdsTime = Time.Time;
        currVideoAdType = request.Purpose;
        shownRequest = request;
        request.Shown();
        return true;
    }

    /// <summary>The video was watched to the end: its reward is given, once per video asked for.</summary>
    public void FinishRewardVideoAd()
    {
        if (TakeVideoResult("finished") is not { } request)
        {
            return;
        }

        FlurryManager.RecordAds(FlurryManager.Ads.video_finish);
        string? reward = RewardEvent(request.Purpose);
        if (reward is not null)
        {
            BroadcastResultOf(request, reward);
        }

        request.Watched();

        if (restartTimes > 1)
        {
            restartTimes = 1;
        }

        lastShowFeatureViewTime = Time.Time;
    }

    /// <summary>The video was closed early: no reward, and the interstitial gap is left as it was.</summary>
    public void SkipRewardVideoAd()
    {
        if (TakeVideoResult("skipped") is not { } request)
        {
            return;
        }

        FlurryManager.RecordAds(FlurryManager.Ads.video_skip);
        BroadcastResultOf(request, ConstantVar.Messenger_SkipRewardAd);
        request.Closed();
    }

    public void RewardAdReady() => Messenger.Broadcast(ConstantVar.Messenger_RewardAdReady);

    /// <summary>The interstitial's wait is over: the curtain goes on.</summary>
    public void CloseFullScreenAd()
    {
        if (TransitionUI.HasInstance)
        {
            TransitionUI.Instance.AfterShowAd();
        }
    }

    /// <summary>The event that grants a video's reward; null for the purposes that grant nothing here.</summary>
    public static string? RewardEvent(RewardVideoAdType type) => type switch
    {
        RewardVideoAdType.Revive => ConstantVar.Messenger_Revive,
        RewardVideoAdType.Skip => ConstantVar.Messenger_SkipLevel,
        RewardVideoAdType.SkinUI_Diamond => ConstantVar.Messenger_SkinUI_Diamond,
        RewardVideoAdType.RewardBox or RewardVideoAdType.NonusLevel or RewardVideoAdType.GetNewCatapult => ConstantVar.Messenger_FinishRewardAd,
        _ => null,
    };

    protected override void Awake()
    {
        base.Awake();
        restartTimes = 0;
        lastShowFeatureViewTime = -1f;
        lastShowVideoAdsTime = -1f;
        isFirstEnterGame = !Engine.Store.HasKey(ConstantVar.Ads_IsFirstEnterGame);
        if (isFirstEnterGame)
        {
            Engine.Store.SetInt(ConstantVar.Ads_IsFirstEnterGame, 0);
        }

        Listeners.Add(ConstantVar.Messenger_HideLoading, ShowBanner);
    }

    protected override void Update()
    {
        // Developer shortcuts on the desktop: a reward without watching anything. No video's result is being
        // broadcast, so the request of the screen that listens takes it (see RewardVideoRequest.Pay).
        if (Engine.Input.IsKeyReleased(Key.Z))
        {
            Messenger.Broadcast(ConstantVar.Messenger_SkinUI_Diamond);
        }

        if (Engine.Input.IsKeyReleased(Key.X))
        {
            Messenger.Broadcast(ConstantVar.Messenger_FinishRewardAd);
        }
    }

    /// <summary>
    /// The request of the video on screen, once per video asked for. A native layer that reports a video twice,
    /// or one nobody asked for, would otherwise hand out the reward again.
    /// </summary>
    private RewardVideoRequest? TakeVideoResult(string what)
    {
        RewardVideoRequest? request = shownRequest;
        if (request is null)
        {
            Log.Warning("a rewarded video " + what + " with none being shown; ignored");
            return null;
        }

        shownRequest = null;
        return request;
    }

    /// <summary>Broadcasts a video's result so that only the screen whose request it is takes it.</summary>
    private void BroadcastResultOf(RewardVideoRequest request, string name)
    {
        ResultOf = request;
        try
        {
            Messenger.Broadcast(name);
        }
        finally
        {
            ResultOf = null;
        }
    }
}
