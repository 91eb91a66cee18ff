/*
 * Checks a horizontal pager: following a drag, choosing a page on release, and coming to rest on
 * it. The constructor builds three pages before each test and records PageChanged in changes, so
 * the list holds the events in order. Drag plays a gesture one frame per step, and
 * SettleAndAssertResting runs frames until movement ends, then checks the final place. Offset is
 * in canvas units and grows towards later pages, so the content's anchored x is its negative.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollSnapPagerTests : IDisposable
{
    // The canvas is 1080 units across a 540-pixel screen: one pixel is two canvas units.
    private const float Width = 800f;
    private static readonly Vector2 Centre = new(270f, 480f);

    private readonly UiFixture ui = new();
    private readonly ScrollSnapPager pager;
    private readonly List<int> changes = new();

    public ScrollSnapPagerTests()
    {
        var rect = UiElements.Create("Pager", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 600f));
        UiElements.AddImage(rect, Color.Black);
        rect.GameObject.AddComponent(new RectMask());
        var content = UiElements.Create("Content", rect.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        pager = rect.GameObject.AddComponent(new ScrollSnapPager { Content = content });
        // Subscribed before the pages are added, so an event raised by adding them would upset the
        // expected lists.
        pager.PageChanged += changes.Add;
        for (var i = 0; i < 3; i++)
        {
            // The page starts under the root with no size; AddChild moves it under Content, and it
            // ends up as large as the pager.
            pager.AddChild(UiElements.Create("Page" + i, ui.Root, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        }

        ui.Frame();
    }

    /// <summary>
    /// A page is 400 pixels wide, so half is 200: 45 steps of 5 make 225 and turn it, 35 make 175
    /// and do not. Three steps of 30 make just 90, so speed at the release has to decide there; 100
    /// steps of 8 make 800, two whole pages.
    /// </summary>
    public static TheoryData<string, float[], int, int[]> Drags => new()
    {
        // Pixels the finger moves in each frame while held (negative: to the left), the page it settles on, the events.
        { "a slow drag past half a page turns it", Repeat(-5f, 45), 1, [1] },
        { "a slow drag short of half a page springs back", Repeat(-5f, 35), 0, [] },
        { "a quick flick turns a page however short", Repeat(-30f, 3), 1, [1] },
        { "a flick to the right on the first page stays there", Repeat(30f, 3), 0, [] },
        { "a slow drag across two pages takes the nearest", Repeat(-8f, 100), 2, [2] },
        { "a flick that stops before the release is no flick", [.. Repeat(-30f, 3), .. Repeat(0f, 6)], 0, [] },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ReleasedDragsSettleOnAPage(string name, float[] steps, int page, int[] events)
    {
        Drag(steps);

        // The page and its event are due by the release frame, before the content has settled.
        Assert.True(pager.CurrentPage == page, name);
        Assert.Equal(events, changes);
        SettleAndAssertResting(page);
    }

    [Fact]
    public void TheContentFollowsTheFingerAndStopsShortPastTheEnds()
    {
        ui.Pointer(true, Centre);
        ui.Pointer(true, Centre + new Vector2(-50f, 0f));
        Assert.True(pager.IsDragging);
        Assert.Equal(100f, pager.Offset, 3);
        Assert.Equal(new Vector2(-100f, 0f), pager.Content!.AnchoredPosition);

        // Far to the right of the first page: held at a fifth of a page.
        ui.Pointer(true, Centre + new Vector2(400f, 0f));
        // 400 pixels would be -800 units, but the pull past the end stops at -160.
        Assert.Equal(-0.2f * Width, pager.Offset, 3);
        ui.Pointer(false, Centre + new Vector2(400f, 0f));
        SettleAndAssertResting(0);
    }

    [Fact]
    public void DragsHandedOnFromAnElementMoveItOnceAFrame()
    {
        // A button on a page takes the press; it passes its drag on, and the pager's own handling must not add to it.
        var page = pager.Pages[0];
        var button = ui.AddButton("Item", Vector2.Zero, new Vector2(300f, 300f), page.Transform);
        ui.Frame();
        pager.BeginDrag(Centre);
        for (var i = 1; i <= 45; i++)
        {
            var at = Centre + new Vector2(-5f * i, 0f);
            pager.Drag(at);
            // This repeats the same point, so it must add nothing: 45 × 5 pixels × 2 = 450 units,
            // not 900.
            pager.Drag(at);
            ui.Frame();
        }

        Assert.Equal(450f, pager.Offset, 3);
        pager.EndDrag(Centre + new Vector2(-225f, 0f));
        Assert.Equal(1, pager.CurrentPage);
        Assert.NotNull(button);
        SettleAndAssertResting(1);
    }

    [Fact]
    public void PagesLieSideBySideAndCanBeRemovedAndAddedAgain()
    {
        Assert.Equal([0f, Width, 2f * Width], pager.Pages.Select(p => p.AnchoredPosition.X));
        Assert.All(pager.Pages, p => Assert.Equal(new Vector2(Width, 600f), p.Size));
        Assert.Equal(3f * Width, pager.Content!.Size.X);

        // Page 5 is past the end, so the last page, 2, is taken.
        pager.GoToPage(5);
        Assert.Equal([2], changes);
        SettleAndAssertResting(2);

        var last = pager.Pages[2];
        // Removing the current last page steps back to page 1 and reports it; the page is only
        // detached and is added again below.
        pager.RemoveChild(last);
        Assert.Null(last.Transform.Parent);
        Assert.Equal((2, 1), (pager.PageCount, pager.CurrentPage));
        Assert.Equal([2, 1], changes);

        pager.RemoveAllChildren();
        Assert.Equal((0, 0, 0f), (pager.PageCount, pager.CurrentPage, pager.Offset));
        Assert.Equal(0, pager.Content.Transform.ChildCount);

        pager.AddChild(last);
        pager.GoToPage(0, immediate: true);
        Assert.Same(pager.Content.Transform, last.Transform.Parent);
        Assert.Equal(0f, last.AnchoredPosition.X);
        Assert.False(pager.IsMoving);
    }

    public void Dispose() => ui.Dispose();

    private static float[] Repeat(float step, int frames) => Enumerable.Repeat(step, frames).ToArray();

    private void Drag(float[] steps)
    {
        var at = Centre;
        ui.Pointer(true, at);
        foreach (var step in steps)
        {
            at.X += step;
            ui.Pointer(true, at);
        }

        ui.Pointer(false, at);
    }

    private void SettleAndAssertResting(int page)
    {
        // The limit of 600 frames makes a pager that keeps moving fail instead of hanging the
        // test.
        for (var i = 0; i < 600 && pager.IsMoving; i++)
        {
            ui.Frame();
        }

        Assert.False(pager.IsMoving);
        // Compared without a tolerance, so settling must end exactly on the page.
        Assert.Equal(page * Width, pager.Offset);
        Assert.Equal(new Vector2(-page * Width, 0f), pager.Content!.AnchoredPosition);
    }
}
