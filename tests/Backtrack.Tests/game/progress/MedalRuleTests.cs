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
        Assert.Equal(medal, MedalRule.ForFinish(hits));
        Assert.Equal(word, MedalRule.Name(medal));
    }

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
        Assert.Equal([0, 0, 25, 50], settings.PercentByStars);
        Assert.Empty(log.Lines);
    }
}
