namespace QuorvexCommon.Save;

/// <summary>The one place where save bytes reach the disk: tests put a full disk behind it.</summary>
internal interface ISaveFileWriter
{
    /// <summary>Creates (or empties) <paramref name="path"/>, writes <paramref name="bytes"/> and flushes them to the disk.</summary>
    void Write(string path, byte[] bytes);
}
