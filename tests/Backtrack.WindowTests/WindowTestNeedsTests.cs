/*
 * Exercises WindowTestNeeds with made-up displays and PATH folders, so that the skip reasons can
 * be checked without opening a window. FreeDisplay holds the loopback port that belongs to a
 * display number; a test then either releases it, to get a refusal, or keeps it open and silent,
 * to get a timeout. Tool lookups run against throwaway folders, and one test probes the run's own
 * display.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Backtrack.WindowTests;

/// <summary>What makes a window test skip: the reasons for a missing, silent or absent display and for missing tools.</summary>
public sealed class WindowTestNeedsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bt-window-needs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NoDisplaySaysSo(string? display)
    {
        Assert.Equal("no display: DISPLAY is not set (run under xvfb-run -a)", WindowTestNeeds.DisplayProblem(display, WindowTestNeeds.Patience));
    }

    [Fact]
    public void ADisplayWithNothingThereDoesNotAnswer()
    {
        // A display number whose port was free a moment ago: nothing listens there.
        using var listener = FreeDisplay(out var display);
        // Releasing the port makes the connection fail at once; with the listener still open the
        // probe would wait out its patience instead.
        listener.Stop();
        var problem = WindowTestNeeds.DisplayProblem(display, WindowTestNeeds.Patience);
        Assert.NotNull(problem);
        Assert.StartsWith($"no display: DISPLAY={display} does not answer", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ADisplayThatTakesTheConnectionAndNeverAnswersIsGivenUpOn()
    {
        // It accepts (the kernel completes the handshake) and never says a word.
        using var listener = FreeDisplay(out var display);
        // The probe gives up by leaving its thread behind, still inside the library call; as a
        // background thread it does not keep the process alive.
        var problem = WindowTestNeeds.DisplayProblem(display, TimeSpan.FromSeconds(1));
        Assert.Equal($"no display: DISPLAY={display} does not answer within 1 s", problem);
    }

    /// <summary>
    /// Tools are checked in the order needed and the first missing one is reported alone, as the
    /// first row shows with both absent.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "xdotool", "import" }, "needs xdotool on PATH (apt-get install xdotool)")]
    [InlineData(new[] { "xdotool" }, new[] { "xdotool", "import" }, "needs import on PATH (apt-get install imagemagick)")]
    [InlineData(new[] { "import", "xdotool" }, new[] { "xdotool", "import" }, null)]
    [InlineData(new string[0], new string[0], null)]
    public void AMissingToolIsNamedWithItsPackage(string[] present, string[] needed, string? reason)
    {
        // The empty folder comes first on the path, so a tool is found only if the search goes on
        // to the second.
        var empty = Directory.CreateDirectory(Path.Combine(folder, "empty")).FullName;
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        foreach (var tool in present)
        {
            File.WriteAllText(Path.Combine(bin, tool), "#!/bin/sh\n");
        }

        Assert.Equal(reason, WindowTestNeeds.MissingTool(empty + Path.PathSeparator + bin, needed));
    }

    [Fact]
    public void NoPathMeansNoTools()
    {
        Assert.Equal("needs xdotool on PATH (apt-get install xdotool)", WindowTestNeeds.MissingTool(null, ["xdotool"]));
    }

    [DisplayFact]
    public void TheDisplayTheseTestsRunOnAnswers()
    {
        Assert.Null(WindowTestNeeds.DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"), WindowTestNeeds.Patience));
    }

    // A display reached over loopback TCP (port 6000 + its number) whose port this listener holds.
    private static TcpListener FreeDisplay(out string display)
    {
        // Display 150 means port 6150. A port already in use makes Start throw, and the next
        // number is tried, up to 249. The caller owns the returned listener and must dispose it.
        for (var number = 150; number < 250; number++)
        {
            var listener = new TcpListener(IPAddress.Loopback, 6000 + number);
            try
            {
                listener.Start();
                display = "127.0.0.1:" + number.ToString(CultureInfo.InvariantCulture);
                return listener;
            }
            catch (SocketException)
            {
                listener.Dispose();
            }
        }

        throw new InvalidOperationException("no free display port on the loopback");
    }
}
