namespace VoxelSiege.Runtime.Audio;

/// <summary>
/// The device that makes sources heard. The runtime keeps the time of every source itself, so the backend
/// only starts, stops and adjusts voices; without one the game runs exactly the same, silently.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning with the source's volume and pitch, replacing whatever the source played.</summary>
    void Play(AudioSource source);

    /// <summary>Silences the source's voice; a source that plays nothing is ignored.</summary>
    void Stop(AudioSource source);

    /// <summary>Applies a new volume (0..1) to the source's voice at once.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Applies a new pitch (speed multiplier) to the source's voice at once.</summary>
    void SetPitch(AudioSource source, float pitch);
}
