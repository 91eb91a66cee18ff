using Backtrack.Game.Levels;
using Backtrack.Game.Progress;
using Backtrack.Tests.Game.Time;

namespace Backtrack.Tests.UI.Screens;

/// <summary>
/// Level 1 played again and again (the progress reset between plays, or the level picked again as the level select
/// does): each star count's bonus is paid the first time only.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class StarsBonusTests
{
    // hits per play, then the coins each claim pays (reward 20: three stars +10, two +5, one nothing) and the medal shown.
    [Theory]
    [InlineData("0,0", "30,20", "GOLD,GOLD", false)]
    [InlineData("1,0,0", "25,30,20", "SILVER,GOLD,GOLD", false)]
    [InlineData("0,1,2", "30,25,20", "GOLD,SILVER,BRONZE", false)]
    [InlineData("3,1,3,0,1", "20,25,20,30,20", "BRONZE,SILVER,BRONZE,GOLD,SILVER", false)]
    [InlineData("0,0", "30,20", "GOLD,GOLD", true)]
    [InlineData("3,1,3,0,1", "20,25,20,30,20", "BRONZE,SILVER,BRONZE,GOLD,SILVER", true)]
    public void EachStarCountPaysItsBonusOncePerLevel(string hitsPerPlay, string paidPerPlay, string medals, bool replayed)
    {
        using var rig = new ScreensRig(
            p =>
            {
                p.MovementTutorialPassed = true;
                p.RewindTutorialPassed = true;
            },
            new LevelConfigurations(7, 2f, 20));
        rig.ShowGameScreen();
        var paid = new List<int>();
        var shown = new List<string>();
        foreach (var hits in hitsPerPlay.Split(',').Select(int.Parse))
        {
            for (var i = 0; i < hits; i++)
            {
                rig.Hit();
                rig.Frame();
            }

            rig.Finish();
            rig.Frame();
            var view = rig.Victory;
            var bonusShown = view.StarsBonusText!.GameObject.ActiveSelf ? view.StarsBonusText.Value : "none";
            shown.Add(view.MedalView!.Label!.Value);
            var before = rig.Progress.PlayersMoney;
            rig.Tap(view.ClaimButton!);
            paid.Add(rig.Progress.PlayersMoney - before);

            // The window announced exactly the bonus the claim paid.
            Assert.Equal(paid[^1] > 20 ? "Stars bonus +" + (paid[^1] - 20) : "none", bonusShown);
            for (var frame = 0; frame < 600 && rig.Stack() != "GameScreen"; frame++)
            {
                rig.Frame();
            }

            // Played again: the same level 1, its bests kept.
            if (replayed)
            {
                rig.Progress.ReplayLevel(0);
                Assert.Equal((1, 0), (rig.Progress.CurrentLevel, rig.Progress.GetPlayedLevel()));
                continue;
            }

            var coins = rig.Progress.PlayersMoney;
            rig.Progress.ResetToStart();
            rig.Progress.MovementTutorialPassed = true;
            rig.Progress.RewindTutorialPassed = true;
            rig.Progress.AddPlayersCoins(coins);
        }

        Assert.Equal(paidPerPlay, string.Join(",", paid));
        Assert.Equal(medals, string.Join(",", shown));
        Assert.True(rig.Saves.GetData<LevelBests>().TryGet("1", out var best));
        Assert.Equal(hitsPerPlay.Split(',').Select(int.Parse).Min(), best.FewestHits);
    }
}
