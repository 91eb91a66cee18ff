/*
 * Draws small UI trees through Canvas.DrawOverlay into a RecordingOverlay and inspects the
 * recorded calls, so no real rendering is needed. The tests cover drawing order, sliced images,
 * group alpha, missing texts and rotated text. At 1080 × 1920 the element sizes come out unscaled,
 * so expected positions can be worked out directly around the centre (540, 960).
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawingTests
{
    [Fact]
    public void CanvasDrawsInSiblingOrderSkippingHiddenElementsWithGroupAlpha()
    {
        using var ui = new UiFixture(1080, 1920);
        // The last argument gives a 40 pixel border on each side, which the slice sizes below
        // depend on.
        var sprite = new Sprite("panel", 7, new Vector4(0f, 0f, 1f, 1f), new Vector2(96f, 96f), new Vector2(0.5f, 0.5f), new Vector4(40f));
        var panelRect = UiElements.Create("Panel", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f));
        UiElements.AddImage(panelRect, Color.White, sprite, ImageType.Sliced);
        var label = UiElements.AddText(UiElements.CreateStretched("Label", panelRect.Transform, Vector2.Zero, Vector2.One), "Level 1", 60f, Color.Black);
        var hidden = UiElements.Create("Hidden", ui.Root, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        UiElements.AddImage(hidden, Color.Red);
        hidden.GameObject.SetActive(false);
        // The group sits on the panel, so its alpha must reach the label, a child object, as well
        // as the panel's own image.
        var group = panelRect.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });

        var context = new RecordingOverlay(1080, 1920);
        ui.Canvas.DrawOverlay(context);

        // Nine slices of the panel, then its label; nothing red.
        Assert.Equal(10, context.Calls.Count);
        Assert.All(context.Calls.Take(9), c => Assert.Equal("sprite", c.Kind));
        Assert.Equal("text:Level 1", context.Calls[9].Kind);
        Assert.All(context.Calls, c => Assert.Equal(0.5f, c.Color.A, 3));

        // Corners keep their border size; the centre piece takes the rest.
        var corner = context.Calls[0];
        Assert.Equal(new Vector2(40f, 40f), corner.Size);
        // The first slice is the bottom-left corner: half the panel less half the border gives 300
        // - 20 = 280 across and 150 - 20 = 130 down from the centre.
        Assert.Equal(new Vector2(540f - 280f, 960f - 130f), corner.Center);
        var middle = context.Calls[4];
        // Two 40 pixel borders come off each dimension: 600 - 80 = 520 and 300 - 80 = 220.
        Assert.Equal(new Vector2(520f, 220f), middle.Size);

        // A fully transparent group must produce no calls at all, rather than calls with zero
        // alpha.
        group.Alpha = 0f;
        context.Calls.Clear();
        ui.Canvas.DrawOverlay(context);
        Assert.Empty(context.Calls);
        _ = label;
    }

    [Fact]
    public void NullTextsFromSettingsDrawNothingInsteadOfThrowing()
    {
        using var ui = new UiFixture(1080, 1920);
        var text = UiElements.AddText(UiElements.Create("Title", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f)), null!, 50f, Color.White);
        var rect = UiElements.Create("Claim", ui.Root, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300f, 120f));
        var button = UiElements.AddButton(rect, Color.White, null, null, 40f, Color.Black);

        Assert.Equal(string.Empty, text.Value);
        // A button without a label gets no Text child; inactive children are searched too, so a
        // hidden one would also be found.
        Assert.Null(button.GetComponentInChildren<Text>(includeInactive: true));
        var context = new RecordingOverlay(1080, 1920);
        ui.Canvas.DrawOverlay(context);
        // The button's background may still be drawn, so just the text calls are ruled out.
        Assert.DoesNotContain(context.Calls, c => c.Kind.StartsWith("text", StringComparison.Ordinal));
        Assert.Equal(0, ui.Host.ErrorCount);
    }

    [Fact]
    public void RotatedTextIsDrawnTurnedAboutItsBox()
    {
        using var ui = new UiFixture(1080, 1920);
        var rect = UiElements.Create("Counter", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        UiElements.AddText(rect, "120", 50f, Color.White);
        var context = new RecordingOverlay(1080, 1920);
        ui.Canvas.DrawOverlay(context);
        Assert.Equal("text:120", context.Calls.Single().Kind);

        // Set after a first draw, so the second draw has to notice the change. The quaternion
        // takes radians, while the recorded rotation is in degrees.
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 5f * MathF.PI / 180f);
        context.Calls.Clear();
        ui.Canvas.DrawOverlay(context);
        var call = context.Calls.Single();
        Assert.Equal("rotated:120", call.Kind);
        Assert.Equal(5f, call.Rotation, 3);
        // The centre is that of the unrotated box, so turning the text doesn't shift it.
        Assert.Equal(new Vector2(540f, 960f), call.Center);
    }
}
