namespace Engine.Platform;

/// <summary>
/// Puts a file on the disk whole or not at all: the bytes go to a file beside the target, are flushed to the disk,
/// and that file is renamed over the target. A failure at any point leaves the old file as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>Appended to the target's path for the file written first.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>; on failure the temporary file is removed and the
    /// exception goes to the caller.
    /// </summary>
    /// <param name="create">Creates the temporary file (tests pass one that fails); a plain file by default.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? create = null)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = create != null ? create(temp) : new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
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
        }
        catch
        {
            TryDelete(temp);
            throw;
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
