using System.Globalization;
using Backtrack.App;
using Backtrack.Tests.Game.Time;
using Backtrack.Desktop;
using Backtrack.Tools;

namespace Backtrack.Tests.App;

/// <summary>The rewind self-test on the first and the densest authored level, as CI runs it.</summary>
[Collection(GameClockCollection.Name)]
public sealed class RewindVerifierTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void The_self_test_passes_every_rewind_goal_and_exits_0(int level)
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
        // The full gate: every goal met, exit 0.
        Assert.DoesNotContain("  FAIL ", text, StringComparison.Ordinal);
        Assert.Contains("verify-rewind: pass", text, StringComparison.Ordinal);
        Assert.Equal(ExitCodes.Ok, code);

        // And what the verdict rests on is really there: bullets compared flight by flight and exact, particles exact,
        // the clock back at 0, nothing allocated per measured frame.
        Assert.True(Metres(text, "bullets") <= RewindVerifier.ExactMetres, text);
        Assert.Matches(@"bullets\s+\S+ m \([1-9]\d* flight-frames in both; 0 in one run only", text);
        Assert.True(Metres(text, "particles") <= RewindVerifier.ExactMetres, text);
        Assert.True(Metres(text, "clock") == 0.0, text);
        Assert.Matches(@"rewound to -?0\.0000 s", text);
        Assert.Matches(@"measured pass: 0\.0 B/frame", text);

        // What the rewind keeps is the recordings' own blocks (not the heap, which holds the self-test's snapshots too):
        // the figure is the blocks held over the minutes recorded, and a quarter of a megabyte a minute at most.
        var memory = System.Text.RegularExpressions.Regex.Match(text, @"memory recorded: (\S+) KB per minute of game time \(held after (\S+) s: samples (\S+) KB and stamps (\S+) KB");
        Assert.True(memory.Success, text);
        var perMinute = Number(memory, 1);
        Assert.Equal((Number(memory, 3) + Number(memory, 4)) / (Number(memory, 2) / 60.0), perMinute, 0.05 * perMinute);
        Assert.InRange(perMinute, 1.0, 256.0);
    }

    private static double Number(System.Text.RegularExpressions.Match match, int group) =>
        double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private static double Metres(string text, string kind)
    {
        var line = text.Split('\n').First(l => l.TrimStart().StartsWith(kind + " ", StringComparison.Ordinal));
        return double.Parse(line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }
}
