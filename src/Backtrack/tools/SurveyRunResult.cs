namespace Backtrack.Tools;

/// <summary>How one survey run ended. <see cref="Solution"/> is the bot's line when it finished.</summary>
public sealed record SurveyRunResult(bool Finished, int Hits, int Rewinds, float GameTime, double RealSeconds, SurveySolution? Solution)
{
    /// <summary>Finished without being hit: what a policy run counts as survival.</summary>
    public bool Clean => Finished && Hits == 0;
}
