using System.Globalization;
using System.Text.Json;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Platform;

/// <summary>
/// The native layer on the desktop: analytics events are appended as JSON lines to "analytics.jsonl" in the
/// data folder, device queries answer desktop values, the variant flag comes from a setting, and the ads go to
/// the stand-in for the ad network, which the host draws and times.
/// </summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    public const string AnalyticsFileName = "analytics.jsonl";

    private readonly AnalyticsLog _analytics;
    private readonly bool _isTypeA;

    /// <param name="dataDirectory">The data folder; the analytics file is written there.</param>
    /// <param name="themes">Several themes: the variant flag answers false.</param>
    /// <param name="ads">The ad stand-in the host draws; one with rewarded videos only when not given.</param>
    public DesktopNativeBridge(string dataDirectory, bool themes, AdStandIn? ads = null)
    {
        Directory.CreateDirectory(dataDirectory);
        _analytics = new AnalyticsLog(Path.Combine(dataDirectory, AnalyticsFileName));
        _isTypeA = !themes;
        Ads = ads ?? new AdStandIn(AdsMode.Rewards);
    }

    public AdStandIn Ads { get; }

    public void Attach(INativeCallbacks? callbacks) => Ads.Attach(callbacks);

    public bool Call(string method, params object[] args)
    {
        switch (method)
        {
            case "flurryLogEventMap" when args.Length == 3:
                AppendAnalytics((string)args[0], (string)args[1], (string)args[2]);
                return true;
            case "internalRating":
                Log.Info("rating asked for");
                return true;
            case "internalShowVideoAds":
                Ads.ShowVideo();
                return true;
            case "internalShowAdsInterstitial":
                Ads.ShowInterstitial();
                return true;
            case "internalShowAdsBanner":
                Ads.ShowBanner();
                return true;
            case "internalHideAdsBanner":
                Ads.HideBanner();
                return true;
            case "internalHideFakeLoading":
            case "setNotificationAlarm":
            case "CancelAllNotification":
            case "Vibrate":
            case "VibrateTest":
                // Nothing on a desktop: there is no splash, no notification and no motor.
                return true;
            default:
                return false;
        }
    }

    public bool TryQuery<T>(string method, out T result)
    {
        object? answer = method switch
        {
            "GetIsTypeA" => _isTypeA,
            "getAPILevel" => 34,
            "GetGLEVersion" => "3.3",
            "getModel" => "Desktop " + Environment.OSVersion.Platform.ToString(),
            "getPhoneMemory" => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024L * 1024L),
            "internalIsVideoAdsReady" => Ads.IsVideoReady,
            "IsInterstitialAdReady" => Ads.IsInterstitialReady,
            "IsBannerAdsReady" => Ads.IsBannerReady,
            _ => null,
        };

        if (answer is T typed)
        {
            result = typed;
            return true;
        }

        result = default!;
        return false;
    }

    private void AppendAnalytics(string eventName, string key, string value) => _analytics.Append(eventName, key, value);
}
