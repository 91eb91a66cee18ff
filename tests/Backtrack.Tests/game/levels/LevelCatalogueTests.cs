/*
 * Checks how a level number is turned into a catalogue entry, and how the catalogues are loaded
 * from content files. The picking tests replace chance with CountingRandom, which gives a fixed
 * answer and records the request, so they can tell an authored pick from a drawn one. The loading
 * tests run once on the content folder beside the test binaries and once on a small folder with
 * damaged files, with a MemoryLog showing whether anything had to be replaced.
 */
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Tests.Game.Levels;

public sealed class LevelCatalogueTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// An expected -1 stands for a random pick. Numbers count from 0, so with 3 entries number 2 is
    /// the last authored one and number 3 is the first to be drawn.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, -1)]
    [InlineData(17, 3, -1)]
    [InlineData(0, 1, 0)]
    [InlineData(5, 1, -1)]
    public void Level_N_plays_entry_N_while_there_is_one_and_a_random_entry_after(int number, int count, int expected)
    {
        // Answers with the last valid index. With a single entry the authored and the drawn index
        // are both 0, so there only the number of draws tells the two cases apart.
        var random = new CountingRandom(count - 1);
        var index = LevelPick.Index(count, number, random);
        if (expected >= 0)
        {
            Assert.Equal(expected, index);
            Assert.Equal(0, random.Draws);
        }
        else
        {
            Assert.Equal(count - 1, index);
            Assert.Equal(1, random.Draws);
            // The upper bound of Random.Next is exclusive, so (0, count) covers every entry.
            Assert.Equal((0, count), random.LastRange);
        }
    }

    [Fact]
    public void The_two_catalogues_draw_separately_and_the_last_pick_is_remembered()
    {
        var configs = new LevelConfigs
        {
            AllLevelConfigs = [new(10, 2f, 50), new(11, 2f, 60), new(12, 2f, 70)],
            Random = new CountingRandom(2),
        };
        var layouts = new[] { Layout("A"), Layout("B") };
        var settingsRandom = new CountingRandom(1);
        var settings = new LevelSettings(layouts, settingsRandom);
        Assert.Equal(default, configs.LastGeneratedLevelConfigurations);

        // Number 2: an authored configuration but a random layout, each from its own array.
        Assert.Equal(new LevelConfigurations(12, 2f, 70), configs.GetLevelConfiguration(2));
        Assert.Same(layouts[1], settings.GetLevel(2));
        Assert.Equal(1, settingsRandom.Draws);
        Assert.Equal((0, 2), settingsRandom.LastRange);

        // Past both: the configuration paid is exactly the one drawn.
        var drawn = configs.GetLevelConfiguration(9);
        // Number 9 is past all three entries, so the fixed answer 2 picks the configuration with
        // id 12 again. It must also be kept as the last one generated.
        Assert.Equal(new LevelConfigurations(12, 2f, 70), drawn);
        Assert.Equal(drawn, configs.LastGeneratedLevelConfigurations);
        Assert.Equal(3, configs.AllLevelConfigsLength);
    }

    [Fact]
    public void The_authored_catalogues_hold_ten_levels_that_grow_harder_and_pay_more()
    {
        var log = new MemoryLog();
        var resources = new ContentResources(ContentRoot);
        var configs = LevelCatalogue.LoadConfigs(resources, log);
        var asset = resources.Load<LevelSettingsAsset>(LevelSettingsAsset.ResourcePath);
        Assert.Equal(10, configs.AllLevelConfigsLength);
        Assert.Equal(10, asset.AllLevels.Count);

        // Carry the values of the level before. Rewards must rise strictly, while enemy counts may
        // stay equal. After the loop previousEnemies holds the count of the tenth level.
        var previousEnemies = 0;
        var previousReward = 0;
        for (var i = 0; i < 10; i++)
        {
            var layout = LevelCatalogue.LoadLayout(resources, asset.AllLevels[i], log);
            var config = configs.AllLevelConfigs[i];
            Assert.Equal(i + 1, config.LevelId);
            Assert.True(config.LevelReward > previousReward, "rewards grow");
            Assert.True(layout.Enemies.Count >= previousEnemies, "enemies never get fewer");
            // The finish lies more than 10 past the start, and its whole depth must end within the
            // route.
            Assert.True(layout.Finish.Z > layout.StartPoint.Z + 10f && layout.Finish.Z + layout.Finish.Depth <= layout.RouteLength);
            previousEnemies = layout.Enemies.Count;
            previousReward = config.LevelReward;
        }

        Assert.Single(LevelCatalogue.LoadLayout(resources, asset.AllLevels[0], log).Enemies);
        Assert.True(previousEnemies >= 8, "the last level is dense");
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_layout_that_cannot_be_read_keeps_its_place_with_a_stand_in()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "Levels"));
        // Three kinds of entry: one that reads well, one with text where a number belongs, and one
        // whose file does not exist.
        File.WriteAllText(Path.Combine(dir.Path, "Levels", "LevelSettings.json"), """{ "allLevels": [ "Levels/Good", "Levels/Broken", "Levels/Missing" ] }""");
        File.WriteAllText(Path.Combine(dir.Path, "Levels", "Good.json"), """{ "name": "Good", "routeLength": 30, "enemies": [ { "x": 1, "z": 12 }, { "x": -1, "z": 20 } ] }""");
        File.WriteAllText(Path.Combine(dir.Path, "Levels", "Broken.json"), """{ "name": "Broken", "enemies": [ { "x": "left" } ] }""");
        File.WriteAllText(Path.Combine(dir.Path, "Levels", "LevelConfigs.json"), """{ "allLevelConfigs": [] }""");
        var log = new MemoryLog();
        var resources = new ContentResources(dir.Path);

        var settings = LevelCatalogue.LoadSettings(resources, new LevelLookSettings(), new EnemySettings(), log);
        var configs = LevelCatalogue.LoadConfigs(resources, log);

        Assert.Equal(3, settings.AllLevels.Length);
        Assert.Equal("Good", settings.AllLevels[0].LevelTemplate.Name);
        Assert.Equal("Levels/Broken", settings.AllLevels[1].LevelTemplate.Name);
        Assert.Equal("Levels/Missing", settings.AllLevels[2].LevelTemplate.Name);
        Assert.Equal(1, configs.AllLevelConfigsLength);
        // One line each for the broken layout, the missing layout and the empty configuration
        // list, which still yields one entry.
        Assert.Equal(3, log.Lines.Count(l => l.Contains("LevelCatalogue", StringComparison.Ordinal)));
    }

    private static Level Layout(string name) => new(new ObjectTemplate(name, static _ => { }));

    // Always answers the same index and counts what it was asked.
    private sealed class CountingRandom : Random
    {
        private readonly int answer;

        public CountingRandom(int answer) => this.answer = answer;

        public int Draws { get; private set; }

        public (int Min, int Max) LastRange { get; private set; }

        /// <summary>
        /// Only this overload is counted. A pick made through another overload of Next would leave
        /// Draws at 0 and bypass the fixed answer.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            LastRange = (minValue, maxValue);
            return answer;
        }
    }
}
