namespace Backtrack.UI.Widgets;

/// <summary>
/// What the timeline bar shows, in seconds of game time: the time so far, the recorded span, the hits of the
/// level, the next volleys (their schedule is fixed, so the future is known) and, while rewinding, the stretch
/// being taken back. Its scale is fixed for a level from the level's expected length, so the marks keep their
/// spacing from start to finish; only a run that goes past that length widens it. Fixed arrays: a frame's
/// update allocates nothing.
/// </summary>
public sealed class TimelineBar
{
    public const int MaxVolleys = 12;
    public const int MaxHits = 16;

    private readonly float[] volleys = new float[MaxVolleys];
    private readonly float[] hits = new float[MaxHits];
    private readonly float minSpan;
    private readonly float lookahead;
    private readonly float spanStep;
    private readonly float finishMargin;
    private float levelSpan;
    private int volleyCount;
    private int hitCount;
    private bool wasRewinding;

    /// <param name="finishMargin">Seconds the bar runs on past a level's expected length (a run pressed
    /// against a wall or a hit takes longer).</param>
    public TimelineBar(float minSpan = 16f, float lookahead = 6f, float spanStep = 8f, float finishMargin = 2f)
    {
        this.minSpan = Positive(minSpan, 16f);
        this.lookahead = Positive(lookahead, 6f);
        this.spanStep = Positive(spanStep, 8f);
        this.finishMargin = finishMargin >= 0f && float.IsFinite(finishMargin) ? finishMargin : 2f;
        Span = this.minSpan;
    }

    /// <summary>The scale set for the level, in seconds, or 0 while no level length is known (the bar then grows with the run).</summary>
    public float LevelSpan => levelSpan;

    /// <summary>Seconds of game time a straight run from <paramref name="startZ"/> to <paramref name="finishZ"/> takes at <paramref name="speed"/> metres per second; 0 when they make no run.</summary>
    public static float ExpectedSeconds(float startZ, float finishZ, float speed)
    {
        var seconds = (finishZ - startZ) / speed;
        return speed > 0f && float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
    }

    /// <summary>Seconds of game time the whole bar stands for.</summary>
    public float Span { get; private set; }

    /// <summary>Game time now, never below 0.</summary>
    public float Time { get; private set; }

    public float RecordedStart { get; private set; }

    public float RecordedEnd { get; private set; }

    public bool IsRewinding { get; private set; }

    /// <summary>While rewinding: the game time the rewind started from; the rewind is heading back from there to <see cref="Time"/>.</summary>
    public float RewindFrom { get; private set; }

    /// <summary>The furthest game time reached in this level.</summary>
    public float Furthest { get; private set; }

    public int VolleyCount => volleyCount;

    public int HitCount => hitCount;

    /// <summary>The game time of the i-th next volley, soonest first.</summary>
    public float VolleyAt(int i) => volleys[i];

    /// <summary>The game time of the i-th hit of the level, in the order they happened.</summary>
    public float HitAt(int i) => hits[i];

    /// <summary>Where a game time lies on the bar, 0 at the left end and 1 at the right.</summary>
    public float Fraction(float time) => Math.Clamp(time / Span, 0f, 1f);

    /// <summary>Back to an empty level; the level's scale stays until <see cref="SetLevelLength"/> sets another.</summary>
    public void Reset()
    {
        volleyCount = 0;
        hitCount = 0;
        wasRewinding = false;
        IsRewinding = false;
        Time = 0f;
        RecordedStart = 0f;
        RecordedEnd = 0f;
        RewindFrom = 0f;
        Furthest = 0f;
        Span = SpanFor(0f);
    }

    /// <summary>
    /// Fixes the scale for a level expected to take <paramref name="expectedSeconds"/> of game time (see
    /// <see cref="ExpectedSeconds"/>); 0 or an unusable value lets the bar grow with the run instead.
    /// </summary>
    public void SetLevelLength(float expectedSeconds)
    {
        levelSpan = expectedSeconds > 0f && float.IsFinite(expectedSeconds) ? MathF.Max(minSpan, expectedSeconds + finishMargin) : 0f;
        Span = SpanFor(Furthest);
    }

    /// <summary>Marks a hit at a game time (beyond <see cref="MaxHits"/> the later ones are not marked).</summary>
    public void AddHit(float time)
    {
        if (hitCount < MaxHits && float.IsFinite(time))
        {
            hits[hitCount++] = MathF.Max(0f, time);
        }
    }

    /// <summary>
    /// Takes one frame's state. <paramref name="recordTimes"/> are the recorder's stamps, oldest first, of which
    /// those from <paramref name="firstOfLevel"/> on belong to this level;
    /// <paramref name="nextVolley"/> the game time of the next volley, which the next ones follow every
    /// <paramref name="volleyStep"/> seconds; no volley is marked when <paramref name="hasVolleys"/> is false.
    /// </summary>
    public void Update(float time, IReadOnlyList<float> recordTimes, int firstOfLevel, bool rewinding, bool hasVolleys, float nextVolley, float volleyStep)
    {
        Time = float.IsFinite(time) ? MathF.Max(0f, time) : 0f;
        if (rewinding && !wasRewinding)
        {
            RewindFrom = Time;
        }

        wasRewinding = rewinding;
        IsRewinding = rewinding;
        Furthest = MathF.Max(Furthest, Time);

        var n = recordTimes.Count;
        var first = Math.Max(0, firstOfLevel);
        RecordedStart = n > first ? MathF.Max(0f, recordTimes[first]) : 0f;
        RecordedEnd = n > first ? MathF.Max(RecordedStart, recordTimes[n - 1]) : 0f;

        Span = SpanFor(Furthest);

        volleyCount = 0;
        if (!hasVolleys || !(volleyStep > 0f) || !float.IsFinite(nextVolley))
        {
            return;
        }

        for (var at = nextVolley; at <= Span && volleyCount < MaxVolleys; at += volleyStep)
        {
            if (at >= Time)
            {
                volleys[volleyCount++] = at;
            }
        }
    }

    // Past the level's own scale, or with none known, the scale grows in whole steps, so the marks do not creep
    // every frame; with none known it keeps the next seconds in view.
    private float SpanFor(float furthest)
    {
        if (levelSpan > 0f)
        {
            return furthest <= levelSpan ? levelSpan : MathF.Ceiling(furthest / spanStep) * spanStep;
        }

        return MathF.Max(minSpan, MathF.Ceiling((furthest + lookahead) / spanStep) * spanStep);
    }

    private static float Positive(float value, float fallback) => value > 0f && float.IsFinite(value) ? value : fallback;
}
