using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Audio;
using VoxelSiege.Desktop.Platform;
using VoxelSiege.Desktop.Rendering;
using VoxelSiege.Desktop.Rendering.Scene3D;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Resources;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window: portrait, resizable, the picture taking the window's shape (bars only outside the
/// portrait shapes the screens fit themselves to), its size, place and fullscreen state kept between runs. A frame
/// reads as its phases: the window and its input, the game's frame, baking the interface's pictures, drawing (3D
/// scene, then interface), the overlay, presenting; each but presenting is under the engine's fault policy. Escape
/// belongs to the game (its back key); closing the window quits. While the ad stand-in shows a card the game is
/// paused as behind a real ad: no engine frame runs and the game hears no input; the last game picture is drawn
/// under the card.
/// </summary>
internal sealed class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "VoxelSiege";

    /// <summary>The bars beside or above the picture: the darkest tone of the game's sea.</summary>
    private static readonly Color _barColor = new(6, 22, 38, 255);

    private readonly HostOptions _options;
    private readonly Engine _engine;
    private readonly GamePicture _picture;
    private bool _heapTrimmed;
    private readonly UiRenderer _ui;
    private readonly RaylibAudioBackend? _audio;
    private readonly AdStandIn _ads;
    private readonly AdOverlay _overlay;
    private readonly WindowPlacement _window;
    private readonly ScriptedInput? _script;
    private readonly ScreenshotMoment? _moment;
    private readonly FrameStats? _stats;
    private readonly FrameTimeline? _timeline;
    private readonly GamepadPoller _pads = new();
    private readonly PointerCursor _cursor = new();

    // The phases as delegates made once, so a frame hands them to the fault policy without allocating.
    private readonly Action _readWindow;
    private readonly Action _runGame;
    private readonly Action _bake;
    private readonly Action _warmUp;
    private readonly Action _draw;
    private readonly Action _drawOverlay;

    private Rectangle _viewport;
    private int _windowWidth;
    private int _windowHeight;

    // The window's own clock: it runs on while a card pauses the game, so a screenshot can be timed into the card.
    private double _hostTime;
    private bool _focused;
    private bool _shotThisFrame;
    private int _frame;

    private WindowHost(HostOptions options, Engine engine, SceneRenderer scene, UiRenderer ui, RaylibAudioBackend? audio, AdStandIn ads, WindowPlacement window)
    {
        _options = options;
        _engine = engine;
        _picture = new GamePicture(scene, ui);
        _ui = ui;
        _audio = audio;
        _ads = ads;
        _window = window;
        _overlay = new AdOverlay(ads);
        _stats = options.FrameStats ? new FrameStats() : null;
        _timeline = options.FrameLog is { } log ? new FrameTimeline(log) : null;
        _focused = Raylib.IsWindowFocused();
        if (options.ScreenshotOn is { } moment)
        {
            _moment = new ScreenshotMoment(engine, moment, options.ScreenshotDelay, () => _hostTime);
        }

        _script = options.Input.Count > 0 ? ScriptedInput.Attach(engine, options.Input, Raylib.SetWindowSize) : null;
        _readWindow = ReadWindow;
        _runGame = RunGame;
        _bake = Bake;
        _warmUp = _picture.WarmUp;

        // The map's first frame draws no program the driver has not built yet, however few frames the loading bar had.
        engine.Events.AddListener(GameMoment.GameStarted, _picture.FinishWarmUp);
        _draw = Draw;
        _drawOverlay = DrawOverlay;
    }

    /// <summary>Opens the window, runs the game in it until it ends, and closes it; the exit code of the run.</summary>
    public static int Run(HostOptions options, string dataDirectory, Func<int, int, Engine> boot, AdStandIn ads)
    {
        if (DisplayProbe.Check(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine("error: " + noDisplay);
            return ExitCodes.NoDisplay;
        }

        if (DrawingLibraryCheck.Check() is { } noLibrary)
        {
            Console.Error.WriteLine("error: " + noLibrary);
            return ExitCodes.NoDrawingLibrary;
        }

        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        WindowLibraryLog.Attach();
        Raylib.SetConfigFlags(flags);
        WindowSettings settings = WindowSettings.Load(dataDirectory);
        if (options.WindowSize is { } asked)
        {
            settings = settings with { Width = Math.Max(1, asked.Width), Height = Math.Max(1, asked.Height), Fullscreen = false };
        }

        WindowLibraryLog.OpenWindow(settings.Width, settings.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            string cause = WindowLibraryLog.LastError is { } error ? ": " + error : "";
            Console.Error.WriteLine($"error: no display found: the window could not be opened{cause}; run with --headless or under xvfb-run");
            return ExitCodes.NoDisplay;
        }

        var window = new WindowPlacement(settings);
        try
        {
            window.Restore();
            return Open(options, boot, ads, window);
        }
        finally
        {
            window.Save(dataDirectory);
            Raylib.CloseWindow();
        }
    }

    private static int Open(HostOptions options, Func<int, int, Engine> boot, AdStandIn ads, WindowPlacement window)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.WindowSize is null)
        {
            Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        }

        Raylib.SetTargetFPS(options.FrameStats ? 0 : 60);

        Rectangle viewport = AdCardLayout.Picture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ads.IsBannerShown);
        Engine engine = boot((int)viewport.Width, (int)viewport.Height);

        // Muted runs open no sound device at all; without a device the game plays silently.
        using RaylibAudioBackend? audio = options.Mute ? null : RaylibAudioBackend.Open(engine);
        using var scene = new SceneRenderer();
        var ui = new UiRenderer(fontPath: options.Font, bakedPictures: Path.Combine(engine.Resources.ContentRoot, BakedPictureList.Folder));
        try
        {
            return new WindowHost(options, engine, scene, ui, audio, ads, window).Loop();
        }
        finally
        {
            ui.Unload();
            GameLauncher.CloseStore(engine);
        }
    }

    private int Loop()
    {
        bool saved = false;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                _engine.Quit();
                break;
            }

            _stats?.BeginFrame();
            _timeline?.BeginFrame();
            Phase(_readWindow, "reading the window and its input");
            Phase(_runGame, "the game's frame");
            _stats?.EndUpdate();
            _timeline?.EndUpdate();

            _shotThisFrame = _options.Screenshot is not null && (_moment?.IsDue() ?? IsLastFrame());
            Phase(_bake, "baking the interface's pictures");
            Raylib.BeginDrawing();
            Phase(_warmUp, "readying the scene's programs");
            Raylib.ClearBackground(_barColor);
            Phase(_draw, "drawing");
            Phase(_drawOverlay, "the overlay");
            _timeline?.EndDrawingCode();
            Raylib.EndDrawing();
            _stats?.EndFrame();
            _timeline?.EndFrame(PlayPhases.Of());
            _frame++;

            if (_shotThisFrame && _moment is not null)
            {
                SaveScreenshot(_options.Screenshot!);
                saved = true;
                _engine.Quit();
                break;
            }

            if (_engine.QuitRequested)
            {
                break;
            }

            if (IsPastLastFrame())
            {
                _engine.Quit();
                break;
            }
        }

        if (_options.Screenshot is { } path && !saved)
        {
            if (_moment is not null)
            {
                Log.Warning($"\"{_moment.Text}\" did not happen in time; the last frame is saved instead");
            }

            SaveScreenshot(path);
        }

        if (_stats is not null)
        {
            Console.WriteLine(_stats.Report());
        }

        _timeline?.Write();
        return ExitCodes.Ok;
    }

    private bool IsLastFrame() => _options.Frames is int limit && _frame + 1 >= limit;

    private bool IsPastLastFrame() => _options.Frames is int limit && _frame >= limit;

    /// <summary>One phase of the frame under the fault policy: a fault is logged once and the window stays open.</summary>
    private void Phase(Action phase, string name)
    {
        try
        {
            phase();
        }
        catch (Exception ex)
        {
            _engine.Faults.Contain(phase, name, "the window host", ex, canSwitchOff: false);
        }
    }

    /// <summary>The fullscreen keys, the window's size and place, and the picture's place in the window.</summary>
    private void ReadWindow()
    {
        if (InputPoller.FullscreenToggleRequested())
        {
            _window.ToggleFullscreen();
        }

        _window.Track();
        _windowWidth = Raylib.GetScreenWidth();
        _windowHeight = Raylib.GetScreenHeight();
        _viewport = AdCardLayout.Picture(_windowWidth, _windowHeight, _ads.IsBannerShown);
        _engine.Screen.Resize((int)_viewport.Width, (int)_viewport.Height);
    }

    /// <summary>The game's input and frame, or, while an ad card shows, the card's input and time instead.</summary>
    private void RunGame()
    {
        float frameTime = Raylib.GetFrameTime();
        _hostTime += Math.Min(frameTime, GameTime.MaxDeltaTime);
        if (_ads.IsShowing)
        {
            _overlay.HandleInput(AdCardLayout.CardFrame(_viewport));
            _ads.Tick(Math.Min(frameTime, GameTime.MaxDeltaTime));
            return;
        }

        _engine.Input.BeginFrame();
        InputPoller.Poll(_engine.Input, _viewport);
        _pads.Poll(_engine.Input);
        _script?.Apply();
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _engine.SetFocus(focused);
        }

        _engine.Frame(frameTime);
        _cursor.Show(_engine.GetService<UiRegistry>().Input?.Focus.Hovered is not null);
        _audio?.Tick();
    }

    /// <summary>The interface's pictures a few a frame; every one still waiting before a frame that is saved as a screenshot.</summary>
    private void Bake()
    {
        if (_shotThisFrame)
        {
            _ui.BakeAllDeferred();
        }
        else if (_ui.HasPicturesToBake)
        {
            _ui.BakeDeferred(_engine);
        }

        if (!_heapTrimmed && !_ui.HasPicturesToBake)
        {
            // The pictures' paintings and the atlas's CPU copy are freed by now: their pages go back to the system.
            _heapTrimmed = true;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            if (NativeHeap.Trim())
            {
                Log.Info($"the native heap's free pages handed back in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms");
            }
        }
    }

    private void Draw()
    {
        var renderScale = new Vector2(
            Raylib.GetRenderWidth() / (float)Math.Max(1, _windowWidth),
            Raylib.GetRenderHeight() / (float)Math.Max(1, _windowHeight));
        _picture.Draw(_engine, _viewport, renderScale);
    }

    /// <summary>The ad stand-in's banner and card, above the interface.</summary>
    private void DrawOverlay() => _overlay.Draw(_ui, AdCardLayout.CardFrame(_viewport), _windowWidth, _windowHeight);

    /// <summary>Saves what the last frame showed; must run after EndDrawing of that frame.</summary>
    private static void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Image image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (written)
        {
            Log.Info($"screenshot saved to {full}");
        }
        else
        {
            Log.Error($"screenshot could not be written to {full}");
        }
    }
}
