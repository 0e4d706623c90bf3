using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Input given on the command line, for looking at screens and for window tests: steps such as
/// "escape@1.5" (release the back key 1.5 s after the game has started), "tap:360:1000@2" (tap a point of the
/// 720 × 1280 interface), "open:RateUI@1" (open a screen by its name) and "window:412:960@2" (resize the window to
/// 412 × 960 pixels; headless, the screen), "key:Enter@2" (press and release a key or pad button the game knows,
/// such as Enter, Space, Tab, Down or PadA) and "drag:560:640:260:640:0.8@2" (put a finger down on the first point of
/// the interface, slide it to the second over 0.8 s and hold it there, as a page of the shop is dragged). A time is
/// unscaled seconds from the moment the loading screen hands
/// over to the game, or from a moment of the game: "tap:360:929@open:SuccessUI+5" taps five seconds after the
/// success screen opened, "escape@Messenger_ShowCoor" as soon as the aim shows. Steps are carried out in the order
/// given, each once its time has come.
/// </summary>
internal sealed class ScriptedInput
{
    /// <summary>The largest window a step may ask for, in pixels a side.</summary>
    public const int MaxWindowSide = 16384;

    private readonly List<Step> _steps;
    private readonly Engine _engine;
    private readonly Action<int, int> _resize;
    private int _next;
    private Key? _releaseNext;
    private (Step Step, double StartedAt)? _dragging;

    private ScriptedInput(Engine engine, List<Step> steps, Action<int, int>? resize)
    {
        _engine = engine;
        _steps = steps;
        _resize = resize ?? ((width, height) => engine.Screen.Resize(width, height));
        foreach (Step step in steps)
        {
            step.After.Attach(engine, () => engine.Time.UnscaledTime);
        }
    }

    /// <summary>The steps of <paramref name="script"/>; null with a message in <paramref name="error"/> when a step cannot be read.</summary>
    public static IReadOnlyList<Step>? Parse(string script, out string error)
    {
        var steps = new List<Step>();
        foreach (string raw in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int at = raw.LastIndexOf('@');
            if (at <= 0)
            {
                error = $"input step \"{raw}\" needs a time: STEP@SECONDS or STEP@MOMENT+SECONDS";
                return null;
            }

            if (ParseTime(raw[(at + 1)..], out string badTime) is not (GameMoment after, float delay))
            {
                error = $"input step \"{raw}\": {badTime}";
                return null;
            }

            string[] parts = raw[..at].Split(':');
            Step? step = parts[0].ToLowerInvariant() switch
            {
                "escape" when parts.Length == 1 => new Step(after, delay, StepKind.Key, default, null, Key.Escape),
                "key" when parts.Length == 2 && Enum.TryParse(parts[1], ignoreCase: true, out Key key) && Enum.IsDefined(key) && !int.TryParse(parts[1], out _) => new Step(after, delay, StepKind.Key, default, null, key),
                "tap" when parts.Length == 3 && TryPoint(parts[1], parts[2], out Vector2 point) => new Step(after, delay, StepKind.Tap, point, null),
                "open" when parts.Length == 2 && Enum.TryParse(parts[1], out UIType screen) && Enum.IsDefined(screen) => new Step(after, delay, StepKind.Open, default, screen),
                "window" when parts.Length == 3 && TryPoint(parts[1], parts[2], out Vector2 size) && IsWindowSize(size) => new Step(after, delay, StepKind.Window, size, null),
                "drag" when parts.Length == 6 && TryPoint(parts[1], parts[2], out Vector2 from) && TryPoint(parts[3], parts[4], out Vector2 to) && TrySeconds(parts[5], out float slide)
                    => new Step(after, delay, StepKind.Drag, from, null) { To = to, Slide = slide },
                _ => null,
            };

            if (step is null)
            {
                error = $"input step \"{raw}\" is not escape@S, key:NAME@S, tap:X:Y@S, open:SCREEN@S, window:W:H@S (1 to {MaxWindowSide} pixels a side) or drag:X1:Y1:X2:Y2:SECONDS@S";
                return null;
            }

            steps.Add(step);
        }

        error = "";
        return steps;
    }

