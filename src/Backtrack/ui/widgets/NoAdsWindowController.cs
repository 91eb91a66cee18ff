using Backtrack.UI.Windows;

namespace Backtrack.UI.Widgets;

/// <summary>A modal window that goes away when tapped, leaving the window under it as it was.</summary>
public sealed class NoAdsWindowController : BaseWindowController<NoAdsWindowView>
{
    private readonly HideModalWindowCommandProvider hideModalWindowCommandProvider;

    public NoAdsWindowController(HideModalWindowCommandProvider hideModalWindowCommandProvider) =>
        this.hideModalWindowCommandProvider = hideModalWindowCommandProvider;

    protected override void DoInitialize() => WindowView.Close += OnClose;

    protected override void DoDispose() => WindowView.Close -= OnClose;

    private void OnClose() => hideModalWindowCommandProvider.Create().Execute();
}
