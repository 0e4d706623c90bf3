using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The moment for a screenshot: a while after a moment of the game (an event first broadcast, a screen first
/// open), so a picture of, say, a throw is taken when the throw happens however long the aim before it took.
/// </summary>
internal sealed class ScreenshotMoment
{
    private readonly GameMoment _after;
    private readonly Func<double> _clock;
    private readonly double _delay;

    /// <param name="clock">The host's seconds, which keep running while an ad card pauses the game.</param>
    public ScreenshotMoment(Engine engine, GameMoment after, double delaySeconds, Func<double> clock)
    {
        after.Attach(engine, clock);
        _after = after;
        _delay = delaySeconds;
        _clock = clock;
    }

    public string Text => _after.Text;

    /// <summary>True from <c>delay</c> seconds of the host's clock after the moment came; call once a frame, after the game's frame.</summary>
    public bool IsDue()
    {
        _after.Observe();
        return _after.HasCome && _clock() - _after.HeardAt >= _delay;
    }
}
