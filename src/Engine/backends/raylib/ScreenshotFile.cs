using Engine.Platform;

namespace Engine.Backends.Raylib;

/// <summary>
/// Puts an encoded screenshot on the disk whole or not at all: it is written to a file beside the target,
/// flushed to the disk, then renamed over the target. On a full disk the target is untouched (an older
/// picture of that name stays) and the reason is given.
/// </summary>
internal sealed class ScreenshotFile
{
    public const string TempSuffix = AtomicFile.TempSuffix;

    private readonly Func<string, Stream> create;

    /// <param name="create">Creates the temporary file (tests pass one that fails); a plain file by default.</param>
    public ScreenshotFile(Func<string, Stream>? create = null)
    {
        this.create = create ?? (static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0));
    }

    public bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        try
        {
            AtomicFile.Write(path, data, create);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"the image could not be written to '{path}': {e.Message}";
            return false;
        }
    }
}
