using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.ui.fit;

/// <summary>
/// What the game makes of the device: the legacy screen scale (W / 800, H / 480), whether the phone is a good one,
/// and its level from 1 to 5, from the screen and the native layer's model, memory and system level. It looks once,
/// the first time the screen scale is asked for in a run, and logs what it found; the level picks the detail the
/// game draws at. Each run of the game (each engine) starts unasked: the findings are kept in the engine.
/// </summary>
public static class GlobalDefine
{
    /// <summary>Models known to stutter whatever they report.</summary>
    private static readonly string[] slowModels = { "SCH-I535", "MT25i", "U8800+", "GT-P3110" };

    /// <summary>Whether the device passed the model check.</summary>
    public static bool isGoodPhone => Current.isGoodPhone;

    /// <summary>A very small screen (at most 240 × 320).</summary>
    public static bool IsGalaxyY => Current.isGalaxyY;

    /// <summary>1 (weakest) to 5.</summary>
    public static int phoneLevel => Current.phoneLevel;

    /// <summary>0 to 2 once the device is known; 4 before.</summary>
    public static int effectLevel => Current.effectLevel;

    /// <summary>The most detailed shader level the game draws with: 201 on a weak device, 301 otherwise (0 before).</summary>
    public static int shaderLevelLimit => Current.shaderLevelLimit;

    /// <summary>Whether edges may be smoothed and lights computed per pixel: not on a weak device.</summary>
    public static bool isHighDetail => Current.isHighDetail;

    /// <summary>Whether the device has been looked at in this run.</summary>
    public static bool IsInitialised => Current.isInit;

    /// <summary>(W / 800, H / 480) of the screen as it is now; the first call looks at the device.</summary>
    public static Vector2 GetScreenScale()
    {
        ScreenInfo screen = Engine.Current.Screen;
        if (!Current.isInit)
        {
            Init(screen.Width, screen.Height);
        }

        return new Vector2(screen.Width / 800f, screen.Height / 480f);
    }

    /// <summary>What the calling thread's current engine found out about its device.</summary>
    private static State Current => Engine.Current.Registry.GetOrCreate<State>();

    private static void Init(int width, int height)
    {
        State s = Current;
        s.isInit = true;
        string orientation = height >= width ? "Portrait" : "LandscapeLeft";
        Log.Info("screen size width=" + width.ToString(CultureInfo.InvariantCulture) + "  height=" + height.ToString(CultureInfo.InvariantCulture) + " ori=" + orientation);

        int level = 5;
        s.isGalaxyY = width <= 240 && height <= 320;
        if (s.isGalaxyY)
        {
            level = 1;
        }

        string model = Platform.GetPhoneModel();
        if (!s.isGalaxyY && Array.IndexOf(slowModels, model) < 0)
        {
            s.isGoodPhone = true;
            long memory = Platform.GetPhoneMemory();
            Log.Info("globaldefine memory: " + memory.ToString(CultureInfo.InvariantCulture));
            level = memory < 150 ? 2 : memory < 301 || width < 1080 ? 3 : 5;
        }
        else
        {
            s.isGoodPhone = false;
            level = Math.Min(level, 2);
        }

        int api = Platform.GetAPILevel();
        Log.Info("globaldefine api_level: " + api.ToString(CultureInfo.InvariantCulture));
        if (api < 10)
        {
            level = Math.Min(level, 2);
        }
        else if (api >= 23)
        {
            level = Math.Max(level, 4);
        }

        s.phoneLevel = level;
        Log.Info("globaldefine goodPhone:" + (s.isGoodPhone ? "True" : "False") + " isgalaxyY: " + (s.isGalaxyY ? "True" : "False") + "  model:" + model + " phoneLevel:" + level.ToString(CultureInfo.InvariantCulture));

        if (level < 3)
        {
            s.shaderLevelLimit = 201;
            s.isHighDetail = false;
            s.effectLevel = 0;
        }
        else
        {
            s.shaderLevelLimit = 301;
            s.isHighDetail = true;
            s.effectLevel = level == 3 ? 1 : 2;
        }
    }

    private sealed class State
    {
        public bool isInit;
        public bool isGoodPhone;
        public bool isGalaxyY;
        public int phoneLevel = 5;
        public int effectLevel = 4;
        public int shaderLevelLimit;
        public bool isHighDetail = true;
    }
}
