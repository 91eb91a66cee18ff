namespace Engine.Platform;

/// <summary>A log that keeps its lines in memory: for tests and tools that inspect what was logged.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Info(string message) => lines.Add("INFO " + message);

    // Kept always: tests that read a debug line see it without turning anything on.
    public void Debug(string message) => lines.Add("DEBUG " + message);

    public void Warning(string message) => lines.Add("WARN " + message);

    public void Error(string message) => lines.Add("ERROR " + message);

    public void Exception(Exception exception, string? context = null) =>
        lines.Add("ERROR " + (context == null ? exception.Message : context + ": " + exception.Message));

    public bool Contains(string fragment) => lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
}
