using System.Globalization;

namespace Backtrack.Render;

/// <summary>Builds one line of text in a caller's buffer without allocating; what does not fit is cut.</summary>
public ref struct TextLine
{
    private readonly Span<char> buffer;
    private int length;

    public TextLine(Span<char> buffer)
    {
        this.buffer = buffer;
        length = 0;
    }

    public readonly ReadOnlySpan<char> Span => buffer[..length];

    public TextLine Add(string value)
    {
        var n = Math.Min(value.Length, buffer.Length - length);
        value.AsSpan(0, n).CopyTo(buffer[length..]);
        length += n;
        return this;
    }

    public TextLine Add(int value)
    {
        if (value.TryFormat(buffer[length..], out var written, default, CultureInfo.InvariantCulture))
        {
            length += written;
        }

        return this;
    }

    /// <summary>A number with the given count of decimals (0 to 3).</summary>
    public TextLine Add(float value, int decimals)
    {
        var format = decimals switch { 0 => "F0", 1 => "F1", 2 => "F2", _ => "F3" };
        if (value.TryFormat(buffer[length..], out var written, format, CultureInfo.InvariantCulture))
        {
            length += written;
        }

        return this;
    }
}
