/*
 * Checks that a ParticleRewinder with nothing injected finds the particle system on its own object
 * and drives its time from the host's frames, multiplied by Scale.
 */
using Backtrack.Game.Player;
using Engine.Core;
using Engine.Particles;
using Xunit;

namespace Backtrack.Tests.Game.Player;

public sealed class ParticleRewinderTests : IDisposable
{
    private readonly PlayerScene host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Without_injection_it_plays_the_system_on_its_own_object_at_its_rate_of_the_hosts_frame_time(float scale)
    {
        // Added before the particle system: it must still find it.
        var go = new GameObject("Effect", host.Scene);
        var rewinder = go.AddComponent(new ParticleRewinder { Scale = scale });
        var ps = go.AddComponent<ParticleSystem>();

        host.Frames(30);

        Assert.Same(ps, rewinder.Ps);
        // Thirty frames make half a second of host time, so a scale of 0.5 must end at 0.25. The
        // system stays paused because the rewinder sets its time.
        Assert.Equal(0.5f * scale, rewinder.Time, 4);
        Assert.Equal(0.5f * scale, ps.Time, 4);
        Assert.True(ps.IsPaused);
        Assert.Equal(0, host.Host.ErrorCount);
    }
}
