namespace Engine.Backends.Raylib;

/// <summary>
/// Puts an encoded screenshot on the disk whole or not at all: it is written to a file beside the target,
/// flushed to the disk, then renamed over the target. On a full disk the target is untouched (an older
/// picture of that name stays) and the reason is given.
/// </summary>
internal sealed class ScreenshotFile
{
    public const string TempSuffix = ".tmp";

    private readonly Func<string, Stream> create;

    /// <param name="create">Creates the temporary file (tests pass one that fails); a plain file by default.</param>
    public ScreenshotFile(Func<string, Stream>? create = null)
    {
        this.create = create ?? (static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0));
    }

    public bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        var temp = path + TempSuffix;
        try
        {
            using (var stream = create(temp))
            {
                stream.Write(data);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"the image could not be written to '{path}': {e.Message}";
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is all that is left; the target was never touched.
        }
    }
}
