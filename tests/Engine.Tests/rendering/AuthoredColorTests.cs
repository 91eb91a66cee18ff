/*
 * Checks that AuthoredColor.ParseOr reads six or eight hex digits, with or without the hash, in
 * silence, and answers anything else with the fallback and one warning. Six digits mean full
 * alpha, 255; in "#FF800040" the last pair, 40, gives 64.
 */
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class AuthoredColorTests
{
    /// <summary>
    /// Differs from the colours in the readable cases, so a fallback returned by mistake cannot
    /// pass for a parsed colour.
    /// </summary>
    private static readonly Color Fallback = Color.FromBytes(1, 2, 3);

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#FF800040", 255, 128, 0, 64)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    public void A_colour_in_hex_is_read_without_a_word(string text, int r, int g, int b, int a)
    {
        var log = new MemoryLog();

        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), AuthoredColor.ParseOr(text, Fallback, log, "Test: floor colour"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("red")]
    [InlineData("#FF80")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_gives_the_fallback_and_one_warning_naming_the_colour(string? text)
    {
        var log = new MemoryLog();

        Assert.Equal(Fallback, AuthoredColor.ParseOr(text, Fallback, log, "Test: floor colour", "keeping the default"));
        // Null joins a string as empty text, so null and "" both lead to a warning with '' in it.
        Assert.Equal("WARN Test: floor colour '" + text + "' is not #RRGGBB or #RRGGBBAA; keeping the default.", Assert.Single(log.Lines));
    }
}
