using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Debug lines reach the console and the file only when the log is asked to show them.</summary>
public sealed class LogLevelTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("backtrack-log-level-").FullName;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugLinesAreWrittenOnlyWhenShown(bool shown)
    {
        var console = new StringWriter();
        var path = Path.Combine(folder, "game.log");
        using (var log = new Log(new LogFile(path), console, TextWriter.Null) { ShowsDebug = shown })
        {
            log.Info("first");
            log.Debug("phone detail");
            log.Debug("phone detail");
            log.Info("last");
        }

        foreach (var text in new[] { console.ToString(), File.ReadAllText(path) })
        {
            Assert.Contains("[INFO] first", text, StringComparison.Ordinal);
            Assert.Contains("[INFO] last", text, StringComparison.Ordinal);
            // Shown, a repeated debug line is written each time, as information is.
            Assert.Equal(shown ? 2 : 0, text.Split("[DEBUG] phone detail").Length - 1);
        }
    }

    [Fact]
    public void AMemoryLogKeepsDebugLinesForTheTestsThatReadThem()
    {
        var log = new MemoryLog();

        ((ILog)log).Debug("detail");

        Assert.Equal(["DEBUG detail"], log.Lines);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
