namespace Engine.Tweening;

/// <summary>Chainable settings of tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenExtensions
{
    /// <summary>Sets the id (tag) used by <see cref="Tweener.Kill(object, bool)"/> and <see cref="Tweener.IsTweening"/>.</summary>
    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop (inside a sequence the wait is part of the tween's slot).</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.EnsureTimingChangeable();
        tween.delay = seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1 or any negative number: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.EnsureTimingChangeable();
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Eases by a named ease.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.ease = ease;
        tween.easeCurve = null;
        tween.easeFunction = null;
        tween.easeParameter = float.NaN;
        tween.easePeriod = float.NaN;
        return tween;
    }

    /// <summary>Eases by a named ease with an overshoot (Back eases) or amplitude (Elastic eases) and a period (Elastic eases, a fraction of the duration).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = float.NaN)
        where T : Tween
    {
        tween.SetEase(ease);
        tween.easeParameter = overshootOrAmplitude;
        tween.easePeriod = period;
        return tween;
    }

    /// <summary>Eases by a curve, its keys' time range stretched over each loop; the curve's value is the progress (a curve without keys eases linearly).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEase(Ease.Linear);
        tween.easeCurve = curve;
        return tween;
    }

    /// <summary>Eases by a function of the progress in [0, 1].</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        tween.SetEase(Ease.Linear);
        tween.easeFunction = ease;
        return tween;
    }

    /// <summary>Runs a root tween on engine time (the default) or on real time. Ignored while the tween is in a sequence.</summary>
    public static T SetClock<T>(this T tween, TweenClock clock)
        where T : Tween
    {
        tween.clock = clock;
        return tween;
    }

    /// <summary>Whether the tween is killed when it completes (default true). A tween kept alive stays complete until restarted or killed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Sets (replaces) the callback fired when a run starts, after the delay and before the first value is written.</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Sets (replaces) the callback fired after every write of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Sets (replaces) the callback fired at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Sets (replaces) the callback fired once when the last loop ends.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Sets (replaces) the callback fired when a root tween is killed, including after it completes.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
