using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A console that can no longer be written (its terminal was closed) costs the log its console, never the game or the file.</summary>
public sealed class LogConsoleGoneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bt-log-console-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void LinesGoOnToTheFileOnceTheConsoleFails()
    {
        var path = Path.Combine(folder, "game.log");
        var console = new ClosedTerminal { FailAfter = 1 };
        using (var log = new Log(path, console))
        {
            log.Info("before the hang-up");
            log.Info("after the hang-up");
            log.Warning("a warning, still");
            log.Error("an error, still");
            log.Exception(new InvalidOperationException("a failure, still"));
            Assert.Equal(2, log.ErrorCount);
        }

        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.EndsWith("[INFO] before the hang-up", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[INFO] after the hang-up", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[WARN] a warning, still", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[ERROR] an error, still", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("[ERROR] System.InvalidOperationException: a failure, still", StringComparison.Ordinal));

        // Once failed, the console is left alone: no half line is retried into it.
        Assert.Equal(1, console.Lines);
        Assert.Equal(1, console.Failures);
    }

    // Writes fail the way a hung-up terminal's do: an I/O error on every write after the first lines.
    private sealed class ClosedTerminal : TextWriter
    {
        private int lines;

        public int FailAfter { get; init; }

        public int Lines => lines;

        public int Failures { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => Check();

        public override void Write(ReadOnlySpan<char> buffer)
        {
            Check();
            if (buffer.EndsWith(Environment.NewLine))
            {
                lines++;
            }
        }

        public override void Write(string? value) => Check();

        public override void WriteLine()
        {
            Check();
            lines++;
        }

        private void Check()
        {
            if (lines >= FailAfter)
            {
                Failures++;
                throw new IOException("Input/output error");
            }
        }
    }
}
