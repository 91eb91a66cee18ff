/*
 * Gives a test its own folder under a random name, so tests running side by side do not share
 * files.
 */
namespace Backtrack.Testing;

// A fresh folder per test, removed afterwards.
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "backtrack-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            // An IOException, such as for a file still open, is swallowed so cleanup does not fail
            // the test.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
