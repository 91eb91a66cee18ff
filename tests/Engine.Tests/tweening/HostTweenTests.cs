/*
 * Shows that the host's own Tweener, also reachable through the project container, is advanced
 * each frame, and that only tweens on engine time obey TimeScale.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class HostTweenTests
{
    [Fact]
    public void HostAdvancesTweensOnEngineAndRealTime()
    {
        using var t = new TestHost();
        var tweens = t.Host.ProjectContainer.Resolve<Tweener>();
        Assert.Same(t.Host.Tweens, tweens);

        float engineValue = 0, realValue = 0;
        tweens.To(() => engineValue, v => engineValue = v, 1f, 1f).SetEase(Ease.Linear);
        tweens.To(() => realValue, v => realValue = v, 1f, 1f).SetEase(Ease.Linear).SetClock(TweenClock.Real);

        t.Host.Time.TimeScale = 0f;
        t.Frames(30);
        Assert.Equal(0f, engineValue);
        Assert.InRange(realValue, 0.45f, 0.55f);

        t.Host.Time.TimeScale = 1f;
        // Real time has now run for 70 frames and passed its one second, while engine time counts
        // only these 40, about 0.67 s.
        t.Frames(40);
        Assert.Equal(1f, realValue);
        Assert.InRange(engineValue, 0.6f, 0.7f);
    }
}
