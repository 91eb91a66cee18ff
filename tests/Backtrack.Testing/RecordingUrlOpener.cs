using Engine.Platform;

namespace Backtrack.Testing;

// Keeps every address asked for; answers as the test sets (an opener that cannot open anything: Accept = false).
// Callers may ask from several threads at once (continuations without a main-thread context run on the pool).
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    /// <summary>The addresses asked for so far, in order (a copy).</summary>
    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (opened)
            {
                return opened.ToArray();
            }
        }
    }

    public bool Accept { get; init; } = true;

    public bool OpenUrl(string url)
    {
        lock (opened)
        {
            opened.Add(url);
        }

        return Accept;
    }
}
