/*
 * Keeps three delegate chains, one per kind of input event, which listeners join and leave and
 * which subclasses call from their per-frame step. The chains start as do-nothing delegates and
 * are put back to them if emptied, so they can be called without a null check. The constructor
 * also settles the two thresholds, so subclasses can rely on finite values of zero or more.
 */
using System.Numerics;
using Engine.Platform;

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>The listener bookkeeping shared by the touch and mouse inputs; subclasses raise the three events.</summary>
public abstract class BasePlayerInput : IPlayerInput
{
    private static readonly Action NoEnd = static () => { };
    private static readonly Action<Vector2> NoPosition = static _ => { };

#pragma warning disable CA1051 // the subclasses raise these directly, without a null check
    protected Action touchEndEvent = NoEnd;

    protected Action<Vector2> dragEvent = NoPosition;

    protected Action<Vector2> holdEvent = NoPosition;
#pragma warning restore CA1051

    protected BasePlayerInput(PlayerInputSettings settings, ILog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        // The name passed here is the bare field name, which the warning uses to point at the
        // setting to correct.
        MoveThreshold = Checked(settings.moveThreshold, PlayerInputSettings.DefaultMoveThreshold, nameof(settings.moveThreshold), log);
        HoldDelay = Checked(settings.holdDelay, PlayerInputSettings.DefaultHoldDelay, nameof(settings.holdDelay), log);
    }

    /// <summary>The authored move threshold, or its default when the asset's value is unusable.</summary>
    protected float MoveThreshold { get; }

    /// <summary>The authored hold delay, or its default when the asset's value is unusable.</summary>
    protected float HoldDelay { get; }

    public void Subscribe(IInputListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Delegates are immutable, so a listener that joins or leaves while an event is being
        // raised affects only later raises. Subscribing twice means being called twice.
        holdEvent += listener.OnInputHold;
        dragEvent += listener.OnInputDrag;
        touchEndEvent += listener.OnInputFinished;
    }

    public void Unsubscribe(IInputListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Delegates are equal when target and method match, so the one made here finds the one
        // Subscribe added. One match is removed per call, and a listener that never joined changes
        // nothing. Subtraction yields null for an emptied chain, hence the fallback.
        holdEvent = (holdEvent - listener.OnInputHold) ?? NoPosition;
        dragEvent = (dragEvent - listener.OnInputDrag) ?? NoPosition;
        touchEndEvent = (touchEndEvent - listener.OnInputFinished) ?? NoEnd;
    }

    public void Subscribe(IHoldListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        holdEvent += listener.OnInputHold;
    }

    public void Unsubscribe(IHoldListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        holdEvent = (holdEvent - listener.OnInputHold) ?? NoPosition;
    }

    public void Subscribe(IDragListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        dragEvent += listener.OnInputDrag;
    }

    public void Unsubscribe(IDragListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        dragEvent = (dragEvent - listener.OnInputDrag) ?? NoPosition;
    }

    public void Subscribe(IInputFinishedListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        touchEndEvent += listener.OnInputFinished;
    }

    public void Unsubscribe(IInputFinishedListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        touchEndEvent = (touchEndEvent - listener.OnInputFinished) ?? NoEnd;
    }

    // A negative or non-numeric value would make every twitch a drag or every touch a hold.
    private static float Checked(float value, float fallback, string name, ILog log)
    {
        // Zero passes, and NaN and the infinities fail the finite test. A move threshold of -0.5,
        // for example, logs a warning and becomes 0.01.
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        log.Warning($"PlayerInputSettings.{name} is {value}; using {fallback}.");
        return fallback;
    }
}
