/*
 * Tests the parts of the level survey that need no running game: the recorded steering of a play,
 * the policies that choose a direction each frame, the parsing of the level list, and the
 * gathering of result lines into a table row. Times, runner positions and result texts are passed
 * in by hand, so each expected value can be worked out from the inputs. Only the level list test
 * touches the disk, in a temporary folder.
 */
using Backtrack.Tests.Game.Time;
using Backtrack.Tools;

namespace Backtrack.Tests.App;

public sealed class SurveyTests
{
    [Fact]
    public void A_solution_keeps_the_steps_a_rewind_did_not_take_back()
    {
        var s = new SurveySolution();
        // With nothing recorded the direction is 0, straight on.
        Assert.Equal(0, s.At(1f));
        s.Record(0f, 0);
        s.Record(0.5f, 1);
        s.Record(1f, -1);
        s.Record(1.5f, 0);

        // Rewound to 0.9 and run again from there on another line.
        s.TakeBackTo(0.9f);
        // The rewind dropped the steps at 1 and 1.5 and kept those at 0 and 0.5; with these two
        // the count is 4.
        s.Record(0.9f, 1);
        s.Record(1.4f, -1);

        Assert.Equal(4, s.Count);
        // A step holds until the next one: 0.95 and 1.2 both read the 1 recorded at 0.9, and 9
        // still reads the last step, -1. A time before the first step gives 0.
        Assert.Equal(
            new[] { 0, 0, 1, 1, 1, -1, -1 },
            new[] { -1f, 0.2f, 0.5f, 0.95f, 1.2f, 1.45f, 9f }.Select(s.At));
    }

    [Fact]
    public void Random_policies_hold_each_zone_for_0_3_to_1_5_s_then_change_and_a_seed_replays_itself()
    {
        // Seed 1 runs twice to show that it repeats itself, seed 2 to show that another seed
        // differs.
        var runs = new List<List<(float Start, int Zone)>>();
        foreach (var seed in new[] { 1, 1, 2 })
        {
            var policy = new RandomPolicy(seed);
            var holds = new List<(float Start, int Zone)>();
            for (var frame = 0; frame < 1200; frame++)
            {
                var t = frame / 60f;
                policy.Next(0f, t, 540, 960);
                // A hold starts where the direction changes, so picking the same zone twice
                // running would show up as one longer hold.
                if (holds.Count == 0 || holds[^1].Zone != policy.LastDirection)
                {
                    holds.Add((t, policy.LastDirection));
                }
            }

            runs.Add(holds);
        }

        Assert.Equal(runs[0], runs[1]);
        Assert.NotEqual(runs[0], runs[2]);
        foreach (var holds in runs)
        {
            // 1200 frames at 60 a second are 20 s; even holds of 1.5 s give 13 changes.
            Assert.True(holds.Count >= 10);
            Assert.All(holds, h => Assert.InRange(h.Zone, -1, 1));
            // The last hold is left out because the run ends before it does. The 0.02 s of slack
            // covers one frame (about 0.017 s), since a change is only seen on a frame.
            for (var i = 1; i < holds.Count - 1; i++)
            {
                Assert.InRange(holds[i + 1].Start - holds[i].Start, RandomPolicy.ShortestHold - 0.02f, RandomPolicy.LongestHold + 0.02f);
            }
        }
    }

    /// <summary>
    /// 1.36 is close enough to 1.4 to count as on the line, so the policy goes straight. On the
    /// lines at 2.8 and -2.8 it keeps steering outwards even when the runner is already there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0f, -1.4f, -1)]
    [InlineData(0f, 1.4f, 1)]
    [InlineData(1.36f, 1.4f, 0)]
    [InlineData(2.8f, 2.8f, 1)]
    [InlineData(-2.8f, -2.8f, -1)]
    public void A_line_policy_steers_to_its_line_and_holds_it(float runnerX, float line, int expected)
    {
        var policy = new LinePolicy(line);
        policy.Next(runnerX, 0f, 540, 960);
        policy.Next(runnerX, 0f, 540, 960);
        Assert.Equal(expected, policy.LastDirection);
    }

    [Fact]
    public void Numbers_name_authored_levels_past_them_generated_ones_and_files_are_read()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "mine.json");
        File.WriteAllText(file, """{ "title": "Mine", "routeLength": 30, "finish": { "z": 26 }, "enemies": [ { "x": 0, "z": 15 } ] }""");
        // One list mixes a range, a number with a space before it and a path; the results keep the
        // list's order.
        var levels = LevelSurvey.Resolve("2-3, 12," + file, dir.Path);

        Assert.Equal(new[] { "2", "3", "12 (gen)", "mine.json" }, levels.Select(l => l.Label));
        Assert.EndsWith("Level02.json", levels[0].File, StringComparison.Ordinal);
        // A generated level has to exist as a file too, like the authored ones.
        Assert.True(File.Exists(levels[2].File));
        Assert.Equal("Generated12", levels[2].Layout.Name);
        Assert.Equal("Mine", levels[3].Layout.Title);
        Assert.Throws<InvalidOperationException>(() => LevelSurvey.Resolve(Path.Combine(dir.Path, "none.json"), dir.Path));
    }

    [Fact]
    public void Rows_gather_the_share_results_of_their_level()
    {
        var level = new SurveyLevel("4", "x.json", new Backtrack.Game.Levels.LevelLayout { Title = "Crossfire" });
        // A random line ends in 1 for a clear run, so seeds 0 and 3 make 2 of 4, or 0.5. The bot
        // line starts with finished, hits, rewinds and game time.
        var row = SurveyRow.From(level, ["line -2.8 stuck", "line 0.0 hit", "line 2.8 clear", "random 0 1", "random 1 0", "random 2 0", "random 3 1", "reader clear", "bot 1 2 3 9.50 1.25", "margin -0.15 1", "margin +0.15 0"]);

        // Each line result goes to the slot of its x position; the two lines without a result stay
        // null and appear as "?" in the table.
        Assert.Equal(new[] { "stuck", null, "hit", null, "clear" }, row.Lines);
        Assert.Equal(0.5, row.RandomShare);
        Assert.Equal("clear", row.Reader);
        Assert.True(row.BotFinished);
        Assert.Equal((2, 3, 9.5f), (row.BotHits, row.BotRewinds, row.BotGameTime));
        Assert.True(row.MarginEarly);
        Assert.False(row.MarginLate);
        // Clear when early but not when late does not count as having a margin.
        Assert.False(row.HasMargin);
        Assert.Contains("| 4 | Crossfire | stuck | ? | hit | ? | clear | 50.0 % (2/4) | clear | finished | 2 | 3 | 9.5 |", SurveyTable.Markdown([row], 1.0), StringComparison.Ordinal);
    }
}
