using System.Numerics;
using VoxelSiege.Game.core;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Flies a stream of diamond pictures across the interface from a reward to the diamond counter; broadcasts
/// "Messenger_DiamondAnimaFinish_Part" at each landing and "Messenger_DiamondAnimaFinish" after the last.
/// </summary>
public sealed class DiamondAnima : MSingleton<DiamondAnima>
{
    /// <summary>Stops any flight and launches the diamonds from <paramref name="start"/> to <paramref name="end"/> (UI units, y down).</summary>
    public void ShowAnima(Vector3 start, Vector3 end)
    {
    }

    /// <summary>Hides every diamond in the air at once; no events for them.</summary>
    public void StopAllAnima()
    {
    }
}
