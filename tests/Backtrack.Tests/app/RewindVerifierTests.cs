using System.Globalization;
using Backtrack.App;
using Backtrack.Tests.Game.Time;

namespace Backtrack.Tests.App;

/// <summary>The rewind self-test on the first and the densest authored level, as CI runs it.</summary>
[Collection(GameClockCollection.Name)]
public sealed class RewindVerifierTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void The_self_test_reports_every_kind_and_its_exit_code_follows_its_verdict(int level)
    {
        using var folder = new TempDir();
        var output = new StringWriter();
        LaunchOptions.TryParse(["--verify-rewind", level.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.Path], out var options, out _);

        var code = RewindVerifier.Run(options, level, output, output);

        var text = output.ToString();
        foreach (var kind in new[] { "runner", "bullets", "bones", "trail", "particles", "clock" })
        {
            Assert.Matches(@"\n\s+" + kind + @"\s+\S+ (m|s)", text);
        }

        Assert.Contains("KB per minute of game time", text);
        Assert.Contains("B/frame", text);
        var failed = text.Contains("  FAIL ", StringComparison.Ordinal);
        Assert.Equal(failed ? ExitCodes.FrameErrors : ExitCodes.Ok, code);
        Assert.Equal(!failed, text.Contains("verify-rewind: pass", StringComparison.Ordinal));

        // What holds today: the closed-form particles come back exactly, the runner keeps to its chords and the clock runs back to 0.
        Assert.True(Metres(text, "particles") <= RewindVerifier.ExactMetres, text);
        Assert.True(Metres(text, "clock") == 0.0, text);
        Assert.DoesNotContain("FAIL runner", text, StringComparison.Ordinal);
        Assert.Matches(@"rewound to -?0\.0000 s", text);
    }

    private static double Metres(string text, string kind)
    {
        var line = text.Split('\n').First(l => l.TrimStart().StartsWith(kind + " ", StringComparison.Ordinal));
        return double.Parse(line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }
}
