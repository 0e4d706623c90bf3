using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.map;

/// <summary>The flag of a passed level: a cloth that rises up its pole and a pole base that grows under it.</summary>
public sealed class Flag : Behaviour
{
    /// <summary>The cloth.</summary>
    public Node? flagTrans;

    /// <summary>The pole with its base.</summary>
    public Node? baseTrans;

    public Vector3 flagFromPos;
    public Vector3 flagToPos;
    public Vector3 baseFromPos;
    public Vector3 baseToPos;

    /// <summary>The cloth's waving, found among the children on first use.</summary>
    public FlagWave? flagAnima;

    /// <summary>
    /// Raises the flag: the cloth glides from its low to its high place, the base jumps to its place and grows
    /// from flat, then after <paramref name="flagAnimaDelay"/> the cloth waves. Seconds throughout, all Linear.
    /// </summary>
    public void DoAnimation(float riseFlagDelay, float baseRiseDelay, float flagRiseDuration, float baseRiseDuration, float flagAnimaDelay)
    {
        FindWave()?.Stop();
        FlagRise.Raise(flagTrans, flagFromPos, flagToPos, baseTrans, baseFromPos, baseToPos, riseFlagDelay, baseRiseDelay, flagRiseDuration, baseRiseDuration);
        CancelInvoke(nameof(PlayFlagAnima));
        Invoke(nameof(PlayFlagAnima), flagAnimaDelay, PlayFlagAnima);
    }

    /// <summary>The flag as it stands on a level passed earlier: raised and waving.</summary>
    public void ShowRaised()
    {
        CancelInvoke(nameof(PlayFlagAnima));
        FlagRise.Stand(flagTrans, flagToPos, baseTrans, baseToPos);
        FindWave()?.WaveNow();
    }

    /// <summary>Starts the cloth waving once the flag has risen.</summary>
    public void PlayFlagAnima() => FindWave()?.Play();

    private FlagWave? FindWave() => flagAnima ??= Node.GetComponentInChildren<FlagWave>(includeInactive: true);
}
