namespace Backtrack.Services;

/// <summary>Desktops have no advertising identifier: every request is refused at once.</summary>
public sealed class NoAdvertisingIdSource : IAdvertisingIdSource
{
    public bool RequestAdvertisingIdentifierAsync(Action<string, bool, string> callback) => false;
}
