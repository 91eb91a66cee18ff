using Backtrack.Tests.Game.Time;
using Backtrack.Tools;

namespace Backtrack.Tests.App;

/// <summary>Survey plays of a small level through the real game: they move the process-wide clock.</summary>
[Collection(GameClockCollection.Name)]
public sealed class SurveyRunTests
{
    [Fact]
    public void The_line_through_a_gun_is_hit_the_wall_line_is_not_and_the_bots_line_replays_clean()
    {
        // The level file sits beside the plays' data folders; the last check lists only
        // directories, so one.json may stay.
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "one.json");
        File.WriteAllText(file, """{ "routeLength": 26, "finish": { "z": 22 }, "enemies": [ { "x": 0.25, "z": 15, "facing": 180 } ] }""");

        var middle = SurveyRun.Play(file, new LinePolicy(0f), dir.Path, 26f);
        var wall = SurveyRun.Play(file, new LinePolicy(2.8f), dir.Path, 26f);
        var bot = SurveyRun.Play(file, null, dir.Path, 26f);

        Assert.False(middle.Finished);
        Assert.Equal(1, middle.Hits);
        Assert.True(wall.Clean);
        Assert.True(bot.Finished);
        Assert.NotNull(bot.Solution);
        Assert.True(bot.Solution!.Count > 100, "the bot's line is written down frame by frame");
        // The replay starts from the same file as the bot did, because the solution holds steering
        // and not the level.
        Assert.True(SurveyRun.Play(file, new ReplayPolicy(bot.Solution, 0f), dir.Path, 26f).Clean);

        // Each play cleans up its own data folder.
        Assert.Empty(Directory.GetDirectories(dir.Path));
    }

    // A guard with its back to the runner on the right-hand line, a gun firing down the middle: each line ends the
    // same way at every frame step the game allows, the longest (0.1 s) included.
    [Theory]
    [InlineData(2.8f, "stuck")]
    [InlineData(0f, "hit")]
    [InlineData(-1.4f, "clear")]
    public void A_straight_line_ends_the_same_way_at_every_frame_step(float line, string ending)
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "guard.json");
        File.WriteAllText(file, """{ "routeLength": 30, "finish": { "z": 26 }, "enemies": [ { "x": 2.7, "z": 10, "facing": 0 }, { "x": 0, "z": 22, "facing": 180 } ] }""");
        foreach (var step in new[] { 0.1f, 1f / 15f, 1f / 30f, 1f / 60f, 1f / 144f })
        {
            var r = SurveyRun.Play(file, new LinePolicy(line, step), dir.Path, 30f, frameStep: step);
            var seen = r.Hits > 0 ? "hit" : r.Finished ? "clear" : "stuck";
            Assert.True(seen == ending, $"x {line} at frames of {step:0.####} s: {seen}, not {ending}");
        }
    }

    // The reader sees only what the preview shows, every 0.5 s: on the level with every threat at once it still
    // finds the way through unhit, where each straight line is hit or held up. Played as the survey plays it, in a
    // game process of its own (a long level's physics leaves the test process's pools sized for it).
    [Fact]
    public void The_reader_gets_through_the_tenth_level_unhit_by_the_preview_alone()
    {
        var content = new Engine.Resources.ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        var file = content.FilePath(content.Load<Backtrack.Game.Levels.LevelSettingsAsset>(Backtrack.Game.Levels.LevelSettingsAsset.ResourcePath).AllLevels[9]);
        using var child = GameChild.Start("Backtrack.dll", ["--survey-run", "fixed:0:0:" + file]);
        Assert.True(child.Process.WaitForExit(TimeSpan.FromMinutes(5)), "the survey share did not end");
        child.Process.WaitForExit();
        var output = child.Output;
        Assert.Equal(0, child.Process.ExitCode);
        Assert.Contains("@ reader clear", output, StringComparison.Ordinal);
        Assert.Equal(LevelSurvey.Lines.Length, output.Split('\n').Count(l => l.StartsWith("@ line ", StringComparison.Ordinal)));
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("@ line ", StringComparison.Ordinal) && l.EndsWith(" clear", StringComparison.Ordinal));
    }
}
