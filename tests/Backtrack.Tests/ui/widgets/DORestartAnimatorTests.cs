using Backtrack.UI.Widgets;
using Engine.Tweening;

namespace Backtrack.Tests.UI.Widgets;

public sealed class DORestartAnimatorTests
{
    // Seconds from enabling at which the animation started again, over the given number of frames. A replay's
    // start shows in the frame after it (a restarted tween starts with the next advance), and every wait begins a
    // frame late (a sequence made during an advance first runs in the next one), so times drift by a frame a replay.
    private static List<float> ReplayTimes(WidgetRig rig, TweenAnimation animation, int frames)
    {
        var at = new List<float>();
        var plays = animation.Plays;
        for (var frame = 1; frame <= frames; frame++)
        {
            rig.Frame();
            if (animation.Plays != plays)
            {
                plays = animation.Plays;
                at.Add((frame - 1) / 60f);
            }
        }

        return at;
    }

    private static void AssertTimes(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= 0.1f, $"replay {i} at {actual[i]} s, expected {expected[i]} s");
        }
    }

    [Theory]
    [InlineData(3, 0f, 1f, new[] { 0f, 1f, 2f })]
    [InlineData(2, 0.5f, 1f, new[] { 0.5f, 1.5f })]
    [InlineData(-1, 0f, 1f, new[] { 0f, 1f, 2f, 3f, 4f })]
    [InlineData(5, 0f, 0f, new[] { 0f })]
    [InlineData(0, 0f, 1f, new float[0])]
    [InlineData(1, 2f, 1f, new[] { 2f })]
    public void ReplaysFollowTheCountAndTheDelays(int loopsCount, float startDelay, float loopDelay, float[] expected)
    {
        using var rig = new WidgetRig();
        var (_, animation) = rig.Replayer(loopsCount, startDelay, loopDelay);
        AssertTimes(expected, ReplayTimes(rig, animation, 285));
    }

    [Fact]
    public void EachReplayStartsTheAnimationFromItsBeginning()
    {
        using var rig = new WidgetRig();
        var (_, animation) = rig.Replayer(-1, 0f, 1f);
        rig.Frame(30);
        Assert.Equal(2f, animation.Transform.LocalScale.X, 3);
        for (var i = 0; i < 90 && animation.Plays < 2; i++)
        {
            rig.Frame();
        }

        // Back at the start the frame the replay shows, and at the end again a quarter second later.
        Assert.Equal(2, animation.Plays);
        Assert.InRange(animation.Transform.LocalScale.X, 1f, 1.2f);
        rig.Frame(16);
        Assert.Equal(2f, animation.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheWaitsRunOnEngineTime()
    {
        using var rig = new WidgetRig();
        rig.Host.Time.TimeScale = 0.5f;
        var (_, animation) = rig.Replayer(3, 0.5f, 1f);
        AssertTimes([1f, 3f, 5f], ReplayTimes(rig, animation, 400));
    }

    [Fact]
    public void DisablingStopsTheCycleAndEnablingGoesOnWithTheReplaysLeft()
    {
        using var rig = new WidgetRig();
        var (animator, animation) = rig.Replayer(3, 0f, 1f);
        rig.Frame(70);
        Assert.Equal((2, 1), (animation.Plays, animator.RemainLoops));
        animator.GameObject.SetActive(false);
        rig.Frame(200);
        Assert.Equal(2, animation.Plays);

        animator.GameObject.SetActive(true);
        AssertTimes([0f], ReplayTimes(rig, animation, 200));
        Assert.Equal(0, animator.RemainLoops);
    }

    [Fact]
    public void StopCycleEndsTheWaitingReplayAndClearingItStartsAFullCycleAtOnce()
    {
        using var rig = new WidgetRig();
        var (animator, animation) = rig.Replayer(3, 0f, 1f);
        rig.Frame(30);
        animator.StopCycle = true;
        Assert.Equal(0, animator.RemainLoops);
        Assert.Empty(ReplayTimes(rig, animation, 200));

        animator.StopCycle = false;
        Assert.Equal(2, animator.RemainLoops);
        AssertTimes([0f, 1f, 2f], ReplayTimes(rig, animation, 300));
    }
}
