/*
 * Checks that MarkLength gives 3 only for the complete mark EF BB BF, and 0 for a partial one, a
 * UTF-16 mark or no bytes, and that Strict neither writes a mark nor accepts malformed bytes.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class Utf8TextTests
{
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, 3)]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, 3)]
    [InlineData(new byte[] { (byte)'{', (byte)'}' }, 0)]
    [InlineData(new byte[] { 0xEF, 0xBB }, 0)]
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'{', 0 }, 0)]
    [InlineData(new byte[0], 0)]
    public void Only_a_whole_utf8_mark_is_skipped(byte[] bytes, int start)
    {
        Assert.Equal(start, Utf8Text.MarkLength(bytes));
    }

    [Fact]
    public void The_encoding_writes_no_mark_and_refuses_bytes_that_are_no_utf8()
    {
        Assert.Empty(Utf8Text.Strict.GetPreamble());
        Assert.Equal("é", Utf8Text.Strict.GetString([0xC3, 0xA9]));
        // C3 opens a two-byte sequence, but 28 cannot continue it. The decoder's exception derives
        // from ArgumentException, hence ThrowsAny.
        Assert.ThrowsAny<ArgumentException>(() => Utf8Text.Strict.GetString([0xC3, 0x28]));
    }
}
