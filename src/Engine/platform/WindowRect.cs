namespace Engine.Platform;

/// <summary>A rectangle on the desktop in pixels, from the top-left of the virtual screen (as window systems count).</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>Pixels shared with <paramref name="other"/>.</summary>
    public long OverlapArea(WindowRect other)
    {
        var (w, h) = Overlap(other);
        return w <= 0 || h <= 0 ? 0 : w * h;
    }

    /// <summary>
    /// Width and height of the part shared with <paramref name="other"/>, zero or less where they do not meet; in
    /// 64 bits, so a rect at the edge of the integers does not wrap round into an overlap.
    /// </summary>
    public (long Width, long Height) Overlap(WindowRect other) =>
        (Math.Min((long)X + Width, (long)other.X + other.Width) - Math.Max(X, other.X),
            Math.Min((long)Y + Height, (long)other.Y + other.Height) - Math.Max(Y, other.Y));
}
