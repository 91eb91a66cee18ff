namespace Backtrack.Services;

/// <summary>A geolocation request in flight.</summary>
public interface IGeoDataAsyncHandler
{
    /// <summary>The parsed answer; fails with the status description when the service does not answer 200.</summary>
    Task<IGeoData> RequestGeoDataAsync();
}
