namespace VoxelSiege.Game.audio;

/// <summary>A one-pole low-pass filter whose cut-off may change every sample; takes the edge off noise.</summary>
public struct LowPass
{
    private float output;

    /// <summary>Filters one sample; <paramref name="cutoffHz"/> is the corner frequency at <paramref name="sampleRate"/>.</summary>
    public float Process(float input, float cutoffHz, int sampleRate)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        output += a * (input - output);
        return output;
    }
}
