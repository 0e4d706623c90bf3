using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Input given on the command line, for looking at screens and for window tests: steps such as
/// "escape@1.5" (release the back key 1.5 s after the game has started), "tap:360:1000@2" (tap a point of the
/// 720 × 1280 interface), "open:RateUI@1" (open a screen by its name) and "window:412:960@2" (resize the window to
/// 412 × 960 pixels; headless, the screen). Times are unscaled seconds from the moment the loading screen hands
/// over to the game.
/// </summary>
internal sealed class ScriptedInput
{
    private readonly List<Step> _steps;
    private readonly Engine _engine;
    private readonly Action<int, int> _resize;
    private double _startedAt = double.NaN;
    private Key? _releaseNext;

    private ScriptedInput(Engine engine, List<Step> steps, Action<int, int>? resize)
    {
        _engine = engine;
        _steps = steps;
        _resize = resize ?? ((width, height) => engine.Screen.Resize(width, height));
        engine.Events.AddListener(ConstantVar.Messenger_StartScene, Started);
    }

    /// <summary>The steps of <paramref name="script"/>; null with a message in <paramref name="error"/> when a step cannot be read.</summary>
    public static IReadOnlyList<Step>? Parse(string script, out string error)
    {
        var steps = new List<Step>();
        foreach (string raw in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int at = raw.LastIndexOf('@');
            if (at <= 0 || !float.TryParse(raw[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float time) || !(time >= 0f))
            {
                error = $"input step \"{raw}\" needs a time: STEP@SECONDS";
                return null;
            }

            string[] parts = raw[..at].Split(':');
            Step? step = parts[0].ToLowerInvariant() switch
            {
                "escape" when parts.Length == 1 => new Step(time, StepKind.Escape, default, null),
                "tap" when parts.Length == 3 && TryPoint(parts[1], parts[2], out Vector2 point) => new Step(time, StepKind.Tap, point, null),
                "open" when parts.Length == 2 && Enum.TryParse(parts[1], out UIType screen) => new Step(time, StepKind.Open, default, screen),
                "window" when parts.Length == 3 && TryPoint(parts[1], parts[2], out Vector2 size) && size.X >= 1f && size.Y >= 1f => new Step(time, StepKind.Window, size, null),
                _ => null,
            };

            if (step is null)
            {
                error = $"input step \"{raw}\" is not escape@S, tap:X:Y@S, open:SCREEN@S or window:W:H@S";
                return null;
            }

            steps.Add(step);
        }

        error = "";
        return steps;
    }

    /// <param name="resize">Resizes the window for a window step; without one the step resizes the engine's screen.</param>
    public static ScriptedInput Attach(Engine engine, IReadOnlyList<Step> steps, Action<int, int>? resize = null) =>
        new(engine, steps.OrderBy(s => s.Time).ToList(), resize);

    /// <summary>Carries out the steps that are due; call after the frame's input was polled, before the engine's frame.</summary>
    public void Apply()
    {
        if (_releaseNext is { } key)
        {
            _engine.Input.ReleaseKey(key);
            _releaseNext = null;
        }

        if (double.IsNaN(_startedAt))
        {
            return;
        }

        float now = (float)(_engine.Time.UnscaledTime - _startedAt);
        while (_steps.Count > 0 && _steps[0].Time <= now && _releaseNext is null)
        {
            Step step = _steps[0];
            _steps.RemoveAt(0);
            switch (step.Kind)
            {
                case StepKind.Escape:
                    _engine.Input.PressKey(Key.Escape);
                    _releaseNext = Key.Escape;
                    break;
                case StepKind.Tap:
                    _engine.Input.QueueTap(_engine.Screen.UiToScreen(step.Point));
                    break;
                case StepKind.Open when UIManager.HasInstance:
                    UIManager.Instance.OpenUI(step.Screen!.Value);
                    break;
                case StepKind.Window:
                    _resize((int)step.Point.X, (int)step.Point.Y);
                    break;
                default:
                    Log.Warning($"input step {step.Kind} could not be carried out");
                    break;
            }
        }
    }

    private void Started()
    {
        if (double.IsNaN(_startedAt))
        {
            _startedAt = _engine.Time.UnscaledTime;
        }
    }

    private static bool TryPoint(string x, string y, out Vector2 point)
    {
        bool ok = float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out float px)
            & float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out float py);
        point = new Vector2(px, py);
        return ok;
    }

    internal enum StepKind
    {
        Escape,
        Tap,
        Open,
        Window,
    }

    internal sealed record Step(float Time, StepKind Kind, Vector2 Point, UIType? Screen);
}
