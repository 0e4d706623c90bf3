namespace VoxelSiege.Runtime.Tweening;

/// <summary>
/// A tween of one value, read and written through a getter and a setter. The start value is read when the
/// tween starts (after its delay) unless <see cref="From(T)"/> fixed it.
/// </summary>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenValueOps<T> _ops;
    private T _endSetting;
    private T _start;
    private T _end;
    private bool _fixedStart;
    private bool _relative;
    private int _incrementLoop = -1;
    private T _loopStart;
    private T _loopEnd;

    internal Tweener(TweenRunner? runner, Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops)
        : base(runner, duration)
    {
        _getter = getter;
        _setter = setter;
        _ops = ops;
        _endSetting = endValue;
    }

    /// <summary>The value the tween starts from; known once it has started or after <see cref="From(T)"/>.</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends at; known once it has started (relative tweens add to the start).</summary>
    public T EndValue => IsStarted ? _end : _endSetting;

    /// <summary>Starts from <paramref name="startValue"/> instead of the current value, and shows it at once.</summary>
    public Tweener<T> From(T startValue)
    {
        if (IsStarted)
        {
            return this;
        }

        _start = startValue;
        _fixedStart = true;
        _setter(startValue);
        return this;
    }

    /// <summary>
    /// Turns the tween round: it starts from the end value it was given (offset from the current value when
    /// relative) and ends at the current value, which is read now. The start is shown at once.
    /// </summary>
    public Tweener<T> From()
    {
        if (IsStarted)
        {
            return this;
        }

        T current = _getter();
        _start = _relative ? _ops.Add(current, _endSetting) : _endSetting;
        _endSetting = current;
        _relative = false;
        _fixedStart = true;
        _setter(_start);
        return this;
    }

    /// <summary>Makes the end value an offset from the start value. Call it before <see cref="From()"/>.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (!IsStarted)
        {
            _relative = relative;
        }

        return this;
    }

    internal override void Goto(double to, bool callbacks)
    {
        int id = ++GotoId;
        if (!EnsureStarted(callbacks, id))
        {
            return;
        }

        to = ClampToBody(to);
        BodyTime = to;
        LoopAt(to, out int loop, out double fraction);
        Apply(loop, EaseOf(PlayedAt(loop, fraction)));
        Report(to, loop, callbacks, id);
    }

    private protected override void OnStartup()
    {
        if (!_fixedStart)
        {
            _start = _getter();
        }

        _end = _relative ? _ops.Add(_start, _endSetting) : _endSetting;
    }

    private void Apply(int loop, float eased)
    {
        if (LoopType != LoopType.Incremental || loop == 0)
        {
            _setter(_ops.Lerp(_start, _end, eased));
            return;
        }

        if (_incrementLoop != loop)
        {
            _loopStart = _ops.Extrapolate(_start, _end, loop);
            _loopEnd = _ops.Extrapolate(_start, _end, loop + 1);
            _incrementLoop = loop;
        }

        _setter(_ops.Lerp(_loopStart, _loopEnd, eased));
    }
}
