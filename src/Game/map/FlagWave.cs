using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.map;

/// <summary>
/// The waving of a flag's cloth: the cloth shader bends the cloth in travelling waves by its "_WaveAmount",
/// which this eases in when the waving starts, so a cloth that has just risen starts to flutter gently.
/// </summary>
public sealed class FlagWave : Behaviour
{
    public const string WaveAmountProperty = "_WaveAmount";

    /// <summary>Seconds the waving takes to reach its full swing.</summary>
    public const float EaseInTime = 0.4f;

    /// <summary>The cloth's own material.</summary>
    public Material? clothMaterial;

    public bool IsWaving => clothMaterial is not null && clothMaterial.GetFloat(WaveAmountProperty) > 0f;

    /// <summary>Starts the waving, easing in from still.</summary>
    public void Play()
    {
        if (clothMaterial is null)
        {
            return;
        }

        Engine.Tweens.KillTarget(clothMaterial);
        clothMaterial.SetFloat(WaveAmountProperty, 0f);
        clothMaterial.TweenFloat(WaveAmountProperty, 1f, EaseInTime).SetEase(Ease.OutSine);
    }

    /// <summary>Waves at once at full swing, as a flag that has stood a while does.</summary>
    public void WaveNow()
    {
        if (clothMaterial is null)
        {
            return;
        }

        Engine.Tweens.KillTarget(clothMaterial);
        clothMaterial.SetFloat(WaveAmountProperty, 1f);
    }

    public void Stop()
    {
        if (clothMaterial is null)
        {
            return;
        }

        Engine.Tweens.KillTarget(clothMaterial);
        clothMaterial.SetFloat(WaveAmountProperty, 0f);
    }
}
