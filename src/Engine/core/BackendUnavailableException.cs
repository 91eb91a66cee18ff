namespace Engine.Core;

/// <summary>The platform cannot be opened (for example, no display); the message says why and what to do.</summary>
public sealed class BackendUnavailableException : Exception
{
    public BackendUnavailableException(string message)
        : base(message)
    {
    }
}
