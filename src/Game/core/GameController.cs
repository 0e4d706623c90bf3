using System.Globalization;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.services;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.core;

/// <summary>
/// Holds what belongs to the run rather than to a level: the theme scene for the current level,
/// the weak-device settings, and the first-launch and play-time bookkeeping.
/// </summary>
public sealed class GameController : MSingleton<GameController>
{
    /// <summary>Play time stops being recorded once it passes this many seconds.</summary>
    public const float MaxRecordedPlayTime = 1800f;

    /// <summary>Seconds between two updates of the recorded play time.</summary>
    public const float PlayTimeInterval = 5f;

    /// <summary>Set once at start-up when the device is weak; kept in the run's engine.</summary>
    public static bool isWorthPhone
    {
        get => RunFlags.isWorthPhone;
        set => RunFlags.isWorthPhone = value;
    }

    /// <summary>Set when the player leaves a level from the pause dialog; cleared whenever a level is built. Kept in the run's engine.</summary>
    public static bool isPauseQuitGame
    {
        get => RunFlags.isPauseQuitGame;
        set => RunFlags.isPauseQuitGame = value;
    }

    /// <summary>Scene of the island theme, used when only one theme is in use.</summary>
    public string loadSceneName = ThemeScenes.Island;

    public string currThemeSceneName = "";

    /// <summary>The camera that looks from the launcher; the HUD projects world points to the screen through it.</summary>
    public Camera? cannonCamera;

    /// <summary>Water shader whose detail level is lowered on weak devices.</summary>
    public Shader? waterShader;

    /// <summary>Map material whose edge blending is switched off on weak devices.</summary>
    public Material? mapMaterial;

    /// <summary>Detail level of the water on a weak device.</summary>
    public const int WeakWaterLod = 210;

    public const string EdgeBlendKeyword = "_EDGEBLEND_ON";

    private bool isFirstPlayGame;
    private double startPlayTime;
    private float playTime;

    public string GetLoadSceneName => loadSceneName;

    public bool IsFirstPlayGame => isFirstPlayGame;

    /// <summary>Play time of this run so far, in seconds, as last recorded.</summary>
    public float PlayTime => playTime;

    /// <summary>
    /// The theme scene for the current level: the island scene with one theme; with several themes one per
    /// group of seven levels, cycling desert, food, island, furniture.
    /// </summary>
    public string GetSceneName()
    {
        currThemeSceneName = GetSceneNameForLevel(LevelController.Instance.GetCurrLevel());
        return currThemeSceneName;
    }

    /// <summary>The theme scene a level is played in.</summary>
    public string GetSceneNameForLevel(int level)
    {
        if (!ABTest.IsMulTheme())
        {
            return loadSceneName;
        }

        string[] table = { ThemeScenes.Desert, ThemeScenes.Food, loadSceneName, ThemeScenes.Furniture };
        return table[(int)LevelController.GetThemeOfLevel(level)];
    }

