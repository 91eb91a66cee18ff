using Backtrack.Services;
using Backtrack.UI.Screens;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.App;

/// <summary>Opens the first windows of the UI scene on its first frame: the game screen, then the update window when the build is too old.</summary>
public sealed class UiSceneController : Component
{
    private ShowWindowCommandFactory? showWindowCommandFactory;
    private AppVersionComparerService? versionComparerService;
    private ShowModalWindowCommandProvider? showModalWindowCommandProvider;
    private ILog? log;

    [Inject]
    public void Construct(
        ShowWindowCommandFactory showWindowCommandFactory,
        AppVersionComparerService versionComparerService,
        ShowModalWindowCommandProvider showModalWindowCommandProvider,
        ILog log)
    {
        this.showWindowCommandFactory = showWindowCommandFactory;
        this.versionComparerService = versionComparerService;
        this.showModalWindowCommandProvider = showModalWindowCommandProvider;
        this.log = log;
    }

    protected override void Start()
    {
        if (showWindowCommandFactory == null || versionComparerService == null || showModalWindowCommandProvider == null || log == null)
        {
            throw new InvalidOperationException("UiSceneController was not injected.");
        }

        ShowGameScreen(showWindowCommandFactory, log);
        if (versionComparerService.IsUpdateApp())
        {
            showModalWindowCommandProvider.Create().Execute<AppUpdateWindowController>();
        }
    }

    private static void ShowGameScreen(ShowWindowCommandFactory factory, ILog log)
    {
        // A game scene without what the game screen needs (or a build without its view) must still reach the update check.
        try
        {
            factory.Create().Execute<GameScreenWindowController>();
        }
        catch (Exception e) when (e is ResolutionException or InvalidOperationException)
        {
            log.Error("The game screen could not be opened: " + e.Message);
        }
    }
}
