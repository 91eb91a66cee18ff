namespace Backtrack.Game.Progress;

/// <summary>
/// The medal of a finished run: gold without a hit, silver with at most one, bronze for finishing at all; the author's
/// for a run without a hit or a rewind whose game time is within <see cref="AuthorMargin"/> of the bot's own line.
/// </summary>
public static class MedalRule
{
    /// <summary>Seconds of game time a run may be slower than the bot's line and still earn the author's medal.</summary>
    public const float AuthorMargin = 0.2f;

    // Float sums of frame steps: a run exactly the margin behind still counts.
    private const float Rounding = 1e-4f;

    /// <summary>The medal of a run that reached the finish with <paramref name="hits"/> hits (a negative count reads as none).</summary>
    public static Medal ForFinish(int hits) => hits <= 0 ? Medal.Gold : hits == 1 ? Medal.Silver : Medal.Bronze;

    /// <summary>
    /// As <see cref="ForFinish(int)"/>, raised to the author's medal when no rewind was used either and the run's game
    /// time <paramref name="gameSeconds"/> is at most the bot's <paramref name="authorSeconds"/> plus the margin
    /// (faster counts too). An unknown or unusable bot figure (null, not positive, not finite) gives no author's medal.
    /// </summary>
    public static Medal ForFinish(int hits, int rewinds, float gameSeconds, float? authorSeconds)
    {
        var medal = ForFinish(hits);
        if (medal == Medal.Gold && rewinds <= 0 && authorSeconds is { } author && float.IsFinite(author) && author > 0f
            && float.IsFinite(gameSeconds) && gameSeconds - author <= AuthorMargin + Rounding)
        {
            return Medal.Author;
        }

        return medal;
    }

    /// <summary>The medal's word as the victory window shows it.</summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Author => "AUTHOR",
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => string.Empty,
    };
}
