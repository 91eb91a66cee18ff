/*
 * Covers vibration from request to effect: the static broker that limits and mutes pulses, the
 * controller that stores the player's switch, the authored strengths, and the camera shake. A
 * headless host supplies the clock, and frames pass only when a test calls RunFrame, so what falls
 * within one frame is exact. A recording player takes the place of a device and lists the pulses
 * that got through. The constructor and Dispose both reset the broker, because its state outlives
 * each test.
 */
using Backtrack.Tests.Game.Time;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using QuorvexCommon.Common;
using Backtrack.Game.Levels;
using Backtrack.Haptics;

namespace Backtrack.Tests.App;

// The broker is process-wide and the player's rewind pulses go through it too: run with the game clock's tests.
[Collection(GameClockCollection.Name)]
public sealed class VibrationTests : IDisposable
{
    private readonly GameHost host = new(new HeadlessBackend(), new MemoryLog());
    private readonly RecordingHaptics haptics = new();

    public VibrationTests()
    {
        host.Open();
        // Reset comes before Attach, so nothing left by an earlier test reaches this clock and
        // recorder.
        TapticBroker.Reset();
        TapticBroker.Attach(host.Time, haptics);
        host.RunFrame();
        host.RunFrame();
    }

    public void Dispose()
    {
        // The broker is reset while the host whose clock it was given still exists.
        TapticBroker.Reset();
        host.Dispose();
    }

    /// <summary>
    /// The first request uses up the frame even if it plays nothing: Selection is silent, yet the
    /// ImpactHeavy after it is refused. With ImpactLight first, the stronger ImpactHeavy is dropped
    /// as well, so strength gives no priority.
    /// </summary>
    [Theory]
    [InlineData(new[] { TaptickValue.ImpactMedium, TaptickValue.ImpactMedium }, new[] { HapticTypes.MediumImpact })]
    [InlineData(new[] { TaptickValue.Selection, TaptickValue.ImpactHeavy }, new HapticTypes[0])]
    [InlineData(new[] { TaptickValue.ImpactLight, TaptickValue.ImpactHeavy }, new[] { HapticTypes.LightImpact })]
    [InlineData(new[] { TaptickValue.NotificationSuccess, TaptickValue.NotificationWarning, TaptickValue.NorificationError }, new HapticTypes[0])]
    public void AtMostOneRequestIsAcceptedPerFrame(TaptickValue[] sameFrame, HapticTypes[] played)
    {
        foreach (var value in sameFrame)
        {
            TapticBroker.Vibrate(value);
        }

        Assert.Equal(played, haptics.Played);

        // A new frame accepts a request again, whatever the last one did with its own.
        host.RunFrame();
        TapticBroker.Vibrate(TaptickValue.ImpactHeavy);
        Assert.Equal(HapticTypes.HeavyImpact, haptics.Played[^1]);
    }

    [Fact]
    public void TheToggleSilencesPulsesUntilPressedAgain()
    {
        TapticBroker.TaptickDisabled = !TapticBroker.TaptickDisabled;
        Assert.True(VibroData.FromBroker().VibroDisabled);
        for (var i = 0; i < 3; i++)
        {
            TapticBroker.Vibrate(TaptickValue.ImpactMedium);
            // Each request gets its own frame, so only the switch can be what silences them, not
            // the limit of one per frame.
            host.RunFrame();
        }

        Assert.Empty(haptics.Played);

        TapticBroker.TaptickDisabled = !TapticBroker.TaptickDisabled;
        // The loop ended with a new frame, so this pulse is not held back by an earlier request.
        TapticBroker.Vibrate(TaptickValue.ImpactMedium);
        Assert.Equal(new[] { HapticTypes.MediumImpact }, haptics.Played);
    }

    [Fact]
    public void StoredSwitchStartsOnAndIsKept()
    {
        var folder = Directory.CreateTempSubdirectory("bt-vibration-").FullName;
        try
        {
            var file = Path.Combine(folder, "preferences.json");
            var first = new VibrationController(new FilePreferences(file, new MemoryLog()), haptics);
            first.Initialize();
            // The file does not exist yet, so this is the default.
            Assert.True(first.IsVibrationEnabled);
            // Two separate reasons for silence: here the switch is on but the call's own flag is
            // false, below the flag is true but the switch is off.
            first.PlayVibration(HapticTypes.LightImpact, isEnabledOnAndroid: false);
            first.IsVibrationEnabled = false;
            first.PlayVibration(HapticTypes.LightImpact, isEnabledOnAndroid: true);
            Assert.Empty(haptics.Played);

            // A second controller with its own preferences object can know the switch only from
            // the file, so setting the property must have stored it.
            var second = new VibrationController(new FilePreferences(file, new MemoryLog()), haptics);
            second.Initialize();
            Assert.False(second.IsVibrationEnabled);
            second.IsVibrationEnabled = true;
            second.PlayVibration(HapticTypes.HeavyImpact, isEnabledOnAndroid: true);
            Assert.Equal(new[] { HapticTypes.HeavyImpact }, haptics.Played);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ShakeStrengthsAreAuthoredContent()
    {
        var content = new Engine.Resources.ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        var settings = content.Load<HapticsSettings>(HapticsSettings.ResourcePath);
        // Strengths must rise strictly from light to heavy; equal amplitudes fail.
        Assert.True(settings.Light.Amplitude < settings.Medium.Amplitude && settings.Medium.Amplitude < settings.Heavy.Amplitude);
        Assert.All(new[] { settings.Light, settings.Medium, settings.Heavy }, p => Assert.InRange(p.Duration, 0.01f, 0.5f));
    }

    [Fact]
    public void CameraShakeDiesAwayBackToRest()
    {
        var scene = host.Scenes.PersistentScene;
        var rig = new GameObject("Shake", scene);
        // Rest is away from the origin, so a shake that ended at zero instead of the starting
        // position would be caught.
        rig.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var shake = rig.AddComponent<CameraShakeHaptics>();
        shake.Construct(new HapticsSettings(), host.Time);
        host.RunFrame();

        shake.Play(HapticTypes.MediumImpact);
        // The offset is looked for after a frame has run, not straight after Play.
        host.RunFrame();
        Assert.True(shake.Shaking);
        Assert.NotEqual(new System.Numerics.Vector3(1, 2, 3), rig.Transform.LocalPosition);

        // 30 frames have to outlast a medium shake with the default settings.
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
        }

        Assert.False(shake.Shaking);
        // Compared exactly: a small leftover offset would fail, and in play it could add up over
        // many shakes.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), rig.Transform.LocalPosition);
    }

    /// <summary>
    /// Keeps pulses in the order they were played, so the last entry is the newest.
    /// </summary>
    private sealed class RecordingHaptics : IHapticsPlayer
    {
        public List<HapticTypes> Played { get; } = new();

        public void Play(HapticTypes type) => Played.Add(type);
    }
}
