using VoxelSiege.Runtime.Audio;

namespace VoxelSiege.Runtime.Tests.Audio;

/// <summary>A backend that writes down what it was asked to do, as "play Boom 0.5 1".</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = new();

    public void Play(AudioSource source) => Calls.Add($"play {source.Clip?.Name} {source.Volume} {source.Pitch}");

    public void Stop(AudioSource source) => Calls.Add($"stop {source.Clip?.Name}");

    public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {source.Clip?.Name} {volume}");

    public void SetPitch(AudioSource source, float pitch) => Calls.Add($"pitch {source.Clip?.Name} {pitch}");
}
