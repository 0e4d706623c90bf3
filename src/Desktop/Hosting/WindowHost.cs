using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Audio;
using VoxelSiege.Desktop.Platform;
using VoxelSiege.Desktop.Rendering.Scene3D;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window: portrait, resizable, the picture taking the window's shape (bars only outside the
/// portrait shapes the screens fit themselves to), its size, place and fullscreen state kept between runs, input polled into the
/// engine, then one engine frame, then drawing (3D scene, UI, overlays). Escape belongs to the game (its back
/// key); closing the window quits. While the ad stand-in shows a card the game is paused as behind a real ad:
/// no engine frame runs and the game hears no input; the last game picture is drawn under the card.
/// </summary>
internal static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "VoxelSiege";

    /// <summary>The bars beside or above the picture: the darkest tone of the game's sea.</summary>
    private static readonly Color _barColor = new(6, 22, 38, 255);

    public static int Run(HostOptions options, string dataDirectory, Func<int, int, Engine> boot, AdStandIn ads)
    {
        if (DisplayProbe.Check(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine("error: " + noDisplay);
            return ExitCodes.NoDisplay;
        }

        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        WindowSettings settings = WindowSettings.Load(dataDirectory);
        if (options.WindowSize is { } asked)
        {
            settings = settings with { Width = Math.Max(1, asked.Width), Height = Math.Max(1, asked.Height), Fullscreen = false };
        }

        Raylib.InitWindow(settings.Width, settings.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: no display found: the window could not be opened; run with --headless or under xvfb-run");
            return ExitCodes.NoDisplay;
        }

        var window = new WindowPlacement(settings);
        try
        {
            window.Restore();
            return Loop(options, boot, ads, window);
        }
        finally
        {
            window.Save(dataDirectory);
            Raylib.CloseWindow();
        }
    }

    private static int Loop(HostOptions options, Func<int, int, Engine> boot, AdStandIn ads, WindowPlacement window)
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
        var ui = new UiRenderer(fontPath: options.Font);
        try
        {
            return Frames(options, engine, scene, ui, audio, ads, window);
        }
        finally
        {
            ui.Unload();
        }
    }

    private static int Frames(HostOptions options, Engine engine, SceneRenderer scene, UiRenderer ui, RaylibAudioBackend? audio, AdStandIn ads, WindowPlacement window)
    {
        Rectangle viewport;
        var overlay = new AdOverlay(ads);

        // The window's own clock: it runs on while a card pauses the game, so a screenshot can be timed into the card.
        float hostTime = 0f;
        var stats = options.FrameStats ? new FrameStats() : null;
        FrameTimeline? timeline = options.FrameLog is { } log ? new FrameTimeline(log) : null;
        bool focused = Raylib.IsWindowFocused();
        int frame = 0;
        var moment = options.ScreenshotOn is { } eventName ? new ScreenshotMoment(engine, eventName, options.ScreenshotDelay, () => hostTime) : null;
        bool saved = false;
        ScriptedInput? script = options.Input.Count > 0 ? ScriptedInput.Attach(engine, options.Input, Raylib.SetWindowSize) : null;

        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                engine.Quit();
                break;
            }

            stats?.BeginFrame();
            timeline?.BeginFrame();
            if (InputPoller.FullscreenToggleRequested())
            {
                window.ToggleFullscreen();
            }

            window.Track();

            int windowWidth = Raylib.GetScreenWidth();
            int windowHeight = Raylib.GetScreenHeight();
            viewport = AdCardLayout.Picture(windowWidth, windowHeight, ads.IsBannerShown);
            engine.Screen.Resize((int)viewport.Width, (int)viewport.Height);

            float frameTime = Math.Min(Raylib.GetFrameTime(), GameTime.MaxDeltaTime);
            hostTime += frameTime;
            if (ads.IsShowing)
            {
                overlay.HandleInput(AdCardLayout.CardFrame(viewport));
                ads.Tick(frameTime);
            }
            else
            {
                engine.Input.BeginFrame();
                InputPoller.Poll(engine.Input, viewport);
                script?.Apply();
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    engine.SetFocus(focused);
                }

                engine.Frame(Raylib.GetFrameTime());
                audio?.Tick();
            }

            stats?.EndUpdate();
            timeline?.EndUpdate();

            var renderScale = new Vector2(
                Raylib.GetRenderWidth() / (float)Math.Max(1, windowWidth),
                Raylib.GetRenderHeight() / (float)Math.Max(1, windowHeight));
            if (ui.HasPicturesToBake)
            {
                ui.BakeDeferred(engine, PlayPhase.Of() == PlayPhase.Loading);
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_barColor);
            try
            {
                scene.Draw(engine, viewport, renderScale);
                ui.Draw(engine, viewport);
            }
            catch (Exception ex)
            {
                // Under the engine's fault policy like the frame itself: logged once, and the window stays open.
                engine.Faults.Contain(scene, "drawing", "the renderer", ex, canSwitchOff: false);
            }

            // Overlay pass: the ad stand-in's banner and card, above the interface.
            overlay.Draw(ui, AdCardLayout.CardFrame(viewport), windowWidth, windowHeight);
            Raylib.EndDrawing();
            stats?.EndFrame();
            timeline?.EndFrame(PlayPhase.Of());
            frame++;

            if (moment is { IsDue: true } && options.Screenshot is not null)
            {
                SaveScreenshot(options.Screenshot);
                saved = true;
                engine.Quit();
                break;
            }

            if (engine.QuitRequested)
            {
                break;
            }

            if (options.Frames is int limit && frame >= limit)
            {
                engine.Quit();
                break;
            }
        }

        if (options.Screenshot is not null && !saved)
        {
            if (moment is not null)
            {
                Log.Warning($"\"{options.ScreenshotOn}\" did not happen in time; the last frame is saved instead");
            }

            SaveScreenshot(options.Screenshot);
        }

        if (stats is not null)
        {
            Console.WriteLine(stats.Report());
        }

        timeline?.Write();
        return 0;
    }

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
