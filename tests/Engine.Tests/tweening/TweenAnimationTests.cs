/*
 * Runs TweenAnimation components inside a TestHost and checks what they do to their object over
 * whole frames. Animated builds the object and hands the component the host's tweens, host.Frames
 * moves time on, and Read turns the animated property back into a number. The cases cover replay,
 * manual start, the choice of clock and the end of the tween when its object is destroyed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class TweenAnimationTests
{
    private static TweenAnimation Animated(TestHost host, TweenAnimation animation)
    {
        var scene = host.Scene();
        var go = new GameObject("Animated", scene);
        // The object stays inactive until Construct has supplied the tweens; activating it earlier
        // could let the animation start without them.
        go.SetActive(false);
        go.AddComponent(new RectTransform());
        go.AddComponent(new Image { Color = Color.White });
        go.AddComponent(animation);
        animation.Construct(host.Host.Tweens);
        go.SetActive(true);
        return animation;
    }

    // What each kind moves, read back as one number.
    public static TheoryData<TweenAnimationType, float, float> Kinds() => new()
    {
        { TweenAnimationType.Scale, 1f, 3f },
        { TweenAnimationType.AnchoredPosition, 0f, 3f },
        { TweenAnimationType.Fade, 1f, 0.25f },
        { TweenAnimationType.RotateZ, 0f, 90f },
    };

    /// <summary>
    /// For a turn about Z alone the quaternion's Z is the sine of half the angle, so 90 degrees is
    /// stored as about 0.707 and 2 × Asin gives it back.
    /// </summary>
    private static float Read(TweenAnimation a) => a.AnimationType switch
    {
        TweenAnimationType.Scale => a.Transform.LocalScale.X,
        TweenAnimationType.AnchoredPosition => a.GetComponent<RectTransform>()!.AnchoredPosition.Y,
        TweenAnimationType.Fade => a.GetComponent<Image>()!.Alpha,
        _ => a.Transform.LocalRotation.Z == 0f ? 0f : 2f * MathF.Asin(a.Transform.LocalRotation.Z) * (180f / MathF.PI),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ItPlaysToItsEndOnStartAndRestartGoesBackToTheBeginning(TweenAnimationType kind, float start, float end)
    {
        using var host = new TestHost();
        // The same number fills all three components of EndValue, so the expected result doesn't
        // depend on which component a kind uses.
        var animation = Animated(host, new TweenAnimation { AnimationType = kind, EndValue = new Vector3(end, end, end), Duration = 0.5f, Ease = Ease.Linear });
        host.Frames(40);
        Assert.Equal(end, Read(animation), 2);
        Assert.Equal(1, animation.Plays);

        // Kept after its end, so it can be replayed; the replay starts from the start value, not from where it ended.
        Assert.True(animation.Tween!.IsActive);
        animation.Restart();
        Assert.Equal(start, Read(animation), 2);
        // 15 frames are half of the 0.5 s duration at 1/60 s a frame, so a linear replay must be
        // midway: scale 1 to 3 reads about 2.
        host.Frames(15);
        Assert.Equal((start + end) / 2f, Read(animation), 1);
        Assert.Equal(2, animation.Plays);
    }

    [Fact]
    public void WithoutAutoPlayItWaitsForRestart()
    {
        using var host = new TestHost();
        var animation = Animated(host, new TweenAnimation { EndValue = new Vector3(2f), Duration = 0.25f, AutoPlay = false });
        // 30 frames would be enough to finish the 0.25 s animation, so an unchanged scale and zero
        // plays show that it hadn't started.
        host.Frames(30);
        Assert.Equal((1f, 0), (animation.Transform.LocalScale.X, animation.Plays));
        animation.Restart();
        host.Frames(30);
        Assert.Equal((2f, 1), (animation.Transform.LocalScale.X, animation.Plays));
    }

    // Engine time follows the time scale; real time does not.
    [Theory]
    [InlineData(TweenClock.Engine, 0f, 1f)]
    [InlineData(TweenClock.Engine, 0.5f, 1.5f)]
    [InlineData(TweenClock.Real, 0f, 2f)]
    [InlineData(TweenClock.Real, 0.5f, 2f)]
    public void ItRunsOnTheClockItIsGiven(TweenClock clock, float timeScale, float scaleAfterHalfASecond)
    {
        using var host = new TestHost();
        host.Host.Time.TimeScale = timeScale;
        var animation = Animated(host, new TweenAnimation { EndValue = new Vector3(2f), Duration = 0.5f, Ease = Ease.Linear, Clock = clock });
        // One frame beyond half a second makes sure the real-time cases finish. The small excess
        // vanishes in the one-decimal comparison: at time scale 0.5 the scale is about 1.52, which
        // rounds to 1.5.
        host.Frames(31);
        Assert.Equal(scaleAfterHalfASecond, animation.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void DestroyingTheObjectKillsItsTween()
    {
        using var host = new TestHost();
        var animation = Animated(host, new TweenAnimation { EndValue = new Vector3(2f), Duration = 5f });
        host.Frames(2);
        // The tween is taken before the object is destroyed, while most of its 5 s remain, so it
        // can't have become inactive by finishing.
        var tween = animation.Tween!;
        animation.GameObject.Destroy();
        host.Frames(2);
        Assert.False(tween.IsActive);
    }

}
