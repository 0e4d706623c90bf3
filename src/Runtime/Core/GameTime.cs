namespace VoxelSiege.Runtime.Core;

/// <summary>
/// The one clock of the game. Scaled time drives play; unscaled time drives screens that
/// animate while play is slowed or paused. All values in seconds. Points in time are kept in double, so a run
/// of many hours keeps millisecond steps; the lengths of frames are handed out in float.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step, in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A frame never advances play by more than this, in seconds, so a stall does not explode the simulation.</summary>
    public const float MaxDeltaTime = 0.1f;

    private float _timeScale = 1f;
    private long _fixedSteps;

    /// <summary>Scaled seconds since the start.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of this frame; the fixed step while fixed updates run.</summary>
    public float DeltaTime => InFixedStep ? FixedStep * _timeScale : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside fixed updates.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Seconds since the start, ignoring the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Seconds of this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// Seconds the host's clock moved since the start, with no cap on a frame: for waits that promise the player a
    /// length of time on the clock (the start-up's hand-over and its loading bar), so a slow frame counts in full
    /// instead of stretching the wait.
    /// </summary>
    public double WallTime { get; private set; }

    /// <summary>Seconds the host's clock moved this frame, with no cap.</summary>
    public float WallDeltaTime { get; private set; }

    /// <summary>Scaled seconds at the start of the current fixed step.</summary>
    public double FixedTime => _fixedSteps * (double)FixedStep;

    public float FixedDeltaTime => FixedStep;

    /// <summary>Frames completed since the start.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>True while fixed updates and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplier of scaled time; 0 pauses play, 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    internal void BeginFrame(float unscaledDelta)
    {
        WallDeltaTime = float.IsFinite(unscaledDelta) ? Math.Max(0f, unscaledDelta) : 0f;
        WallTime += WallDeltaTime;
        float delta = Math.Min(WallDeltaTime, MaxDeltaTime);
        UnscaledDeltaTime = delta;
        UnscaledTime += delta;
        FrameDeltaTime = delta * _timeScale;
        Time += FrameDeltaTime;
    }

    internal void AdvanceFixedTime() => _fixedSteps++;
}
