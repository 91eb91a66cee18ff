/*
 * Pins down when tweens read their start value, what they write at a given time and which
 * callbacks they raise. Each test creates tweens on the shared linear Tweener, moves time with
 * Advance, whose first argument is engine time and second is real time, and then checks the
 * variables the setters wrote. Steps such as 0.25 and 0.5 are exact in binary, which lets many
 * checks compare floats without a tolerance.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the tweener starts empty and
    /// value starts at 0 every time.
    /// </summary>
    private readonly Tweener tweener = new() { DefaultEase = Ease.Linear };
    private float value;

    [Fact]
    public void ValueFollowsTimeAndEndsExactlyWithOneCompletion()
    {
        var completions = 0;
        var tween = tweener.To(() => value, v => value = v, 0.7f, 1f).OnComplete(() => completions++);
        // Changed after the tween is created but before the first Advance, to show that the start
        // is read late: a quarter of the way from 0.1 to 0.7 is 0.25, whereas a start of 0 would
        // give 0.175.
        value = 0.1f;

        tweener.Advance(0.25f, 0f);
        Assert.Equal(0.25f, value, 5);
        tweener.Advance(0.5f, 0f);
        Assert.Equal(0.55f, value, 5);
        tweener.Advance(0.25f, 0f);
        Assert.Equal(0.7f, value);
        // This step comes after the end; it must neither move the value nor raise a second
        // completion.
        tweener.Advance(0.25f, 0f);

        Assert.Equal(0.7f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        var started = 0;
        tweener.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f).OnStart(() => started++);

        tweener.Advance(0.25f, 0f);
        value = 2f;
        Assert.Equal(0, started);
        // 0.25 s of this step uses up the delay and the other 0.25 s plays, so the value is 2 +
        // (10 - 2) × 0.25 = 4.
        tweener.Advance(0.5f, 0f);

        Assert.Equal(1, started);
        Assert.Equal(4f, value, 5);
    }

    [Fact]
    public void BigStepLandsOnTheEndAndCompletesOnce()
    {
        var completions = 0;
        var updates = 0;
        // OutBack passes its target before settling, so an exact 3 shows that the step lands on
        // the end. Delay and duration are both consumed in a single update.
        tweener.To(() => value, v => value = v, 3f, 1f).SetDelay(0.5f).SetEase(Ease.OutBack)
            .OnUpdate(() => updates++).OnComplete(() => completions++);

        tweener.Advance(100f, 0f);
        tweener.Advance(100f, 0f);

        Assert.Equal(3f, value);
        Assert.Equal(1, completions);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void RealTimeTweenRunsWhileEngineTimeStands()
    {
        float engineValue = 0f, realValue = 0f;
        tweener.To(() => engineValue, v => engineValue = v, 1f, 1f);
        var real = tweener.To(() => realValue, v => realValue = v, 1f, 1f).SetClock(TweenClock.Real);

        tweener.Advance(0f, 0.5f);
        Assert.Equal(0f, engineValue);
        Assert.Equal(0.5f, realValue);
        // The two clocks move by different amounts here: the engine tween gets its first 0.25 s
        // while the real-time one receives its last 0.5 s.
        tweener.Advance(0.25f, 0.5f);

        Assert.Equal(0.25f, engineValue);
        Assert.Equal(1f, realValue);
        Assert.False(real.IsActive);
    }

    [Fact]
    public void RestartLoopsReplayAndYoyoLoopsAlternate()
    {
        float restart = 0f, yoyo = 0f;
        int steps = 0, completions = 0;
        tweener.To(() => restart, v => restart = v, 1f, 1f).SetLoops(3);
        tweener.To(() => yoyo, v => yoyo = v, 1f, 1f).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);

        // Both tweens are 0.25 s into their second loop. Restart plays 0 to 1 again and stands at
        // 0.25; Yoyo runs backwards and stands at 0.75.
        tweener.Advance(1.25f, 0f);
        Assert.Equal(0.25f, restart);
        Assert.Equal(0.75f, yoyo);
        // At 2.75 s both are in the third loop, which runs forwards for Yoyo too, so the two
        // values agree.
        tweener.Advance(1.5f, 0f);
        Assert.Equal(0.75f, restart);
        Assert.Equal(0.75f, yoyo);
        tweener.Advance(5f, 0f);

        Assert.Equal(1f, restart);
        Assert.Equal(1f, yoyo);
        // The final loop counts as a step as well, even though two loop ends fell in earlier
        // advances and the last one in an oversized step.
        Assert.Equal(3, steps);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void EvenYoyoLoopsEndOnTheStartValue()
    {
        value = 2f;
        tweener.To(() => value, v => value = v, 5f, 1f).SetLoops(2, LoopType.Yoyo);

        // One step spans both loops, 2 to 5 and back to 2, so the end value must follow from the
        // loop count and not from the target.
        tweener.Advance(10f, 0f);

        Assert.Equal(2f, value);
    }

    [Fact]
    public void InfiniteLoopsKeepGoingUntilKilled()
    {
        var steps = 0;
        var tween = tweener.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1).OnStepComplete(() => steps++);

        // 40 steps of 0.25 s make 10 s, which is 20 loops of 0.5 s.
        for (var i = 0; i < 40; i++)
        {
            tweener.Advance(0.25f, 0f);
        }

        Assert.Equal(20, steps);
        Assert.True(tween.IsPlaying);
        // An endless tween has no last loop, yet Complete still puts it on its target value and
        // ends it.
        tween.Complete();
        Assert.False(tween.IsActive);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void RelativeAndFromTweens()
    {
        float a = 2f, b = 2f, c = 2f;
        // SetRelative makes 3 an offset from the start, so a runs from 2 to 5.
        tweener.To(() => a, v => a = v, 3f, 1f).SetRelative();
        tweener.To(() => b, v => b = v, 10f, 1f).From();
        tweener.To(() => c, v => c = v, 6f, 1f).From(4f);
        // From writes the start value at once, before any Advance. Without an argument the tween
        // runs from its target 10 back to the current 2; with 4 it runs from 4 to 6.
        Assert.Equal(10f, b);
        Assert.Equal(4f, c);

        tweener.Advance(0.5f, 0f);
        Assert.Equal(3.5f, a);
        Assert.Equal(6f, b);
        Assert.Equal(5f, c);
        tweener.Advance(0.5f, 0f);

        Assert.Equal(5f, a);
        Assert.Equal(2f, b);
        Assert.Equal(6f, c);
    }

    [Fact]
    public void VectorColourAndRotationTweensEndExactly()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var colour = new Vector4(1f, 0.5f, 0.25f, 1f);
        var rotation = Quaternion.Identity;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f);
        tweener.To(() => v2, v => v2 = v, new Vector2(3f, -1f), 1f);
        tweener.To(() => v3, v => v3 = v, new Vector3(0.1f, 0.2f, 0.3f), 1f).SetEase(Ease.InOutCubic);
        tweener.Fade(() => colour, c => colour = c, 0.3f, 1f);
        tweener.To(() => rotation, q => rotation = q, target, 1f);

        tweener.Advance(0.5f, 0f);
        Assert.Equal(new Vector2(1.5f, -0.5f), v2);
        // Fade must leave red, green and blue alone; its alpha is halfway from 1 to 0.3, which is
        // 0.65.
        Assert.Equal(new Vector3(1f, 0.5f, 0.25f), new Vector3(colour.X, colour.Y, colour.Z));
        Assert.Equal(0.65f, colour.W, 5);
        // Halfway through a 2 radian turn the angle is 1 radian, recovered from W as the cosine of
        // the half angle.
        Assert.Equal(1f, 2f * MathF.Acos(Math.Min(1f, rotation.W)), 4);
        tweener.Advance(0.5f, 0f);

        Assert.Equal(new Vector2(3f, -1f), v2);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), v3);
        Assert.Equal(0.3f, colour.W);
        Assert.Equal(target, rotation);
    }

    [Fact]
    public void CustomInterpolationAndCurveEase()
    {
        var count = 0;
        // The end tangents of 4 and -4 make this curve rise from 0 to 1 at its middle and fall
        // back to 0. The tween to 2 therefore reaches 2 at half time and finishes at 0, since the
        // curve's last value decides the end.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, -4f, 0f));
        tweener.To(() => count, n => count = n, 10, 1f, (from, to, t) => (int)MathF.Round(from + ((to - from) * t)));
        tweener.To(() => value, v => value = v, 2f, 1f).SetEase(curve);

        tweener.Advance(0.5f, 0f);
        Assert.Equal(5, count);
        Assert.Equal(2f, value, 5);
        tweener.Advance(0.5f, 0f);

        Assert.Equal(10, count);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void PauseCompleteRestartAndAutoKill()
    {
        int starts = 0, completions = 0;
        // Without auto-kill the tween stays active after completing, which is what allows the
        // later Restart.
        var tween = tweener.To(() => value, v => value = v, 1f, 1f).SetAutoKill(false)
            .OnStart(() => starts++).OnComplete(() => completions++);

        tweener.Advance(0.25f, 0f);
        tween.Pause();
        tweener.Advance(0.5f, 0f);
        Assert.Equal(0.25f, value);
        Assert.False(tween.IsPlaying);
        tween.Play();
        tween.Complete();
        Assert.Equal(1f, value);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);

        tween.Restart();
        Assert.Equal(0f, value);
        tweener.Advance(0.5f, 0f);
        Assert.Equal(0.5f, value);
        // Killing with complete set first moves the value from 0.5 to the end and raises the
        // completion callback, making it the second one.
        tween.Kill(complete: true);

        Assert.Equal(1f, value);
        // Restart begins a new run, so the start callback is raised again on the next Advance.
        Assert.Equal(2, starts);
        Assert.Equal(2, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ZeroDurationTweenCompletesOnItsFirstAdvance()
    {
        var completions = 0;
        tweener.To(() => value, v => value = v, 4f, 0f).OnComplete(() => completions++);

        // Even a step of no time at all is enough to finish a tween without duration.
        tweener.Advance(0f, 0f);

        Assert.Equal(4f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void LaterRealTimeTweenTakesOverAndOnlyItCompletes()
    {
        var filled = new List<float>();
        var slider = new object();
        void UpdateProgress(float fill)
        {
            // Removing the previous tween under this id first keeps two tweens from writing the
            // same value. A plain Kill raises no completion, so the abandoned 0.9 isn't recorded.
            tweener.Kill(slider);
            tweener.To(() => value, v => value = v, fill, 1f).SetClock(TweenClock.Real).SetId(slider)
                .OnComplete(() => filled.Add(fill));
        }

        UpdateProgress(0.9f);
        tweener.Advance(0f, 0.5f);
        UpdateProgress(1f);
        tweener.Advance(0f, 0.75f);
        // The first tween had reached 0.9 × 0.5 = 0.45 when it was replaced; the new one covers
        // three quarters of the remaining 0.55.
        Assert.Equal(0.45f + (0.55f * 0.75f), value, 5);
        tweener.Advance(0f, 0.25f);
        UpdateProgress(1f);
        tweener.Advance(0f, 0.75f);
        // The last tween goes from 1 to 1 but still takes its full second, so its completion isn't
        // recorded yet.
        Assert.Single(filled);
        tweener.Advance(0f, 0.25f);

        Assert.Equal([1f, 1f], filled);
        Assert.Equal(1f, value);
    }
}
