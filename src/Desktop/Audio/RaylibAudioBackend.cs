using Raylib_cs;
using VoxelSiege.Runtime.Audio;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Audio;

/// <summary>
/// Makes the game's sources heard through Raylib. Each clip is uploaded once, on its first play, as a sound;
/// a playing source holds a voice of its clip: the sound itself or an alias of it (same samples, own volume
/// and pitch), so one clip can sound several times at once. Voices are reused once they have finished.
/// Without a sound device the backend is never attached and the game plays silently.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly AudioSystem _system;
    private readonly Dictionary<AudioClip, ClipSound> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _finished = new();

    private RaylibAudioBackend(AudioSystem system, bool ready)
    {
        _system = system;
        IsReady = ready;
    }

    /// <summary>A sound device was opened; otherwise nothing is ever played or uploaded.</summary>
    public bool IsReady { get; }

    /// <summary>Opens the default sound device and, if there is one, plays the engine's sources on it.</summary>
    public static RaylibAudioBackend Open(Engine engine)
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        var backend = new RaylibAudioBackend(engine.GetService<AudioSystem>(), ready);
        if (ready)
        {
            backend._system.Backend = backend;
        }
        else
        {
            Log.Warning("no sound device could be opened: the game plays silently");
        }

        return backend;
    }

    /// <summary>Once a frame: frees voices whose sound has ended and starts looping sources over.</summary>
    public void Tick()
    {
        foreach ((AudioSource source, Voice voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (source.IsPlaying && source.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                _finished.Add(source);
            }
        }

        foreach (AudioSource source in _finished)
        {
            Release(source);
        }

        _finished.Clear();
    }

    public void Play(AudioSource source)
    {
        Release(source);
        if (!IsReady || source.Clip is null || SoundOf(source.Clip) is not { } clipSound)
        {
            return;
        }

        Voice? voice = clipSound.FreeVoice();
        if (voice is null)
        {
            // Aliases only of a valid sound on a ready device: an alias of an invalid sound crashes Raylib.
            voice = new Voice(clipSound.Voices.Count == 0 ? clipSound.Sound : Raylib.LoadSoundAlias(clipSound.Sound), clipSound.Voices.Count > 0);
            clipSound.Voices.Add(voice);
        }

        voice.Owner = source;
        _voices[source] = voice;
        Raylib.SetSoundVolume(voice.Sound, source.Volume);
        Raylib.SetSoundPitch(voice.Sound, source.Pitch);
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source) => Release(source);

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out Voice? voice))
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
        }
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (_voices.TryGetValue(source, out Voice? voice))
        {
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    public void Dispose()
    {
        if (_system.Backend == this)
        {
            _system.Backend = null;
        }

        foreach (ClipSound clipSound in _clips.Values)
        {
            // Aliases share the sound's samples: they go first.
            foreach (Voice voice in clipSound.Voices)
            {
                Raylib.StopSound(voice.Sound);
                if (voice.IsAlias)
                {
                    Raylib.UnloadSoundAlias(voice.Sound);
                }
            }

            if (clipSound.IsValid)
            {
                Raylib.UnloadSound(clipSound.Sound);
            }
        }

        _clips.Clear();
        _voices.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void Release(AudioSource source)
    {
        if (_voices.Remove(source, out Voice? voice))
        {
            Raylib.StopSound(voice.Sound);
            voice.Owner = null;
        }
    }

    private ClipSound? SoundOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out ClipSound? clipSound))
        {
            clipSound = new ClipSound(Upload(clip));
            if (!clipSound.IsValid)
            {
                Log.Warning($"sound {clip.Name} could not be loaded; it stays silent");
            }

            _clips.Add(clip, clipSound);
        }

        return clipSound.IsValid ? clipSound : null;
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        short[] pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            // Raylib converts the wave into the device's format, so the samples need not outlive the call.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A clip's uploaded sound and the voices made of it.</summary>
    private sealed class ClipSound
    {
        public ClipSound(Sound sound)
        {
            Sound = sound;
            IsValid = Raylib.IsSoundValid(sound);
        }

        public Sound Sound { get; }

        public bool IsValid { get; }

        public List<Voice> Voices { get; } = new();

        public Voice? FreeVoice() => Voices.Find(v => v.Owner is null && !Raylib.IsSoundPlaying(v.Sound));
    }

    /// <summary>One playing slot of a clip: its sound or an alias of it, held by at most one source.</summary>
    private sealed class Voice
    {
        public Voice(Sound sound, bool isAlias)
        {
            Sound = sound;
            IsAlias = isAlias;
        }

        public Sound Sound { get; }

        public bool IsAlias { get; }

        public AudioSource? Owner { get; set; }
    }
}
