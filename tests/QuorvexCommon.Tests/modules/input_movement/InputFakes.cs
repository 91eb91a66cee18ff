/*
 * Stands in for the touch source, screen, clock and pointer that the input classes read, and
 * records the events they send. A test sets the state for a frame, then ticks the input or polls
 * the source under test; nothing here moves on by itself.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Tests.Modules.InputMovement;

/// <summary>Touches set by the test for the next frame.</summary>
internal sealed class FakeTouchSource : ITouchSource
{
    private Touch[] frame = [];

    public int Polls { get; private set; }

    public int TouchCount => frame.Length;

    public void Set(params Touch[] touches) => frame = touches;

    /// <summary>
    /// Polling just counts, so the touches from the last Set stay in place until the next one.
    /// </summary>
    public void Poll() => Polls++;

    public Touch GetTouch(int index) => frame[index];
}

internal sealed class FakeScreen : IScreen
{
    public FakeScreen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }
}

internal sealed class FakeClock : IInputClock
{
    public float Now { get; set; }
}

internal sealed class FakePointer : IPointerInput
{
    public bool IsPrimaryDown { get; private set; }

    public Vector2 PrimaryPosition { get; private set; }

    public bool PrimaryPressedThisFrame { get; private set; }

    public bool PrimaryReleasedThisFrame { get; private set; }

    /// <summary>The pointer as the engine would report it for a new frame.</summary>
    public void Next(bool down, float x = 0f, float y = 0f)
    {
        // Both edges compare the new state with the old one, so they must be worked out before
        // IsPrimaryDown is overwritten. Down after up is a press; a second down in a row is
        // neither edge.
        PrimaryPressedThisFrame = down && !IsPrimaryDown;
        PrimaryReleasedThisFrame = !down && IsPrimaryDown;
        IsPrimaryDown = down;
        PrimaryPosition = new Vector2(x, y);
    }
}

/// <summary>Writes every event it hears as a short line, e.g. "drag 0.011,0", "hold 0.25,0.25", "end".</summary>
internal sealed class RecordingListener : IInputListener
{
    public List<string> Events { get; } = new();

    public void OnInputHold(Vector2 position) => Events.Add("hold " + Format(position));

    public void OnInputDrag(Vector2 offset) => Events.Add("drag " + Format(offset));

    public void OnInputFinished() => Events.Add("end");

    /// <summary>
    /// Rounding to four places hides float noise, so an offset can be compared as text, and the
    /// invariant culture keeps the decimal point a dot on any machine.
    /// </summary>
    public static string Format(Vector2 v) =>
        MathF.Round(v.X, 4).ToString(CultureInfo.InvariantCulture) + "," + MathF.Round(v.Y, 4).ToString(CultureInfo.InvariantCulture);
}
