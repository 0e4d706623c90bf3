using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;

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
        FlagWave? wave = FindWave();
        wave?.Stop();
        if (flagTrans is not null)
        {
            Engine.Tweens.KillTarget(flagTrans);
            flagTrans.LocalPosition = flagFromPos;
            flagTrans.TweenLocalPosition(flagToPos, flagRiseDuration).SetDelay(riseFlagDelay).SetEase(Ease.Linear);
        }

        if (baseTrans is not null)
        {
            Engine.Tweens.KillTarget(baseTrans);
            baseTrans.LocalPosition = baseFromPos;
            baseTrans.TweenLocalPosition(baseToPos, 0.01f).SetDelay(baseRiseDelay).SetEase(Ease.Linear);
            baseTrans.LocalScale = new Vector3(0f, 1f, 0f);
            baseTrans.TweenLocalScale(Vector3.One, baseRiseDuration).SetDelay(baseRiseDelay).SetEase(Ease.Linear);
        }

        CancelInvoke("PlayFlagAnima");
        Invoke("PlayFlagAnima", flagAnimaDelay, () => FindWave()?.Play());
    }

    /// <summary>The flag as it stands on a level passed earlier: raised and waving.</summary>
    public void ShowRaised()
    {
        CancelInvoke("PlayFlagAnima");
        if (flagTrans is not null)
        {
            Engine.Tweens.KillTarget(flagTrans);
            flagTrans.LocalPosition = flagToPos;
        }

        if (baseTrans is not null)
        {
            Engine.Tweens.KillTarget(baseTrans);
            baseTrans.LocalPosition = baseToPos;
            baseTrans.LocalScale = Vector3.One;
        }

        FindWave()?.WaveNow();
    }

    private FlagWave? FindWave() => flagAnima ??= Node.GetComponentInChildren<FlagWave>(includeInactive: true);
}
