using VoxelSiege.Game.core;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// A moment of the game that a host waits for, written on the command line as an event name (the first time the
/// game broadcasts it, such as "Messenger_PlayFireAnima") or as "open:SCREEN" (the first frame a screen such as
/// SuccessUI is open). Screenshots and scripted input are timed from such moments, so they show the state they
/// mean however fast the machine runs the frames before it.
/// </summary>
internal sealed class GameMoment
{
    /// <summary>The loading screen handing over to the game: the map (or the level asked for) is up.</summary>
    public const string GameStarted = ConstantVar.Messenger_StartScene;

    private const string ScreenPrefix = "open:";

    private readonly string? _eventName;
    private readonly UIType? _screen;
    private Func<double>? _clock;

    private GameMoment(string text, string? eventName, UIType? screen)
    {
        Text = text;
        _eventName = eventName;
        _screen = screen;
    }

    /// <summary>How the moment was written.</summary>
    public string Text { get; }

    /// <summary>The clock's reading when the moment came; NaN before.</summary>
    public double HeardAt { get; private set; } = double.NaN;

    public bool HasCome => !double.IsNaN(HeardAt);

    /// <summary>The moment <paramref name="text"/> names; null with the reason when it names none.</summary>
    public static GameMoment? Parse(string text, out string error)
    {
        error = "";
        if (text.StartsWith(ScreenPrefix, StringComparison.OrdinalIgnoreCase))
        {
            string name = text[ScreenPrefix.Length..];
            if (Enum.TryParse(name, out UIType screen) && Enum.IsDefined(screen))
            {
                return new GameMoment(text, null, screen);
            }

            error = $"\"{name}\" is not a screen of the game (such as SuccessUI or PauseUI)";
            return null;
        }

        if (text.Length == 0 || text.Any(c => !char.IsAsciiLetterOrDigit(c) && c != '_'))
        {
            error = $"\"{text}\" is neither an event name (such as {GameStarted}) nor open:SCREEN";
            return null;
        }

        return new GameMoment(text, text, null);
    }

    /// <summary>Starts listening to <paramref name="engine"/>; the moment is stamped with <paramref name="clock"/>.</summary>
    public void Attach(Engine engine, Func<double> clock)
    {
        _clock = clock;
        if (_eventName is not null)
        {
            engine.Events.AddListener(_eventName, Heard);
        }
    }

    /// <summary>Looks at the game's screens; call once a frame, after the game's frame.</summary>
    public void Observe()
    {
        if (_screen is UIType screen && !HasCome && UIManager.HasInstance && UIManager.Instance.IsOpen(screen))
        {
            Heard();
        }
    }

    private void Heard()
    {
        if (!HasCome && _clock is not null)
        {
            HeardAt = _clock();
        }
    }
}
