namespace Engine.Platform;

/// <summary>Opens an address with the operating system's default handler (browser, mail program).</summary>
public interface IUrlOpener
{
    /// <summary>Returns false (and logs why) when the address is refused or no handler could be started.</summary>
    bool OpenUrl(string url);
}
