using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Runtime.Tweening;

/// <summary>Tweens of UI widgets. Each targets the widget and dies with the widget's node.</summary>
public static class WidgetTweens
{
    /// <summary>Fades the widget (and what is under it) to <paramref name="target"/> opacity, 0 to 1.</summary>
    public static Tweener<float> TweenAlpha(this UiWidget widget, float target, float seconds) =>
        Tween.Create(widget.Engine.Tweens, () => widget.Alpha, a => widget.Alpha = a, target, seconds, TweenMath.Float).SetTarget(widget);

    public static Tweener<Color4> TweenColor(this Panel panel, Color4 target, float seconds) =>
        Tween.Create(panel.Engine.Tweens, () => panel.Color, c => panel.Color = c, target, seconds, TweenMath.Color).SetTarget(panel);

    public static Tweener<Color4> TweenColor(this Sprite sprite, Color4 target, float seconds) =>
        Tween.Create(sprite.Engine.Tweens, () => sprite.Color, c => sprite.Color = c, target, seconds, TweenMath.Color).SetTarget(sprite);

    public static Tweener<Color4> TweenColor(this Label label, Color4 target, float seconds) =>
        Tween.Create(label.Engine.Tweens, () => label.Color, c => label.Color = c, target, seconds, TweenMath.Color).SetTarget(label);

    /// <summary>Tweens the part of the sprite shown, 0 to 1.</summary>
    public static Tweener<float> TweenFillAmount(this Sprite sprite, float target, float seconds) =>
        Tween.Create(sprite.Engine.Tweens, () => sprite.FillAmount, f => sprite.FillAmount = f, target, seconds, TweenMath.Float).SetTarget(sprite);

    /// <summary>Tweens the bar's fill, 0 to 1.</summary>
    public static Tweener<float> TweenValue(this ProgressBar bar, float target, float seconds) =>
        Tween.Create(bar.Engine.Tweens, () => bar.Value, v => bar.Value = v, target, seconds, TweenMath.Float).SetTarget(bar);
}
