namespace Backtrack.UI.Widgets;

/// <summary>
/// When the rewind hint shows and how strongly: a short fade in, a hold, a fade out, and no second showing until
/// <c>everySeconds</c> after the last one began, so a player who keeps dragging slowly is not nagged.
/// Times are seconds of real time.
/// </summary>
public sealed class RewindHint
{
    public const float FadeInSeconds = 0.15f;
    public const float FadeOutSeconds = 0.4f;

    private readonly float showSeconds;
    private readonly float everySeconds;
    private double shownAt = double.NegativeInfinity;
    private double endsAt = double.NegativeInfinity;

    public RewindHint(float showSeconds, float everySeconds)
    {
        this.showSeconds = showSeconds > 0f && float.IsFinite(showSeconds) ? MathF.Max(showSeconds, FadeInSeconds + FadeOutSeconds) : 2f;
        this.everySeconds = everySeconds >= 0f && float.IsFinite(everySeconds) ? MathF.Max(everySeconds, this.showSeconds) : 8f;
    }

    /// <summary>Shows the hint from <paramref name="now"/> unless it began less than the pause between showings ago.</summary>
    public bool TryShow(double now)
    {
        if (now - shownAt < everySeconds)
        {
            return false;
        }

        shownAt = now;
        endsAt = now + showSeconds;
        return true;
    }

    /// <summary>Starts the fade out now, if the hint is showing and was not already leaving sooner.</summary>
    public void Dismiss(double now) => endsAt = Math.Min(endsAt, Math.Max(now + FadeOutSeconds, shownAt));

    /// <summary>Whether a showing covers <paramref name="now"/> (its first moment, at opacity 0, included).</summary>
    public bool IsShowingAt(double now) => now >= shownAt && now < endsAt;

    /// <summary>Opacity at <paramref name="now"/>: 0 outside a showing.</summary>
    public float AlphaAt(double now)
    {
        if (!IsShowingAt(now))
        {
            return 0f;
        }

        var fadeIn = (now - shownAt) / FadeInSeconds;
        var fadeOut = (endsAt - now) / FadeOutSeconds;
        return (float)Math.Clamp(Math.Min(fadeIn, fadeOut), 0d, 1d);
    }
}
