using System.Globalization;

namespace Engine.Platform;

/// <summary>Writes every line to the console and, when a file is given, appends it there too.</summary>
public sealed class Log : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly TextWriter console;
    private StreamWriter? file;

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
            this.console.WriteLine($"[WARN] log file '{filePath}' could not be opened: {e.Message}");
        }
    }

    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    public void Exception(Exception exception, string? context = null) =>
        Write("ERROR", context == null ? exception.ToString() : $"{context}: {exception}");

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Write(string level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}");
        lock (gate)
        {
            console.WriteLine(line);
            file?.WriteLine(line);
        }
    }
}
