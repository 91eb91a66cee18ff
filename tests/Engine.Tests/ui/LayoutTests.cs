/*
 * Checks how UI layout turns anchors, pivots, offsets and scales given in reference units into
 * window pixels. The tests build a UiFixture of a chosen window size, create elements under its
 * root, and compare corners, positions or hit results with figures worked out by hand. Corner 0 is
 * the lower-left and corner 2 the upper-right, with y pointing up. A 1080 × 1920 window gives
 * scale 1, so units and pixels agree there; Screens supplies other sizes for the scaling tests.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Width, height and the scale expected against the 1080 × 1920 reference; the last row is the
    /// square root of 1 × 0.5.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1080, 1920, 1f },
        { 540, 960, 0.5f },
        { 720, 1280, 2f / 3f },
        // Wider than portrait: width ratio 1, height ratio 0.5, blended halfway in log space.
        { 1080, 960, 0.70710677f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void CanvasScalesTheReferenceToTheWindowAndCoversIt(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Span<Vector3> corners = stackalloc Vector3[4];
        ui.Canvas.RectTransform.GetWorldCorners(corners);
        AssertNear(Vector2.Zero, corners[0]);
        AssertNear(new Vector2(width, height), corners[2]);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void CornerAnchoredElementsKeepTheirMarginsInReferenceUnits(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        var topRight = UiElements.Create("TopRight", ui.Root, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f), pivot: Vector2.One);
        var bottomLeft = UiElements.Create("BottomLeft", ui.Root, Vector2.Zero, new Vector2(40f, 60f), new Vector2(100f, 100f), pivot: Vector2.Zero);
        Span<Vector3> c = stackalloc Vector3[4];

        // At 540 × 960 the scale is 0.5, so the 20-unit margins end the element at (530, 950) and
        // its 200 × 100 size starts it at (430, 900).
        topRight.GetWorldCorners(c);
        AssertNear(new Vector2(width - (20f * scale), height - (20f * scale)), c[2]);
        AssertNear(new Vector2(width - (220f * scale), height - (120f * scale)), c[0]);

        bottomLeft.GetWorldCorners(c);
        AssertNear(new Vector2(40f * scale, 60f * scale), c[0]);
        AssertNear(new Vector2(140f * scale, 160f * scale), c[2]);
    }

    [Fact]
    public void StretchedElementsFollowTheirParentAndPivotPlacesTheRectangle()
    {
        using var ui = new UiFixture(1080, 1920);
        // The Vector4 holds left, bottom, right and top insets from the anchors. Both anchors lie
        // on the top edge, so a bottom of -200 puts the lower edge 200 below it, and the width is
        // 1080 - 30 - 30 = 1020.
        var bar = UiElements.CreateStretched("Bar", ui.Root, new Vector2(0f, 1f), Vector2.One, new Vector4(30f, -200f, 30f, 0f));
        Assert.Equal(new Vector2(1020f, 200f), bar.Size);
        Span<Vector3> c = stackalloc Vector3[4];
        bar.GetWorldCorners(c);
        AssertNear(new Vector2(30f, 1720f), c[0]);
        AssertNear(new Vector2(1050f, 1920f), c[2]);

        // A child anchored at the bar's centre with a lower-left pivot starts at the centre.
        var badge = UiElements.Create("Badge", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f), pivot: Vector2.Zero);
        badge.GetWorldCorners(c);
        AssertNear(new Vector2(540f, 1820f), c[0]);

        // Scaling the bar scales its children about the bar's pivot.
        bar.LocalScale = new Vector3(2f, 2f, 1f);
        badge.GetWorldCorners(c);
        AssertNear(new Vector2(540f, 1820f), c[0]);
        AssertNear(new Vector2(640f, 1920f), c[2]);
    }

    [Fact]
    public void APositionSetFromOutsideBecomesTheAnchoredPositionAndSurvivesAResize()
    {
        using var ui = new UiFixture(1080, 1920);
        var rect = UiElements.Create("Moved", ui.Root, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        rect.Position = new Vector3(300f, 400f, 0f);
        Assert.Equal(new Vector2(300f, 400f), rect.AnchoredPosition);

        // A move made through the Transform must also reach AnchoredPosition, with no layout pass
        // between.
        rect.Transform.LocalPosition += new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector2(310f, 400f), rect.AnchoredPosition);

        // Half the window: the element keeps its reference-unit place, so it sits at half the pixels.
        ui.Canvas.UpdateLayout(540, 960);
        AssertNear(new Vector2(155f, 200f), rect.Position);
    }

    [Fact]
    public void HitTestingFollowsRotationAndScale()
    {
        using var ui = new UiFixture(1080, 1920);
        var bar = UiElements.Create("Bar", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f));
        Assert.True(bar.Contains(new Vector2(540f + 180f, 960f)));
        bar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.False(bar.Contains(new Vector2(540f + 180f, 960f)));
        Assert.True(bar.Contains(new Vector2(540f, 960f + 180f)));
        // Scale applies along the bar's own axis before the turn: half its length drops from 200
        // to 100 on screen y, so 180 is now outside.
        bar.LocalScale = new Vector3(0.5f, 1f, 1f);
        Assert.False(bar.Contains(new Vector2(540f, 960f + 180f)));
    }

    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 0.01f, $"expected {expected}, got {actual}");
    }
}
