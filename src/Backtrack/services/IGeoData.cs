namespace Backtrack.Services;

/// <summary>Where the user is, by IP address.</summary>
public interface IGeoData
{
    string Country { get; }

    string CountryCode { get; }
}
