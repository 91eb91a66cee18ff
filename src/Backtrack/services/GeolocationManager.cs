/*
 * Sends one HTTP request for the user's country and shares its result among callers. GetIpGeoData
 * starts the request and keeps a handler, whose RequestGeoDataAsync awaits the response, checks
 * the status and parses the JSON. Country and CountryCode do not wait: they read what has been
 * parsed so far, so a caller that needs real values must await the handler first.
 */
using System.Diagnostics.CodeAnalysis;
using System.Net;
using Engine.Platform;
using Newtonsoft.Json;

namespace Backtrack.Services;

/// <summary>Asks the IP-geolocation service once per run where the user is.</summary>
public sealed class GeolocationManager : IGeoData, IDisposable
{
    private const string NotAvailable = "n/a";

    private readonly GeolocationSettings settings;
    private readonly ILog log;
    private readonly HttpClient client;
#pragma warning disable IDE1006 // established field name
    private GeoDataHandler? _geoData;
#pragma warning restore IDE1006

    public GeolocationManager(GeolocationSettings settings, ILog log)
    {
        this.settings = settings;
        this.log = log;
        // A timeout outside (0, 60] becomes 5 seconds, so 90 gives 5 and not 60; a size of zero or
        // less becomes 65536 bytes.
        client = WebGet.CreateClient(WebGet.Seconds(settings.TimeoutSeconds, 5), settings.MaxResponseBytes > 0 ? settings.MaxResponseBytes : 64 * 1024);
    }

    /// <summary>Whether an address is set; without one the request is skipped, which is no fault.</summary>
    public bool IsConfigured => !string.IsNullOrWhiteSpace(settings.Url);

    public string Country => _geoData?.Country ?? NotAvailable;

    /// <summary>
    /// Empty before the first GetIpGeoData call, "n/a" while the answer is pending or after it
    /// failed, then the parsed code, or empty if the answer had none.
    /// </summary>
    public string CountryCode => _geoData?.CountryCode ?? string.Empty;

    /// <summary>The request handler; the first call starts the request, later calls return the same handler.</summary>
    public IGeoDataAsyncHandler GetIpGeoData()
    {
        if (_geoData == null)
        {
            Task<HttpResponseMessage> response;
            if (WebGet.TryGetAddress(settings.Url, out var address, out var problem))
            {
                response = client.GetAsync(address);
            }
            else
            {
                log.Debug("Geolocation skipped: " + problem + ".");
                // A failed task takes the place of the request, so the caller meets the problem
                // when awaiting the handler, not as an exception from this method.
                response = Task.FromException<HttpResponseMessage>(new InvalidOperationException("Geolocation is not available: " + problem + "."));
            }

            // A failure is kept like a success: later calls get the same handler and no second
            // request is sent.
            _geoData = new GeoDataHandler(response);
        }

        return _geoData;
    }

    public void Dispose() => client.Dispose();

    internal sealed class GeoDataHandler : IGeoDataAsyncHandler, IGeoData
    {
        private readonly Task<HttpResponseMessage> response;
#pragma warning disable IDE1006 // established field name
        private GeoDataInternal? _geoData;
#pragma warning restore IDE1006
        private Task<IGeoData>? reading;

        public GeoDataHandler(Task<HttpResponseMessage> response)
        {
            this.response = response;
        }

        public string Country => _geoData?.Country ?? NotAvailable;

        public string CountryCode => _geoData?.CountryCode ?? NotAvailable;

        // One reading of the response, however many callers wait for it.
        public Task<IGeoData> RequestGeoDataAsync() => reading ??= ReadAsync();

        [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "GeoDataInternal is kept whole by the assembly's trimming descriptor; the settings turn off type names.")]
        [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "GeoDataInternal is kept whole by the assembly's trimming descriptor; the settings turn off type names.")]
        private async Task<IGeoData> ReadAsync()
        {
            using var message = await response;
            if (_geoData != null)
            {
                return _geoData;
            }

            // Other success codes, such as 204, fail here as well.
            if (message.StatusCode != HttpStatusCode.OK)
            {
                throw new HttpRequestException(message.ReasonPhrase ?? ((int)message.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture), null, message.StatusCode);
            }

            var text = await message.Content.ReadAsStringAsync();
            // An empty body or a JSON null deserialises to null and throws, as does nesting deeper
            // than 16; _geoData then stays unset and the handler's properties keep "n/a".
            var parsed = JsonConvert.DeserializeObject<GeoDataInternal>(text, new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, MaxDepth = 16 })
                ?? throw new JsonSerializationException("The geolocation answer is empty.");
            _geoData = parsed;
            return parsed;
        }

        internal sealed class GeoDataInternal : IGeoData
        {
            [JsonProperty("country")]
            public string? country;

            [JsonProperty("countryCode")]
            public string? countryCode;

            /// <summary>
            /// An answer without this field gives an empty string, not "n/a". JsonIgnore leaves the
            /// field as the only mapped member, since the two names differ only by case.
            /// </summary>
            [JsonIgnore]
            public string Country => country ?? string.Empty;

            [JsonIgnore]
            public string CountryCode => countryCode ?? string.Empty;
        }
    }
}
