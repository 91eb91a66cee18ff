/*
 * Notes each URL it is given, opens nothing and reports success.
 */
using Engine.Platform;

namespace Backtrack.Tests.Fakes;

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}
