/*
 * Checks how the --frame-step launch option is parsed and applied. Parsing is tested alone through
 * LaunchOptions.TryParse, where a refusal must name the option concerned; one test then starts a
 * headless game with a step and reads it back from the host's clock after three frames.
 */
using Backtrack.App;
using Backtrack.Tests.Game.Time;
using Backtrack.Desktop;

namespace Backtrack.Tests.App;

// The started game touches the process-wide clock.
[Collection(GameClockCollection.Name)]
public sealed class FrameStepOptionTests
{
    /// <summary>
    /// Zero and negative steps are refused, 0.1 still passes and 0.2 does not. NaN is refused too,
    /// and 1/60 is not worked out as a fraction.
    /// </summary>
    [Theory]
    [InlineData("0.0667", true, 0.0667f)]
    [InlineData("0.1", true, 0.1f)]
    [InlineData("0.00694", true, 0.00694f)]
    [InlineData("0", false, 0f)]
    [InlineData("-0.01", false, 0f)]
    [InlineData("0.2", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("1/60", false, 0f)]
    public void The_frame_step_is_a_number_of_seconds_up_to_the_longest_frame(string text, bool ok, float step)
    {
        Assert.Equal(ok, LaunchOptions.TryParse(["--headless", "--frame-step", text], out var options, out var error));
        if (ok)
        {
            Assert.Equal(step, options.FrameStep);
        }
        else
        {
            Assert.Contains("--frame-step", error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void It_sets_the_headless_frames_and_is_refused_for_a_window()
    {
        Assert.Equal(1f / 60f, Parse("--headless").FrameStep);
        Assert.False(LaunchOptions.TryParse(["--frame-step", "0.05"], out _, out var error));
        Assert.Contains("--headless", error, StringComparison.Ordinal);
        // A survey accepts a step without --headless on the command line.
        Assert.True(LaunchOptions.TryParse(["--survey", "1-2", "--frame-step", "0.05"], out var survey, out _));
        Assert.Equal(0.05f, survey.FrameStep);

        // Disposal runs in reverse order, so the game goes before its data folder.
        using var dir = new TempDir();
        using var app = new GameApplication(Parse("--headless", "--data-dir", dir.Path, "--frame-step", "0.05"));
        app.Start();
        app.Host.Run(3);
        Assert.Equal(0.05f, app.Host.Time.FrameDeltaTime);
        app.Stop();
    }

    private static LaunchOptions Parse(params string[] args)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        return options;
    }
}
