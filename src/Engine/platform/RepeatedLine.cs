namespace Engine.Platform;

/// <summary>
/// The last warning or error a <see cref="Log"/> wrote, and how often the very same one came again since: an
/// error raised every frame is written once, then counted.
/// </summary>
internal sealed class RepeatedLine
{
    private char[] text = new char[256];
    private int length;
    private string? level;

    /// <summary>Repeats not yet told.</summary>
    public int Count { get; private set; }

    /// <summary>The level of the remembered line (null when none is remembered).</summary>
    public string? Level => level;

    /// <summary>When the count was last told (or the line first written).</summary>
    public DateTimeOffset ToldAt { get; private set; }

    public bool Matches(string lineLevel, ReadOnlySpan<char> message) =>
        level != null && string.Equals(level, lineLevel, StringComparison.Ordinal) && text.AsSpan(0, length).SequenceEqual(message);

    public void Remember(string lineLevel, ReadOnlySpan<char> message, DateTimeOffset now)
    {
        if (text.Length < message.Length)
        {
            text = new char[Math.Max(message.Length, text.Length * 2)];
        }

        message.CopyTo(text);
        length = message.Length;
        level = lineLevel;
        Count = 0;
        ToldAt = now;
    }

    public void Forget()
    {
        level = null;
        length = 0;
        Count = 0;
    }

    public void Again() => Count++;

    /// <summary>The count has been written out; counting starts afresh for the same line.</summary>
    public void Told(DateTimeOffset now)
    {
        Count = 0;
        ToldAt = now;
    }
}
