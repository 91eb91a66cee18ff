using System.Numerics;
using Engine.Input;

namespace Backtrack.Desktop;

/// <summary>
/// Plays keys and stick as a finger, so that the gesture input's rules hold for them unchanged: a touch lands
/// in the middle, the next frame it moves up (time runs) or down past the rewind threshold (rewind) and then
/// rests; a strafe key moves it into that side's zone; letting go lifts it. A change between running and
/// rewinding lifts the finger for one frame first, as a player's finger would have to.
/// </summary>
public sealed class VirtualPointer
{
    /// <summary>Where a strafing finger rests, as a fraction of the width from each edge.</summary>
    public const float StrafeInset = 0.1f;

    /// <summary>The first move of a touch, as a fraction of the height: well past the rewind threshold.</summary>
    public const float Step = 0.05f;

    private Gesture current;
    private int frame;

    private enum Gesture
    {
        None,
        Hold,
        Forward,
        Back,
    }

    /// <summary>Whether the virtual finger is down.</summary>
    public bool IsActive => current != Gesture.None;

    /// <summary>The finger for this frame, or null when the keys leave it lifted (the mouse then has the pointer).</summary>
    public PointerSample? Next(DesktopControls controls, int width, int height)
    {
        var wanted = Wanted(controls);
        if (wanted == Gesture.None || (current != Gesture.None && current != Gesture.Hold && wanted != current))
        {
            current = Gesture.None;
            return null;
        }

        if (current != wanted)
        {
            // Resting to running or rewinding keeps the touch; it only starts to move now.
            frame = current == Gesture.Hold ? 0 : -1;
            current = wanted;
        }

        frame++;
        var x = controls.Left == controls.Right ? width / 2f : controls.Left ? width * StrafeInset : width * (1f - StrafeInset);
        // The frame after a run starts, the finger shifts by a pixel: the player takes strafe zones only from
        // drags once time runs, and a resting finger sends none.
        if (current == Gesture.Forward && frame >= 2)
        {
            x += 1f;
        }

        var y = height / 2f;
        if (frame > 0)
        {
            y += current switch
            {
                Gesture.Forward => Step * height,
                Gesture.Back => -Step * height,
                _ => 0f,
            };
        }

        return new PointerSample(true, new Vector2(x, y));
    }

    /// <summary>Lifts the finger at once (a pause); a key still held starts a new touch afterwards.</summary>
    public void Reset() => current = Gesture.None;

    private static Gesture Wanted(DesktopControls controls)
    {
        if (controls.Forward && !controls.Back)
        {
            return Gesture.Forward;
        }

        if (controls.Back && !controls.Forward)
        {
            return Gesture.Back;
        }

        return controls.Any ? Gesture.Hold : Gesture.None;
    }
}
