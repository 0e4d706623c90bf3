using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Platform;

/// <summary>
/// The desktop's stand-in for a phone's ad network: which ads are ready, the card on screen and its countdown,
/// and the callbacks a real network would send. While a card shows the host runs no game frames, as a phone app
/// is paused behind a real ad; the host passes the card's time to <see cref="Tick"/> (the window's real time, or
/// a fixed step per frame headless) and reports the close button with <see cref="Close"/>.
/// </summary>
public sealed class AdStandIn
{
    /// <summary>Seconds a rewarded video runs before its reward is due.</summary>
    public const float VideoSeconds = 5f;

    /// <summary>Seconds an interstitial stays before it closes by itself.</summary>
    public const float InterstitialSeconds = 2f;

    public const string VideoReadyCallback = "VideoAdsReadyCallBack";
    public const string VideoWatchedCallback = "VideoAdsClosedCallBack";
    public const string VideoSkippedCallback = "VideoAdsSkippedCallBack";
    public const string InterstitialClosedCallback = "InterstitialAdClosedCallBack";

    private INativeCallbacks? _callbacks;

    public AdStandIn(AdsMode mode) => Mode = mode;

    public AdsMode Mode { get; }

    /// <summary>The card on screen, or null when the game runs.</summary>
    public AdCard? Showing { get; private set; }

    public bool IsShowing => Showing is not null;

    /// <summary>Seconds the card on screen has shown.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds the card on screen lasts.</summary>
    public float Duration => Showing == AdCard.Interstitial ? InterstitialSeconds : VideoSeconds;

    /// <summary>Share of the card's time that has passed, 0 to 1.</summary>
    public float Progress => IsShowing ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 0f;

    /// <summary>Whole seconds left on the card, as the countdown shows them (5, 4, ... 1).</summary>
    public int SecondsLeft => IsShowing ? Math.Max(0, (int)MathF.Ceiling(Duration - Elapsed - 1e-4f)) : 0;

    /// <summary>The game asked for the banner and this mode has one.</summary>
    public bool IsBannerShown { get; private set; }

    public bool IsVideoReady => Mode != AdsMode.Off;

    public bool IsInterstitialReady => Mode == AdsMode.All;

    public bool IsBannerReady => Mode == AdsMode.All;

    /// <summary>Takes the door back into the game; with a video ready, it says so at once, as a network that has one loaded.</summary>
    public void Attach(INativeCallbacks? callbacks)
    {
        _callbacks = callbacks;
        if (IsVideoReady)
        {
            _callbacks?.SendMessage(VideoReadyCallback, "");
        }
    }

    /// <summary>Starts the rewarded video's card; false (and logged) when no video is ready or a card already shows.</summary>
    public bool ShowVideo() => Show(AdCard.RewardVideo, IsVideoReady);

    public bool ShowInterstitial() => Show(AdCard.Interstitial, IsInterstitialReady);

    public void ShowBanner() => IsBannerShown = IsBannerReady;

    public void HideBanner() => IsBannerShown = false;

    /// <summary>Passes <paramref name="seconds"/> of the card's time; at its end the card closes by itself, a video as watched.</summary>
    public void Tick(float seconds)
    {
        if (Showing is not { } card)
        {
            return;
        }

        Elapsed += Math.Max(0f, seconds);
        if (Elapsed >= Duration - 1e-4f)
        {
            End(card == AdCard.RewardVideo ? VideoWatchedCallback : InterstitialClosedCallback);
        }
    }

    /// <summary>The close button (or the back key): a video closed before its end is skipped and earns nothing.</summary>
    public void Close()
    {
        if (Showing is { } card)
        {
            End(card == AdCard.RewardVideo ? VideoSkippedCallback : InterstitialClosedCallback);
        }
    }

    private bool Show(AdCard card, bool ready)
    {
        if (!ready || IsShowing)
        {
            Log.Warning($"ad stand-in: a {card} was asked for but {(IsShowing ? "a card already shows" : "none is ready")}");
            return false;
        }

        Showing = card;
        Elapsed = 0f;
        return true;
    }

    private void End(string callback)
    {
        AdCard? card = Showing;
        Showing = null;
        Elapsed = 0f;
        _callbacks?.SendMessage(callback, "");

        // The network loads the next video as soon as one was used.
        if (card == AdCard.RewardVideo && IsVideoReady)
        {
            _callbacks?.SendMessage(VideoReadyCallback, "");
        }
    }
}
