using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Makes text from outside the game (files, settings, the network) safe for a log line: control and line-break
/// characters escaped, the whole cut to a few hundred characters.
/// </summary>
public static class LogText
{
    /// <summary>How many characters of an outside value reach a log line.</summary>
    public const int DefaultLimit = 300;

    /// <summary>
    /// <paramref name="value"/> with control characters escaped (\n, \r, \t, \uXXXX), cut after
    /// <paramref name="limit"/> characters with the full length noted; "null" for null.
    /// </summary>
    public static string Outside(string? value, int limit = DefaultLimit)
    {
        if (value == null)
        {
            return "null";
        }

        var cut = value.Length > limit;

        // Never keep half of a surrogate pair.
        var length = cut && limit > 0 && char.IsHighSurrogate(value[limit - 1]) ? limit - 1 : limit;
        var shown = cut ? value.AsSpan(0, length) : value.AsSpan();
        if (!cut && !NeedsEscape(shown))
        {
            return value;
        }

        var text = new StringBuilder(shown.Length + 32);
        using (var writer = new StringWriter(text, CultureInfo.InvariantCulture))
        {
            WriteEscaped(writer, shown);
        }

        if (cut)
        {
            text.Append(CultureInfo.InvariantCulture, $"… ({value.Length} characters)");
        }

        return text.ToString();
    }

    /// <summary>Writes <paramref name="text"/> with its control and line-break characters escaped.</summary>
    public static void WriteEscaped(TextWriter writer, ReadOnlySpan<char> text)
    {
        Span<char> code = stackalloc char[6];
        code[0] = '\\';
        code[1] = 'u';
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!IsUnsafe(c))
            {
                continue;
            }

            writer.Write(text[start..i]);
            switch (c)
            {
                case '\n':
                    writer.Write("\\n");
                    break;
                case '\r':
                    writer.Write("\\r");
                    break;
                case '\t':
                    writer.Write("\\t");
                    break;
                default:
                    ((int)c).TryFormat(code[2..], out _, "x4", CultureInfo.InvariantCulture);
                    writer.Write(code);
                    break;
            }

            start = i + 1;
        }

        writer.Write(text[start..]);
    }

    private static bool NeedsEscape(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (IsUnsafe(c))
            {
                return true;
            }
        }

        return false;
    }

    // Control characters, and the Unicode line and paragraph separators that some viewers break lines at.
    private static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
