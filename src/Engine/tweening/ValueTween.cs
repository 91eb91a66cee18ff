namespace Engine.Tweening;

/// <summary>
/// A tween of one value read through a getter and written through a setter. The start value is read when the tween
/// starts (after its delay; inside a sequence, when the sequence reaches it) and kept for restarts and loops.
/// </summary>
/// <typeparam name="T">The tweened value type.</typeparam>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly ValueMath<T> math;
    private readonly T endArgument;
    private bool relative;
    private bool captured;
    private T start = default!;
    private T end = default!;

    internal ValueTween(Tweener owner, Func<T> getter, Action<T> setter, T endValue, float duration, ValueMath<T> math, Ease ease)
        : base(owner, duration, ease)
    {
        this.getter = getter;
        this.setter = setter;
        this.math = math;
        endArgument = endValue;
        end = endValue;
    }

    /// <summary>The start value once known (after the tween started or <c>From</c> was called), otherwise the type's default.</summary>
    public T StartValue => start;

    /// <summary>The end value (for a relative tween, known once it started).</summary>
    public T EndValue => end;

    /// <summary>True when the end value is an offset from the start value.</summary>
    public bool IsRelative => relative;

    /// <summary>Treat the end value as an offset from the start value. Must be set before the tween starts.</summary>
    public ValueTween<T> SetRelative(bool isRelative = true)
    {
        if (captured || touched)
        {
            throw new InvalidOperationException("SetRelative must come before the tween starts and before From.");
        }

        if (isRelative && !math.SupportsRelative)
        {
            throw new NotSupportedException("This tween cannot be relative: it has no way to offset its values.");
        }

        relative = isRelative;
        return this;
    }

    /// <summary>
    /// Reverses the tween: the value jumps now to the given end value (with <paramref name="isRelative"/>, to the current
    /// value plus it) and the tween runs back to the value read now.
    /// </summary>
    public ValueTween<T> From(bool isRelative = false)
    {
        EnsureNotStarted();
        if (isRelative && !math.SupportsRelative)
        {
            throw new NotSupportedException("This tween cannot be relative: it has no way to offset its values.");
        }

        var current = getter();
        start = isRelative ? math.Offset(current, endArgument) : endArgument;
        end = current;
        captured = true;
        setter(start);
        return this;
    }

    /// <summary>Starts from <paramref name="startValue"/> instead of the current value; the value jumps there now.</summary>
    public ValueTween<T> From(T startValue)
    {
        EnsureNotStarted();
        start = startValue;
        end = relative ? math.Offset(startValue, endArgument) : endArgument;
        captured = true;
        setter(start);
        return this;
    }

    private protected override void CaptureStart()
    {
        if (captured)
        {
            return;
        }

        start = getter();
        end = relative ? math.Offset(start, endArgument) : endArgument;
        captured = true;
    }

    private protected override void Render(float t, bool fire)
    {
        if (captured)
        {
            setter(math.Lerp(start, end, EvaluateEase(t)));
        }
    }

    private void EnsureNotStarted()
    {
        if (captured || touched)
        {
            throw new InvalidOperationException("From must be called once, before the tween starts.");
        }
    }
}
