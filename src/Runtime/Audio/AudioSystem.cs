using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Audio;

/// <summary>
/// The sounds of one run: which sources are playing, on the unscaled clock (a paused game still hears a
/// sound through to its end), and the backend that makes them heard. Reach it with
/// <c>engine.GetService&lt;AudioSystem&gt;()</c> or <see cref="Current"/>.
/// </summary>
public sealed class AudioSystem : IEngineService<AudioSystem>
{
    private readonly GameTime _time;
    private readonly List<AudioSource> _playing = new();
    private bool _muted;

    private AudioSystem(GameTime time) => _time = time;

    /// <summary>The audio of the calling thread's current engine.</summary>
    public static AudioSystem Current => Engine.Current.GetService<AudioSystem>();

    public static AudioSystem Create(Engine engine) => new(engine.Time);

    /// <summary>The device that plays the sources; none (headless) plays silently with the same timing.</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>
    /// Nothing reaches the backend while muted; sources still play, end and are reused on the same clock.
    /// Muting silences what is playing.
    /// </summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (value && !_muted)
            {
                foreach (AudioSource source in _playing)
                {
                    Backend?.Stop(source);
                }
            }

            _muted = value;
        }
    }

    /// <summary>The audio clock: unscaled seconds since the start.</summary>
    public double Now => _time.UnscaledTime;

    /// <summary>Sources playing at this moment.</summary>
    public int PlayingCount
    {
        get
        {
            _playing.RemoveAll(static s => !s.IsPlaying);
            return _playing.Count;
        }
    }

    internal void Started(AudioSource source)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }

        if (!_muted)
        {
            Backend?.Play(source);
        }
    }

    internal void Stopped(AudioSource source)
    {
        _playing.Remove(source);
        if (!_muted)
        {
            Backend?.Stop(source);
        }
    }

    internal void VolumeChanged(AudioSource source)
    {
        if (!_muted)
        {
            Backend?.SetVolume(source, source.Volume);
        }
    }

    internal void PitchChanged(AudioSource source)
    {
        if (!_muted)
        {
            Backend?.SetPitch(source, source.Pitch);
        }
    }
}
