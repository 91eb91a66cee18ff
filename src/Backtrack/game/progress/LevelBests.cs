using System.Globalization;
using QuorvexCommon.Common.Types;
using QuorvexCommon.Save;

namespace Backtrack.Game.Progress;

/// <summary>
/// Every finished level's bests, by the level's identity (its number, or a level file's name). Saved as
/// LevelBests.sav beside the progress and written with it at each claim.
/// </summary>
public class LevelBests : SaveableBase
{
    public SerializableDictionary<string, LevelBest> Levels = new();

    public override void InitDefaultData() => Levels = new SerializableDictionary<string, LevelBest>();

    public bool TryGet(string level, out LevelBest best)
    {
        best = null!;
        return Levels != null && Levels.TryGetValue(level, out best!) && best != null;
    }

    /// <summary>Folds a finished run into the level's bests; true when any figure improved (a first run always does).</summary>
    public bool Record(string level, LevelRun run, DateTime utcNow)
    {
        Levels ??= new SerializableDictionary<string, LevelBest>();
        var hits = Math.Max(0, run.Hits);
        var rewinds = Math.Max(0, run.Rewinds);
        var held = double.IsFinite(run.HeldSeconds) ? Math.Max(0d, run.HeldSeconds) : 0d;
        if (!TryGet(level, out var best))
        {
            Levels[level] = new LevelBest { Stars = run.Stars, FewestHits = hits, FewestRewinds = rewinds, LeastHeldSeconds = held, Date = Stamp(utcNow), Medal = run.Medal, Seed = run.Seed };
            return true;
        }

        var improved = false;
        if (run.Medal > best.Medal)
        {
            best.Medal = run.Medal;
            improved = true;
        }

        if (run.Stars > best.Stars)
        {
            best.Stars = run.Stars;
            improved = true;
        }

        if (hits < best.FewestHits)
        {
            best.FewestHits = hits;
            improved = true;
        }

        if (rewinds < best.FewestRewinds)
        {
            best.FewestRewinds = rewinds;
            improved = true;
        }

        if (held < best.LeastHeldSeconds)
        {
            best.LeastHeldSeconds = held;
            improved = true;
        }

        if (improved)
        {
            best.Date = Stamp(utcNow);
        }

        return improved;
    }

    /// <summary>Whether the bonus for <paramref name="stars"/> on this level is still unpaid.</summary>
    public bool IsUnpaid(string level, int stars) => !TryGet(level, out var best) || Array.IndexOf(best.PaidStars ?? [], stars) < 0;

    /// <summary>Marks the bonus for <paramref name="stars"/> paid; true the first time only. The level must have been recorded.</summary>
    public bool MarkPaid(string level, int stars)
    {
        if (!TryGet(level, out var best))
        {
            return false;
        }

        var paid = best.PaidStars ?? [];
        if (Array.IndexOf(paid, stars) >= 0)
        {
            return false;
        }

        var grown = new int[paid.Length + 1];
        paid.CopyTo(grown, 0);
        grown[^1] = stars;
        best.PaidStars = grown;
        return true;
    }

    private static string Stamp(DateTime utcNow) => utcNow.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
}
