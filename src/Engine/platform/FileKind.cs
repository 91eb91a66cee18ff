namespace Engine.Platform;

/// <summary>What stands at a path in the file system.</summary>
public enum FileKind
{
    /// <summary>Nothing, or a link to nothing.</summary>
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>Something that cannot be examined (no permission, a loop of links).</summary>
    Unknown,
}
