using System.Net;

namespace Backtrack.Services;

/// <summary>The HTTP rules every start-up request of the game follows: a short explicit timeout, a size bound, TLS off the machine, on every redirect too.</summary>
internal static class WebGet
{
    /// <summary>A client whose whole request (connect, headers and body) is bounded by <paramref name="timeout"/>.</summary>
    public static HttpClient CreateClient(TimeSpan timeout, long maxResponseBytes)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = timeout,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            AllowAutoRedirect = false,
        };
        return new HttpClient(new CheckedRedirects(handler, maxRedirects: 3), disposeHandler: true)
        {
            Timeout = timeout,
            MaxResponseContentBufferSize = maxResponseBytes,
        };
    }

    /// <summary>
    /// Only https addresses are fetched, except plain http to this machine (local test servers): answers
    /// from these services steer what the game shows, so they must not be open to tampering on the way.
    /// </summary>
    public static bool TryGetAddress(string? text, out Uri address, out string problem)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "no address is configured";
            return false;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            problem = "the configured address is not an absolute address";
            return false;
        }

        var allowed = uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
        if (!allowed)
        {
            problem = "only https addresses (or http on this machine) are used";
            return false;
        }

        address = uri;
        problem = string.Empty;
        return true;
    }

    /// <summary>A configured number of seconds, or <paramref name="fallback"/> when it is not in (0, 60].</summary>
    public static TimeSpan Seconds(double configured, double fallback) =>
        TimeSpan.FromSeconds(configured > 0 && configured <= 60 ? configured : fallback);
}
