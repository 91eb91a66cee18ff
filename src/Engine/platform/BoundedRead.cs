namespace Engine.Platform;

/// <summary>How a <see cref="BoundedFileReader"/> read ended.</summary>
public enum BoundedRead
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing stands at the path (or a link points at nothing).</summary>
    Missing,

    /// <summary>Not read: not a regular file, over the cap, or the read failed; the problem says which.</summary>
    Refused,
}
