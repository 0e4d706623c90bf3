using VoxelSiege.Runtime.Audio;

namespace VoxelSiege.Game.Tests.Audio;

/// <summary>A backend that notes what reaches the device, as "Boom 0.5".</summary>
public sealed class PlayedClips : IAudioBackend
{
    public List<string> Played { get; } = new();

    public void Play(AudioSource source) => Played.Add($"{source.Clip?.Name} {source.Volume}");

    public void Stop(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void SetPitch(AudioSource source, float pitch)
    {
    }
}
