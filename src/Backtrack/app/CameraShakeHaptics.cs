using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Time;
using QuorvexCommon.Common;

namespace Backtrack.App;

/// <summary>
/// The desktop's haptics: an impact jolts the object this sits on (a child of the camera rig, so the
/// follow and the shake never fight) and the jolt dies away linearly. Runs on unscaled engine time.
/// </summary>
public sealed class CameraShakeHaptics : Component, IHapticsPlayer
{
    private readonly Random random = new(7);
    private HapticsSettings settings = new();
    private EngineTime? time;
    private Vector3 restPosition;
    private float amplitude;
    private float duration;
    private float remaining;

    [Inject]
    public void Construct(HapticsSettings hapticsSettings, EngineTime engineTime)
    {
        settings = hapticsSettings;
        time = engineTime;
    }

    public bool Shaking => remaining > 0f;

    public void Play(HapticTypes type)
    {
        var pulse = type switch
        {
            HapticTypes.LightImpact => settings.Light,
            HapticTypes.MediumImpact => settings.Medium,
            HapticTypes.HeavyImpact => settings.Heavy,
            _ => default,
        };
        if (pulse.Duration <= 0f || pulse.Amplitude <= 0f)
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
