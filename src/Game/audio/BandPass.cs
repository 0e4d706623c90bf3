namespace VoxelSiege.Game.audio;

/// <summary>
/// A state-variable band-pass filter (Chamberlin) whose centre may sweep every sample: the air of a throw,
/// the knock of wood.
/// </summary>
public struct BandPass
{
    private float low;
    private float band;

    /// <summary>Filters one sample around <paramref name="centreHz"/>; <paramref name="damping"/> 2 is wide, 0.2 rings.</summary>
    public float Process(float input, float centreHz, float damping, int sampleRate)
    {
        // The form is stable only below about a sixth of the rate.
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreHz, sampleRate / 6f) / sampleRate);
        low += f * band;
        float high = input - low - (damping * band);
        band += f * high;
        return band;
    }
}
