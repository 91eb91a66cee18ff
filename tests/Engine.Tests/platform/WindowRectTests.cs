using Engine.Platform;

namespace Engine.Tests.Platform;

public class WindowRectTests
{
    // a (x, y, w, h), b (x, y, w, h), shared pixels
    [Theory]
    [InlineData(0, 0, 100, 100, 50, 50, 100, 100, 2500)]
    [InlineData(0, 0, 100, 100, 100, 0, 100, 100, 0)]
    [InlineData(0, 0, 100, 100, 300, 300, 10, 10, 0)]
    [InlineData(-50, -50, 100, 100, 0, 0, 10, 10, 100)]
    [InlineData(0, 0, 100, 100, 10, 10, 20, 20, 400)]
    // Rects at the edge of the integers: their right side does not wrap round.
    [InlineData(int.MaxValue - 50, 0, 100, 100, int.MaxValue - 100, 0, 100, 100, 5000)]
    [InlineData(0, int.MaxValue - 10, 100, 100, 0, int.MaxValue - 20, 100, 100, 9000)]
    public void Shared_pixels_are_the_same_both_ways(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh, long shared)
    {
        var a = new WindowRect(ax, ay, aw, ah);
        var b = new WindowRect(bx, by, bw, bh);

        Assert.Equal(shared, a.OverlapArea(b));
        Assert.Equal(shared, b.OverlapArea(a));
    }
}
