using System.Numerics;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Time;
using QuorvexCommon.Common;
using Backtrack.Haptics;

namespace Backtrack.Game.Levels;

/// <summary>
/// The desktop's haptics: an impact jolts the object this sits on (a child of the camera rig, so the
/// follow and the shake never fight) and the jolt dies away linearly. Runs on unscaled engine time.
/// A hit shakes harder than any pulse: its jolt is chosen by the hit itself, while the pulse it asks for
/// stays the system's kind for a hit.
/// </summary>
public sealed class CameraShakeHaptics : Component, IHapticsPlayer
{
    private readonly Random random = new(7);
    private readonly Action onHit;
    private HapticsSettings settings = new();
    private EngineTime? time;
    private SignalBus? signalBus;
    private Desktop.DisplayPreferences? display;
    private Vector3 restPosition;
    private float amplitude;
    private float duration;
    private float remaining;

    public CameraShakeHaptics()
    {
        onHit = OnPlayerHit;
    }

    /// <param name="gameSignals">The scene's signals; the hit's own jolt is heard from there (none: pulses only).</param>
    /// <param name="displayPreferences">The player's "reduce motion" switch; on, nothing shakes the camera.</param>
    [Inject]
    public void Construct(HapticsSettings hapticsSettings, EngineTime engineTime, SignalBus? gameSignals = null, Desktop.DisplayPreferences? displayPreferences = null)
    {
        display = displayPreferences;
        settings = hapticsSettings;
        time = engineTime;
        signalBus?.Unsubscribe<PlayerHitSignal>(onHit);
        signalBus = gameSignals;
        if (signalBus != null && signalBus.IsDeclared<PlayerHitSignal>())
        {
            signalBus.Subscribe<PlayerHitSignal>(onHit);
        }
        else
        {
            signalBus = null;
        }
    }

    public bool Shaking => remaining > 0f;

    /// <summary>How far the jolt may throw the camera now (metres); 0 at rest.</summary>
    public float Strength => Shaking ? amplitude * remaining / duration : 0f;

    public void Play(HapticTypes type) => Jolt(type switch
    {
        HapticTypes.LightImpact => settings.Light,
        HapticTypes.MediumImpact => settings.Medium,
        HapticTypes.HeavyImpact => settings.Heavy,
        _ => default,
    });

    protected override void OnDestroy() => signalBus?.Unsubscribe<PlayerHitSignal>(onHit);

    // Switched off with the pulses: on the desktop the shake is what vibration is.
    private void OnPlayerHit()
    {
        if (!TapticBroker.TaptickDisabled)
        {
            Jolt(settings.Hit);
        }
    }

    private void Jolt(HapticPulse pulse)
    {
        if (pulse.Duration <= 0f || pulse.Amplitude <= 0f || display is { ReduceMotion: true })
        {
            return;
        }

        if (!Shaking)
        {
            restPosition = Transform.LocalPosition;
        }

        // A weaker pulse never cuts a stronger one short.
        if (pulse.Amplitude >= amplitude * (remaining / MathF.Max(duration, 1e-6f)))
        {
            amplitude = pulse.Amplitude;
            duration = pulse.Duration;
            remaining = pulse.Duration;
        }
    }

    protected override void LateUpdate()
    {
        if (!Shaking || time == null)
        {
            return;
        }

        remaining -= time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            remaining = 0f;
            amplitude = 0f;
            Transform.LocalPosition = restPosition;
            return;
        }

        var strength = amplitude * remaining / duration;
        var jolt = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, 0f) * strength;
        Transform.LocalPosition = restPosition + jolt;
    }
}
