namespace Engine.Platform;

/// <summary>What a file write or read can throw when the disk, the rights or the file system say no.</summary>
internal static class FileFailure
{
    public static bool Is(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
