/*
 * Tests the timeline bar at two levels. The first tests feed a TimelineBar by hand with a time,
 * the recorded stamps and the next volley, and read back its span, marks and hits. The last two
 * run the whole game and compare the bar on the game screen with what the enemies, the clock and
 * the level really do. Times are seconds of game time, and one bar keeps its furthest time and its
 * hits from one update to the next.
 */
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;

namespace Backtrack.Tests.UI.Widgets;

[Collection(GameClockCollection.Name)]
public sealed class TimelineBarTests
{
    /// <summary>
    /// Marks go up from the next volley in steps of 2 s while they fit the span. From 4.1 the last
    /// one is 14.1, since 16.1 lies past 16. At time 11 the bar has grown to 24 (11 + 6 is more
    /// than 16), so the marks reach 24.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, "0,2,4,6,8,10,12,14,16")]
    [InlineData(3.1f, 4.1f, true, "4.1,6.1,8.1,10.1,12.1,14.1")]
    [InlineData(3.1f, 4.1f, false, "")]
    [InlineData(11f, 12f, true, "12,14,16,18,20,22,24")]
    public void TheNextVolleysAreMarkedEveryStepFromTheNextOneToTheEndOfTheBar(float time, float next, bool hasVolleys, string marks)
    {
        var bar = new TimelineBar(minSpan: 16f, lookahead: 6f, spanStep: 8f);
        bar.Update(time, [], 0, rewinding: false, hasVolleys, next, 2f);
        Assert.Equal(marks, string.Join(",", Enumerable.Range(0, bar.VolleyCount).Select(i => bar.VolleyAt(i).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.All(Enumerable.Range(0, bar.VolleyCount), i => Assert.InRange(bar.VolleyAt(i), time, bar.Span));
    }

    /// <summary>
    /// The span has to hold the furthest time plus 6 s of lookahead. 10 + 6 = 16 just fits, 10.5 +
    /// 6 = 16.5 needs one step of 8 more, and 30 + 6 = 36 needs three, giving 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 16f)]
    [InlineData(10f, 16f)]
    [InlineData(10.5f, 24f)]
    [InlineData(30f, 40f)]
    public void TheBarGrowsInWholeStepsToKeepTheNextSecondsInView(float furthest, float span)
    {
        var bar = new TimelineBar(minSpan: 16f, lookahead: 6f, spanStep: 8f);
        bar.Update(furthest, [], 0, false, false, 0f, 2f);
        // Going back to half the time must shrink neither the span nor the furthest point.
        bar.Update(furthest / 2f, [], 0, false, false, 0f, 2f);
        Assert.Equal(span, bar.Span);
        Assert.Equal(furthest, bar.Furthest);
    }

    [Fact]
    public void TheRecordedSpanIsThisLevelsStampsAndARewindShowsWhereItGoesBackFrom()
    {
        var bar = new TimelineBar();

        // Stamps of the level before stay below this level's.
        float[] stamps = [0f, 0.5f, 1f, 9f, 0f, 0.5f, 1f, 1.5f];
        // The 4 is the index of this level's first stamp, so the 9 before it must not count and
        // the recorded part runs from 0 to 1.5.
        bar.Update(1.6f, stamps, 4, false, false, 0f, 2f);
        Assert.Equal((0f, 1.5f), (bar.RecordedStart, bar.RecordedEnd));
        Assert.False(bar.IsRewinding);

        bar.Update(1.5f, stamps, 4, true, false, 0f, 2f);
        bar.Update(1.2f, stamps, 4, true, false, 0f, 2f);
        Assert.True(bar.IsRewinding);
        // The point the rewind began at stays at 1.5 while the time moves back to 1.2.
        Assert.Equal((1.5f, 1.2f), (bar.RewindFrom, bar.Time));
        Assert.InRange(bar.Fraction(bar.Time), 0f, bar.Fraction(bar.RewindFrom));

        // Hits are kept up to the bar's room and never below 0.
        for (var i = 0; i < TimelineBar.MaxHits + 3; i++)
        {
            // The values begin at -1, 0 and 1, so the first is raised to 0. Three more hits than
            // fit are added, and the earliest ones stay.
            bar.AddHit(i - 1f);
        }

        Assert.Equal(TimelineBar.MaxHits, bar.HitCount);
        Assert.Equal((0f, 0f, 1f), (bar.HitAt(0), bar.HitAt(1), bar.HitAt(2)));
    }

    [Fact]
    public void TheMarkedVolleysAreTheOnesTheEnemiesFireAndHitsAreMarkedWhereTheyHappened()
    {
        using var run = new GameRun();
        var enemies = run.Resolve<EnemiesController>();
        Assert.NotEmpty(enemies.EnemyViews);
        var view = run.App.Host.Scenes.GetScene("Ui")!.FindComponent<GameScreenWindowView>()!.TimelineBar!;
        var bar = view.Bar;
        run.Frames(2);
        // Copied before play starts, because the bar drops marks as time passes them.
        var marked = Enumerable.Range(0, bar.VolleyCount).Select(bar.VolleyAt).ToList();
        Assert.True(marked.Count >= 3, $"only {marked.Count} volleys marked");

        // Run and note the game time of every volley as the enemies fire it.
        var fired = new List<float>();
        var cool = enemies.CoolDown;
        run.Backend.SetPointer(true, 270f, 400f);
        run.Frames(1);
        run.Backend.SetPointer(true, 270f, 440f);
        // Runs until half a second past the third mark; the frame limit and the level check end
        // the loop if the clock stands still or the level ends.
        for (var i = 0; i < 600 && TimeController.Time < marked[2] + 0.5f && run.Resolve<LevelController>().LevelInProgress; i++)
        {
            run.Frames(1);
            if (enemies.CoolDown != cool)
            {
                cool = enemies.CoolDown;
                // Firing sets the cooldown to the next volley's time, so one step less is the time
                // of the volley just fired.
                fired.Add(cool - EnemiesController.TimelineStep);
            }
        }

        // Each fires within a frame of its mark (the schedule re-bases on the step it fires in).
        Assert.True(fired.Count >= 3, $"only {fired.Count} volleys fired");
        for (var i = 0; i < 3; i++)
        {
            // Each volley may add up to one frame of delay to the next, so the third may come 3/60
            // = 0.05 s after its mark. The extra 0.001 is for float error.
            Assert.InRange(fired[i] - marked[i], -0.001f, (i + 1) * (1f / 60f) + 0.001f);
        }

        // While running the next mark is always the next volley.
        Assert.InRange(bar.VolleyAt(0), TimeController.Time, TimeController.Time + EnemiesController.TimelineStep);

        var hits = run.Resolve<LevelController>().DeathAmount;
        // The bar has limited room, so a run with more hits than that shows only the maximum.
        Assert.Equal(Math.Min(hits, TimelineBar.MaxHits), bar.HitCount);
        Assert.All(Enumerable.Range(0, bar.HitCount), i => Assert.InRange(bar.HitAt(i), 0f, TimeController.Time));
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void AtTheFinishTheBarKeepsTheRunThatGotThereInsteadOfTheClearedClock()
    {
        using var run = new GameRun(autoplay: true);
        var level = run.Resolve<LevelController>();
        var bar = run.App.Host.Scenes.GetScene("Ui")!.FindComponent<GameScreenWindowView>()!.TimelineBar!.Bar;
        var last = 0f;
        for (var i = 0; i < 3000 && level.LevelInProgress; i++)
        {
            run.Frames(1);
            // Read in every frame, so it ends as the time shown in the frame in which the level
            // finished.
            last = bar.Time;
        }

        Assert.False(level.LevelInProgress, "the bot did not finish the level");
        Assert.True(last > 1f, "the bar showed " + last + " s at the finish");
        var volleys = bar.VolleyCount;
        run.Frames(20);
        Assert.Equal(0f, TimeController.Time);
        // The game clock is back at 0 by now, so a bar still following it would show 0 and other
        // volley marks.
        Assert.Equal((last, volleys), (bar.Time, bar.VolleyCount));
    }
}
