using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The moment for a screenshot: a while after the game first broadcasts a given event, so a picture of, say,
/// a throw is taken when the throw happens however long the aim before it took.
/// </summary>
internal sealed class ScreenshotMoment
{
    private readonly Engine _engine;
    private readonly float _delay;
    private float _heardAt = float.NaN;

    public ScreenshotMoment(Engine engine, string eventName, float delaySeconds)
    {
        _engine = engine;
        _delay = delaySeconds;
        engine.Events.AddListener(eventName, Heard);
    }

    /// <summary>True from <c>delay</c> unscaled seconds after the first broadcast.</summary>
    public bool IsDue => !float.IsNaN(_heardAt) && _engine.Time.UnscaledTime - _heardAt >= _delay;

    private void Heard()
    {
        if (float.IsNaN(_heardAt))
        {
            _heardAt = _engine.Time.UnscaledTime;
        }
    }
}
