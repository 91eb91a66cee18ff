/*
 * Checks that text from outside cannot forge or flood log output. LogText.Outside is tested
 * directly for escaping and cutting, then Log is run against a StringWriter to show that its
 * messages and exceptions get the same treatment. The error count is checked as well.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class LogTextTests
{
    /// <summary>
    /// Pairs of input and expected text. Control characters and Unicode line separators become
    /// visible escapes, null becomes a word, and other letters and signs stay as they are.
    /// </summary>
    public static TheoryData<string?, string> Values => new()
    {
        { "plain text", "plain text" },
        { null, "null" },
        { "1.0\n12:00:00.000 [ERROR] forged", "1.0\\n12:00:00.000 [ERROR] forged" },
        { "a\r\nb\tc", "a\\r\\nb\\tc" },
        { "bell\u0007 escape\u001b[31m del\u007f", "bell\\u0007 escape\\u001b[31m del\\u007f" },
        { "next\u0085line\u2028sep\u2029", "next\\u0085line\\u2028sep\\u2029" },
        { "ünïcode ✓ stays", "ünïcode ✓ stays" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void OutsideTextIsEscaped(string? value, string expected)
    {
        Assert.Equal(expected, LogText.Outside(value));
    }

    [Theory]
    [InlineData(200_000, 300)]
    [InlineData(301, 300)]
    [InlineData(300, 300)]
    public void OutsideTextIsCutToItsLimitWithTheFullLengthNoted(int length, int limit)
    {
        var value = new string('x', length);

        var shown = LogText.Outside(value, limit);

        Assert.StartsWith(new string('x', Math.Min(length, limit)), shown, StringComparison.Ordinal);
        // The note appears only past the limit: 300 characters come back whole, while 301 give 300
        // and a note that says 301.
        Assert.Equal(length > limit ? $"{new string('x', limit)}… ({length} characters)" : value, shown);
    }

    [Fact]
    public void ACutNeverSplitsASurrogatePair()
    {
        // Each emoji takes two UTF-16 units, so the length is 9 + 4 = 13. A cut at 10 would halve
        // the first emoji, so it falls back to 9.
        var shown = LogText.Outside(new string('a', 9) + "😀😀", 10);

        Assert.Equal(new string('a', 9) + "… (13 characters)", shown);
    }

    [Fact]
    public void EveryMessageIsOneLineAndAFloodIsCut()
    {
        using var console = new StringWriter();
        using (var log = new Log(console: console))
        {
            log.Info("first\n12:00:00.000 [ERROR] forged");
            log.Warning("second\r\n" + new string('w', 200_000));
            log.Error("third\u2028");
            log.Info("fourth".AsSpan());
        }

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Four calls give four lines, although three of the messages contain line breaks.
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("[INFO] first\\n12:00:00.000 [ERROR] forged", lines[0], StringComparison.Ordinal);
        Assert.Contains("[WARN] second\\r\\nwww", lines[1], StringComparison.Ordinal);
        // The length is that of the raw message: 6 for the word, 2 for the line break and 200,000
        // more.
        Assert.EndsWith("… (200008 characters)", lines[1], StringComparison.Ordinal);
        Assert.InRange(lines[1].Length, 2000, 2100);
        Assert.EndsWith("[ERROR] third\\u2028", lines[2], StringComparison.Ordinal);
        Assert.EndsWith("[INFO] fourth", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void AnExceptionMessageCannotStartALineButItsStackKeepsItsLines()
    {
        using var console = new StringWriter();
        using var log = new Log(console: console);
        Exception thrown;
        try
        {
            // Thrown and caught, not just created, because an exception has a stack trace only
            // once thrown.
            throw new InvalidOperationException("outer\n00:00:00.000 [INFO] forged", new FormatException("inner\rtext"));
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        log.Exception(thrown, "While\nloading");

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith("[ERROR] While\\nloading: System.InvalidOperationException: outer\\n00:00:00.000 [INFO] forged ---> System.FormatException: inner\\rtext", lines[0], StringComparison.Ordinal);
        // The stack trace names this method, which shows that it was written out.
        Assert.Contains(lines, l => l.Contains(nameof(AnExceptionMessageCannotStartALineButItsStackKeepsItsLines), StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("00:00:00.000", StringComparison.Ordinal));
        // One exception counts as one error, however many lines it fills.
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void ErrorLinesAreCountedAndOthersAreNot()
    {
        using var log = new Log(console: TextWriter.Null);

        log.Info("a");
        log.Warning("b");
        log.Error("c");
        // This exception was never thrown and so has no stack trace, yet it must still count.
        log.Exception(new InvalidOperationException("d"));

        Assert.Equal(2, log.ErrorCount);
    }
}
