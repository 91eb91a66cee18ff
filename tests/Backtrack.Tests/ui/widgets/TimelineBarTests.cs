/*
 * Checks the timeline bar's scale, volley marks, recorded span, rewind start and hits. The tests
 * on a bare TimelineBar feed Update with chosen times and read the numbers back, which pins the
 * arithmetic. The GameRun tests play real levels frame by frame and compare the bar behind the
 * game screen's view with the level, the enemies and TimeController. They cap their loops by a
 * frame count, so a run that gets stuck fails an assertion instead of hanging.
 */
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;

namespace Backtrack.Tests.UI.Widgets;

/// <summary>
/// GameRun tests move the static game clock, so they must not run in parallel with other tests of
/// this collection.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class TimelineBarTests
{
    [Theory]
    [InlineData(0f, 0f, true, "0,2,4,6,8,10,12,14,16")]
    [InlineData(3.1f, 4.1f, true, "4.1,6.1,8.1,10.1,12.1,14.1")]
    [InlineData(3.1f, 4.1f, false, "")]
    [InlineData(11f, 12f, true, "12,14,16,18,20,22,24")]
    public void TheNextVolleysAreMarkedEveryStepFromTheNextOneToTheEndOfTheBar(float time, float next, bool hasVolleys, string marks)
    {
        // Marks start at the next volley and step by 2 s up to and including the bar's end. From
        // 4.1 the last is 14.1, since 16.1 would pass 16. At time 11 the lookahead reaches 17, so
        // the bar grows to 24 and the marks run on to 24. Without volleys the next time is ignored
        // and nothing is marked.
        var bar = new TimelineBar(minSpan: 16f, lookahead: 6f, spanStep: 8f);
        bar.Update(time, [], 0, rewinding: false, hasVolleys, next, 2f);
        Assert.Equal(marks, string.Join(",", Enumerable.Range(0, bar.VolleyCount).Select(i => bar.VolleyAt(i).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.All(Enumerable.Range(0, bar.VolleyCount), i => Assert.InRange(bar.VolleyAt(i), time, bar.Span));
    }

    [Theory]
    [InlineData(0f, 16f)]
    [InlineData(10f, 16f)]
    [InlineData(10.5f, 24f)]
    [InlineData(30f, 40f)]
    public void TheBarGrowsInWholeStepsToKeepTheNextSecondsInView(float furthest, float span)
    {
        // The span must hold the furthest time plus 6 s: 10 needs exactly 16 and fits, 10.5 needs
        // 16.5 and takes one step to 24, 30 needs 36 and takes three steps to 40.
        var bar = new TimelineBar(minSpan: 16f, lookahead: 6f, spanStep: 8f);
        bar.Update(furthest, [], 0, false, false, 0f, 2f);
        // Going back to half the time must shrink neither Span nor Furthest, or the scale would
        // jump during a rewind.
        bar.Update(furthest / 2f, [], 0, false, false, 0f, 2f);
        Assert.Equal(span, bar.Span);
        Assert.Equal(furthest, bar.Furthest);
    }

    // A level of known length keeps one scale from start to finish (its length and a margin, at least the
    // shortest bar); only a run past the scale widens it, in whole steps.
    [Theory]
    [InlineData(13.25f, "0,5,10.5,13.25,15.25", "16,16,16,16,16")]
    [InlineData(6.2f, "0,3,6.2,8", "16,16,16,16")]
    [InlineData(30f, "0,10,25,31.9,32", "32,32,32,32,32")]
    [InlineData(13.25f, "10,15.25,16,17,25", "16,16,16,24,32")]
    [InlineData(0f, "0,10,10.5", "16,16,24")]
    [InlineData(float.NaN, "0,10,10.5", "16,16,24")]
    public void ALevelOfKnownLengthKeepsOneScaleUntilARunGoesPastIt(float expectedSeconds, string furthest, string spans)
    {
        var bar = new TimelineBar(minSpan: 16f, lookahead: 6f, spanStep: 8f, finishMargin: 2f);
        // The length must be set before the updates. 13.25 + 2 = 15.25 is under the shortest bar,
        // so the scale is 16, while 30 + 2 gives 32. The lookahead does not widen a known scale:
        // at 16 the span is still 16, and 17 takes it to 24. A length of 0 or NaN counts as
        // unknown and brings back the lookahead rule, where 10.5 already needs 24.
        bar.SetLevelLength(expectedSeconds);
        var seen = new List<string>();
        foreach (var t in furthest.Split(','))
        {
            bar.Update(float.Parse(t, System.Globalization.CultureInfo.InvariantCulture), [], 0, false, false, 0f, 2f);
            seen.Add(bar.Span.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(spans, string.Join(",", seen));

        // A new level's reset keeps the level's scale.
        bar.Reset();
        // The widening is dropped by the reset: the run that reached 32 on a 16 s scale goes back
        // to 16, and a bar without a level length returns to its shortest span.
        Assert.Equal(bar.LevelSpan > 0f ? bar.LevelSpan : 16f, bar.Span);
    }

    /// <summary>
    /// The length is distance over speed: (56 - 3) / 4 = 13.25. A finish at or behind the start, a
    /// zero speed or an infinite distance gives 0, which SetLevelLength takes as unknown.
    /// </summary>
    [Theory]
    [InlineData(3f, 56f, 4f, 13.25f)]
    [InlineData(3f, 28f, 4f, 6.25f)]
    [InlineData(3f, 3f, 4f, 0f)]
    [InlineData(3f, 1f, 4f, 0f)]
    [InlineData(3f, 56f, 0f, 0f)]
    [InlineData(3f, float.PositiveInfinity, 4f, 0f)]
    public void TheExpectedLengthIsAStraightRunToTheFinish(float startZ, float finishZ, float speed, float seconds) =>
        Assert.Equal(seconds, TimelineBar.ExpectedSeconds(startZ, finishZ, speed), 3);

    // The tenth level runs past ten seconds: the volley marks must not move closer together mid-level.
    [Fact]
    public void TheMarksKeepTheirSpacingFromStartToFinishOfTheTenthLevel()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", "Levels", "Level10.json");
        using var run = new GameRun(autoplay: true, extraArgs: ["--level", file]);
        var level = run.Resolve<LevelController>();
        var view = run.App.Host.Scenes.GetScene("Ui")!.FindComponent<GameScreenWindowView>()!.TimelineBar!;
        var bar = view.Bar;
        var spans = new SortedSet<float>();
        var gaps = new SortedSet<float>();
        var furthest = 0f;
        for (var i = 0; i < 6000 && level.LevelInProgress; i++)
        {
            run.Frames(1);
            // Sampling stops on the frame that ends the level, so the sets hold values from play
            // alone.
            if (!level.LevelInProgress)
            {
                break;
            }

            spans.Add(bar.Span);
            furthest = MathF.Max(furthest, bar.Furthest);
            // The gap needs two visible marks. Rounding to hundredths keeps float noise in the
            // positions from counting as a second spacing.
            if (view.volleyMarks.Length > 1 && view.volleyMarks[0].GameObject.ActiveSelf && view.volleyMarks[1].GameObject.ActiveSelf)
            {
                gaps.Add(MathF.Round(view.volleyMarks[1].AnchoredPosition.X - view.volleyMarks[0].AnchoredPosition.X, 2));
            }
        }

        Assert.False(level.LevelInProgress, "the bot did not finish the level");
        // A short run would prove little, as the scale is put to the test by a long one.
        Assert.True(furthest > 12f, "the level took only " + furthest + " s");
        Assert.Single(spans);
        Assert.Single(gaps);
        // Spans holds one value by now. It must cover the whole run without leaving more than 4 s
        // of empty bar behind it.
        Assert.InRange(spans.Min, furthest, furthest + 4f);
    }

    [Fact]
    public void TheRecordedSpanIsThisLevelsStampsAndARewindShowsWhereItGoesBackFrom()
    {
        var bar = new TimelineBar();

        // Stamps of the level before stay below this level's.
        float[] stamps = [0f, 0.5f, 1f, 9f, 0f, 0.5f, 1f, 1.5f];
        // The 4 keeps the first four stamps out. Were they read too, the recorded end would come
        // out as 9 instead of 1.5.
        bar.Update(1.6f, stamps, 4, false, false, 0f, 2f);
        Assert.Equal((0f, 1.5f), (bar.RecordedStart, bar.RecordedEnd));
        Assert.False(bar.IsRewinding);

        // RewindFrom stays at 1.5, where the rewind began, while Time follows the second update
        // down to 1.2.
        bar.Update(1.5f, stamps, 4, true, false, 0f, 2f);
        bar.Update(1.2f, stamps, 4, true, false, 0f, 2f);
        Assert.True(bar.IsRewinding);
        Assert.Equal((1.5f, 1.2f), (bar.RewindFrom, bar.Time));
        Assert.InRange(bar.Fraction(bar.Time), 0f, bar.Fraction(bar.RewindFrom));

        // Hits are kept up to the bar's room and never below 0.
        for (var i = 0; i < TimelineBar.MaxHits + 3; i++)
        {
            // The values run -1, 0, 1 and so on, so the first is raised to 0 and the list begins
            // 0, 0, 1. Three more are added than fit, and since the first ones are still there, it
            // is the late hits that are dropped.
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
        // The marks are read before time is set running, as predictions to hold the later volleys
        // against.
        run.Frames(2);
        var marked = Enumerable.Range(0, bar.VolleyCount).Select(bar.VolleyAt).ToList();
        Assert.True(marked.Count >= 3, $"only {marked.Count} volleys marked");

        // Run and note the game time of every volley as the enemies fire it.
        var fired = new List<float>();
        var cool = enemies.CoolDown;
        run.Backend.SetPointer(true, 270f, 400f);
        run.Frames(1);
        run.Backend.SetPointer(true, 270f, 440f);
        for (var i = 0; i < 600 && TimeController.Time < marked[2] + 0.5f && run.Resolve<LevelController>().LevelInProgress; i++)
        {
            run.Frames(1);
            // CoolDown holds the game time of the next volley, so a change means one has just
            // fired, and taking one step off the new value gives the time it fired.
            if (enemies.CoolDown != cool)
            {
                cool = enemies.CoolDown;
                fired.Add(cool - EnemiesController.TimelineStep);
            }
        }

        // Each fires within a frame of its mark (the schedule re-bases on the step it fires in).
        Assert.True(fired.Count >= 3, $"only {fired.Count} volleys fired");
        for (var i = 0; i < 3; i++)
        {
            // Each volley may fire up to a frame late and the next is scheduled from there, so the
            // lateness adds up: about 0.017 s for the first mark and 0.05 s for the third, plus a
            // small tolerance.
            Assert.InRange(fired[i] - marked[i], -0.001f, (i + 1) * (1f / 60f) + 0.001f);
        }

        // While running the next mark is always the next volley.
        Assert.InRange(bar.VolleyAt(0), TimeController.Time, TimeController.Time + EnemiesController.TimelineStep);

        var hits = run.Resolve<LevelController>().DeathAmount;
        // The bar has room for MaxHits, so a run with more hits than that must show a full bar,
        // not the true count.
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
            // This is read after the finishing frame too, so last is what the bar shows at the
            // moment the level ends.
            last = bar.Time;
        }

        Assert.False(level.LevelInProgress, "the bot did not finish the level");
        Assert.True(last > 1f, "the bar showed " + last + " s at the finish");
        var volleys = bar.VolleyCount;
        run.Frames(20);
        // The clock must really be back at 0 here, or the bar keeping its time and marks would
        // prove nothing.
        Assert.Equal(0f, TimeController.Time);
        Assert.Equal((last, volleys), (bar.Time, bar.VolleyCount));
    }
}
