/*
 * Tests how Sequence places tweens, intervals and callbacks on one timeline and plays them. The
 * tests build sequences from the shared tweener, move time on by hand with Step or Advance, then
 * compare the fields a, b and c and the order of entries in log. Time adds up over the steps of a
 * test, so each expected value depends on the steps before it.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// With linear easing a tween from 0 to 1 reads as its elapsed fraction, which keeps the
    /// expected values easy to work out.
    /// </summary>
    private readonly Tweener tweener = new() { DefaultEase = Ease.Linear };
    private readonly List<string> log = new();
    private float a, b, c;

    [Fact]
    public void StepsPlaceAndFireAtTheirTimes()
    {
        var sequence = BuildMixedSequence();
        // One second for a, 0.5 s of interval and one second for c. The joined b and the inserted
        // callback lie inside the first second and add nothing.
        Assert.Equal(2.5f, sequence.Duration);

        Step(0.25f);
        Assert.Equal(["start"], log);
        Assert.Equal((0.25f, 0.5f, 0f), (a, b, c));
        Step(0.25f);
        Assert.Equal(["start", "b"], log);
        Step(0.25f);
        Assert.Equal(["start", "b", "insert"], log);
        Step(0.25f);
        Assert.Equal(["start", "b", "insert", "a"], log);
        // Time reaches 1.5: the interval ends and c starts in the same step, so c has fired its
        // start callback but is still at 0.
        Step(0.5f);
        Assert.Equal(["start", "b", "insert", "a", "interval", "c start"], log);
        Assert.Equal(0f, c);
        Step(0.5f);
        Assert.Equal(0.5f, c);
        Step(0.5f);

        Assert.Equal(["start", "b", "insert", "a", "interval", "c start", "done"], log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void OneBigStepFiresEverythingInTimeOrder()
    {
        BuildMixedSequence();

        Step(10f);
        // The first step already finished the sequence, so this one must not fire anything again.
        Step(10f);

        Assert.Equal(["start", "b", "insert", "a", "interval", "c start", "done"], log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void NestedSequenceWithRestartLoops()
    {
        // One pass lasts 2 s, one for inner and one for b. The inner callback fires again on each
        // restart, since it is part of the replayed timeline.
        var inner = tweener.Sequence().Append(Move(() => a, v => a = v, 1f)).AppendCallback(() => log.Add("inner"));
        var outer = tweener.Sequence().Append(inner).Append(Move(() => b, v => b = v, 1f))
            .SetLoops(2).OnStepComplete(() => log.Add("loop"));

        Step(0.5f);
        Assert.Equal(0.5f, a);
        Step(1f);
        Assert.Equal((1f, 0.5f), (a, b));
        // Total time is 2.5, which is 0.5 s into the second pass: a has restarted and reached 0.5,
        // and b is back at its start value.
        Step(1f);
        Assert.Equal((0.5f, 0f), (a, b));
        Assert.Equal(["inner", "loop"], log);
        Step(10f);

        Assert.Equal(["inner", "loop", "inner", "loop"], log);
        Assert.Equal((1f, 1f), (a, b));
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void YoyoSequencePlaysBackWithoutRefiringCallbacks()
    {
        tweener.Sequence().Append(Move(() => a, v => a = v, 1f)).AppendCallback(() => log.Add("end"))
            .SetLoops(2, LoopType.Yoyo);

        // The second pass runs backwards, so at 1.5 s a has come back to 0.5. The callback at the
        // turning point fires on the way out only.
        Step(1.5f);
        Assert.Equal(0.5f, a);
        Step(0.5f);

        Assert.Equal(0f, a);
        Assert.Equal(["end"], log);
    }

    [Fact]
    public void CallbackOnlySequenceCompletesOnItsFirstAdvance()
    {
        var sequence = tweener.Sequence().AppendCallback(() => log.Add("first")).AppendCallback(() => log.Add("last"));

        // The sequence has no length, but its callbacks still wait for an advance instead of
        // firing as they are added.
        Step(1f / 60f);

        Assert.Equal(["first", "last"], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void SequenceEaseMapsTheWholeTimeline()
    {
        tweener.Sequence().Append(Move(() => a, v => a = v, 1f)).Append(Move(() => b, v => b = v, 1f)).SetEase(Ease.InQuad);

        // Half of the 2 s have passed, and InQuad turns 0.5 into 0.25, so the timeline stands at
        // 0.5 s: a is halfway and b has not begun.
        Step(1f);

        Assert.Equal((0.5f, 0f), (a, b));
    }

    [Fact]
    public void CoinFlightLandsOnScheduleAlongCurvedPaths()
    {
        // Five coins 0.1 s apart, 0.5 s scatter, 1 s slide on separate x and y curves.
        var positions = new Vector2[5];
        var landings = new List<(int Coin, int Frame)>();
        var frame = 0;
        var target = new Vector2(10f, 20f);
        var xCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var yCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var flight = tweener.Sequence().AppendCallback(() => log.Add("start"));
        for (var i = 0; i < positions.Length; i++)
        {
            // A for loop has a single variable i, so the lambdas need a copy per pass; otherwise
            // all of them would see its final value.
            var coin = i;
            var path = tweener.Sequence()
                .AppendInterval(coin * 0.1f)
                .Append(tweener.To(() => positions[coin], p => positions[coin] = p, new Vector2(coin, 1f), 0.5f))
                .Append(tweener.To(() => positions[coin].X, x => positions[coin].X = x, target.X, 1f).SetEase(xCurve))
                .Join(tweener.To(() => positions[coin].Y, y => positions[coin].Y = y, target.Y, 1f).SetEase(yCurve))
                .AppendCallback(() => landings.Add((coin, frame)));
            // Joined, so the five paths all start at time 0. The last one sets the length: 0.4 +
            // 0.5 + 1 = 1.9 s.
            flight.Join(path);
        }

        flight.AppendCallback(() => log.Add("end " + landings.Count));
        Assert.Equal(1.9f, flight.Duration, 5);

        // The landing callbacks capture this same variable, so each records the frame in which it
        // fired.
        for (frame = 1; frame <= 200 && flight.IsActive; frame++)
        {
            tweener.Advance(1f / 100f, 0f);
            if (frame == 100)
            {
                // Mid-slide of the first coin: the x ease (flat-ended S) lags the linear y ease.
                var progressX = positions[0].X / target.X;
                var progressY = (positions[0].Y - 1f) / (target.Y - 1f);
                Assert.True(progressX < progressY);
            }
        }

        Assert.Equal(["start", "end 5"], log);
        Assert.Equal([0, 1, 2, 3, 4], landings.Select(l => l.Coin));
        // Coin 0 lands at 1.5 s, frame 150 at 0.01 s each; adding up floats may delay it by one
        // frame.
        Assert.InRange(landings[0].Frame, 150, 151);
        Assert.InRange(landings[4].Frame, 190, 191);
        Assert.All(positions, p => Assert.Equal(target, p));
    }

    [Fact]
    public void SequencesRefuseChangesThatWouldBreakTheirTimeline()
    {
        var started = tweener.To(() => a, v => a = v, 1f, 1f);
        var sequence = tweener.Sequence().Append(Move(() => b, v => b = v, 1f));
        var looping = tweener.To(() => c, v => c = v, 1f, 1f).SetLoops(-1);
        // Sets started, sequence and looping in motion, so changing or nesting them now comes too
        // late. The fresh sequence is never stepped and is refused only because it would contain
        // itself.
        Step(0.1f);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => tweener.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => tweener.Sequence().Append(looping));
        var fresh = tweener.Sequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
    }

    /// <summary>
    /// Timeline: "start" at 0, b ends at 0.5, "insert" at 0.75, a ends at 1, "interval" at 1.5,
    /// where c starts, and "done" at 2.5. InsertCallback takes an absolute time, so adding it last
    /// does not move it to the end.
    /// </summary>
    private Sequence BuildMixedSequence() =>
        tweener.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Move(() => a, v => a = v, 1f).OnComplete(() => log.Add("a")))
            .Join(Move(() => b, v => b = v, 0.5f).OnComplete(() => log.Add("b")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("interval"))
            .Append(Move(() => c, v => c = v, 1f).OnStart(() => log.Add("c start")))
            .InsertCallback(0.75f, () => log.Add("insert"))
            .OnComplete(() => log.Add("done"));

    private ValueTween<float> Move(Func<float> getter, Action<float> setter, float duration) => tweener.To(getter, setter, 1f, duration);

    private void Step(float dt) => tweener.Advance(dt, 0f);
}
