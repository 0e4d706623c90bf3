using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Runtime.Tweening;

/// <summary>Tweens of a material's named properties ("_Alpha", "_ChangeColor", "_Color", ...).</summary>
public static class MaterialTweens
{
    /// <summary>Tweens the float property <paramref name="name"/> to <paramref name="target"/> in <paramref name="seconds"/>.</summary>
    public static Tweener<float> TweenFloat(this Material material, string name, float target, float seconds) =>
        Tween.To(() => material.GetFloat(name), v => material.SetFloat(name, v), target, seconds).SetTarget(material);

    /// <summary>Tweens the colour property <paramref name="name"/> to <paramref name="target"/> in <paramref name="seconds"/>.</summary>
    public static Tweener<Color4> TweenColor(this Material material, string name, Color4 target, float seconds) =>
        Tween.To(() => material.GetColor(name), c => material.SetColor(name, c), target, seconds).SetTarget(material);
}
