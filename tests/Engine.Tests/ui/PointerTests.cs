/*
 * Drives buttons and a slider with a simulated pointer and checks which element reacts, when it
 * fires and how it is tinted. A Pointer call sets the button state and position and runs one
 * frame, so the order of calls is the order of frames the UI sees; Tap is a press frame followed
 * by a release frame. Counters hooked to Click add up over a whole test, so later expectations
 * include earlier clicks. Pointer positions are in pixels, while element places and sizes are in
 * canvas units.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Middle of the default 540 × 960 window, where the scale is 0.5: a centred 400 × 200 button
    /// covers x 170 to 370 and y 430 to 530.
    /// </summary>
    private static readonly Vector2 Center = new(270f, 480f);

    [Fact]
    public void ClickHappensOnReleaseOverTheButtonItWasPressedOn()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(400f, 200f));
        var clicks = 0;
        button.Click += () => clicks++;
        var outside = new Vector2(20f, 20f);

        ui.Pointer(true, Center);
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        ui.Pointer(false, Center);
        Assert.Equal(1, clicks);
        Assert.Equal(button.NormalColor, button.TargetGraphic.Tint);

        // Dragged off before release: no click, and the press tint goes while off.
        ui.Pointer(true, Center);
        ui.Pointer(true, outside);
        Assert.False(button.IsPressed);
        ui.Pointer(false, outside);
        Assert.Equal(1, clicks);

        // Pressed elsewhere, released over it: no click either.
        ui.Pointer(true, outside);
        ui.Pointer(true, Center);
        ui.Pointer(false, Center);
        Assert.Equal(1, clicks);

        // Holding still over it for several frames clicks once.
        ui.Pointer(true, Center);
        // Frame leaves the pointer as it was, so the button stays held without a new press.
        ui.Frame();
        ui.Frame();
        ui.Pointer(false, Center);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void TheTopMostElementTakesThePointer()
    {
        using var ui = new UiFixture();
        var under = ui.AddButton("Under", Vector2.Zero, new Vector2(400f, 200f));
        var over = ui.AddButton("Over", new Vector2(100f, 0f), new Vector2(400f, 200f));
        int underClicks = 0, overClicks = 0;
        under.Click += () => underClicks++;
        over.Click += () => overClicks++;

        // "Over" spans x 220 to 420, so it shares x 270 with "Under" and wins as the later
        // sibling; x 190 belongs to "Under" alone.
        ui.Tap(Center);
        Assert.Equal((0, 1), (underClicks, overClicks));

        // Only the part of "Under" left of "Over" is still its own.
        ui.Tap(Center - new Vector2(80f, 0f));
        Assert.Equal((1, 1), (underClicks, overClicks));

        under.Transform.SetAsLastSibling();
        ui.Tap(Center);
        Assert.Equal((2, 1), (underClicks, overClicks));

        // A plain panel above both blocks them; one that takes no pointer does not.
        var panelRect = UiElements.Create("Panel", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        var panel = UiElements.AddImage(panelRect, Color.Black.WithAlpha(0.5f));
        ui.Tap(Center);
        Assert.Equal((2, 1), (underClicks, overClicks));
        panel.RaycastTarget = false;
        ui.Tap(Center);
        Assert.Equal((3, 1), (underClicks, overClicks));

        // The label child of a button hands its hits to the button; a hidden button takes none.
        panelRect.GameObject.SetActive(false);
        under.GameObject.SetActive(false);
        ui.Tap(Center);
        Assert.Equal((3, 2), (underClicks, overClicks));
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTopAndNonInteractableButtonsStillBlock()
    {
        using var ui = new UiFixture();
        var back = ui.AddButton("Back", Vector2.Zero, new Vector2(400f, 200f));
        var overlay = UiElements.CreateCanvas(ui.Scene, "Overlay", sortOrder: 5);
        var front = ui.AddButton("Front", Vector2.Zero, new Vector2(400f, 200f), overlay.Transform);
        int backClicks = 0, frontClicks = 0;
        back.Click += () => backClicks++;
        front.Click += () => frontClicks++;

        ui.Tap(Center);
        Assert.Equal((0, 1), (backClicks, frontClicks));

        front.Interactable = false;
        // The tint must change at once, with no frame run between.
        Assert.Equal(front.DisabledColor, front.TargetGraphic!.Tint);
        ui.Tap(Center);
        Assert.Equal((0, 1), (backClicks, frontClicks));

        // Once its canvas sorts below the first one, the disabled button no longer covers "Back"
        // and the tap gets through.
        overlay.SortOrder = -1;
        ui.Tap(Center);
        Assert.Equal((1, 1), (backClicks, frontClicks));
    }

    [Fact]
    public void SliderFollowsTheDragAndReportsChanges()
    {
        using var ui = new UiFixture(1080, 1920);
        var rect = UiElements.Create("Slider", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 60f));
        UiElements.AddImage(rect, Color.White);
        var fill = UiElements.CreateStretched("Fill", rect.Transform, Vector2.Zero, Vector2.One);
        var slider = rect.GameObject.AddComponent(new Slider { FillRect = fill, MinValue = 0f, MaxValue = 10f });
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;

        // The slider's left edge is at 540 - 400 = 140, so 200 pixels along its 800 give 200 / 800
        // × 10 = 2.5.
        ui.Pointer(true, new Vector2(140f + 200f, 960f));
        Assert.Equal(2.5f, slider.Value, 3);
        // x 2000 lies past the slider and outside the window; the held drag goes on and the value
        // stops at MaxValue.
        ui.Pointer(true, new Vector2(2000f, 960f));
        Assert.Equal(10f, slider.Value, 3);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        ui.Pointer(false, new Vector2(2000f, 960f));
        // The release at the same place adds no third report.
        Assert.Equal(new[] { 2.5f, 10f }, reported.Select(v => MathF.Round(v, 3)).ToArray());

        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        // NaN falls back to 0, which equals MinValue here.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }
}
