/*
 * Checks how DailyTaskDataProvider draws weighted sets of daily tasks from the configured
 * categories. The tests build a provider through the Provider helper and look at the keys GetTasks
 * returns, which are task ids in the order drawn. FixedRandom scripts the fractions where one
 * exact path matters, and a seeded Random serves the wider checks. Messages land in the log field,
 * which is new for each test because xUnit creates a new class instance per test.
 */
using Engine.Platform;
using Quests.Config;
using QuorvexCommon.Common.Types;
using QuorvexCommon.Quest.Scripts;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Tests.Quests;

public sealed class DailyDrawTests
{
    private static readonly TaskData A = QuestRig.Task(1, EventType.TestType, [1], [QuestRig.Reward("coins", 1)]);
    private static readonly TaskData B = QuestRig.Task(2, EventType.TestType, [1], [QuestRig.Reward("coins", 1)]);
    private static readonly TaskData C = QuestRig.Task(3, EventType.TestType, [1], [QuestRig.Reward("coins", 1)]);

    private readonly MemoryLog log = new();

    // Weights 1 and 3 make W = 4; the fraction f gives r = f * 4.
    [Theory]
    [InlineData(new[] { 0.625 }, 1, new[] { 2 })]          // r = 2.5: the second item
    [InlineData(new[] { 0.25 }, 1, new[] { 1 })]           // r = 1: the first
    [InlineData(new[] { 0.0 }, 1, new[] { 1 })]            // r = 0: the first
    [InlineData(new[] { 0.0, 0.0, 0.9 }, 2, new[] { 1, 2 })] // the first again: the walk goes on to the second
    [InlineData(new[] { 0.9, 0.9, 0.0 }, 2, new[] { 2, 1 })] // the second again: no later item, nothing in that pass
    public void WeightedDraw(double[] fractions, int size, int[] expected)
    {
        var random = new FixedRandom(fractions);
        var provider = Provider(random, new CategoryData { Size = size, Items = [QuestRig.Item(1, A), QuestRig.Item(3, B)] });

        var set = provider.GetTasks(new SerializableDictionary<int, QuestData>());

        Assert.Equal(expected, set.Keys);
        // Each drawn task starts with a fresh record: no progress and no claimed reward.
        Assert.All(set.Values, q => Assert.Equal((0, false), (q.Progress, q.GettingReward)));
    }

    [Fact]
    public void EveryItemIsDrawnInProportionToItsWeight()
    {
        // Weights 1, 1 and 2 sum to 4, so 4000 draws should give about 1000, 1000 and 2000. The
        // ranges below allow 200 either way.
        var provider = Provider(new Random(11), new CategoryData { Size = 1, Items = [QuestRig.Item(1, A), QuestRig.Item(1, B), QuestRig.Item(2, C)] });

        // Indexed by task id, so slot 0 stays at zero.
        var counts = new int[4];
        for (var i = 0; i < 4000; i++)
        {
            counts[provider.GetTasks(new()).Keys.Single()]++;
        }

        Assert.InRange(counts[1], 800, 1200);
        Assert.InRange(counts[2], 800, 1200);
        Assert.InRange(counts[3], 1800, 2200);
    }

    [Fact]
    public void ACategoryOfEqualWeightsCanBeDrawnWhole()
    {
        var provider = Provider(new Random(5), new CategoryData { Size = 3, Items = [QuestRig.Item(1, A), QuestRig.Item(1, B), QuestRig.Item(1, C)] });

        Assert.Equal([1, 2, 3], provider.GetTasks(new()).Keys.Order());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void CategoriesAreDrawnInOrder()
    {
        var provider = Provider(
            new FixedRandom(0.0),
            new CategoryData { Size = 1, Items = [QuestRig.Item(1, C)] },
            new CategoryData { Size = 2, Items = [QuestRig.Item(1, A), QuestRig.Item(1, B)] });

        // With r held at 0, the second category gives task 1 and then walks past it to task 2.
        // Task 3 leads only because its category is listed first.
        Assert.Equal([3, 1, 2], provider.GetTasks(new()).Keys);
    }

    [Fact]
    public void ACategoryWithTooFewTasksFails()
    {
        // The item count itself, 2 against a size of 3, is too low, and that throws instead of
        // returning a short set.
        var provider = Provider(new FixedRandom(0.0), new CategoryData { Size = 3, Items = [QuestRig.Item(1, A), QuestRig.Item(1, B)] });

        Assert.Equal("Not enough tasks in the category", Assert.Throws<InvalidOperationException>(() => provider.GetTasks(new())).Message);
    }

    [Fact]
    public void WeightsThatCannotSupplyEnoughTasksStopWithALogLine()
    {
        // The same task listed twice can never make a set of two different ones.
        var provider = Provider(new FixedRandom(0.3), new CategoryData { Size = 2, Items = [QuestRig.Item(1, A), QuestRig.Item(1, A)] });

        // r = 0.3 * 2 = 0.6 lands on the first entry, and the later entry carries the same id, so
        // the set stays at one task. The short set is still returned, with the shortfall in the
        // log.
        Assert.Equal([1], provider.GetTasks(new()).Keys);
        Assert.True(log.Contains("could supply only 1 of 2"));
    }

    [Fact]
    public void DrawsFromTheSeededGeneratorAreDifferentTasks()
    {
        var items = Enumerable.Range(1, 8).Select(i => QuestRig.Item(i, QuestRig.Task(i, EventType.TestType, [1], [QuestRig.Reward("coins", 1)]))).ToList();
        var provider = Provider(new Random(3), new CategoryData { Size = 5, Items = items });

        // With 5 wanted out of 8, passes can land on a task already taken. Repeating the draw with
        // one generator covers many such paths.
        for (var i = 0; i < 20; i++)
        {
            var keys = provider.GetTasks(new()).Keys.ToList();
            Assert.Equal(5, keys.Distinct().Count());
        }
    }

    private DailyTaskDataProvider Provider(Random random, params CategoryData[] categories) =>
        new(new DailyQuestsConfig { RefreshInterval = 60, Categories = categories, ExtraReward = [QuestRig.Reward("coins", 1)] }, random, log);
}
