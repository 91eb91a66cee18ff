/*
 * Tests a bouncer that scales its object from 1 to 1.2 and back. The rig makes the bouncer and
 * advances the engine by single frames of 1/60 s, so each expected scale is tied to a frame count:
 * a bounce time of 0.5 s is 30 frames up and 30 down.
 */
namespace Backtrack.Tests.UI.Widgets;

public sealed class UIBouncerTests
{
    /// <summary>
    /// X stands for the whole scale in these tests.
    /// </summary>
    private static float Scale(Backtrack.UI.Widgets.UIBouncer b) => b.Transform.LocalScale.X;

    [Fact]
    public void ALoopingBouncerPulsesWhileEnabledStopsWhereItIsAndRestartsFromThere()
    {
        using var rig = new WidgetRig();
        var bouncer = rig.Bouncer(bounceTime: 0.5f, loop: true);
        var seen = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            rig.Frame();
            seen.Add(Scale(bouncer));
        }

        // Up over half a second, down over the next, twice; never past either end.
        Assert.Equal(1.2f, seen[29], 3);
        Assert.Equal(1f, seen[59], 3);
        Assert.Equal(1.2f, seen[89], 3);
        Assert.Equal(1f, seen[119], 3);
        Assert.All(seen, s => Assert.InRange(s, 0.999f, 1.201f));

        rig.Frame(15);
        var stoppedAt = Scale(bouncer);
        // Fifteen frames are half of the way up, so the bouncer is stopped in mid-rise, clearly
        // away from both ends.
        Assert.InRange(stoppedAt, 1.05f, 1.15f);
        bouncer.GameObject.SetActive(false);
        rig.Frame(60);
        Assert.Equal(stoppedAt, Scale(bouncer));
        // Disabling has to end the tween itself and not just hide the object.
        Assert.False(rig.Tweens.IsTweening(bouncer));

        // A new pulse from where it stopped: the full half-time to the top, then down to rest.
        bouncer.GameObject.SetActive(true);
        rig.Frame(15);
        // The rise starts from the stopped scale and still takes 30 frames, so after 15 it is
        // above that scale but short of the top.
        Assert.InRange(Scale(bouncer), stoppedAt + 0.01f, 1.19f);
        rig.Frame(15);
        Assert.Equal(1.2f, Scale(bouncer), 3);
        rig.Frame(30);
        Assert.Equal(1f, Scale(bouncer), 3);
    }

    [Fact]
    public void WithoutLoopOneBounceEndsAtRestAndBounceStartsAnother()
    {
        using var rig = new WidgetRig();
        var bouncer = rig.Bouncer(bounceTime: 0.25f, loop: false);
        // 0.25 s up and 0.25 s down make 30 frames; the next 30 would show a second bounce.
        rig.Frame(30);
        Assert.Equal(1f, Scale(bouncer), 3);
        rig.Frame(30);
        Assert.Equal(1f, Scale(bouncer), 3);
        Assert.False(rig.Tweens.IsTweening(bouncer));

        bouncer.Bounce();
        // Fifteen frames are the 0.25 s rise, so the new bounce is at its top.
        rig.Frame(15);
        Assert.Equal(1.2f, Scale(bouncer), 3);
    }

    [Fact]
    public void WithoutAutoStartNothingMovesUntilBounce()
    {
        using var rig = new WidgetRig();
        var bouncer = rig.Bouncer(bounceTime: 0.25f, loop: true, autoStart: false);
        rig.Frame(30);
        Assert.Equal(1f, Scale(bouncer));
        // Even with loop set, no tween may exist before the first call to Bounce.
        Assert.False(rig.Tweens.IsTweening(bouncer));
    }

    // The pulse runs on engine time: a slower engine slows it, a stopped one stops it.
    [Theory]
    [InlineData(1f, 1.2f)]
    [InlineData(0.5f, 1.1f)]
    [InlineData(0f, 1f)]
    public void ThePulseFollowsEngineTime(float timeScale, float scaleAfterHalfASecond)
    {
        using var rig = new WidgetRig();
        rig.Host.Time.TimeScale = timeScale;
        var bouncer = rig.Bouncer(bounceTime: 0.5f, loop: true);
        rig.Frame(30);
        // 30 frames at half speed are 0.25 s of engine time, half of the rise, so the scale is
        // 1.1.
        Assert.Equal(scaleAfterHalfASecond, Scale(bouncer), 2);
    }
}
