namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, nested sequences and callbacks, played as one tween. Build it before it first advances:
/// <see cref="Append"/> places at the current end, <see cref="Join"/> alongside the last placed tween,
/// <see cref="Insert"/> at a given time, <see cref="AppendInterval"/> adds a wait, and callbacks run at their time.
/// </summary>
/// <remarks>
/// A large time step is played in order: the step is split at every start and end inside it, so callbacks and
/// completions fire in time order (at equal times, in the order they were added). Callbacks fire when the playhead passes
/// them going forward; a yoyo loop going back restores the children's values without firing anything. A sequence's
/// ease (Linear unless set) maps its whole timeline and should rise monotonically. A nested tween's delay belongs to its
/// slot; its own loops play within the slot and must be finite.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float lastInsertTime;

    // Playhead in local (eased) time; negative infinity before anything has been played.
    private float playhead = float.NegativeInfinity;

    internal Sequence(Tweener owner)
        : base(owner, 0f, Ease.Linear)
    {
    }

    /// <summary>Number of tweens and callbacks placed so far.</summary>
    public int Count => entries.Count;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start time of the last tween placed (0 if none).</summary>
    public Sequence Join(Tween tween) => Place(lastInsertTime, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween);

    /// <summary>Adds <paramref name="seconds"/> of waiting at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        if (seconds > 0f)
        {
            duration += seconds;
        }

        return this;
    }

    /// <summary>Adds a callback at the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Adds a callback at <paramref name="atTime"/> seconds from the sequence's start.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        var at = Math.Max(0f, atTime);
        Add(new Entry(at, at, 0f, null, callback));
        duration = Math.Max(duration, at);
        return this;
    }

    private protected override void CaptureStart()
    {
    }

    private protected override void Render(float t, bool fire)
    {
        float local;
        if (t >= 1f)
        {
            local = duration;
        }
        else if (t <= 0f)
        {
            local = 0f;
        }
        else
        {
            local = Math.Clamp(EvaluateEase(t) * duration, 0f, duration);
        }

        RenderTo(local, fire);
    }

    private protected override void RenderRewind() => RewindChildren();

    private protected override void OnLoopRestart() => RewindChildren();

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween.owner != owner)
        {
            throw new InvalidOperationException("A sequence can only hold tweens of its own tweener.");
        }

        if (tween.parent != null)
        {
            throw new InvalidOperationException("This tween is already part of a sequence.");
        }

        if (tween.killed)
        {
            throw new InvalidOperationException("A killed tween cannot be added to a sequence.");
        }

        if (tween.touched)
        {
            throw new InvalidOperationException("A tween that has started cannot be added to a sequence.");
        }

        if (tween.loops < 0)
        {
            throw new InvalidOperationException("A tween that loops forever cannot be added to a sequence.");
        }

        for (Tween? t = this; t != null; t = t.parent)
        {
            if (t == tween)
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }

        tween.parent = this;
        owner.MarkDirty();
        var span = tween.Span;
        Add(new Entry(at, at + span, span, tween, null));
        lastInsertTime = at;
        duration = Math.Max(duration, at + span);
        return this;
    }

    private void EnsureEditable()
    {
        if (touched)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }

        if (parent != null)
        {
            throw new InvalidOperationException("A sequence cannot change once it is part of another sequence.");
        }
    }

    // Keeps entries sorted by start time; entries with equal starts stay in the order they were added.
    private void Add(Entry entry)
    {
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        entries.Insert(index, entry);
    }

    private void RenderTo(float target, bool fire)
    {
        if (target > playhead)
        {
            var root = Root;
            var gen = root.generation;
            while (true)
            {
                var from = playhead;
                var to = NextBoundary(from, target);
                playhead = to;
                for (var i = 0; i < entries.Count; i++)
                {
                    var e = entries[i];
                    if (e.Tween == null)
                    {
                        if (fire && from < e.Start && e.Start <= to)
                        {
                            e.Callback!();
                            if (Halted(root, gen))
                            {
                                return;
                            }
                        }
                    }
                    else if (to >= e.Start && from < e.End)
                    {
                        var atEnd = to >= e.End;
                        e.Tween.GotoElapsed(atEnd ? e.Span : to - e.Start, atEnd, fire);
                        if (Halted(root, gen))
                        {
                            return;
                        }
                    }
                }

                if (to >= target)
                {
                    return;
                }
            }
        }

        if (target < playhead)
        {
            if (target <= 0f)
            {
                RewindChildren();
                return;
            }

            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Tween == null || !e.Tween.touched)
                {
                    continue;
                }

                if (target <= e.Start)
                {
                    e.Tween.ResetRun(render: true);
                }
                else
                {
                    e.Tween.GotoElapsed(Math.Min(target - e.Start, e.Span), toEnd: false, fire: false);
                }
            }

            playhead = target;
        }
    }

    // The earliest start or end strictly between 'from' and 'to', or 'to' itself.
    private float NextBoundary(float from, float to)
    {
        var next = to;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Start > from && e.Start < next)
            {
                next = e.Start;
            }

            if (e.End > from && e.End < next)
            {
                next = e.End;
            }
        }

        return next;
    }

    private void RewindChildren()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var tween = entries[i].Tween;
            if (tween != null && tween.touched)
            {
                tween.ResetRun(render: true);
            }
        }

        playhead = float.NegativeInfinity;
    }

    private readonly record struct Entry(float Start, float End, float Span, Tween? Tween, Action? Callback);
}
