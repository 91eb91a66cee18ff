using System.Globalization;
using QuorvexCommon.UserProfile;
using Backtrack.UI.Sprites;

namespace Backtrack.UI.Widgets;

/// <summary>
/// Looks up a resource's icon and wallet count, and reports the count of the resource last asked for whenever the
/// wallet changes. One instance per user, so each widget follows its own resource.
/// </summary>
public sealed class ResourceWidgetDataProvider
{
    private const string IconSuffix = "_icon";

    private readonly SpriteAtlasesContainer spriteAtlasesContainer;
    private readonly BaseUserProfileModel userProfileModel;
    private string? currentResource;

    public ResourceWidgetDataProvider(SpriteAtlasesContainer spriteAtlasesContainer, BaseUserProfileModel userProfileModel)
    {
        this.spriteAtlasesContainer = spriteAtlasesContainer;
        this.userProfileModel = userProfileModel;
        userProfileModel.OnWalletUpdated += OnWalletUpdated;
    }

    /// <summary>The new count of the current resource after a wallet change.</summary>
    public event Action<double> UpdateResource = static _ => { };

    public ResourceWidgetData GetWidgetData(string resource)
    {
        currentResource = resource;
        var icon = spriteAtlasesContainer.GetSprite((resource + IconSuffix).ToLower(CultureInfo.InvariantCulture));
        return new ResourceWidgetData(icon, userProfileModel.GetCurrencyCount(currentResource));
    }

    private void OnWalletUpdated()
    {
        // Before any widget asked for a resource there is nothing to follow.
        if (currentResource != null)
        {
            UpdateResource(userProfileModel.GetCurrencyCount(currentResource));
        }
    }
}
