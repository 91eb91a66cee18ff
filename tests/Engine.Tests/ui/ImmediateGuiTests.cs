/*
 * Tests ImmediateGui by issuing its calls between Begin and End and reading either the button's
 * return value or the recorded drawing. The same gui instance serves successive frames, since a
 * click spans several: it has to remember where the press began. Layout coordinates run down from
 * the top-left, whereas pointer and drawing positions have y running up, so the tests convert
 * between the two on the 800 high overlay.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImmediateGuiTests
{
    private readonly ImmediateGui gui = new();
    private readonly FakePointer pointer = new();
    private readonly RecordingOverlay overlay = new(1000, 800);

    // One frame: the pointer state, then a button at (100, 10) of 400 × 100 from the top-left (screen y 690..790).
    private bool Frame(bool down, bool pressed, bool released, float x, float yUp)
    {
        pointer.Set(down, pressed, released, new Vector2(x, yUp));
        gui.Begin(overlay, pointer);
        var clicked = gui.Button(100, 10, 400, 100, "Go");
        gui.End();
        return clicked;
    }

    [Fact]
    public void ButtonsAreLaidOutFromTheTopLeft()
    {
        // Layout and drawing work without a pointer, so null is passed here.
        gui.Begin(overlay, null);
        gui.Button(100, 10, 400, 100, "Go");
        gui.LabelFontSize = 50;
        gui.Label(600, 10, 300, 100, "Coins : 3");
        gui.End();

        var rect = overlay.Calls[0];
        // The centre is 100 + 400 / 2 = 300 across and 800 - 10 - 100 / 2 = 740 up.
        Assert.Equal(("rect", new Vector2(300f, 740f), new Vector2(400f, 100f)), (rect.Kind, rect.Center, rect.Size));
        Assert.Equal(("text:Go", new Vector2(300f, 740f)), (overlay.Calls[1].Kind, overlay.Calls[1].Center));
        var label = overlay.Calls[2];
        Assert.Equal("text:Coins : 3", label.Kind);
        // The label is aligned to the top-left of its box: half its measured width right of 600,
        // and half the font size below the top edge at 790, which is 765.
        Assert.Equal(new Vector2(600f + (label.Size.X / 2f), 740f + 25f), label.Center);
    }

    [Theory]
    [InlineData(300f, 740f, 300f, 740f, true)]   // pressed and released over it
    [InlineData(300f, 500f, 300f, 740f, false)]  // pressed elsewhere
    [InlineData(300f, 740f, 700f, 740f, false)]  // released elsewhere
    [InlineData(300f, 740f, 300f, 791f, false)]  // released just above it
    public void AClickIsAPressAndAReleaseOverTheButton(float pressX, float pressY, float releaseX, float releaseY, bool clicked)
    {
        Assert.False(Frame(down: true, pressed: true, released: false, pressX, pressY));
        // Moves to the release point while held, so the next frame changes nothing but the button
        // state. Being held over the button isn't a click yet.
        Assert.False(Frame(down: true, pressed: false, released: false, releaseX, releaseY));

        Assert.Equal(clicked, Frame(down: false, pressed: false, released: true, releaseX, releaseY));
        // One idle frame more shows that a click is reported for a single frame and not repeated.
        Assert.False(Frame(down: false, pressed: false, released: false, releaseX, releaseY));
    }

    [Fact]
    public void AHeldButtonIsDrawnPressed()
    {
        Frame(down: true, pressed: true, released: false, 300f, 740f);

        // The first recorded call is the button's background, drawn in the same frame as the
        // press.
        Assert.Equal(gui.ButtonPressedColor, overlay.Calls[0].Color);
    }

    /// <summary>
    /// Returns exactly what Set was given and derives nothing, so each frame must state the down,
    /// pressed and released flags consistently itself.
    /// </summary>
    private sealed class FakePointer : IPointerInput
    {
        public bool IsPrimaryDown { get; private set; }

        public Vector2 PrimaryPosition { get; private set; }

        public bool PrimaryPressedThisFrame { get; private set; }

        public bool PrimaryReleasedThisFrame { get; private set; }

        public void Set(bool down, bool pressed, bool released, Vector2 at) =>
            (IsPrimaryDown, PrimaryPressedThisFrame, PrimaryReleasedThisFrame, PrimaryPosition) = (down, pressed, released, at);
    }
}
