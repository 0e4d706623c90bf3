namespace VoxelSiege.Runtime.Animation;

/// <summary>
/// A value over time through keys, evaluated as a cubic Hermite spline: between two keys the curve
/// leaves the first with its out-tangent and arrives at the second with its in-tangent.
/// <para>
/// Keys given without tangents (<see cref="Keyframe(float, float)"/>) get smooth ones: an inner key takes the
/// slope between its two neighbours, limited so that the curve never overshoots between keys that rise (or fall)
/// in a row, and a key that is a peak or a trough is flat. The first and last keys take the slope towards their
/// one neighbour, so two such keys make a straight line. This is what a designer expects from a curve drawn
/// through points: it passes through every key, bends smoothly and does not wobble past them.
/// </para>
/// Outside its keys the curve answers according to <see cref="PreWrapMode"/> and <see cref="PostWrapMode"/>.
/// Times and tangents are in whatever unit the caller uses (usually seconds or a 0..1 fraction).
/// </summary>
public sealed class AnimationCurve
{
    // The keys as given (a NaN tangent still NaN), sorted by time; _keys holds them with every tangent worked out.
    private readonly List<Keyframe> _authored = new();
    private Keyframe[] _keys = Array.Empty<Keyframe>();

    public AnimationCurve(params Keyframe[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            InsertSorted(keys[i]);
        }

        Resolve();
    }

    public WrapMode PreWrapMode { get; set; } = WrapMode.Clamp;

    public WrapMode PostWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>The keys in time order, with the tangents the curve uses (smooth ones worked out).</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the first key; 0 for an empty curve.</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key; 0 for an empty curve.</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), flat at both ends: a slow start and a slow finish.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));

    /// <summary>The same value from <paramref name="t0"/> to <paramref name="t1"/>.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value, 0f, 0f), new Keyframe(t1, value, 0f, 0f));

    /// <summary>Adds a key and returns its index. Smooth tangents of it and its neighbours are worked out again.</summary>
    public int AddKey(Keyframe key)
    {
        int index = InsertSorted(key);
        Resolve();
        return index;
    }

    /// <summary>Adds a key with smooth tangents and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        _authored.RemoveAt(index);
        Resolve();
    }

    /// <summary>The curve's value at <paramref name="time"/>. An empty curve is 0; a single key is constant.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        int n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1 || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        float start = keys[0].Time;
        float end = keys[n - 1].Time;
        if (time < start)
        {
            if (PreWrapMode == WrapMode.Clamp || end <= start)
            {
                return keys[0].Value;
            }

            time = Wrap(time, start, end, PreWrapMode);
        }
        else if (time > end)
        {
            if (PostWrapMode == WrapMode.Clamp || end <= start)
            {
                return keys[n - 1].Value;
            }

            time = Wrap(time, start, end, PostWrapMode);
        }

        // The last key at or before time, kept below the last key so there is always a segment after it.
        int lo = 0;
        int hi = n - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return Hermite(keys[lo], keys[lo + 1], time);
    }

    /// <summary>The value at a fraction (0..1) of the keyed span, as a tween uses a curve for its ease.</summary>
    internal float EvaluateFraction(float fraction) => Evaluate(StartTime + (fraction * (EndTime - StartTime)));

    private static float Hermite(Keyframe k0, Keyframe k1, float time)
    {
        float dt = k1.Time - k0.Time;
        if (dt <= 0f || time >= k1.Time)
        {
            return k1.Value;
        }

        float m0 = k0.OutTangent;
        float m1 = k1.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1))
        {
            return k0.Value;
        }

        float s = (time - k0.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * k0.Value) + (h10 * dt * m0) + (h01 * k1.Value) + (h11 * dt * m1);
    }

    private static float Wrap(float time, float start, float end, WrapMode mode)
    {
        float length = end - start;
        if (mode == WrapMode.Loop)
        {
            return start + PositiveModulo(time - start, length);
        }

        float m = PositiveModulo(time - start, 2f * length);
        return start + (m <= length ? m : (2f * length) - m);
    }

    private static float PositiveModulo(float x, float m)
    {
        float r = x % m;
        return r < 0f ? r + m : r;
    }

    private int InsertSorted(Keyframe key)
    {
        // After every key at the same time, so two keys at one time make a jump in the given order.
        int index = _authored.Count;
        while (index > 0 && _authored[index - 1].Time > key.Time)
        {
            index--;
        }

        _authored.Insert(index, key);
        return index;
    }

    private void Resolve()
    {
        var keys = new Keyframe[_authored.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            Keyframe k = _authored[i];
            if (k.HasSmoothTangents)
            {
                float smooth = SmoothTangent(i);
                k = k with
                {
                    InTangent = float.IsNaN(k.InTangent) ? smooth : k.InTangent,
                    OutTangent = float.IsNaN(k.OutTangent) ? smooth : k.OutTangent,
                };
            }

            keys[i] = k;
        }

        _keys = keys;
    }

    private float SmoothTangent(int i)
    {
        int n = _authored.Count;
        if (n < 2)
        {
            return 0f;
        }

        if (i == 0)
        {
            return Secant(0, 1);
        }

        if (i == n - 1)
        {
            return Secant(n - 2, n - 1);
        }

        float left = Secant(i - 1, i);
        float right = Secant(i, i + 1);
        if (left * right <= 0f)
        {
            // A peak, a trough or the end of a flat stretch: flat, so the curve does not swing past the key.
            return 0f;
        }

        float slope = Secant(i - 1, i + 1);

        // At most three times the gentler side's slope keeps a rising (or falling) run of keys from overshooting.
        float limit = 3f * MathF.Min(MathF.Abs(left), MathF.Abs(right));
        return Math.Clamp(slope, -limit, limit);
    }

    private float Secant(int a, int b)
    {
        float dt = _authored[b].Time - _authored[a].Time;
        return dt <= 0f ? 0f : (_authored[b].Value - _authored[a].Value) / dt;
    }
}
