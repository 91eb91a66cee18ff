/*
 * Checks how the best figures of a level are merged, paid for and stored. The tests of merging and
 * payment work on a LevelBests in memory, while the others go through a DataContainer over a
 * temporary folder, where a second container stands for the next start of the game. Levels are
 * told apart by a string key, and a level has no entry until a run of it is recorded.
 */
using Backtrack.Game.Progress;
using Backtrack.Testing;
using Engine.Platform;
using QuorvexCommon.Save;

namespace Backtrack.Tests.Game.Progress;

public sealed class LevelBestsTests
{
    /// <summary>
    /// A fixed UTC time, so the stored date can be compared as exact text.
    /// </summary>
    private static readonly DateTime First = new(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    // Each figure keeps its own best, so a later run may improve one and not the others.
    [Theory]
    [InlineData(3, 0, 2, 4.0, true, 3, 0, 2, 4.0)]
    [InlineData(1, 5, 0, 9.0, true, 2, 1, 0, 5.0)]
    [InlineData(2, 1, 3, 5.0, false, 2, 1, 3, 5.0)]
    [InlineData(2, 2, 4, 6.0, false, 2, 1, 3, 5.0)]
    [InlineData(2, 1, 3, 4.5, true, 2, 1, 3, 4.5)]
    [InlineData(2, -3, -1, double.NaN, true, 2, 0, 0, 0.0)]
    public void ARunImprovesOnlyTheFiguresItBeats(int stars, int hits, int rewinds, double held, bool improved, int bestStars, int fewestHits, int fewestRewinds, double leastHeld)
    {
        // Each row meets the same first run: 2 stars, 1 hit, 3 rewinds, 5.0 s held. The run 1, 5,
        // 0, 9.0 betters the rewinds alone, giving 2, 1, 0, 5.0. Negative counts and a NaN time
        // are taken as 0.
        var bests = new LevelBests();
        bests.Record("4", new LevelRun(2, 1, 3, 5.0), First);
        Assert.Equal(improved, bests.Record("4", new LevelRun(stars, hits, rewinds, held), First.AddDays(1)));
        Assert.True(bests.TryGet("4", out var best));
        Assert.Equal((bestStars, fewestHits, fewestRewinds, leastHeld), (best.Stars, best.FewestHits, best.FewestRewinds, best.LeastHeldSeconds));
        // There is one date for all the figures: it moves to the later run if any figure improved,
        // and stays otherwise.
        Assert.Equal(improved ? "2027-01-03T03:04:05Z" : "2027-01-02T03:04:05Z", best.Date);
        Assert.False(bests.TryGet("5", out _));
    }

    // The best medal is kept like the other figures; a generated layout's seed is the first finished one's.
    [Theory]
    [InlineData(Medal.Silver, Medal.Gold, true, Medal.Gold)]
    [InlineData(Medal.Gold, Medal.Author, true, Medal.Author)]
    [InlineData(Medal.Author, Medal.Bronze, false, Medal.Author)]
    [InlineData(Medal.Gold, Medal.Gold, false, Medal.Gold)]
    public void TheBestMedalAndTheFirstSeedAreKeptAndReadBackAfterARestart(Medal first, Medal second, bool improved, Medal kept)
    {
        using var folder = new TempDir();
        var container = new DataContainer(new FixedSaveLocation(folder.Path), new MemoryLog()).RegisterSaveable(new LevelBests());
        var bests = container.GetData<LevelBests>();
        // Both runs have equal stars, hits, rewinds and time, so the medal alone decides whether
        // the second is an improvement.
        bests.Record("11", new LevelRun(3, 0, 0, 2.0, first, 77), First);
        Assert.Equal(improved, bests.Record("11", new LevelRun(3, 0, 0, 2.0, second, 99), First.AddDays(1)));
        container.Save();

        // A new LevelBests is registered, so what is read below can come from the saved file
        // alone.
        var again = new DataContainer(new FixedSaveLocation(folder.Path), new MemoryLog()).RegisterSaveable(new LevelBests());
        Assert.True(again.GetData<LevelBests>().TryGet("11", out var best));
        Assert.Equal((kept, 77), (best.Medal, best.Seed));
    }

    [Fact]
    public void AStarCountIsPaidOnceAndOnlyOnARecordedLevel()
    {
        var bests = new LevelBests();
        Assert.False(bests.MarkPaid("1", 3));
        bests.Record("1", new LevelRun(2, 1, 0, 1.0), First);
        Assert.True(bests.IsUnpaid("1", 2));
        Assert.True(bests.MarkPaid("1", 2));
        Assert.False(bests.MarkPaid("1", 2));
        // Payment is tracked per star count: paying for 2 leaves 3 open, even though the recorded
        // run had 2 stars.
        Assert.True(bests.MarkPaid("1", 3));
        // Level 2 was never recorded and still counts as unpaid, although MarkPaid refuses a level
        // without a record.
        Assert.Equal((false, false, true), (bests.IsUnpaid("1", 2), bests.IsUnpaid("1", 3), bests.IsUnpaid("2", 3)));
    }

    [Fact]
    public void AHandEditedFileWithoutLevelsLoadsEmptyAndStillRecords()
    {
        using var folder = new TempDir();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Saves"));
        File.WriteAllText(Path.Combine(folder.Path, "Saves", "LevelBests.sav"), "{\n  \"$type\": \"Backtrack.Game.Progress.LevelBests, Backtrack\",\n  \"Levels\": null\n}");
        var container = new DataContainer(new FixedSaveLocation(folder.Path), new MemoryLog()).RegisterSaveable(new LevelBests());
        var bests = container.GetData<LevelBests>();
        Assert.False(bests.TryGet("1", out _));
        Assert.True(bests.Record("1", new LevelRun(3, 0, 0, 2.0), First));
        container.Save();
        // A best of zero hits must be written out, not dropped as a default value.
        Assert.Contains("\"FewestHits\": 0", File.ReadAllText(Path.Combine(folder.Path, "Saves", "LevelBests.sav")), StringComparison.Ordinal);
    }
}
