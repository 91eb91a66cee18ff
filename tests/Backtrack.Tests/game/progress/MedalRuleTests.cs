/*
 * Pins down the rules that turn a finished run into a medal and its stars into a bonus. The medal
 * tests call the static MedalRule with and without the rewinds and times that the author's medal
 * depends on. The bonus tests use StarBonusSettings twice, once with its built-in values and once
 * loaded from the game's content, and both come to 50 percent for three stars and 25 for two.
 */
using Backtrack.Game.Progress;

namespace Backtrack.Tests.Game.Progress;

public sealed class MedalRuleTests
{
    [Theory]
    [InlineData(-1, Medal.Gold, "GOLD")]
    [InlineData(0, Medal.Gold, "GOLD")]
    [InlineData(1, Medal.Silver, "SILVER")]
    [InlineData(2, Medal.Bronze, "BRONZE")]
    [InlineData(3, Medal.Bronze, "BRONZE")]
    [InlineData(40, Medal.Bronze, "BRONZE")]
    public void AFinishEarnsGoldWithoutAHitSilverWithOneAndBronzeOtherwise(int hits, Medal medal, string word)
    {
        // A negative hit count is taken as none, hence gold for -1.
        Assert.Equal(medal, MedalRule.ForFinish(hits));
        Assert.Equal(word, MedalRule.Name(medal));
    }

    // The author's medal: gold, no rewind, and at most 0.2 s slower than the bot's line (faster counts too).
    [Theory]
    [InlineData(0, 0, 6.2f, 6.2f, Medal.Author)]
    [InlineData(0, 0, 6.4f, 6.2f, Medal.Author)]
    [InlineData(0, 0, 6.41f, 6.2f, Medal.Gold)]
    [InlineData(0, 0, 5.0f, 6.2f, Medal.Author)]
    [InlineData(0, 1, 6.2f, 6.2f, Medal.Gold)]
    [InlineData(1, 0, 6.2f, 6.2f, Medal.Silver)]
    [InlineData(2, 0, 6.2f, 6.2f, Medal.Bronze)]
    [InlineData(-1, -1, 6.2f, 6.2f, Medal.Author)]
    [InlineData(0, 0, 6.2f, null, Medal.Gold)]
    [InlineData(0, 0, 6.2f, 0f, Medal.Gold)]
    [InlineData(0, 0, 6.2f, -3f, Medal.Gold)]
    [InlineData(0, 0, 6.2f, float.NaN, Medal.Gold)]
    [InlineData(0, 0, 6.2f, float.PositiveInfinity, Medal.Gold)]
    [InlineData(0, 0, float.NaN, 6.2f, Medal.Gold)]
    public void TheAuthorsMedalAsksForNoHitNoRewindAndTheBotsTime(int hits, int rewinds, float seconds, float? author, Medal medal)
    {
        // With 6.2 s as the author's time, 6.4 s still earns the medal and 6.41 s does not. A
        // missing, zero, negative or non-finite author's time, or a NaN run time, leaves the medal
        // to the hits alone.
        Assert.Equal(medal, MedalRule.ForFinish(hits, rewinds, seconds, author));
        Assert.True(MedalRule.Name(medal).Length > 0);
    }

    [Fact]
    public void MedalsAreOrderedAndEachHasItsOwnWord()
    {
        Assert.True(Medal.Author > Medal.Gold && Medal.Gold > Medal.Silver && Medal.Silver > Medal.Bronze && Medal.Bronze > Medal.None);
        Assert.Equal("AUTHOR", MedalRule.Name(Medal.Author));
        // Five distinct words over the enum's values, None included, so a new medal makes this
        // count fail until it is updated.
        Assert.Equal(5, Enum.GetValues<Medal>().Select(MedalRule.Name).Distinct().Count());
    }

    /// <summary>
    /// Half of 3 is 1.5 and pays 1; a quarter of 3 is 0.75 and pays 0. Star counts outside 0 to 3
    /// and negative rewards pay nothing, and the largest reward must not overflow when multiplied
    /// by the percentage.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 10)]
    [InlineData(2, 20, 5)]
    [InlineData(1, 20, 0)]
    [InlineData(0, 20, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(2, 3, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(3, -10, 0)]
    [InlineData(4, 20, 0)]
    [InlineData(-1, 20, 0)]
    [InlineData(3, int.MaxValue, int.MaxValue / 2)]
    public void StarsAddTheirShareOfTheRewardRoundedDown(int stars, int reward, int bonus) =>
        Assert.Equal(bonus, new StarBonusSettings().BonusFor(stars, reward));

    [Fact]
    public void TheGamesStarBonusIsAuthoredAsHalfForThreeStarsAndAQuarterForTwo()
    {
        var log = new Engine.Platform.MemoryLog();
        var settings = StarBonusSettings.Load(new Engine.Resources.ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), log);
        // The index is the star count, so 0 and 1 stars add nothing.
        Assert.Equal([0, 0, 25, 50], settings.PercentByStars);
        Assert.Empty(log.Lines);
    }
}
