namespace Backtrack.Game.Progress;

/// <summary>The medal of a finished run: gold without a hit, silver with at most one, bronze for finishing at all.</summary>
public static class MedalRule
{
    /// <summary>The medal of a run that reached the finish with <paramref name="hits"/> hits (a negative count reads as none).</summary>
    public static Medal ForFinish(int hits) => hits <= 0 ? Medal.Gold : hits == 1 ? Medal.Silver : Medal.Bronze;

    /// <summary>The medal's word as the victory window shows it.</summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => string.Empty,
    };
}
