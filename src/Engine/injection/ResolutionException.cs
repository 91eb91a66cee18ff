namespace Engine.Injection;

/// <summary>A binding could not be found or built; the message names the resolution path.</summary>
public sealed class ResolutionException : Exception
{
    public ResolutionException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