    /// <param name="resize">Resizes the window for a window step; without one the step resizes the engine's screen.</param>
    public static ScriptedInput Attach(Engine engine, IReadOnlyList<Step> steps, Action<int, int>? resize = null) =>
        new(engine, steps.ToList(), resize);

    /// <summary>Carries out the steps that are due; call after the frame's input was polled, before the engine's frame.</summary>
    public void Apply()
    {
        if (_releaseNext is { } key)
        {
            _engine.Input.ReleaseKey(key);
            _releaseNext = null;
        }

        // A drag under way puts the finger where it has slid to, over whatever the real pointer reported.
        if (_dragging is (Step drag, double started))
        {
            float along = drag.Slide > 0f ? Math.Clamp((float)(_engine.Time.UnscaledTime - started) / drag.Slide, 0f, 1f) : 1f;
            _engine.Input.HoldPointer(_engine.Screen.UiToScreen(Vector2.Lerp(drag.Point, drag.To, along)));
        }

        // Every step still to come looks at the screens, so a screen that opens and closes between two is not missed.
        for (int i = _next; i < _steps.Count; i++)
        {
            _steps[i].After.Observe();
        }

        double now = _engine.Time.UnscaledTime;
        while (_next < _steps.Count && _releaseNext is null && _steps[_next].IsDue(now))
        {
            Step step = _steps[_next++];
            switch (step.Kind)
            {
                case StepKind.Key:
                    _engine.Input.PressKey(step.Key);
                    _releaseNext = step.Key;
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
                case StepKind.Drag:
                    _engine.Input.PressPointer(_engine.Screen.UiToScreen(step.Point));
                    _dragging = (step, now);
                    break;
                default:
                    Log.Warning($"input step {step.Kind} could not be carried out");
                    break;
            }
        }
    }

    /// <summary>"2.5" (after the game started), "open:SuccessUI" or "Messenger_ShowCoor+1.5".</summary>
    private static (GameMoment, float)? ParseTime(string text, out string error)
    {
        int plus = text.LastIndexOf('+');
        string moment = plus < 0 ? text : text[..plus];
        string seconds = plus < 0 ? "" : text[(plus + 1)..];
        if (plus < 0 && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            (moment, seconds) = (GameMoment.GameStarted, text);
        }

        float delay = 0f;
        if (seconds.Length > 0 && (!float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out delay) || !(delay >= 0f) || float.IsInfinity(delay)))
        {
            error = $"\"{seconds}\" is not a number of seconds";
            return null;
        }

        GameMoment? after = GameMoment.Parse(moment, out error);
        return after is null ? null : (after, delay);
    }

    private static bool TrySeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0f && float.IsFinite(seconds);

    private static bool IsWindowSize(Vector2 size) => size.X is >= 1f and <= MaxWindowSide && size.Y is >= 1f and <= MaxWindowSide;

    private static bool TryPoint(string x, string y, out Vector2 point)
    {
        bool ok = float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out float px)
            & float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out float py);
        point = new Vector2(px, py);
        return ok && float.IsFinite(px) && float.IsFinite(py);
    }

    internal enum StepKind
    {
        Key,
        Tap,
        Open,
        Window,
        Drag,
    }

    internal sealed record Step(GameMoment After, float Delay, StepKind Kind, Vector2 Point, UIType? Screen, Key Key = Key.Escape)
    {
        /// <summary>Where a drag ends (interface units) and the seconds it slides.</summary>
        public Vector2 To { get; init; }

        public float Slide { get; init; }

        public bool IsDue(double now) => After.HasCome && now - After.HeardAt >= Delay;
    }
}
