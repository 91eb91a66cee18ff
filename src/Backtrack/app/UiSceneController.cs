using System.Runtime.ExceptionServices;
using Backtrack.Services;
using Backtrack.UI.Screens;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Injection;

namespace Backtrack.App;

/// <summary>Opens the first windows of the UI scene on its first frame: the game screen, then the update window when the build is too old.</summary>
public sealed class UiSceneController : Component
{
    private ShowWindowCommandFactory? showWindowCommandFactory;
    private AppVersionComparerService? versionComparerService;
    private ShowModalWindowCommandProvider? showModalWindowCommandProvider;

    [Inject]
    public void Construct(
        ShowWindowCommandFactory showWindowCommandFactory,
        AppVersionComparerService versionComparerService,
        ShowModalWindowCommandProvider showModalWindowCommandProvider)
    {
        this.showWindowCommandFactory = showWindowCommandFactory;
        this.versionComparerService = versionComparerService;
        this.showModalWindowCommandProvider = showModalWindowCommandProvider;
    }

    protected override void Start()
    {
        if (showWindowCommandFactory == null || versionComparerService == null || showModalWindowCommandProvider == null)
        {
            throw new InvalidOperationException("UiSceneController was not injected.");
        }

        // A game screen that cannot open must still let an outdated build ask for its update; the failure is
        // thrown afterwards so that the engine logs and counts it.
        ExceptionDispatchInfo? gameScreenFailure = null;
        try
        {
            showWindowCommandFactory.Create().Execute<GameScreenWindowController>();
        }
        catch (Exception e) when (e is ResolutionException or InvalidOperationException)
        {
            gameScreenFailure = ExceptionDispatchInfo.Capture(e);
        }

        if (versionComparerService.IsUpdateApp())
        {
            showModalWindowCommandProvider.Create().Execute<AppUpdateWindowController>();
        }

        gameScreenFailure?.Throw();
    }
}
