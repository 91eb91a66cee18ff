namespace Engine.Platform;

/// <summary>The engine's log: console and a file in the data folder. Warnings and errors are marked.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);

    /// <summary>Logs an exception with its type, message and stack.</summary>
    void Exception(Exception exception, string? context = null);
}
