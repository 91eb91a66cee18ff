/*
 * Feeds runs of equal and different messages to a Log that writes only to a console, then compares
 * the console's lines with the expected ones. The table-driven test turns short step texts into
 * log calls through Parse, and the other one logs the same exception on every frame of a simulated
 * 150 seconds. A pending count is written when a different line comes, when a minute has passed or
 * when the log is disposed, so both tests read the console only after disposal.
 */
using System.Globalization;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Engine.Tests.Platform;

/// <summary>A warning or error that comes again and again is written once, then counted.</summary>
public sealed class LogRepeatTests
{
    // Each step is LEVEL:message, with *N for N times in a row; the expected lines are shown without their time.
    public static TheoryData<string, string[]> Runs => new()
    {
        { "E:boom*240 I:next", ["[ERROR] boom", "[ERROR] … repeated 239 more times", "[INFO] next"] },
        { "W:a W:a W:b", ["[WARN] a", "[WARN] … repeated 1 more time", "[WARN] b"] },
        { "E:a*3", ["[ERROR] a", "[ERROR] … repeated 2 more times"] },
        { "I:tick*3", ["[INFO] tick", "[INFO] tick", "[INFO] tick"] },
        { "E:a W:a", ["[ERROR] a", "[WARN] a"] },
        { "E:a I:x E:a", ["[ERROR] a", "[INFO] x", "[ERROR] a"] },
        { "E:a E:ab", ["[ERROR] a", "[ERROR] ab"] },
    };

    /// <summary>
    /// For "E:boom*240 I:next" the first error is written, the other 239 are held back, and the
    /// information line brings out their count before itself. Steps are split at spaces, so a
    /// message in the table cannot contain one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void ARepeatedWarningOrErrorIsWrittenOnceThenCounted(string steps, string[] expected)
    {
        var console = new StringWriter();
        // Counts the calls, not the written lines: ErrorCount must include the repeats that were
        // folded away.
        var errorLines = 0;
        using (var log = new Log(console: console))
        {
            foreach (var step in steps.Split(' '))
            {
                var (level, message, times) = Parse(step);
                for (var i = 0; i < times; i++)
                {
                    switch (level)
                    {
                        case 'E':
                            log.Error(message);
                            errorLines++;
                            break;
                        case 'W':
                            log.Warning(message);
                            break;
                        default:
                            log.Info(message);
                            break;
                    }
                }
            }

            // Every error still counts for the exit code.
            Assert.Equal(errorLines, log.ErrorCount);
        }

        // Read after disposal because a run that ends in repeats, such as "E:a*3", has its last
        // count written only then.
        Assert.Equal(expected, Messages(console));
    }

    [Fact]
    public void AnErrorEveryFrameHasItsCountWrittenEveryMinuteWhileItLasts()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var console = new StringWriter();
        // A sixtieth of a second is not a whole number of clock ticks, so a minute need not fall
        // exactly on a frame; this is why the counts below are checked within a range.
        var frame = TimeSpan.FromSeconds(1.0 / 60.0);
        using (var log = new Log(null, console, TextWriter.Null, clock))
        {
            for (var i = 0; i < 150 * 60; i++)
            {
                // A new exception object is thrown each time, so the repeat has to be recognised
                // by its text and not by its reference.
                log.Exception(Thrown(), "Unhandled error in a frame");
                clock.Advance(frame);
            }
        }

        var heads = Messages(console).Where(l => !l.StartsWith("at ", StringComparison.Ordinal)).ToArray();
        // The four are the error itself, the counts after about one and two minutes, and the count
        // for the last half minute, written on disposal.
        Assert.Equal(4, heads.Length);
        Assert.StartsWith("[ERROR] Unhandled error in a frame: System.InvalidOperationException: the same every frame", heads[0], StringComparison.Ordinal);
        // Split at spaces, "[ERROR] … repeated 3600 more times" has its number at index 3.
        var counts = heads[1..].Select(h => int.Parse(h.Split(' ')[3], CultureInfo.InvariantCulture)).ToArray();
        Assert.All(heads[1..], h => Assert.Matches(@"^\[ERROR\] … repeated \d+ more times$", h));
        Assert.InRange(counts[0], 3590, 3610);
        Assert.InRange(counts[1], 3590, 3610);
        // Of the 9000 errors the first is written out, so the counts must add up to 8999, with
        // none lost or counted twice between two reports.
        Assert.Equal((150 * 60) - 1, counts.Sum());
    }

    /// <summary>
    /// The exception is really thrown and caught because only a thrown one carries a stack trace,
    /// which is then part of what the log compares and writes.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the same every frame");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    /// <summary>
    /// "E:boom*240" gives ('E', "boom", 240); without a star, "W:a" gives ('W', "a", 1). The
    /// message starts at index 2, after the level and the colon.
    /// </summary>
    private static (char Level, string Message, int Times) Parse(string step)
    {
        var star = step.IndexOf('*', StringComparison.Ordinal);
        var message = star < 0 ? step[2..] : step[2..star];
        return (step[0], message, star < 0 ? 1 : int.Parse(step[(star + 1)..], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A log line loses its first 13 characters, the time and a space. Stack trace lines carry no
    /// time, so they are only trimmed; cutting them too would eat their text.
    /// </summary>
    private static string[] Messages(StringWriter console) =>
        console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) ? l.TrimStart() : l[13..]).ToArray();
}
