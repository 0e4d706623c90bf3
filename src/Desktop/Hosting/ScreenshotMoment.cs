using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The moment for a screenshot: a while after the game first broadcasts a given event, so a picture of, say,
/// a throw is taken when the throw happens however long the aim before it took.
/// </summary>
internal sealed class ScreenshotMoment
{
    private readonly Func<float> _clock;
    private readonly float _delay;
    private float _heardAt = float.NaN;

    /// <param name="clock">The host's seconds, which keep running while an ad card pauses the game.</param>
    public ScreenshotMoment(Engine engine, string eventName, float delaySeconds, Func<float> clock)
    {
        _clock = clock;
        _delay = delaySeconds;
        engine.Events.AddListener(eventName, Heard);
    }

    /// <summary>True from <c>delay</c> seconds of the host's clock after the first broadcast.</summary>
    public bool IsDue => !float.IsNaN(_heardAt) && _clock() - _heardAt >= _delay;

    private void Heard()
    {
        if (float.IsNaN(_heardAt))
        {
            _heardAt = _clock();
        }
    }
}
