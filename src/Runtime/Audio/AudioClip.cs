namespace VoxelSiege.Runtime.Audio;

/// <summary>
/// A sound held in memory: mono samples in -1..1 at a fixed rate. Clips never change once made, so one clip
/// may play on many sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <param name="name">Name the clip is known by (logs, tests).</param>
    /// <param name="samples">Mono samples in -1..1; the clip keeps its own copy.</param>
    /// <param name="sampleRate">Samples per second, in hertz.</param>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples.ToArray();
    }

    public string Name { get; }

    /// <summary>Samples per second, in hertz.</summary>
    public int SampleRate { get; }

    /// <summary>Number of mono samples (also frames).</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Mono samples in -1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Length at pitch 1, in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>The samples as signed 16-bit PCM, clipped to its range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    public override string ToString() => Name;
}
