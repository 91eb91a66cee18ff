/*
 * Checks how a panel's anchors are fitted to the safe area of a screen. Each test builds a fitter
 * over a FakeScreen through the Fitter helper, then changes the screen and runs frames, because
 * the component looks for changes as frames pass. The anchors are fractions of the screen, so the
 * expected values come from dividing the safe area's edges by the screen's size. The Applied
 * counter tells a real update from a frame in which nothing had to be done.
 */
using System.Numerics;
using Backtrack.UI.Widgets;
using Engine.UI;

namespace Backtrack.Tests.UI.Widgets;

public sealed class SafeAreaTests
{
    /// <summary>
    /// The object stays inactive until the fields are set and Construct has passed in the screen,
    /// because activation already applies the safe area once. Setting it active earlier would run
    /// the fitter without its screen. The author callback runs before Construct, so it can also
    /// take the panel away.
    /// </summary>
    private static (SafeArea Fitter, RectTransform Panel) Fitter(WidgetRig rig, FakeScreen screen, SafeAreaSimulation? simulation = null, Action<SafeArea>? author = null)
    {
        var go = rig.Inactive("SafeArea");
        var panel = Engine.UI.UiElements.CreateStretched("Panel", go.Transform, Vector2.Zero, Vector2.One);
        var fitter = go.AddComponent(new SafeArea { panel = panel });
        author?.Invoke(fitter);
        fitter.Construct(screen, simulation ?? new SafeAreaSimulation(), rig.Log);
        go.SetActive(true);
        return (fitter, panel);
    }

