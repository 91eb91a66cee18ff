using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// A reusable buffer for composing a log line during play without allocating: append text and numbers, then
/// hand <see cref="Text"/> to <see cref="ILog.Info(ReadOnlySpan{char})"/>. Text past the capacity is dropped.
/// </summary>
public sealed class LogLine
{
    private readonly char[] buffer;
    private int length;

    public LogLine(int capacity = 160)
    {
        buffer = new char[capacity];
    }

    /// <summary>The line so far.</summary>
    public ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    /// <summary>Empties the line and returns it, for chaining.</summary>
    public LogLine Clear()
    {
        length = 0;
        return this;
    }

    public LogLine Append(ReadOnlySpan<char> text)
    {
        var count = Math.Min(text.Length, buffer.Length - length);
        text[..count].CopyTo(buffer.AsSpan(length));
        length += count;
        return this;
    }

    public LogLine Append(int number)
    {
        if (number.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture))
        {
            length += written;
        }

        return this;
    }
}
