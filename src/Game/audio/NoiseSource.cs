namespace VoxelSiege.Game.audio;

/// <summary>
/// White noise from a fixed seed (xorshift32), so every run synthesises the same sounds. Kept apart from the
/// game's random source so making sounds never shifts the draws of play.
/// </summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, evenly spread over -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }
}
