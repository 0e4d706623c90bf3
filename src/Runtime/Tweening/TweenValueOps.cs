namespace VoxelSiege.Runtime.Tweening;

/// <summary>The arithmetic a tween needs for one kind of value.</summary>
internal abstract class TweenValueOps<T>
{
    /// <summary>The value a fraction <paramref name="t"/> of the way (not clamped: eases may overshoot).</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary><paramref name="value"/> moved on by <paramref name="by"/> (relative tweens).</summary>
    public abstract T Add(T value, T by);

    /// <summary>from + (to − from) × times: where the loop number <paramref name="times"/> of an incremental tween starts.</summary>
    public abstract T Extrapolate(T from, T to, int times);
}
