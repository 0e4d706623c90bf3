using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Audio;

/// <summary>
/// Plays one clip at a time, flat (no position in space). Whether it is playing and how far it has got is
/// worked out from the audio clock (unscaled seconds), so it holds headless exactly as with a device.
/// A source stops when its node is deactivated or destroyed, or when it is disabled.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Slowest and fastest playback speed accepted.</summary>
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    private AudioSystem? _system;
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;

    // Playback position in clip seconds at the audio-clock moment it was last fixed; pitch changes fix it anew.
    private double _anchorTime;
    private float _anchorPosition;

    /// <summary>The clip to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>Starts over at the end instead of stopping. Turned off while playing, the current pass plays out.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop && !value && IsPlaying)
            {
                Reanchor(RawPosition % _clip!.Length);
            }

            _loop = value;
        }
    }

    /// <summary>Loudness, 0 (silent) to 1 (as recorded); a playing sound changes at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying)
            {
                _system!.VolumeChanged(this);
            }
        }
    }

    /// <summary>Playback speed, <see cref="MinPitch"/> to <see cref="MaxPitch"/>; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float pitch = Math.Clamp(value, MinPitch, MaxPitch);
            if (IsPlaying)
            {
                Reanchor(RawPosition);
                _pitch = pitch;
                _system!.PitchChanged(this);
                return;
            }

            _pitch = pitch;
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip has played out (never, when looping) or it is stopped.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_playing && !_loop && RawPosition >= _clip!.Length)
            {
                _playing = false;
            }

            return _playing;
        }
    }

    /// <summary>How far into the clip playback is, in clip seconds; 0 when not playing.</summary>
    public float Time
    {
        get
        {
            if (!IsPlaying)
            {
                return 0f;
            }

            float position = RawPosition;
            return _loop ? position % _clip!.Length : position;
        }
    }

    private float RawPosition => _anchorPosition + (float)((_system!.Now - _anchorTime) * _pitch);

    /// <summary>Plays the clip from its beginning, restarting it if it was playing. Without a clip nothing plays.</summary>
    public void Play()
    {
        if (_clip is null || _clip.SampleCount == 0)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"audio source on {Node?.Name ?? "no node"} cannot play while inactive");
            return;
        }

        _playing = true;
        Reanchor(0f);
        _system!.Started(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        _playing = false;
        _system!.Stopped(this);
    }

    protected override void OnAttached() => _system = Engine.GetService<AudioSystem>();

    protected override void OnEnabledChanged()
    {
        if (!Enabled)
        {
            Stop();
        }
    }

    internal override void HierarchyDeactivated() => Stop();

    internal override void Destroyed() => Stop();

    private void Reanchor(float position)
    {
        _anchorTime = _system!.Now;
        _anchorPosition = position;
    }
}
