using System.Text;

namespace Engine.Platform;

/// <summary>UTF-8 as the game's own files use it: no byte-order mark written, one written by hand skipped.</summary>
public static class Utf8Text
{
    /// <summary>Writes no byte-order mark and throws on bytes that are no UTF-8, so a damaged file is noticed.</summary>
    public static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>3 when <paramref name="bytes"/> start with a UTF-8 byte-order mark, else 0: where the text starts.</summary>
    public static int MarkLength(ReadOnlySpan<byte> bytes) => bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
}
