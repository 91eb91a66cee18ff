using System.Net;
using Engine.Platform;

namespace Backtrack.Services;

/// <summary>
/// Follows redirects itself so that every hop meets the same address rule as the first (https, or http on this
/// machine): an automatic redirect would let a local or https address hand the request to any plain-http host.
/// </summary>
internal sealed class CheckedRedirects : DelegatingHandler
{
    private readonly int maxRedirects;

    public CheckedRedirects(HttpMessageHandler inner, int maxRedirects)
        : base(inner)
    {
        this.maxRedirects = maxRedirects;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var current = request;
        for (var hop = 0; ; hop++)
        {
            var response = await base.SendAsync(current, cancellationToken).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
            {
                return response;
            }

            response.Dispose();
            if (current != request)
            {
                current.Dispose();
            }

            if (hop == maxRedirects)
            {
                throw new HttpRequestException("more than " + maxRedirects + " redirects", null, response.StatusCode);
            }

            var target = location.IsAbsoluteUri ? location : new Uri(current.RequestUri!, location);
            if (!WebGet.TryGetAddress(target.OriginalString, out var next, out var problem))
            {
                throw new HttpRequestException("a redirect to " + LogText.Outside(target.OriginalString, 120) + " was refused: " + problem, null, response.StatusCode);
            }

            // Only GET requests are made; every redirect kind repeats them as GET.
            current = new HttpRequestMessage(HttpMethod.Get, next);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
