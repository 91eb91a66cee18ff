namespace Engine.Platform;

/// <summary>The engine's log: console and a file in the data folder. Warnings and errors are marked.</summary>
public interface ILog
{
    void Info(string message);

    /// <summary>A line only a developer wants (phone-only services, start-up details); logs that show none ignore it.</summary>
    void Debug(string message)
    {
    }

    /// <summary>An information line from a span; logs that can write it without a string override this.</summary>
    void Info(ReadOnlySpan<char> message) => Info(message.ToString());

    void Warning(string message);

    void Error(string message);

    /// <summary>Logs an exception with its type, message and stack.</summary>
    void Exception(Exception exception, string? context = null);
}
