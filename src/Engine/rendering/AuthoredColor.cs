using Engine.Platform;

namespace Engine.Rendering;

/// <summary>Colours written in content as "#RRGGBB" or "#RRGGBBAA": a bad one is logged once and replaced.</summary>
public static class AuthoredColor
{
    /// <summary>
    /// The colour <paramref name="text"/> names, or <paramref name="fallback"/> with a warning that starts with
    /// <paramref name="what"/> (who reads it and which colour it is) and ends with <paramref name="instead"/>.
    /// </summary>
    public static Color ParseOr(string? text, Color fallback, ILog log, string what, string instead = "using a default")
    {
        if (text != null && Color.TryParseHex(text, out var color))
        {
            return color;
        }

        log.Warning(what + " '" + text + "' is not #RRGGBB or #RRGGBBAA; " + instead + ".");
        return fallback;
    }
}
