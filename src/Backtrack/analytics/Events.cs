/*
 * Gives event names as compile-time constants, which are copied into the code that uses them when
 * it is built.
 */
namespace Backtrack.Analytics;

/// <summary>The names of the game's analytics events, sent verbatim.</summary>
public static class Events
{
    public const string SessionStart = "session_start";
    /// <summary>
    /// CommonParametersProvider compares each event's name with this one: a match is stamped with
    /// the saved time of the last focus loss, any other name with the current time.
    /// </summary>
    public const string SessionEnd = "session_end";
    public const string LevelStart = "level_start";
    public const string CompleteLevel = "level_complete";

    // Nothing in the game sends it yet.
    public const string RestartLevel = "level_restart";
    public const string TimeUse = "time_use";
    public const string DeathAmount = "death_amount";
    public const string Install = "bi_install";
    public const string InterstitialStart = "ad-interstitial_start";
    public const string InterstitialFail = "ad-interstitial_fail";
    public const string InterstitialShow = "ad-interstitial_show";
    public const string RewardedStart = "ad-rewarded_start";
    public const string RewardedFail = "ad-rewarded_fail";
    public const string RewardedShow = "ad-rewarded_show";
}
