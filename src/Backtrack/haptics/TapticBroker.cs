using Engine.Time;
using QuorvexCommon.Common;

namespace Backtrack.Haptics;

/// <summary>
/// The one way gameplay asks for a haptic pulse: at most one request per frame is accepted, and the
/// victory and restart windows can switch pulses off for the rest of the run.
/// </summary>
public static class TapticBroker
{
    private static EngineTime? clock;
    private static IHapticsPlayer haptics = new SilentHapticsPlayer();
    private static float lastVibrateTime = float.NegativeInfinity;

    /// <summary>Pulses are dropped while true. Not stored: every run starts with vibration on.</summary>
    public static bool TaptickDisabled { get; set; }

    /// <summary>Connects the broker to the frame clock it throttles by and the player that plays pulses.</summary>
    public static void Attach(EngineTime frameClock, IHapticsPlayer player)
    {
        clock = frameClock;
        haptics = player;

        // A new game's clock starts again at 0: the last pulse of an earlier one must not hold this one's back.
        lastVibrateTime = float.NegativeInfinity;
    }

    /// <summary>Back to the state of a fresh run.</summary>
    public static void Reset()
    {
        clock = null;
        haptics = new SilentHapticsPlayer();
        lastVibrateTime = float.NegativeInfinity;
        TaptickDisabled = false;
    }

    public static void Vibrate(TaptickValue value)
    {
        if (TaptickDisabled || clock == null)
        {
            return;
        }

        var now = (float)clock.Time;
        if (now - lastVibrateTime < clock.FrameDeltaTime)
        {
            return;
        }

        lastVibrateTime = now;
        switch (value)
        {
            case TaptickValue.ImpactLight:
                haptics.Play(HapticTypes.LightImpact);
                break;
            case TaptickValue.ImpactMedium:
                haptics.Play(HapticTypes.MediumImpact);
                break;
            case TaptickValue.ImpactHeavy:
                haptics.Play(HapticTypes.HeavyImpact);
                break;
        }
    }
}
