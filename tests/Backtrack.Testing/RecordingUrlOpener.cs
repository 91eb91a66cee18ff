using Engine.Platform;

namespace Backtrack.Testing;

// Keeps every address asked for; answers as the test sets (an opener that cannot open anything: Accept = false).
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Accept { get; init; } = true;

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return Accept;
    }
}
