using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.services;

/// <summary>
/// The game's door to the native layer. One object named "Platform" survives scene loads; every operation
/// calls the native method of its name, and while nothing is bound does nothing or answers the default.
/// The native layer calls back by method name (the ad callbacks below), always at the start of a frame.
/// </summary>
public sealed class Platform : Behaviour
{
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    // One per game thread: engines side by side in one process each call from their own thread.
    [ThreadStatic]
    private static object[]? oneArg;
    [ThreadStatic]
    private static object[]? threeArgs;

    private INativeBridge? activity;
    private CallbackDoor? callbacks;

    /// <summary>The platform object registered in the calling thread's current engine, if any.</summary>
    private static Platform? instance => Engine.CurrentOrNull?.Registry.Find<Platform>();

    /// <summary>True when a native layer answers this platform's calls.</summary>
    public static bool IsBound => instance?.activity is not null;

    public static void ShowAdsBanner() => Call("internalShowAdsBanner");

    public static void HideAdsBanner() => Call("internalHideAdsBanner");

    public static bool IsBannerAdsReady() => Query("IsBannerAdsReady", false);

    public static bool IsInterstitialAdReady() => Query("IsInterstitialAdReady", false);

    public static void ShowAdsInterstitial() => Call("internalShowAdsInterstitial");

    public static bool IsVideoAdsReady() => Query("internalIsVideoAdsReady", false);

    public static void ShowVideoAds() => Call("internalShowVideoAds");

    public static void FlurryLogEventMap(string eventName, string key, string value)
    {
        if (instance?.activity is not { } bridge)
        {
            return;
        }

        // Sent at every aim: the arguments go in an array kept for the purpose rather than a new one each time.
        object[] args = threeArgs ??= new object[3];
        args[0] = eventName;
        args[1] = key;
        args[2] = value;
        bridge.Call("flurryLogEventMap", args);
        Array.Clear(args);
    }

    /// <summary>Opens the store's rating page; creates the platform object first when there is none.</summary>
    public static void Rating()
    {
        if (instance is null)
        {
            Create();
        }

        Call("internalRating");
    }

    /// <summary>A short buzz when a ball lands, a longer one for a perfect or bomb hit; asks for no new memory.</summary>
    public static void Vibrate(bool big)
    {
        if (instance?.activity is not { } bridge)
        {
            return;
        }

        object[] args = oneArg ??= new object[1];
        args[0] = big ? BoxedTrue : BoxedFalse;
        bridge.Call("Vibrate", args);
        Array.Clear(args);
    }

    public static void Vibrate(int ms, int amplitude) => Call("VibrateTest", ms, amplitude);

    public static void HideFakeLoading() => Call("internalHideFakeLoading");

    public static bool ABTest_IsTypeA() => Query("GetIsTypeA", true);

    public static int GetAPILevel() => Query("getAPILevel", 20);

    /// <summary>The graphics API version, read from the native text as a decimal; 3.0 when it cannot be read.</summary>
    public static float GetGLEVersion()
    {
        string text = Query("GetGLEVersion", "3.0");
        return float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : 3.0f;
    }

    public static string GetPhoneModel() => Query("getModel", "");

    public static long GetPhoneMemory() => Query("getPhoneMemory", 400L);

    public static (int Width, int Height) GetLogoSize() => (Query("GetLogoWidth", 0), Query("GetLogoHeight", 0));

    public static void SetNotificationAlarm() => Call("setNotificationAlarm");

    /// <summary>A rewarded video has become ready to show; before the ads controller exists nobody needs to hear it.</summary>
    public void VideoAdsReadyCallBack(string message)
    {
        if (AdsController.HasInstance)
        {
            AdsController.Instance.RewardAdReady();
        }
    }

    /// <summary>The rewarded video was watched to the end and closed: the reward is due.</summary>
    public void VideoAdsClosedCallBack(string message) => WithAds(ads => ads.FinishRewardVideoAd());

    /// <summary>The rewarded video was closed before its end: no reward.</summary>
    public void VideoAdsSkippedCallBack(string message) => WithAds(ads => ads.SkipRewardVideoAd());

    /// <summary>An interstitial was closed; the game already went on after its own short wait.</summary>
    public void InterstitialAdClosedCallBack(string message)
    {
    }

    /// <summary>Runs the callback of that name, as the native layer asks; an unknown name is logged.</summary>
    public void ReceiveMessage(string method, string message)
    {
        switch (method)
        {
            case nameof(VideoAdsReadyCallBack):
                VideoAdsReadyCallBack(message);
                break;
            case nameof(VideoAdsClosedCallBack):
                VideoAdsClosedCallBack(message);
                break;
            case nameof(VideoAdsSkippedCallBack):
                VideoAdsSkippedCallBack(message);
                break;
            case nameof(InterstitialAdClosedCallBack):
                InterstitialAdClosedCallBack(message);
                break;
            default:
                Log.Warning("the native layer called back \"" + method + "\", which the platform does not have");
                break;
        }
    }

    /// <summary>Creates the platform object in the scene that survives loads of the calling thread's current engine.</summary>
    public static Platform Create()
    {
        var node = new Node("Platform", Engine.Current.Scenes.Persistent);
        return node.AddComponent<Platform>();
    }

    protected override void Awake()
    {
        if (Engine.Registry.Find<Platform>() is { } registered && registered != this && !registered.Node.IsDestroyed)
        {
            Log.Info("There is already an instance created (" + Node.Name + "). Destroying new one.");
            Node.Destroy();
            return;
        }

        Engine.Registry.Register(this);
        Engine.Scenes.DontDestroyOnLoad(Node);
        activity = Engine.GetService<NativeLayer>().Bridge;
        if (activity is not null)
        {
            callbacks = new CallbackDoor(this, Engine);
            activity.Attach(callbacks);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Call("CancelAllNotification");
        }
        else
        {
            SetNotificationAlarm();
        }
    }

    protected override void OnApplicationQuit()
    {
        SetNotificationAlarm();
        Node.Destroy();
    }

    protected override void OnDestroy()
    {
        Engine.Registry.Unregister(this);
        if (callbacks is not null)
        {
            callbacks.Close();
            activity?.Attach(null);
            callbacks = null;
        }
    }

    private static void WithAds(Action<AdsController> action)
    {
        if (AdsController.HasInstance)
        {
            action(AdsController.Instance);
        }
        else
        {
            Log.Warning("an ad callback came before the ads controller exists; it is dropped");
        }
    }

    private static void Call(string method, params object[] args) => instance?.activity?.Call(method, args);

    private static T Query<T>(string method, T fallback) =>
        instance?.activity is { } bridge && bridge.TryQuery(method, out T value) ? value : fallback;

    /// <summary>Queues each callback for the start of the engine's next frame, so none lands in the middle of one.</summary>
    private sealed class CallbackDoor : INativeCallbacks
    {
        private readonly Platform platform;
        private readonly Engine engine;
        private volatile bool closed;

        public CallbackDoor(Platform platform, Engine engine)
        {
            this.platform = platform;
            this.engine = engine;
        }

        public void Close() => closed = true;

        public void SendMessage(string method, string message)
        {
            if (closed)
            {
                return;
            }

            engine.FrameStart.Post(() =>
            {
                if (!closed && !platform.Node.IsDestroyed)
                {
                    platform.ReceiveMessage(method, message);
                }
            });
        }
    }
}
