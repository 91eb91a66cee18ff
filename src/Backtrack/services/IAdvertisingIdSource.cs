namespace Backtrack.Services;

/// <summary>The platform's advertising identifier, delivered through a callback.</summary>
public interface IAdvertisingIdSource
{
    /// <summary>
    /// Starts the request; the callback receives the identifier, whether tracking is enabled and an error text
    /// (empty on success). Returns false at once when the platform has no advertising identifiers.
    /// </summary>
    bool RequestAdvertisingIdentifierAsync(Action<string, bool, string> callback);
}
