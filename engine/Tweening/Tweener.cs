namespace Engine;

/// <summary>
/// Tweens one value read and written through a getter and a setter. The start value is read when the first
/// loop begins (after the delay), so a tween that waits in a sequence starts from where the earlier parts left it.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private readonly T _endSetting;
    private T _start = default!;
    private T _end = default!;
    private T _change = default!;
    private int _shiftedLoops;
    private bool _hasValues;
    private bool _fromApplied;

    internal Tweener(TweenSystem system, Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
        : base(system)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        _math = math;
        Duration = duration;
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>
    /// Plays from the given end value to the current value instead, jumping to it now
    /// (with <see cref="IsRelative"/>, from the current value plus the given change).
    /// </summary>
    public Tweener<T> From()
    {
        EnsureNotStarted();
        T current = _getter();
        ApplyFrom(IsRelative ? _math.Add(current, _endSetting) : _endSetting, current);
        return this;
    }

    /// <summary>Plays from <paramref name="start"/> to the end value, jumping to the start now.</summary>
    public Tweener<T> From(T start)
    {
        EnsureNotStarted();
        T end = IsRelative ? _math.Add(_getter(), _endSetting) : _endSetting;
        ApplyFrom(start, end);
        return this;
    }

    private void ApplyFrom(T start, T end)
    {
        SetValues(start, end);
        _fromApplied = true;
        if (!IsTargetGone)
        {
            _setter(start);
        }
    }

    private void EnsureNotStarted()
    {
        if (HasStarted || _fromApplied)
        {
            throw new InvalidOperationException("A start value can only be set once, before the tween plays.");
        }
    }

    private void SetValues(T start, T end)
    {
        _start = start;
        _end = end;
        _change = _math.Delta(start, end);
        _shiftedLoops = 0;
        _hasValues = true;
    }

    private protected override void Initialize()
    {
        if (_hasValues || IsTargetGone)
        {
            return;
        }
        T start = _getter();
        SetValues(start, IsRelative ? _math.Add(start, _endSetting) : _endSetting);
    }

    internal override void ForgetStartValues()
    {
        if (!_fromApplied)
        {
            _hasValues = false;
        }
    }

    private protected override void Render(int loop, double local, bool callbacks)
    {
        if (!_hasValues || IsTargetGone)
        {
            return;
        }
        if (LoopType == LoopType.Incremental)
        {
            ShiftToLoop(loop);
        }
        float progress = Duration > 0f ? (float)(local / Duration) : 1f;
        if (IsReversedLoop(loop))
        {
            progress = 1f - progress;
        }
        _setter(_math.Lerp(_start, _end, EaseProgress(progress)));
    }

    // Each incremental loop plays the same change again from the end of the previous one.
    private void ShiftToLoop(int loop)
    {
        for (; _shiftedLoops < loop; _shiftedLoops++)
        {
            _start = _end;
            _end = _math.Add(_end, _change);
        }
        for (; _shiftedLoops > loop; _shiftedLoops--)
        {
            _end = _start;
            _start = _math.Add(_start, _math.Negate(_change));
        }
    }
}
