using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Writes every line to the console and, when a file is given, appends it there too. A message is one line:
/// control characters in it are escaped, so no text can start a line of its own. Error lines are counted.
/// A warning or error that comes again and again is written once and then counted ("… repeated N more
/// times"). Writing never throws: a file that cannot be written is said so once on the error console, the
/// lines go to the console only, and the file is tried again a little later.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    /// <summary>How long the file rests after a failed write before it is tried again.</summary>
    public const int RetrySeconds = 30;

    /// <summary>How often a line that keeps repeating has its count written while it goes on.</summary>
    public const int RepeatSummarySeconds = 60;

    private const string TimeFormat = "HH:mm:ss.fff";

    // A one-line message longer than this is cut: no caller's text may flood the log.
    private const int MaxLine = 2000;

    private readonly object gate = new();
    private readonly TextWriter console;
    private readonly TextWriter errors;
    private readonly TimeProvider clock;
    private readonly LogFile? file;
    private readonly RepeatedLine repeated = new();
    private readonly StringBuilder line = new(256);
    private readonly StringWriter lineWriter;
    private readonly char[] stamp = new char[TimeFormat.Length + 16];
    private char[] chars = new char[512];
    private DateTimeOffset retryAt;
    private DateTimeOffset failedAt;
    private int missedLines;
    private bool failing;
    private bool consoleGone;
    private int errorCount;
    private bool disposed;

    /// <param name="filePath">The log file in the data folder (appended to, rotated past its cap); none when null.</param>
    public Log(string? filePath = null, TextWriter? console = null)
        : this(filePath == null ? null : new LogFile(filePath), console ?? Console.Out, Console.Error)
    {
    }

    /// <param name="errors">Where the one line about a file that cannot be written goes.</param>
    public Log(LogFile? file, TextWriter console, TextWriter errors, TimeProvider? clock = null)
    {
        this.console = console;
        this.errors = errors;
        this.clock = clock ?? TimeProvider.System;
        this.file = file;
        lineWriter = new StringWriter(line, CultureInfo.InvariantCulture);
        if (file != null && !file.TryOpen(out var problem))
        {
            FileFailed(this.clock.GetUtcNow(), problem);
            missedLines = 0;
        }
    }

    /// <summary>Whether <see cref="Debug"/> lines are written; off unless the launch asks for them.</summary>
    public bool ShowsDebug { get; init; }

    /// <summary>Lines written at error level so far, whoever wrote them (exceptions included).</summary>
    public int ErrorCount => Volatile.Read(ref errorCount);

    public void Info(string message) => Write("INFO", message, oneLine: true);

    /// <summary>An information line from a span, written without allocating (for lines logged during play).</summary>
    public void Info(ReadOnlySpan<char> message) => Write("INFO", message, oneLine: true);

    public void Debug(string message)
    {
        if (ShowsDebug)
        {
            Write("DEBUG", message, oneLine: true);
        }
    }

    public void Warning(string message) => Write("WARN", message, oneLine: true);

    public void Error(string message)
    {
        Interlocked.Increment(ref errorCount);
        Write("ERROR", message, oneLine: true);
    }

    // Messages may carry outside text and are escaped; the stack traces are our own and keep their lines.
    public void Exception(Exception exception, string? context = null)
    {
        Interlocked.Increment(ref errorCount);
        var text = new StringBuilder();
        if (context != null)
        {
            text.Append(LogText.Outside(context, MaxLine)).Append(": ");
        }

        for (var e = exception; e != null; e = e.InnerException)
        {
            if (e != exception)
            {
                text.Append(" ---> ");
            }

            text.Append(e.GetType().FullName).Append(": ").Append(LogText.Outside(e.Message, MaxLine));
        }

        for (var e = exception; e != null; e = e.InnerException)
        {
            if (e.StackTrace != null)
            {
                text.Append(Environment.NewLine).Append(e.StackTrace);
            }
        }

        Write("ERROR", text.ToString(), oneLine: false);
    }

    /// <summary>Tells a count still pending and closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            TellRepeats(clock.GetUtcNow());
            disposed = true;
            file?.Dispose();
        }
    }

    private void Write(string level, ReadOnlySpan<char> message, bool oneLine)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            if (repeated.Matches(level, message))
            {
                repeated.Again();
                if (now - repeated.ToldAt >= TimeSpan.FromSeconds(RepeatSummarySeconds))
                {
                    TellRepeats(now);
                }

                return;
            }

            TellRepeats(now);
            if (level is "INFO" or "DEBUG")
            {
                repeated.Forget();
            }
            else
            {
                repeated.Remember(level, message, now);
            }

            Compose(now, level);
            if (oneLine)
            {
                LogText.WriteEscaped(lineWriter, message.Length > MaxLine ? message[..MaxLine] : message);
                if (message.Length > MaxLine)
                {
                    line.Append("… (").Append(message.Length).Append(" characters)");
                }
            }
            else
            {
                line.Append(message);
            }

            Emit(now);
        }
    }

    private void TellRepeats(DateTimeOffset now)
    {
        if (repeated.Count == 0 || repeated.Level == null)
        {
            return;
        }

        Compose(now, repeated.Level);
        line.Append("… repeated ").Append(repeated.Count).Append(repeated.Count == 1 ? " more time" : " more times");
        repeated.Told(now);
        Emit(now);
    }

    private void Compose(DateTimeOffset now, string level)
    {
        line.Clear();
        now.UtcDateTime.TryFormat(stamp, out var length, TimeFormat, CultureInfo.InvariantCulture);
        line.Append(stamp.AsSpan(0, length)).Append(" [").Append(level).Append("] ");
    }

    private void Emit(DateTimeOffset now)
    {
        line.Append(Environment.NewLine);
        if (chars.Length < line.Length)
        {
            chars = new char[Math.Max(line.Length, chars.Length * 2)];
        }

        line.CopyTo(0, chars, line.Length);
        var text = chars.AsSpan(0, line.Length);
        // A terminal closed under us fails every write from then on: it is left alone, the file still gets every line.
        if (!consoleGone && !WriteConsole(console, text))
        {
            consoleGone = true;
        }
        if (file == null || disposed || (!file.IsOpen && !TryReopen(now)))
        {
            return;
        }

        if (!file.TryWrite(text, out var problem))
        {
            FileFailed(now, problem);
        }
    }

    // After a rest the file is tried again; back in it, a line says what only the console got meanwhile.
    private bool TryReopen(DateTimeOffset now)
    {
        if (now < retryAt || !file!.TryOpen(out _))
        {
            Missed(now);
            return false;
        }

        if (missedLines > 0)
        {
            var note = Stamped(now, "WARN").Append("The log file could not be written from ")
                .Append(failedAt.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture)).Append(": ")
                .Append(missedLines).Append(missedLines == 1 ? " line" : " lines").Append(" went to the console only.")
                .Append(Environment.NewLine).ToString();
            if (!file.TryWrite(note, out _))
            {
                Missed(now);
                return false;
            }
        }

        failing = false;
        missedLines = 0;
        return true;
    }

    private void Missed(DateTimeOffset now)
    {
        missedLines++;
        if (now >= retryAt)
        {
            retryAt = now + TimeSpan.FromSeconds(RetrySeconds);
        }
    }

    // One line on the error console when the file stops taking lines; none again until it has taken one more.
    private void FileFailed(DateTimeOffset now, string? problem)
    {
        retryAt = now + TimeSpan.FromSeconds(RetrySeconds);
        missedLines++;
        if (failing)
        {
            return;
        }

        failing = true;
        failedAt = now;
        var notice = Stamped(now, "WARN").Append("The log file '").Append(file!.FilePath).Append("' cannot be written (")
            .Append(LogText.Outside(problem)).Append("); logging to the console only, trying the file again in ")
            .Append(RetrySeconds).Append(" s.").Append(Environment.NewLine).ToString();
        WriteConsole(errors, notice);
    }

    private static StringBuilder Stamped(DateTimeOffset now, string level) =>
        new StringBuilder(160).Append(now.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture)).Append(" [").Append(level).Append("] ");

    // A console that is gone (a closed pipe, a hung-up terminal) loses the line; the game does not stop for it.
    private static bool WriteConsole(TextWriter writer, ReadOnlySpan<char> text)
    {
        try
        {
            writer.Write(text);
            writer.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
