using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Audio;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.audio;

/// <summary>
/// Plays the game's sound effects by kind, keeps the stored background and effect volumes, and serves the
/// sound switch of the level screen. Effect sources are made as needed on this manager's node and reused
/// once they have finished; all play flat, with no position in space.
/// </summary>
public sealed class SoundsManager : MSingleton<SoundsManager>
{
    /// <summary>One clip per <see cref="SoundsType"/>, in the order of the values; set by the scene.</summary>
    public AudioClip[] audioClipArray = Array.Empty<AudioClip>();

    public Dictionary<SoundsType, AudioClip> audioDic = new();

    /// <summary>The background source, set by the scene; the game has none so far.</summary>
    public AudioSource? audioSourceBg;

    /// <summary>Effect players made so far; the list only grows.</summary>
    public List<AudioSource> audioSourceEffectList = new();

    /// <summary>Background volume 0..1; above 0 also means the sound switch is on.</summary>
    public float volumeBg;

    public float volumeEffect;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < audioClipArray.Length; i++)
        {
            audioDic[(SoundsType)i] = audioClipArray[i];
        }

        // The stored background volume is not pushed to the background source here; only AdjustBg sets it.
        volumeBg = Engine.Store.GetFloat(ConstantVar.PlayerPrefs_VolumeBg, 1f);
        volumeEffect = Engine.Store.GetFloat(ConstantVar.PlayerPrefs_VolumeEffect, 1f);
    }

    public void PlayEffect(SoundsType type, bool isLoop, float pitch)
    {
        if (!audioDic.TryGetValue(type, out AudioClip? clip))
        {
            Log.Warning("no sound for " + type);
            return;
        }

        foreach (AudioSource source in audioSourceEffectList)
        {
            if (!source.IsPlaying)
            {
                PlayOn(source, clip, isLoop, pitch);
                return;
            }
        }

        // All busy: sounds overlap freely, so another player joins.
        var added = Node.AddComponent<AudioSource>();
        PlayOn(added, clip, isLoop, pitch);
        audioSourceEffectList.Add(added);
    }

    public void StopEffect(SoundsType type)
    {
        if (!audioDic.TryGetValue(type, out AudioClip? clip))
        {
            return;
        }

        foreach (AudioSource source in audioSourceEffectList)
        {
            if (source.Clip == clip && source.IsPlaying)
            {
                source.Stop();
            }
        }
    }

    /// <summary>Deliberately does nothing: the game has no background music to start.</summary>
    public void PlayBg(SoundsType type)
    {
    }

    public void StopBg()
    {
        if (audioSourceBg is not null && audioSourceBg.IsPlaying)
        {
            audioSourceBg.Stop();
        }
    }

    public void AdjustBg(float volume)
    {
        if (audioSourceBg is not null)
        {
            audioSourceBg.Volume = volume;
        }

        volumeBg = volume;
        Engine.Store.SetFloat(ConstantVar.PlayerPrefs_VolumeBg, volume);
    }

    public void AdjustEffect(float volume)
    {
        foreach (AudioSource source in audioSourceEffectList)
        {
            source.Volume = volume;
        }

        volumeEffect = volume;
        Engine.Store.SetFloat(ConstantVar.PlayerPrefs_VolumeEffect, volume);
    }

    /// <summary>The sound switch: a plain toggle between silence and full volume, for both volumes.</summary>
    public void ClickSoundOnOffBtn()
    {
        float volume = volumeBg > 0f ? 0f : 1f;
        AdjustBg(volume);
        AdjustEffect(volume);
    }

    public bool IsSoundOn() => volumeBg > 0f;

    private void PlayOn(AudioSource source, AudioClip clip, bool isLoop, float pitch)
    {
        source.Clip = clip;
        source.Loop = isLoop;
        source.Volume = volumeEffect;
        source.Pitch = pitch;
        source.Play();
    }
}