    /// <summary>
    /// A safe area from y 96 with height 1728 on a 1920 high screen gives 96 / 1920 = 0.05 and (96
    /// + 1728) / 1920 = 0.95. An edge that does not follow goes to the screen's border, 0 or 1. The
    /// run-in-editor flag and a simulated device replace the platform's area with a device's own; a
    /// device counts only in an editor run, and the flag keeps the portrait values even on a wide
    /// screen.
    /// </summary>
    public static TheoryData<string, int, int, float[], string, bool, SimDevice, bool, float[]> Cases() => new()
    {
        // name, screen w, h, platform safe area (x, y, w, h), edges that follow it (x- x+ y- y+), run-in-editor flag, simulated device, editor run, expected anchors (min x, min y, max x, max y)
        { "whole screen", 1080, 1920, [0, 0, 1080, 1920], "XxYy", false, SimDevice.None, false, [0, 0, 1, 1] },
        { "notch and home bar", 1080, 1920, [0, 96, 1080, 1728], "XxYy", false, SimDevice.None, false, [0, 0.05f, 1, 0.95f] },
        { "bottom edge free", 1080, 1920, [0, 96, 1080, 1728], "Xxy", false, SimDevice.None, false, [0, 0, 1, 0.95f] },
        { "top edge free", 1080, 1920, [0, 96, 1080, 1728], "XxY", false, SimDevice.None, false, [0, 0.05f, 1, 1] },
        { "left edge free", 1920, 1080, [96, 0, 1728, 1080], "xYy", false, SimDevice.None, false, [0, 0, 0.95f, 1] },
        { "right edge free", 1920, 1080, [96, 0, 1728, 1080], "XYy", false, SimDevice.None, false, [0.05f, 0, 1, 1] },
        { "no edge follows", 1080, 1920, [54, 96, 972, 1728], "", false, SimDevice.None, false, [0, 0, 1, 1] },
        { "run-in-editor portrait", 1080, 1920, [0, 0, 1080, 1920], "XxYy", true, SimDevice.None, false, [0, 0.0418719f, 1, 0.9458128f] },
        { "run-in-editor on a wide screen stays portrait", 1920, 1080, [0, 0, 1920, 1080], "XxYy", true, SimDevice.None, false, [0, 0.0418719f, 1, 0.9458128f] },
        { "simulated phone, tall", 1080, 1920, [0, 0, 1080, 1920], "XxYy", false, SimDevice.iPhoneX, true, [0, 0.0418719f, 1, 0.9458128f] },
        { "simulated phone, wide", 1920, 1080, [0, 0, 1920, 1080], "XxYy", false, SimDevice.iPhoneX, true, [0.0541872f, 0.056f, 0.9458128f, 1] },
        { "simulation outside an editor run", 1080, 1920, [0, 96, 1080, 1728], "XxYy", false, SimDevice.iPhoneX, false, [0, 0.05f, 1, 0.95f] },
        { "editor run without a device", 1080, 1920, [0, 96, 1080, 1728], "XxYy", false, SimDevice.None, true, [0, 0.05f, 1, 0.95f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePanelsAnchorsFollowTheChosenEdgesOfTheSafeArea(string name, int width, int height, float[] safe, string edges, bool runInEditor, SimDevice sim, bool editorRun, float[] expected)
    {
        using var rig = new WidgetRig();
        var screen = new FakeScreen { Width = width, Height = height, SafeArea = new UiRect(safe[0], safe[1], safe[2], safe[3]) };
        var (_, panel) = Fitter(rig, screen, new SafeAreaSimulation { Sim = sim, InEditor = editorRun }, f =>
        {
            f.isRunInEditor = runInEditor;
            // The case of the letter matters: capitals stand for the minimum edges, small letters
            // for the maximum ones, hence the ordinal comparison.
            f.confirmXmin = edges.Contains('X', StringComparison.Ordinal);
            f.confirmXmax = edges.Contains('x', StringComparison.Ordinal);
            f.confirmYmin = edges.Contains('Y', StringComparison.Ordinal);
            f.confirmYmax = edges.Contains('y', StringComparison.Ordinal);
        });

        var actual = new[] { panel.AnchorMin.X, panel.AnchorMin.Y, panel.AnchorMax.X, panel.AnchorMax.Y };
        for (var i = 0; i < 4; i++)
        {
            // The tolerance covers float division and the rounded decimals in the table.
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-4f, $"{name}: anchor {i} is {actual[i]}, expected {expected[i]}");
        }
    }

    [Fact]
    public void AnUnchangingSafeAreaIsAppliedOnceOnCreationAndAChangeOnceMore()
    {
        using var rig = new WidgetRig();
        var screen = new FakeScreen { SafeArea = new UiRect(0f, 96f, 1080f, 1728f) };
        var (fitter, panel) = Fitter(rig, screen);
        // No frame has run yet: activation alone made this first update.
        Assert.Equal(1, fitter.Applied);
        Assert.Equal(new UiRect(0f, 96f, 1080f, 1728f), fitter.LastSafeArea);

        // Moved by hand, the panel keeps what it was given while the safe area stays the same.
        panel.AnchorMin = new Vector2(0.3f, 0.3f);
        // Writing the same anchors again in these frames would undo the move by hand, so both the
        // count and the position are checked.
        rig.Frame(30);
        Assert.Equal(1, fitter.Applied);
        Assert.Equal(new Vector2(0.3f, 0.3f), panel.AnchorMin);

        screen.SafeArea = new UiRect(0f, 0f, 1080f, 1824f);
        rig.Frame(30);
        Assert.Equal(2, fitter.Applied);
        // The new area starts at y 0 and ends at 1824 / 1920 = 0.95, and its update overwrites the
        // anchor moved by hand.
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(0.95f, panel.AnchorMax.Y, 4);
    }

    [Fact]
    public void ANoSizeScreenLeavesTheAnchorsAloneUntilItHasASizeAgain()
    {
        using var rig = new WidgetRig();
        var screen = new FakeScreen { SafeArea = new UiRect(0f, 96f, 1080f, 1728f) };
        var (fitter, panel) = Fitter(rig, screen);
        // The fitted anchors, not the defaults, are what must survive the frames without a size.
        var before = (panel.AnchorMin, panel.AnchorMax);

        (screen.Width, screen.Height, screen.SafeArea) = (0, 0, default);
        rig.Frame(3);
        Assert.Equal(before, (panel.AnchorMin, panel.AnchorMax));
        // Dividing by a zero width or height would give NaN or infinity, which this would catch.
        Assert.True(float.IsFinite(panel.AnchorMax.X) && float.IsFinite(panel.AnchorMax.Y));

        (screen.Width, screen.Height, screen.SafeArea) = (1920, 1080, new UiRect(96f, 0f, 1728f, 1080f));
        rig.Frame();
        // The second update is the one for the new size, so the three frames without a size were
        // not counted. The left edge is now 96 / 1920 = 0.05.
        Assert.Equal(2, fitter.Applied);
        Assert.Equal(0.05f, panel.AnchorMin.X, 4);
    }

    [Fact]
    public void WithoutAPanelItWarnsOnceAndMovesNothing()
    {
        using var rig = new WidgetRig();
        var screen = new FakeScreen { SafeArea = new UiRect(0f, 96f, 1080f, 1728f) };
        var (fitter, _) = Fitter(rig, screen, author: f => f.panel = null);
        rig.Frame(5);
        Assert.Equal(0, fitter.Applied);
        // Five frames pass after activation, so a warning repeated in each frame would show up as
        // extra lines.
        Assert.Single(rig.Log.Lines, l => l.Contains("SafeArea has no panel", StringComparison.Ordinal));
    }
}
