/*
 * Finishes and claims two levels in a row, and after each claim reads the saves back from disk
 * through a separate DataContainer. Values held only in the rig's memory therefore cannot satisfy
 * the checks.
 */
using Backtrack.Game.Levels;
using Backtrack.Game.Progress;
using Backtrack.Tests.Game.Time;
using Engine.Platform;
using QuorvexCommon.Save;

namespace Backtrack.Tests.UI.Screens;

[Collection(GameClockCollection.Name)]
public sealed class VictoryClaimSaveTests
{
    [Fact]
    public void EachClaimPutsTheNewProgressAndCoinsOnDiskAtOnce()
    {
        using var rig = new ScreensRig(
            p =>
            {
                p.AddPlayersCoins(100);
                p.MovementTutorialPassed = true;
                p.RewindTutorialPassed = true;
            },
            new LevelConfigurations(7, 2f, 20));
        // The second container is pointed at the folder the rig's own saves are written to.
        var dataFolder = Path.GetDirectoryName(rig.Saves.SaveLocation)!;
        rig.ShowGameScreen();

        for (var claim = 1; claim <= 2; claim++)
        {
            rig.Finish();
            rig.Frame();
            rig.Tap(rig.Victory.ClaimButton!);

            // What a process killed right now would find at its next start: each level paid 20 and its first three stars 10.
            var disk = new DataContainer(new FixedSaveLocation(dataFolder), new MemoryLog()).RegisterSaveable(new UserGameData()).RegisterSaveable(new LevelBests());
            var onDisk = disk.GetData<UserGameData>();
            // Claim 1 must leave level index 1 and 130 coins, claim 2 index 2 and 160.
            Assert.Equal((claim, 100 + (30 * claim)), (onDisk.CurrentLevel, onDisk.PlayersMoney));
            // Bests are keyed by the one-based level number as text, which equals the claim count
            // here.
            Assert.True(disk.GetData<LevelBests>().TryGet(claim.ToString(System.Globalization.CultureInfo.InvariantCulture), out var best));
            Assert.Equal((3, 0, 0), (best.Stars, best.FewestHits, best.FewestRewinds));
            Assert.Equal([3], best.PaidStars);
            // Waits up to 600 frames, about ten seconds, for the game screen to stand alone, so
            // the next finish lands on the new level.
            for (var frame = 0; frame < 600 && rig.Stack() != "GameScreen"; frame++)
            {
                rig.Frame();
            }
        }
    }
}
