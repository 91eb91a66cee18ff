namespace Backtrack.Ads.Sdk;

/// <summary>The ad network's banner size descriptor, in reference UI units.</summary>
public sealed record AdBannerSize(string Description, float Width, float Height)
{
    public static readonly AdBannerSize Banner = new("BANNER", 960f, 150f);
    public static readonly AdBannerSize Large = new("LARGE", 960f, 270f);
    public static readonly AdBannerSize Rectangle = new("RECTANGLE", 900f, 750f);
}
