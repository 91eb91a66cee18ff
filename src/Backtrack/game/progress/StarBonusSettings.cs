using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Game.Progress;

/// <summary>Authored bonus for a level's stars, in percent of the level's reward (content "Levels/StarBonus").</summary>
public sealed class StarBonusSettings
{
    public const string ResourcePath = "Levels/StarBonus";

    /// <summary>Entry N is the bonus for N stars; counts past the end pay nothing.</summary>
    public int[] PercentByStars { get; set; } = [0, 0, 25, 50];

    /// <summary>The coins <paramref name="stars"/> add to a reward of <paramref name="baseReward"/>, rounded down; never negative.</summary>
    public int BonusFor(int stars, int baseReward)
    {
        var table = PercentByStars ?? [];
        if (stars < 0 || stars >= table.Length || baseReward <= 0 || table[stars] <= 0)
        {
            return 0;
        }

        return (int)Math.Min(int.MaxValue, (long)baseReward * table[stars] / 100);
    }

    /// <summary>The authored settings, or the built-in ones with a warning when the asset is missing or broken.</summary>
    public static StarBonusSettings Load(IResourceProvider? resources, ILog log)
    {
        if (resources == null)
        {
            return new StarBonusSettings();
        }

        return resources.LoadOrBuiltIn(ResourcePath, log, static () => new StarBonusSettings());
    }
}
