/*
 * Checks the window stack, its modal windows and the single overlay above it. Two theories spell a
 * run of calls as letters, play them on a fresh WindowsFixture and compare the stack and the
 * active views at the end. The other tests follow the life of controllers and views, the factory
 * that builds the views, the commands that drive the stack, and what is logged when a template is
 * doubled or absent. The fixture has templates for A and B by default, so a test that opens C has
 * to pass its own set.
 */
using Backtrack.UI.Windows;
using Engine.UI;

namespace Backtrack.Tests.UI.Windows;

public class WindowsControllerTests
{
    // Steps: "A"/"B" normal show, "a"/"b" modal show, "h" hide, "m" modal hide.
    // Expected: the stack bottom first, and which views are active afterwards.
    [Theory]
    [InlineData("A", "A", "A")]
    [InlineData("AB", "A,B", "B")]
    [InlineData("ABh", "A", "A")]
    [InlineData("Ab", "A,B", "AB")]
    [InlineData("Abm", "A", "A")]
    [InlineData("Abh", "A", "A")]
    [InlineData("AA", "A,A", "A")]
    [InlineData("AAh", "A", "A")]
    [InlineData("hm", "", "")]
    [InlineData("ABhB", "A,B", "B")]
    [InlineData("AhB", "B", "B")]
    [InlineData("ABhhA", "A", "A")]
    [InlineData("ABm", "A", "")]
    public void StackAndVisibilityFollowTheShowAndHideRules(string steps, string stack, string visible)
    {
        // A normal show hides the window below and HideWindow shows it again, while a modal show
        // leaves it visible. HideModalWindow pops the top without showing what is beneath, so
        // "ABm" leaves A on the stack with nothing visible. The same window may be stacked twice,
        // as in "AA", and takes two hides to go. Hiding on an empty stack does nothing.
        using var ui = new WindowsFixture();
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'A': ui.Windows.ShowWindow<AController>(); break;
                case 'B': ui.Windows.ShowWindow<BController>(); break;
                case 'a': ui.Windows.ShowModalWindow<AController>(); break;
                case 'b': ui.Windows.ShowModalWindow<BController>(); break;
                case 'h': ui.Windows.HideWindow(); break;
                case 'm': ui.Windows.HideModalWindow(); break;
            }
        }

        Assert.Equal(stack, ui.Stack());
        var a = ui.Windows.GetWindow<AController>();
        var b = ui.Windows.GetWindow<BController>();
        // GetWindow gives null for a window that was never opened, which counts as not visible.
        // The letters come in the fixed order A, B and say nothing about the stack's order.
        var active = (a?.View.GameObject.ActiveSelf == true ? "A" : string.Empty) + (b?.View.GameObject.ActiveSelf == true ? "B" : string.Empty);
        Assert.Equal(visible, active);
    }

    // Steps as above, with "C" showing C as the overlay and "x" hiding the overlay. Expected: the stack bottom first,
    // the active views, and whether the overlay is drawn above every other window.
    [Theory]
    [InlineData("ACh", "", "C", true)]
    [InlineData("AChB", "B", "BC", true)]
    [InlineData("ACBhx", "A", "A", false)]
    [InlineData("ABCmx", "A", "", false)]
    [InlineData("CAB", "A,B", "BC", true)]
    [InlineData("ACCx", "A", "A", false)]
    [InlineData("ACbm", "A", "AC", true)]
    public void TheOverlayStaysAboveTheStackAndNeverTakesPartInIt(string steps, string stack, string visible, bool overlayOnTop)
    {
        // Hides of the stack pass the overlay by: "ACh" empties the stack and leaves C up. In
        // "CAB" the overlay comes first and still ends on top. "ACCx" shows it twice, yet one
        // HideOverlay removes it, so overlays do not pile up.
        using var ui = new WindowsFixture(WindowsFixture.Template<AView>("A"), WindowsFixture.Template<BView>("B"), WindowsFixture.Template<CView>("C"));
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'A': ui.Windows.ShowWindow<AController>(); break;
                case 'B': ui.Windows.ShowWindow<BController>(); break;
                case 'b': ui.Windows.ShowModalWindow<BController>(); break;
                case 'C': ui.Windows.ShowOverlay<CController>(); break;
                case 'h': ui.Windows.HideWindow(); break;
                case 'm': ui.Windows.HideModalWindow(); break;
                case 'x': ui.Windows.HideOverlay(); break;
            }
        }

        Assert.Equal(stack, ui.Stack());
        // The cast gives the array a common element type, which the compiler cannot find from
        // three unrelated view types. The first letter of the type name stands for the window, so
        // AView becomes "A".
        var active = string.Concat(new[] { ui.Windows.GetWindow<AController>()?.View, (BaseWindowView?)ui.Windows.GetWindow<BController>()?.View, ui.Windows.GetWindow<CController>()?.View }
            .Where(v => v != null && v.GameObject.ActiveSelf)
            .Select(v => v!.GetType().Name[..1]));
        Assert.Equal(visible, active);
        var c = ui.Windows.GetWindow<CController>();
        // The last child of the views root is drawn last and so lies above the rest. The overlay
        // must keep that place even when windows were shown after it.
        Assert.Equal(overlayOnTop, c != null && ui.Windows.Overlay == c && c.View.Transform.SiblingIndex == ui.ViewsRoot.ChildCount - 1);
        if (overlayOnTop)
        {
            Assert.Same(c, ui.Windows.Top);
            // One show is expected although other windows came later, so keeping the overlay in
            // front must not run its show logic again.
            Assert.Equal(1, c!.Shown);
        }
    }

    [Fact]
    public void WindowsAreCreatedOnceOnFirstShowAndShownAgainByHides()
    {
        using var ui = new WindowsFixture();
        // Neither controller nor view exists before the first show, so registering a template
        // alone builds nothing.
        Assert.Null(ui.Windows.GetWindow<AController>());
        Assert.Equal(0, ui.ViewsRoot.ChildCount);

        ui.Windows.ShowWindow<AController>();
        var a = ui.Windows.GetWindow<AController>()!;
        Assert.Equal((1, 1), (a.Initialized, a.Shown));
        Assert.Equal(1, ui.ViewsRoot.ChildCount);

        // A normal show of B hides A; B is drawn last.
        ui.Windows.ShowWindow<BController>();
        var b = ui.Windows.GetWindow<BController>()!;
        Assert.False(a.View.GameObject.ActiveSelf);
        Assert.Equal(ui.ViewsRoot.ChildCount - 1, b.View.Transform.SiblingIndex);

        // Hiding B shows A again, running A's show logic again; a modal B leaves A alone.
        ui.Windows.HideWindow();
        // The counts are initialized once, shown twice and hidden once: the second show comes from
        // hiding B, not from a new ShowWindow call.
        Assert.Equal((1, 2, 1), (a.Initialized, a.Shown, a.Hidden));
        ui.Windows.ShowModalWindow<BController>();
        Assert.True(a.View.GameObject.ActiveSelf);
        Assert.Equal(ui.ViewsRoot.ChildCount - 1, b.View.Transform.SiblingIndex);
        ui.Windows.HideModalWindow();
        // The counts are unchanged since before the modal B, so A was neither hidden under it nor
        // shown again after it.
        Assert.Equal((2, 1), (a.Shown, a.Hidden));

        // The same controllers and views on every later show.
        ui.Windows.ShowWindow<AController>();
        ui.Windows.ShowWindow<BController>();
        Assert.Same(a, ui.Windows.GetWindow<AController>());
        Assert.Same(b, ui.Windows.GetWindow<BController>());
        Assert.Equal((1, 1), (a.Initialized, b.Initialized));
        // A was still on the stack and is now there twice, yet there are two views in all:
        // repeated shows reuse a view rather than add one.
        Assert.Equal(2, ui.ViewsRoot.ChildCount);
    }

    [Fact]
    public void NewViewsStartHiddenAndFillTheViewsRoot()
    {
        using var ui = new WindowsFixture();
        // Calling the factory directly shows the view as it is built, before any show logic has
        // switched it on or moved it.
        var factory = ui.Scene.Container!.Resolve<WindowViewsFactory>();
        var view = factory.CreateView<AView>();
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Same(ui.ViewsRoot, view.Transform.Parent);
        var rect = view.GetComponent<RectTransform>()!;
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.SizeDelta);
        Assert.Equal(System.Numerics.Vector3.One, rect.LocalScale);
        // With a zero SizeDelta, a size equal to the root's means that the anchors stretch the
        // view over it, so it follows the root's size and not the template's.
        Assert.Equal(ui.ViewsRoot.GameObject.GetComponent<RectTransform>()!.Size, rect.Size);
    }

    [Fact]
    public void CommandsComeFreshFromTheirProvidersAndDriveTheStack()
    {
        using var ui = new WindowsFixture();
        var c = ui.Scene.Container!;
        var show = c.Resolve<ShowWindowCommandProvider>();
        var modal = c.Resolve<ShowModalWindowCommandProvider>();
        var hide = c.Resolve<HideWindowCommandProvider>();
        var hideModal = c.Resolve<HideModalWindowCommandProvider>();
        // Each Create gives a new command, but they act on the one WindowsController, so the
        // commands below share a stack.
        Assert.NotSame(show.Create(), show.Create());
        Assert.Same(ui.Windows, show.Create().WindowsController);

        show.Create().Execute<AController>();
        modal.Create().Execute<BController>();
        Assert.Equal("A,B", ui.Stack());
        hideModal.Create().Execute();
        hide.Create().Execute();
        show.Create().Execute<BController>();
        // B alone on the stack proves that both hides took a window off: the modal one removed B
        // and the normal one removed A.
        Assert.Equal("B", ui.Stack());
    }

    [Fact]
    public void ATemplateRegisteredTwiceIsLoggedAndTheFirstIsKept()
    {
        using var ui = new WindowsFixture(WindowsFixture.Template<AView>("First A"), WindowsFixture.Template<AView>("Second A"), WindowsFixture.Template<BView>("B"));
        ui.Windows.ShowWindow<AController>();
        ui.Windows.ShowWindow<BController>();
        // The duplicate is reported once, not again for each window opened, and the name below
        // shows that the earlier template won. The log text is compared whole, so rewording the
        // message breaks this test.
        Assert.Equal(1, ui.Log.Lines.Count(l => l == "ERROR Windows container already has view with type : AView"));
        Assert.Equal("First A", ui.Windows.GetWindow<AController>()!.View.GameObject.Name);
    }

    [Fact]
    public void AWindowWithoutATemplateIsLoggedAndNotOpened()
    {
        using var ui = new WindowsFixture();
        ui.Windows.ShowWindow<AController>();
        // The default templates have no CView, so the show logs an error and throws. It must fail
        // before anything is changed: A stays alone on the stack and no controller for C is kept,
        // so GetWindow still gives null.
        var error = Assert.Throws<InvalidOperationException>(() => ui.Windows.ShowModalWindow<CController>());
        Assert.Contains("CView", error.Message, StringComparison.Ordinal);
        Assert.Contains("ERROR Windows container does not contain view with type : CView", ui.Log.Lines);
        Assert.Equal("A", ui.Stack());
        Assert.Null(ui.Windows.GetWindow<CController>());
    }
}
