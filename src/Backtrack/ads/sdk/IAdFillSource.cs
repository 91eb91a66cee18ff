namespace Backtrack.Ads.Sdk;

/// <summary>Answers the ad network's load requests; may complete on any thread.</summary>
public interface IAdFillSource
{
    Task<AdCreative> FillAsync(AdKind kind);
}
