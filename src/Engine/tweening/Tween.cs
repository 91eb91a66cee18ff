namespace Engine.Tweening;

/// <summary>
/// A running animation owned by a <see cref="Tweener"/>: a value tween, a shake or a <see cref="Sequence"/>.
/// A tween starts playing as soon as it is created and advances with its tweener; when its last loop ends it fires its
/// on-complete callback once and, unless auto-kill is off, is killed. A killed tween is never reused: a reference to it
/// stays safe and simply reports <see cref="IsActive"/> false.
/// </summary>
/// <remarks>
/// Settings are chained through <see cref="TweenExtensions"/> (<c>SetDelay</c>, <c>SetLoops</c>, <c>SetEase</c>,
/// <c>SetId</c>, <c>SetClock</c>, <c>OnComplete</c>, …). A tween added to a sequence is driven by that sequence: its
/// clock and pause state are ignored, its timing can no longer change and it cannot be controlled on its own.
/// </remarks>
public abstract partial class Tween
{
    internal readonly Tweener owner;
    internal Sequence? parent;

    internal object? id;
    internal TweenClock clock;
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float easeParameter = float.NaN;
    internal float easePeriod = float.NaN;
    internal AnimationCurve? easeCurve;
    internal Func<float, float>? easeFunction;
    internal bool autoKill = true;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    internal bool killed;
    internal bool paused;
    internal bool complete;

    // Has been advanced (or started) at least once since creation or the last rewind.
    internal bool touched;

    // The current run has started: start values captured and on-start fired.
    internal bool runStarted;
    internal bool delayDone;
    internal bool forceLastLoop;

    // Inside Complete(): a callback asking to complete again is already being served.
    internal bool completing;

    // Bumped by every operation that jumps or ends the tween, so a pass that sees it change stops at once.
    internal int generation;
    internal float elapsedDelay;
    internal float position;
    internal int completedLoops;

    // Nested tweens only: the last time received from the parent (delay included) and its playing part.
    internal float lastElapsed;
    internal float lastPlayElapsed;

    private protected Tween(Tweener owner, float duration, Ease ease)
    {
        this.owner = owner;
        this.duration = duration < 0f || float.IsNaN(duration) ? 0f : duration;
        this.ease = ease;
    }

    /// <summary>The id (tag) given with <c>SetId</c>, or null. <see cref="Tweener.Kill(object, bool)"/> matches it with <see cref="object.Equals(object, object)"/>.</summary>
    public object? Id => id;

    /// <summary>The time this tween runs on when it is not nested in a sequence.</summary>
    public TweenClock Clock => clock;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay => delay;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => duration;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => loops;

    /// <summary>How loops follow each other.</summary>
    public LoopType LoopType => loopType;

    /// <summary>False once the tween has been killed (explicitly, by its tweener, through its sequence, or after completing with auto-kill on).</summary>
    public bool IsActive
    {
        get
        {
            for (Tween? t = this; t != null; t = t.parent)
            {
                if (t.killed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True while the tween is active, not paused and not complete (a nested tween: while its sequence plays it).</summary>
    public bool IsPlaying => parent == null ? !killed && !paused && !complete : !complete && runStarted && parent.IsPlaying;

    /// <summary>True once every loop has played.</summary>
    public bool IsComplete => complete;

    /// <summary>True while this tween is part of a sequence.</summary>
    public bool IsNested => parent != null;

    /// <summary>Seconds played in the current loop.</summary>
    public float Elapsed => position;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>Seconds of all loops, without the delay; positive infinity when looping forever.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    // Time this tween takes inside a sequence: its delay and every loop.
    internal float Span => delay + (duration * loops);

    /// <summary>Pauses a root tween; it keeps its state until <see cref="Play"/>.</summary>
    public void Pause()
    {
        EnsureRoot();
        paused = true;
    }

    /// <summary>Resumes a paused root tween.</summary>
    public void Play()
    {
        EnsureRoot();
        paused = false;
    }

    /// <summary>
    /// Jumps to the end at once: the remaining loops play to their end (a tween that loops forever finishes its current
    /// loop), every callback on the way fires, then on-complete. Nothing happens to a killed or complete tween.
    /// </summary>
    public void Complete()
    {
        EnsureRoot();
        if (killed || complete || completing)
        {
            return;
        }

        completing = true;
        try
        {
            CompleteCore();
        }
        catch (Exception e)
        {
            owner.Fail(this, e);
        }
        finally
        {
            completing = false;
        }
    }

    /// <summary>
    /// Kills the tween: it stops where it is (or, with <paramref name="complete"/>, first jumps to its end as
    /// <see cref="Complete"/> does), fires on-kill and leaves its tweener. A killed tween cannot be revived.
    /// </summary>
    public void Kill(bool complete = false)
    {
        EnsureRoot();
        if (killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        if (!killed)
        {
            owner.KillInternal(this);
        }
    }

    /// <summary>
    /// Goes back to the beginning (values return to their start values at once, start values are kept) and plays
    /// again, on-start included. With <paramref name="includeDelay"/> false the delay is skipped.
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        EnsureRoot();
        if (killed)
        {
            return;
        }

        generation++;
        try
        {
            ResetRun(render: true);
        }
        catch (Exception e)
        {
            owner.Fail(this, e);
            return;
        }

        if (!includeDelay)
        {
            delayDone = true;
            elapsedDelay = delay;
        }

        paused = false;
    }

    /// <summary>Goes back to the beginning like <see cref="Restart"/> but stays paused.</summary>
    public void Rewind()
    {
        Restart();
        if (!killed)
        {
            paused = true;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => id == null ? GetType().Name : GetType().Name + " '" + id + "'";

    internal static bool Halted(Tween root, int gen) => root.killed || root.generation != gen;

    internal void EnsureRoot()
    {
        if (parent != null)
        {
            throw new InvalidOperationException("This tween is part of a sequence; control the sequence instead.");
        }
    }

    internal void EnsureTimingChangeable()
    {
        if (parent != null)
        {
            throw new InvalidOperationException("The timing of a tween cannot change once it is part of a sequence.");
        }
    }

    internal float EvaluateEase(float t)
    {
        if (easeCurve != null)
        {
            return easeCurve.EvaluateNormalized(t);
        }

        if (easeFunction != null)
        {
            return easeFunction(t);
        }

        return Easing.Evaluate(ease, t, easeParameter, easePeriod);
    }
}
