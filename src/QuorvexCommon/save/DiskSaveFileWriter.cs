namespace QuorvexCommon.Save;

/// <summary>Writes save bytes to a file and waits until the disk has them.</summary>
internal sealed class DiskSaveFileWriter : ISaveFileWriter
{
    public void Write(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }
}
