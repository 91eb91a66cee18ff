using Backtrack.Render;

namespace Backtrack.Tests.Render;

public sealed class TextLineTests
{
    [Fact]
    public void Numbers_are_written_with_a_decimal_point_and_what_does_not_fit_is_cut()
    {
        var buffer = new char[32];
        var line = new TextLine(buffer).Add("t ").Add(-1.26f, 1).Add(" s, ").Add(42).Add(" B, ").Add(0.5f, 3);
        Assert.Equal("t -1.3 s, 42 B, 0.500", line.Span.ToString());

        var small = new char[8];
        var cut = new TextLine(small).Add("abcdef").Add("ghijkl").Add(123456789);
        Assert.Equal("abcdefgh", cut.Span.ToString());

        // A number that no longer fits is left out whole rather than cut into a wrong value.
        var number = new TextLine(small).Add("abcde").Add(123456);
        Assert.Equal("abcde", number.Span.ToString());
    }
}
