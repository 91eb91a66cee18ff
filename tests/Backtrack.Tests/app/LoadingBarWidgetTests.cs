/*
 * Plays a list of timed UpdateProgress calls on a LoadingBarWidget and records when
 * OnProgressBarFilled fires. The test owns the Tweener and advances it in fixed steps, so no real
 * waiting is involved. A newer call takes over from a tween still running, which is why a later,
 * lower value can cancel a fill.
 */
using Backtrack.App;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.Tests.App;

public sealed class LoadingBarWidgetTests
{
    private const float Step = 0.05f;

    // Each call is (real seconds after start, fill); the bar reports full only for a tween to 1 or more that is
    // allowed to finish, one duration (1 s) after its call.
    public static TheoryData<string, float, float[], float?> Cases => new()
    {
        { "0.9 then 1 before the first ends", 0f, [0f, 0.9f, 0.3f, 1f], 1.3f },
        { "0.9 left to finish", 0f, [0f, 0.9f], null },
        { "1 again on a full bar", 1f, [0f, 1f], 1f },
        { "1 taken over by 0.5", 0f, [0f, 1f, 0.5f, 0.5f], null },
        { "1 after 0.9 has finished", 0f, [0f, 0.9f, 2f, 1.1f], 3f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBarReportsFullOnlyWhenATweenToOneFinishes(string name, float startValue, float[] calls, float? filledAt)
    {
        _ = name;
        var tweens = new Tweener();
        var slider = new Slider();
        slider.SetValueWithoutNotify(startValue);
        var bar = new LoadingBarWidget { FillingAnimationDuration = 1f, LoadingFillImage = slider };
        bar.Construct(tweens);
        var fired = new List<float>();
        var now = 0f;
        bar.OnProgressBarFilled += () => fired.Add(now);

        var next = 0;
        // 101 steps reach 5 seconds, well past the latest expected fill at 3, so a second event
        // would be caught too.
        for (var i = 0; i <= 100; i++)
        {
            now = i * Step;
            // Half a step of slack keeps a call from slipping to the next step when the float
            // product falls just short of its time.
            while (next < calls.Length && calls[next] <= now + (Step / 2f))
            {
                bar.UpdateProgress(calls[next + 1]);
                next += 2;
            }

            // Engine time stands still: the bar runs on real time.
            tweens.Advance(0f, Step);
        }

        if (filledAt is { } at)
        {
            var when = Assert.Single(fired);
            // An event is stamped with the time at the start of its step. A 1 s tween begun at 0
            // ends in the step stamped 0.95, or in the one at 1.00 if the summed floats fall
            // short, and the range 0.925 to 1.025 takes both.
            Assert.InRange(when, at - (Step * 1.5f), at + (Step * 0.5f));
            Assert.Equal(1f, slider.Value, 4);
        }
        else
        {
            Assert.Empty(fired);
            Assert.Equal(calls[^1], slider.Value, 4);
        }
    }

    [Fact]
    public void ABarWithoutItsSliderOrTweensSaysSo()
    {
        var unwired = new LoadingBarWidget { LoadingFillImage = new Slider() };
        Assert.Contains("not injected", Assert.Throws<InvalidOperationException>(() => unwired.UpdateProgress(1f)).Message, StringComparison.Ordinal);

        var noSlider = new LoadingBarWidget();
        noSlider.Construct(new Tweener());
        Assert.Contains("slider", Assert.Throws<InvalidOperationException>(() => noSlider.UpdateProgress(1f)).Message, StringComparison.Ordinal);
    }
}