    /// <summary>
    /// The bucket a length of time falls in, as analytics records it: 15 s steps up to 600 s, 30 s steps up to
    /// 1200 s, 60 s steps up to 1800 s ("0s - 15s", "16s - 30s", ..., "1741s - 1800s"), then "> 1800s".
    /// </summary>
    public static string GetPlayTimeBucket(float seconds)
    {
        float t = Math.Max(1f, seconds);
        if (t > MaxRecordedPlayTime)
        {
            return "> 1800s";
        }

        int step = t <= 600f ? 15 : t <= 1200f ? 30 : 60;
        int n = Math.Max(1, (int)MathF.Ceiling(t / step));
        int upper = step * n;
        int lower = step * (n - 1);
        if (lower != 0)
        {
            lower += 1;
        }

        return lower.ToString(CultureInfo.InvariantCulture) + "s - " + upper.ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>Weak: little system or graphics memory, and an old graphics API at the same time.</summary>
    public static bool IsWeakDevice(long systemMemoryMB, long graphicsMemoryMB, float graphicsApiVersion) =>
        (systemMemoryMB <= 1000 || graphicsMemoryMB <= 600) && graphicsApiVersion <= 2.0f;

    protected override void Awake()
    {
        base.Awake();
        Listeners.Add(ConstantVar.Messenger_HideLoading, HideLoading);
    }

    protected override void Start()
    {
        if (ABTest.IsMulTheme())
        {
            Engine.Scenes.LoadSceneAsync(ThemeScenes.Map, LoadSceneMode.Additive);
        }

        UIManager.Instance.OpenUI(UIType.FakeLoadingUI);
        StartPlayTimeBookkeeping();
        LogSystemInfo();
        ApplyWeakDeviceSettings();
    }

    private void HideLoading()
    {
        Log.Info("loading done: the game starts");
        Messenger.Broadcast(ConstantVar.Messenger_StartScene);
    }

    private void StartPlayTimeBookkeeping()
    {
        playTime = 0f;
        startPlayTime = Time.Time;
        InvokeRepeating(nameof(UpdatePlayTime), PlayTimeInterval, PlayTimeInterval, UpdatePlayTime);

        float lastPlayTime = Engine.Store.GetFloat(ConstantVar.PlayerPrefs_LastPlayTime, 0f);
        Engine.Store.SetFloat(ConstantVar.PlayerPrefs_LastPlayTime, 0f);

        int firstPlay = Engine.Store.GetInt(ConstantVar.PlayerPrefs_FirstPlayGame, 0);
        if (firstPlay == 0)
        {
            isFirstPlayGame = true;
            Engine.Store.SetInt(ConstantVar.PlayerPrefs_FirstPlayGame, -1);
            return;
        }

        if (firstPlay < 0)
        {
            int shownLevel = LevelController.Instance.GetCurrLevel() + 1;
            FlurryManager.RecordFirst(FlurryManager.First.First_level, shownLevel.ToString(CultureInfo.InvariantCulture));
            Engine.Store.SetInt(ConstantVar.PlayerPrefs_FirstPlayGame, 1);
            FlurryManager.RecordFirst(FlurryManager.First.First_time, GetPlayTimeBucket(lastPlayTime));
        }

        FlurryManager.RecordTime(GetPlayTimeBucket(lastPlayTime));
    }

    private void UpdatePlayTime()
    {
        if (playTime > MaxRecordedPlayTime)
        {
            CancelInvoke(nameof(UpdatePlayTime));
            return;
        }

        playTime = (float)(Time.Time - startPlayTime);
        Engine.Store.SetFloat(ConstantVar.PlayerPrefs_LastPlayTime, playTime);
    }

    private void LogSystemInfo()
    {
        var device = Engine.Device;
        Log.Info("system info : " + device.SystemMemoryMB.ToString(CultureInfo.InvariantCulture)
            + " " + device.GraphicsMemoryMB.ToString(CultureInfo.InvariantCulture)
            + " " + Platform.GetGLEVersion().ToString(CultureInfo.InvariantCulture)
            + " " + Platform.GetAPILevel().ToString(CultureInfo.InvariantCulture)
            + " " + device.GraphicsShaderLevel.ToString(CultureInfo.InvariantCulture));
    }

    private void ApplyWeakDeviceSettings()
    {
        if (!IsWeakDevice(Engine.Device.SystemMemoryMB, Engine.Device.GraphicsMemoryMB, Platform.GetGLEVersion()))
        {
            return;
        }

        isWorthPhone = true;
        if (waterShader is not null)
        {
            waterShader.MaximumLod = WeakWaterLod;
        }

        mapMaterial?.DisableKeyword(EdgeBlendKeyword);
    }

    /// <summary>The flags of the calling thread's current engine; a new run starts with both clear.</summary>
    private static Flags RunFlags => Engine.Current.Registry.GetOrCreate<Flags>();

    private sealed class Flags
    {
        public bool isWorthPhone;
        public bool isPauseQuitGame;
    }
}
