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

        // Every goal of the rewind itself holds: bullets flight by flight and particles exact, the runner within its
        // chords, the clock back at 0, every sampled object (the ragdoll's bones included) back on its first sample.
        // Only the bytes per frame are not yet at 0 (the ghosts of abandoned runs still allocate when they appear).
        Assert.True(Metres(text, "bullets") <= RewindVerifier.ExactMetres, text);
        Assert.Matches(@"bullets\s+\S+ m \([1-9]\d* flight-frames in both; 0 in one run only", text);
        Assert.True(Metres(text, "particles") <= RewindVerifier.ExactMetres, text);
        Assert.True(Metres(text, "clock") == 0.0, text);
        Assert.Matches(@"rewound to -?0\.0000 s", text);
        var misses = text.Split('\n').Where(l => l.Contains("  FAIL ", StringComparison.Ordinal) && !l.Contains("B allocated per frame", StringComparison.Ordinal));
        Assert.Empty(misses);
    }

    private static double Metres(string text, string kind)
    {
        var line = text.Split('\n').First(l => l.TrimStart().StartsWith(kind + " ", StringComparison.Ordinal));
        return double.Parse(line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }
}
