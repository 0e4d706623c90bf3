using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Timing;

/// <summary>
/// What a routine yields: <c>yield return null</c> waits one frame;
/// <c>yield return Wait.Seconds(0.5f)</c> waits half a scaled second; and so on.
/// </summary>
public static class Wait
{
    /// <summary>Waits the given scaled seconds (stops while the time scale is 0).</summary>
    public static IWaitInstruction Seconds(float seconds) => new SecondsWait(seconds, Clock.Scaled);

    /// <summary>Waits the given seconds of unscaled time.</summary>
    public static IWaitInstruction RealSeconds(float seconds) => new SecondsWait(seconds, Clock.Unscaled);

    /// <summary>Waits the given seconds of the host's clock, a slow frame counting in full (<see cref="GameTime.WallTime"/>).</summary>
    public static IWaitInstruction WallSeconds(float seconds) => new SecondsWait(seconds, Clock.Wall);

    /// <summary>
    /// A wait of unscaled seconds that its routine keeps and yields again and again (<see cref="KeptWait.For"/>), so a
    /// routine that waits at every step of a steady animation makes no garbage.
    /// </summary>
    public static KeptWait KeptRealSeconds() => new(unscaled: true);

    public static IWaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, whileTrue: false);

    public static IWaitInstruction While(Func<bool> condition) => new ConditionWait(condition, whileTrue: true);

    private sealed class SecondsWait : IWaitInstruction
    {
        private readonly float _seconds;
        private readonly Clock _clock;
        private double _end;

        public SecondsWait(float seconds, Clock clock)
        {
            _seconds = seconds;
            _clock = clock;
        }

        public void Begin(GameTime time) => _end = Now(time) + _seconds;

        public bool KeepWaiting(GameTime time) => Now(time) < _end - 1e-6f;

        private double Now(GameTime time) => _clock switch
        {
            Clock.Unscaled => time.UnscaledTime,
            Clock.Wall => time.WallTime,
            _ => time.Time,
        };
    }

    private sealed class ConditionWait : IWaitInstruction
    {
        private readonly Func<bool> _condition;
        private readonly bool _whileTrue;

        public ConditionWait(Func<bool> condition, bool whileTrue)
        {
            _condition = condition;
            _whileTrue = whileTrue;
        }

        public void Begin(GameTime time)
        {
        }

        public bool KeepWaiting(GameTime time) => _condition() == _whileTrue;
    }

    private enum Clock
    {
        Scaled,
        Unscaled,
        Wall,
    }
}

/// <summary>A seconds wait made once and yielded again with a new length each time; one routine at a time may use it.</summary>
public sealed class KeptWait : IWaitInstruction
{
    private readonly bool _unscaled;
    private float _seconds;
    private double _end;

    internal KeptWait(bool unscaled) => _unscaled = unscaled;

    /// <summary>This wait, set to <paramref name="seconds"/> from the moment it is yielded.</summary>
    public KeptWait For(float seconds)
    {
        _seconds = seconds;
        return this;
    }

    public void Begin(GameTime time) => _end = Now(time) + _seconds;

    public bool KeepWaiting(GameTime time) => Now(time) < _end - 1e-6f;

    private double Now(GameTime time) => _unscaled ? time.UnscaledTime : time.Time;
}
