namespace Backtrack.Tools;

/// <summary>How a replay's re-run went: the first mismatch (null: none) and how fast it ran.</summary>
public sealed record ReplayVerification(string? Failure, int Checkpoints, double PlayedSeconds, double Seconds)
{
    /// <summary>Seconds of play re-run per second of the machine's time.</summary>
    public double Speed => Seconds > 0 ? PlayedSeconds / Seconds : double.PositiveInfinity;

    public static ReplayVerification Failed(string failure) => new(failure, 0, 0, 0);
}
