/*
 * Checks where LevelSettings takes a level from: a file in the levels folder, a file given for all
 * levels, the authored list, or the generator once the authored levels are used up. The Settings
 * helper builds the object under test with two authored levels, so index 2 is the first one past
 * them. Tests write real files to a temp folder and tell the source of a level by its template
 * name: Authored0 or Authored1 for the built-in ones, the name in the JSON for a file. A file that
 * cannot be used is logged and the built-in level takes its place.
 */
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.Tests.Game.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// Tests derive variants by replacing exact pieces of this text, spaces included. If a piece no
    /// longer matches, Replace returns the text unchanged and the variant is silently the same
    /// level.
    /// </summary>
    private const string TwoEnemies = """
        { "name": "Mine", "title": "Mine", "theme": "canyon", "routeLength": 30,
          "finish": { "z": 26 },
          "enemies": [ { "x": 1, "z": 12, "facing": 180 }, { "x": -1, "z": 18 } ],
          "obstacles": [ { "x": 4, "z": 10 } ] }
        """;

    /// <summary>
    /// Each row pairs a file's text with a fragment its log line must contain. They range from text
    /// that does not parse to values out of range, such as a finish at 40 on a route of 30.
    /// </summary>
    [Theory]
    [InlineData("{ \"routeLength\": 30, \"enemies\": [ { \"x\": \"left\" } ] }", "line 1")]
    [InlineData("not a level at all", "is not a level")]
    [InlineData("{ \"routeLength\": 3 }", "routeLength")]
    [InlineData("{ \"routeLength\": 30, \"finish\": { \"z\": 40 } }", "finish.z")]
    [InlineData("{ \"routeLength\": 30, \"finish\": { \"z\": 20, \"depth\": -1 } }", "positive depth")]
    [InlineData("null", "empty")]
    [InlineData("{ \"routeLength\": 30, \"finish\": { \"z\": 20 }, \"enemies\": [ null ] }", "enemies[0]")]
    public void A_broken_file_is_logged_once_with_its_name_and_the_problem_and_the_built_in_level_plays(string text, string problem)
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "Level01.json");
        File.WriteAllText(file, text);
        var log = new MemoryLog();
        var settings = Settings(new LevelFileSource(dir.Path, null, log), log);

        var level = settings.GetLevel(0);
        // Asked a second time on purpose: the unchanged broken file must not be logged again, so
        // the log still holds one line.
        settings.GetLevel(0);

        Assert.Equal("Authored0", level.LevelTemplate.Name);
        var line = Assert.Single(log.Lines);
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_named_after_a_level_replace_only_that_level_and_a_changed_file_is_read_again()
    {
        using var dir = new TempDir();
        // File numbers start at 1 and indexes at 0, so Level02.json replaces index 1. The number
        // may be written with or without a leading zero, as Level3.json shows for index 2.
        var file = Path.Combine(dir.Path, "Level02.json");
        File.WriteAllText(file, TwoEnemies);
        File.WriteAllText(Path.Combine(dir.Path, "Level3.json"), TwoEnemies.Replace("Mine", "Third", StringComparison.Ordinal));
        var log = new MemoryLog();
        var settings = Settings(new LevelFileSource(dir.Path, null, log), log);

        Assert.Equal("Authored0", settings.GetLevel(0).LevelTemplate.Name);
        var second = settings.GetLevel(1);
        Assert.Equal("Mine", second.LevelTemplate.Name);
        Assert.Equal(2, second.Layout!.Enemies.Count);
        Assert.Equal("canyon", second.Layout.Theme);
        // While the file is unchanged the same Level object comes back, so it is not built anew on
        // every request.
        Assert.Same(second, settings.GetLevel(1));
        Assert.Equal("Third", settings.GetLevel(2).LevelTemplate.Name);

        // An edit while the game runs shows at the next start of that level.
        File.WriteAllText(file, TwoEnemies.Replace("{ \"x\": -1, \"z\": 18 } ", "{ \"x\": -1, \"z\": 18 }, { \"x\": 0, \"z\": 22 } ", StringComparison.Ordinal));
        // Two writes in quick succession can end up with the same timestamp. Moving the time ahead
        // by 5, then 10, then 15 seconds makes each edit visible as a change.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
        Assert.Equal(3, settings.GetLevel(1).Layout!.Enemies.Count);

        // Broken by the next edit: the built-in level, one line; mended again: the file.
        File.WriteAllText(file, "{ \"routeLength\": ");
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(10));
        Assert.Equal("Authored1", settings.GetLevel(1).LevelTemplate.Name);
        File.WriteAllText(file, TwoEnemies);
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(15));
        Assert.Equal(2, settings.GetLevel(1).Layout!.Enemies.Count);
        // Over all the edits only the broken one leaves a line; the good versions before and after
        // it add none.
        Assert.Single(log.Lines);

        // Removed: the built-in level again.
        File.Delete(file);
        Assert.Equal("Authored1", settings.GetLevel(1).LevelTemplate.Name);
    }

    [Fact]
    public void The_command_line_file_plays_as_every_level_and_a_missing_one_is_logged()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "mine.json");
        File.WriteAllText(file, TwoEnemies);
        // A numbered file for level 1 lies in the same folder, yet index 0 plays the file given
        // for every level, so that one takes precedence.
        File.WriteAllText(Path.Combine(dir.Path, "Level01.json"), "{}");
        var log = new MemoryLog();
        var settings = Settings(new LevelFileSource(dir.Path, file, log), log);
        Assert.Equal("Mine", settings.GetLevel(0).LevelTemplate.Name);
        Assert.Equal("Mine", settings.GetLevel(25).LevelTemplate.Name);
        Assert.Empty(log.Lines);

        var missing = Settings(new LevelFileSource(null, Path.Combine(dir.Path, "gone.json"), log), log);
        Assert.Equal("Authored0", missing.GetLevel(0).LevelTemplate.Name);
        Assert.Contains("gone.json does not exist", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Past_the_authored_levels_each_level_is_generated_afresh_with_the_themes_in_turn()
    {
        var log = new MemoryLog();
        var settings = Settings(null, log);
        var names = new HashSet<string>();

        // Levels 3 to 8 by the worlds' rule: 1-3 meadow, 4-6 canyon, 7-10 night.
        string[] themes = ["meadow", "canyon", "canyon", "canyon", "night", "night"];
        for (var n = 2; n < 8; n++)
        {
            var level = settings.GetLevel(n);
            Assert.NotNull(level.Layout);
            Assert.Equal(themes[n - 2], level.Layout!.Theme);
            // Check returns null when it finds no problem, so a generated layout has to meet the
            // same rules as one read from a file.
            Assert.Null(LevelFileReader.Check(level.Layout));
            Assert.True(level.Layout.Enemies.Count >= 8, "a generated level is as busy as the late authored ones");
            // Joins the place and facing of all enemies into one key. Six different keys in the
            // set mean that no two of the six levels share an enemy layout.
            names.Add(string.Join(";", level.Layout.Enemies.Select(e => e.X + "," + e.Z + "," + e.Facing)));
        }

        Assert.Equal(6, names.Count);
        Assert.Empty(log.Lines);

        // The same number and seed make the same level.
        var generator = new LevelLayoutGenerator();
        Assert.Equal(
            string.Join(";", generator.Create(14, 3).Enemies.Select(e => e.X + "," + e.Z)),
            string.Join(";", generator.Create(14, 3).Enemies.Select(e => e.X + "," + e.Z)));
    }

    // Two authored levels; built levels are named after their layouts.
    private static LevelSettings Settings(LevelFileSource? files, ILog log)
    {
        // A level built here carries its layout, so tests can look into it; the authored ones
        // below are made without one and are known by name only.
        Level Build(LevelLayout layout) => new(LevelTemplateBuilder.Create(layout, new LevelLookSettings(), new EnemySettings(), log), layout);
        var authored = new[] { new Level(new ObjectTemplate("Authored0", static _ => { })), new Level(new ObjectTemplate("Authored1", static _ => { })) };
        return new LevelSettings(authored, new Random(7)) { Files = files, Generator = new LevelLayoutGenerator(), Builder = Build };
    }
}
