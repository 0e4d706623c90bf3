using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.map;

/// <summary>How a flag rises on either map: the cloth glides up its pole, the pole's base jumps to its place and grows from flat.</summary>
public static class FlagRise
{
    /// <summary>Starts the rise; delays and durations in seconds, all Linear.</summary>
    public static void Raise(
        Node? cloth, Vector3 clothFrom, Vector3 clothTo, Node? pole, Vector3 poleFrom, Vector3 poleTo,
        float riseFlagDelay, float baseRiseDelay, float flagRiseDuration, float baseRiseDuration)
    {
        if (cloth is not null)
        {
            cloth.Engine.Tweens.KillTarget(cloth);
            cloth.LocalPosition = clothFrom;
            cloth.TweenLocalPosition(clothTo, flagRiseDuration).SetDelay(riseFlagDelay).SetEase(Ease.Linear);
        }

        if (pole is not null)
        {
            pole.Engine.Tweens.KillTarget(pole);
            pole.LocalPosition = poleFrom;
            pole.TweenLocalPosition(poleTo, 0.01f).SetDelay(baseRiseDelay).SetEase(Ease.Linear);
            pole.LocalScale = new Vector3(0f, 1f, 0f);
            pole.TweenLocalScale(Vector3.One, baseRiseDuration).SetDelay(baseRiseDelay).SetEase(Ease.Linear);
        }
    }

    /// <summary>The flag as it stands once risen.</summary>
    public static void Stand(Node? cloth, Vector3 clothTo, Node? pole, Vector3 poleTo)
    {
        if (cloth is not null)
        {
            cloth.Engine.Tweens.KillTarget(cloth);
            cloth.LocalPosition = clothTo;
        }

        if (pole is not null)
        {
            pole.Engine.Tweens.KillTarget(pole);
            pole.LocalPosition = poleTo;
            pole.LocalScale = Vector3.One;
        }
    }
}
