/*
 * Connects the update window's button to the store page. DoInitialize subscribes to the view's
 * event and DoDispose removes the same handler, so the two must stay paired. A click reaches
 * OnUpdateApplication, which takes the address from the settings and logs a warning if the opener
 * returns false.
 */
using Backtrack.UI.Windows;
using Engine.Platform;

namespace Backtrack.Services;

/// <summary>The update window's controller: its button opens the game's store page; the window stays open.</summary>
public sealed class AppUpdateWindowController : BaseWindowController<AppUpdateWindowView>
{
    private readonly AppVersionComparerSettings versionComparerSettings;
    private readonly IUrlOpener urlOpener;
    private readonly ILog log;

    public AppUpdateWindowController(AppVersionComparerSettings versionComparerSettings, IUrlOpener urlOpener, ILog log)
    {
        this.versionComparerSettings = versionComparerSettings;
        this.urlOpener = urlOpener;
        this.log = log;
    }

    protected override void DoInitialize() => WindowView.UpdateApplication += OnUpdateApplication;

    protected override void DoDispose() => WindowView.UpdateApplication -= OnUpdateApplication;

    private void OnUpdateApplication()
    {
        if (!urlOpener.OpenUrl(versionComparerSettings.GetStoreUrl()))
        {
            log.Warning("Update window: the store page could not be opened.");
        }
    }
}
