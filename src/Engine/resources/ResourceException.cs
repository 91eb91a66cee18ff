namespace Engine.Resources;

/// <summary>A resource is missing or malformed; the message names the file and the problem.</summary>
public sealed class ResourceException : Exception
{
    public ResourceException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
