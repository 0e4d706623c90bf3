using System.Numerics;
using VoxelSiege.Game.core;

namespace VoxelSiege.Game.shooting;

/// <summary>
/// Shows the game's particle effects. So far it only records what was asked for; the effects themselves come
/// with the hit effects.
/// </summary>
public sealed class EffectController : MSingleton<EffectController>
{
    /// <summary>Effects asked for since the start, by kind.</summary>
    public Dictionary<EffectType, int> requestCounts = new();

    /// <summary>Where and for how long the last effect was asked for.</summary>
    public Vector3 lastPosition;

    public float lastActiveTime;

    public void ShowEffect(EffectType type, Vector3 position, float activeTime)
    {
        requestCounts[type] = requestCounts.GetValueOrDefault(type) + 1;
        lastPosition = position;
        lastActiveTime = activeTime;
    }
}
