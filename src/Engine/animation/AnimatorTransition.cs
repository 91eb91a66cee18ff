namespace Engine.Animation;

/// <summary>
/// A switch to <see cref="Destination"/> (at its start) when its trigger is set and, with an exit time, once the
/// current state's normalised time has reached it. The trigger is consumed by the switch.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, string? trigger, float? exitTime)
    {
        if (trigger == null && exitTime == null)
        {
            throw new ArgumentException("A transition needs a trigger, an exit time or both.");
        }

        Destination = destination;
        Trigger = trigger;
        ExitTime = exitTime;
    }

    public AnimatorState Destination { get; }

    public string? Trigger { get; }

    /// <summary>Normalised time of the current state from which the transition may fire.</summary>
    public float? ExitTime { get; }
}
