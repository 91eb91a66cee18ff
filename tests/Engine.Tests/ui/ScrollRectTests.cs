/*
 * Checks how a scroll rectangle stacks its rows, limits its offset and reacts to drags and taps.
 * The constructor runs before each test and builds a masked 800 × 500 viewport with an empty
 * content; tests add rows with Row, then call ForceLayout to place them and size the content
 * before offsets are read. The content's anchored y is the scroll offset: 0 at the top, growing to
 * MaxScroll.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly ScrollRect scroll;

    public ScrollRectTests()
    {
        var viewport = UiElements.Create("Viewport", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 500f));
        viewport.GameObject.AddComponent(new RectMask());
        var content = UiElements.Create("Content", viewport.Transform, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Anchors the content across the viewport's top edge with its pivot there, so it matches
        // the width, grows downwards, and a positive y moves it up.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        scroll = viewport.GameObject.AddComponent(new ScrollRect { Viewport = viewport, Content = content, Spacing = 10f, Padding = 20f });
    }

    private RectTransform Row(float height, bool active = true)
    {
        // Layout has to replace the y of 999 and the centre pivot of an active row, while the x of
        // 15 must survive.
        var row = UiElements.Create("Row", scroll.Content!.Transform, new Vector2(0.5f, 0.5f), new Vector2(15f, 999f), new Vector2(700f, height));
        row.GameObject.SetActive(active);
        return row;
    }

    [Fact]
    public void LayoutStacksActiveRowsFromTheTopAndFitsTheContent()
    {
        var a = Row(100f);
        var hidden = Row(300f, active: false);
        var b = Row(200f);
        var c = Row(50f);

        scroll.ForceLayout();

        // Each top is the one above minus that row's height and the spacing: -20 - 100 - 10 =
        // -130, then -130 - 200 - 10 = -340. The hidden row takes no room.
        Assert.Equal([-20f, -130f, -340f], new[] { a, b, c }.Select(r => r.AnchoredPosition.Y));
        Assert.All(new[] { a, b, c }, r => Assert.Equal((new Vector2(0.5f, 1f), 15f), (r.Pivot, r.AnchoredPosition.X)));
        Assert.Equal(999f, hidden.AnchoredPosition.Y);
        Assert.Equal(20f + 100f + 10f + 200f + 10f + 50f + 20f, scroll.Content!.SizeDelta.Y);
        // The content is 410 tall, less than the viewport's 500, so there is nothing to scroll.
        Assert.Equal(0f, scroll.MaxScroll);
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(-50f, 0f)]
    [InlineData(5000f, 790f)]
    public void ScrollingStaysWithinTheContent(float delta, float expected)
    {
        for (var i = 0; i < 6; i++)
        {
            Row(200f);
        }

        scroll.ForceLayout();
        scroll.ScrollBy(delta);

        // 6 rows of 200, 5 gaps of 10, padding 20 twice = 1290; the viewport shows 500.
        Assert.Equal(790f, scroll.MaxScroll);
        Assert.Equal(expected, scroll.Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void AnEmptyContentHasOnlyItsPadding()
    {
        scroll.ForceLayout();

        Assert.Equal(40f, scroll.Content!.SizeDelta.Y);
        scroll.ScrollBy(30f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void RowsScrolledOutOfTheViewportCannotBeTapped()
    {
        var rows = Enumerable.Range(0, 6).Select(_ => Row(200f)).ToList();
        var button = rows[0].GameObject.AddComponent(new Button());
        button.TargetGraphic = UiElements.AddImage(rows[0], global::Engine.Rendering.Color.White);
        var clicks = 0;
        button.Click += () => clicks++;
        scroll.ForceLayout();
        ui.Frame();
        var at = rows[0].Position;

        // 600 units lift the first row off the remembered point, so the first tap finds no button;
        // scrolling back puts it there again and the second tap is the one click.
        scroll.ScrollBy(600f);
        ui.Frame();
        ui.Tap(new Vector2(at.X, at.Y));
        scroll.ScrollBy(-600f);
        ui.Frame();
        ui.Tap(new Vector2(at.X, at.Y));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DraggingInsideTheViewportScrollsByTheCanvasUnitsMoved()
    {
        for (var i = 0; i < 6; i++)
        {
            Row(200f);
        }

        scroll.ForceLayout();
        ui.Frame();

        // The 540 × 960 screen halves the 1080 × 1920 reference: 50 pixels are 100 units.
        var centre = new Vector2(270f, 480f);
        ui.Pointer(true, centre);
        ui.Pointer(true, centre + new Vector2(0f, 50f));
        Assert.Equal(100f, scroll.Content!.AnchoredPosition.Y, 0.01f);
        ui.Pointer(true, centre + new Vector2(0f, 5000f));
        Assert.Equal(scroll.MaxScroll, scroll.Content.AnchoredPosition.Y, 0.01f);
        ui.Pointer(false, centre + new Vector2(0f, 5000f));

        // A press outside the viewport does not drag.
        var outside = new Vector2(270f, 900f);
        ui.Pointer(true, outside);
        // The pointer ends at y 600, inside the viewport's 355 to 605, yet the content stays put:
        // where the press began decides.
        ui.Pointer(true, outside - new Vector2(0f, 300f));
        Assert.Equal(scroll.MaxScroll, scroll.Content.AnchoredPosition.Y, 0.01f);
    }

    public void Dispose() => ui.Dispose();
}
