using System.Net;

namespace Backtrack.Services;

/// <summary>Builds "mailto:" addresses for the OS mail composer.</summary>
public static class MailtoAddress
{
    /// <summary>"mailto:" + email + "?subject=" + escaped subject + "&amp;body=" + escaped body; the address itself is not escaped.</summary>
    public static string Build(string email, string subject, string body) =>
        "mailto:" + email + "?subject=" + Escape(subject) + "&body=" + Escape(body);

    /// <summary>
    /// Form-style URL encoding (UTF-8, reserved characters percent-escaped) with blanks as "%20": mail
    /// programs read a "+" in a mailto address literally. A literal plus is already "%2B" at that point.
    /// </summary>
    public static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);
}
