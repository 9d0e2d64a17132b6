namespace Engine;

/// <summary>Chainable settings of tweens; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    /// <param name="overshootOrAmplitude">Back eases: the overshoot. Elastic eases: the amplitude.</param>
    /// <param name="period">Elastic eases: the period; 0 picks the default.</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude = Eases.DefaultOvershoot, float period = 0f)
        where T : Tween
    {
        tween.Ease = ease;
        tween.EaseOvershoot = overshootOrAmplitude;
        tween.EasePeriod = period;
        tween.EaseCurve = null;
        return tween;
    }

    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.EaseCurve = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.EnsureTimingEditable();
        tween.Delay = float.IsFinite(seconds) && seconds >= 0f ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds));
        return tween;
    }

    /// <param name="loops">How many loops in all; -1 loops until killed.</param>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.EnsureTimingEditable();
        if (loops is 0 or < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be at least 1, or -1 for endless.");
        }
        tween.Loops = loops;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween advances by real time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>What the tween animates: found by <see cref="TweenSystem.KillTweensOf"/>, and a destroyed engine object stops it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>The end value (a path's waypoints) is a change from the start value; set it before the tween begins.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.HasStarted)
        {
            throw new InvalidOperationException("Set relative before the tween begins.");
        }
        tween.IsRelative = relative;
        return tween;
    }

    public static PathTween SetConstantSpeed(this PathTween tween, bool constantSpeed = true)
    {
        tween.ConstantSpeed = constantSpeed;
        return tween;
    }

    /// <summary>When the first loop begins, after the delay (again after a restart).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>After every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>At the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>When the tween is killed, by a call or by completing; not when its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
