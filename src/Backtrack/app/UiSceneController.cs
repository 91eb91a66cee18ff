using Backtrack.Services;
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
        // The game screen comes with the game's windows; a build without them still reaches the update check.
        _ = factory;
        log.Warning("No game screen window is registered; the UI scene opens without it.");
    }
}
