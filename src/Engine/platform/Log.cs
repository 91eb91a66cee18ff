using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// Writes every line to the console and, when a file is given, appends it there too. A message is one line:
/// control characters in it are escaped, so no text can start a line of its own. Error lines are counted.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    private const string TimeFormat = "HH:mm:ss.fff";

    // A one-line message longer than this is cut: no caller's text may flood the log.
    private const int MaxLine = 2000;

    private readonly object gate = new();
    private readonly TextWriter console;
    private readonly char[] stamp = new char[TimeFormat.Length + 16];
    private StreamWriter? file;
    private bool consoleGone;
    private int errorCount;

    public Log(string? filePath = null, TextWriter? console = null)
    {
        this.console = console ?? Console.Out;
        if (filePath == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.console.WriteLine($"[WARN] log file '{filePath}' could not be opened: {LogText.Outside(e.Message)}");
        }
    }

    /// <summary>Lines written at error level so far, whoever wrote them (exceptions included).</summary>
    public int ErrorCount => Volatile.Read(ref errorCount);

    public void Info(string message) => Write("INFO", message, oneLine: true);

    /// <summary>An information line from a span, written without allocating (for lines logged during play).</summary>
    public void Info(ReadOnlySpan<char> message) => Write("INFO", message, oneLine: true);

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
        var text = new System.Text.StringBuilder();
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

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Write(string level, ReadOnlySpan<char> message, bool oneLine)
    {
        lock (gate)
        {
            DateTime.UtcNow.TryFormat(stamp, out var length, TimeFormat, CultureInfo.InvariantCulture);
            if (!consoleGone)
            {
                try
                {
                    WriteTo(console, stamp.AsSpan(0, length), level, message, oneLine);
                }
                catch (IOException)
                {
                    // The terminal was closed under us: the file still gets every line, and the game goes on.
                    consoleGone = true;
                }
            }

            if (file != null)
            {
                WriteTo(file, stamp.AsSpan(0, length), level, message, oneLine);
            }
        }
    }

    private static void WriteTo(TextWriter writer, ReadOnlySpan<char> time, string level, ReadOnlySpan<char> message, bool oneLine)
    {
        writer.Write(time);
        writer.Write(" [");
        writer.Write(level);
        writer.Write("] ");
        if (oneLine)
        {
            LogText.WriteEscaped(writer, message.Length > MaxLine ? message[..MaxLine] : message);
            if (message.Length > MaxLine)
            {
                writer.Write("… (");
                writer.Write(message.Length);
                writer.Write(" characters)");
            }
        }
        else
        {
            writer.Write(message);
        }

        writer.WriteLine();
    }
}
