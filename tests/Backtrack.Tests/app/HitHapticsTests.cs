/*
 * Follows a PlayerHitSignal to its two effects, the pulse asked of the haptics player and the
 * strength of the camera shake. The first test fires it in a full GameRun with a recorder placed
 * between the relay and the shake; the second builds a bare host, bus and shake by hand to try
 * pulses and hits in different orders. TapticBroker holds static state, so the second test resets
 * it before and after.
 */
using Backtrack.Game.Enemies;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using QuorvexCommon.Common;
using Backtrack.Game.Levels;
using Backtrack.Haptics;

namespace Backtrack.Tests.App;

/// <summary>A hit in the real game: the medium pulse, as the system's rule has it, and the camera's strongest shake all the same.</summary>
[Collection(GameClockCollection.Name)]
public sealed class HitHapticsTests
{
    [Fact]
    public void AHitAsksForTheMediumPulseAndShakesTheCameraAsHardAsAHit()
    {
        using var run = new GameRun();
        var relay = run.App.Host.ProjectContainer.Resolve<HapticsRelay>();
        var shake = run.Scene.FindComponent<CameraShakeHaptics>()!;
        var pulses = new RecordingHaptics(shake);
        // The recorder passes each pulse on to the real shake, so the medium pulse still reaches
        // the camera and competes with the hit's own shake.
        relay.Target = pulses;
        run.Frames(2);
        Assert.False(shake.Shaking);

        Hit(run);

        Assert.Equal([HapticTypes.MediumImpact], pulses.Played);
        var settings = run.App.Host.ProjectContainer.Resolve<HapticsSettings>();
        Assert.True(settings.Hit.Amplitude > settings.Medium.Amplitude, "the hit's shake is authored stronger than the medium pulse's");
        // The medium pulse arrived as well, yet the strength is the hit's: the weaker request
        // neither replaces it nor adds to it.
        Assert.Equal(settings.Hit.Amplitude, shake.Strength, 4);
    }

    /// <summary>
    /// With default settings a medium pulse alone gives 0.04 and a hit 0.16. The second and third
    /// rows put the pulse before and after the hit, and 0.16 stands either way; the last row turns
    /// vibration off and even a hit gives 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0.04f)]
    [InlineData(true, true, false, false, 0.16f)]
    [InlineData(false, true, true, false, 0.16f)]
    [InlineData(false, true, false, true, 0f)]
    public void OnlyAHitShakesLikeAHitAndNotWithVibrationOff(bool pulseBefore, bool hit, bool pulseAfter, bool vibrationOff, float strength)
    {
        var host = new GameHost(new Engine.Backends.Headless.HeadlessBackend(), new MemoryLog());
        try
        {
            host.Open();
            TapticBroker.Reset();
            TapticBroker.TaptickDisabled = vibrationOff;
            var bus = new SignalBus();
            bus.DeclareSignal<PlayerHitSignal>();
            var shake = new GameObject("Shake", host.Scenes.PersistentScene).AddComponent<CameraShakeHaptics>();
            // No container injects this component, so Construct is called by hand, after the
            // signal has been declared on the bus.
            shake.Construct(new HapticsSettings(), host.Time, bus);

            // The medium pulse is what the finish asks for too; alone it shakes only as a medium one.
            if (pulseBefore)
            {
                shake.Play(HapticTypes.MediumImpact);
            }

            if (hit)
            {
                bus.Fire(new PlayerHitSignal(new GameObject("Bullet", host.Scenes.PersistentScene).AddComponent(new BulletView())));
            }

            if (pulseAfter)
            {
                shake.Play(HapticTypes.MediumImpact);
            }

            Assert.Equal(strength, shake.Strength, 4);

            // Gone with its object: a later hit reaches no destroyed shake.
            shake.GameObject.Destroy();
            // A frame runs between the destroy and the subscriber count, so the count is read once
            // the host has processed the removal.
            host.RunFrame();
            Assert.Equal(0, bus.SubscriberCount<PlayerHitSignal>());
        }
        finally
        {
            // Reset even when an assertion fails, or the disabled flag would carry over into other
            // tests in the process.
            TapticBroker.Reset();
            host.Dispose();
        }
    }

    private static void Hit(GameRun run)
    {
        var bullet = new GameObject("Bullet", run.Scene).AddComponent(new BulletView());
        run.Resolve<SignalBus>().Fire(new PlayerHitSignal(bullet));
    }

    private sealed class RecordingHaptics(IHapticsPlayer next) : IHapticsPlayer
    {
        public List<HapticTypes> Played { get; } = new();

        public void Play(HapticTypes type)
        {
            Played.Add(type);
            next.Play(type);
        }
    }
}
