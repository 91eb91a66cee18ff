namespace Backtrack.UI.Widgets;

/// <summary>
/// The white flash of a hit: it holds full strength for the first quarter of its duration, so it is seen, then
/// dies away. A second hit restarts it, so two hits close together still read as two.
/// </summary>
public sealed class HitFlash
{
    private readonly float seconds;
    private readonly float peak;
    private float remaining;

    public HitFlash(float seconds, float peak)
    {
        this.seconds = seconds > 0f && float.IsFinite(seconds) ? seconds : 0.2f;
        this.peak = float.IsFinite(peak) ? Math.Clamp(peak, 0f, 1f) : 0.7f;
    }

    /// <summary>Opacity of the flash now, 0 when it is over.</summary>
    public float Alpha => remaining <= 0f ? 0f : peak * MathF.Min(1f, remaining / (seconds * HoldEnd));

    // The share of the duration still to run when the fade begins.
    private const float HoldEnd = 0.75f;

    public bool IsFlashing => remaining > 0f;

    public void Trigger() => remaining = seconds;

    public void Reset() => remaining = 0f;

    /// <summary>Moves the flash on by <paramref name="deltaSeconds"/> of real time.</summary>
    public void Advance(float deltaSeconds)
    {
        if (remaining > 0f && deltaSeconds > 0f)
        {
            remaining = MathF.Max(0f, remaining - deltaSeconds);
        }
    }
}
