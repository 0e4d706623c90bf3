using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;

namespace VoxelSiege.Runtime.Hosting;

/// <summary>
/// Runs an engine without a window at a fixed frame time, so a test is a list of steps:
/// tap here, wait until that, assert this.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    /// <summary>Unscaled seconds each frame advances.</summary>
    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame(FrameTime);
            Engine.Input.BeginFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within the time given.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        double end = Engine.Time.UnscaledTime + timeoutSeconds;
        while (!condition())
        {
            if (Engine.Time.UnscaledTime >= end || Engine.QuitRequested)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>Presses the pointer at a point of the screen (pixels) for one frame and releases it on the next.</summary>
    public void Tap(Vector2 screenPixels)
    {
        Engine.Input.PressPointer(screenPixels);
        Engine.Frame(FrameTime);
        Engine.Input.BeginFrame();
        Engine.Input.ReleasePointer(screenPixels);
        Engine.Frame(FrameTime);
        Engine.Input.BeginFrame();
    }

    /// <summary>Taps a point given in UI units of the 720 × 1280 reference space.</summary>
    public void TapUi(Vector2 uiPoint) => Tap(Engine.Screen.UiToScreen(uiPoint));

    /// <summary>Presses a key for one frame and releases it on the next.</summary>
    public void PressKey(Key key)
    {
        Engine.Input.PressKey(key);
        Engine.Frame(FrameTime);
        Engine.Input.BeginFrame();
        Engine.Input.ReleaseKey(key);
        Engine.Frame(FrameTime);
        Engine.Input.BeginFrame();
    }
}
