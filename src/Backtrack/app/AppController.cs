using Backtrack.Analytics;
using Engine.Injection;
using QuorvexCommon.Save;
using Backtrack.Services;

namespace Backtrack.App;

/// <summary>
/// Ties the application's lifecycle to analytics sessions and saving: a session is asked for at start and on
/// every gain of focus; a loss of focus ends the session and writes every save file; so does shutdown.
/// </summary>
public sealed class AppController : IInitializable, IDisposable
{
    private readonly MonoEventsBroadcaster monoEventsBroadcaster;
    private readonly DataContainer dataContainer;
    private readonly GameAnalytics gameAnalytics;

    public AppController(MonoEventsBroadcaster monoEventsBroadcaster, DataContainer dataContainer, GameAnalytics gameAnalytics)
    {
        ArgumentNullException.ThrowIfNull(monoEventsBroadcaster);
        ArgumentNullException.ThrowIfNull(dataContainer);
        ArgumentNullException.ThrowIfNull(gameAnalytics);
        this.monoEventsBroadcaster = monoEventsBroadcaster;
        this.dataContainer = dataContainer;
        this.gameAnalytics = gameAnalytics;
    }

    public void Initialize()
    {
        monoEventsBroadcaster.ApplicationFocus += OnApplicationFocus;
        gameAnalytics.Init();
        gameAnalytics.TrackInstall();
        gameAnalytics.StartSession();
    }

    public void Dispose()
    {
        monoEventsBroadcaster.ApplicationFocus -= OnApplicationFocus;

        // A desktop game can end without losing focus first (window closed, SIGTERM): the session ends here too.
        gameAnalytics.EndSession();
        dataContainer.Save();
    }

    private void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            gameAnalytics.StartSession();
        }
        else
        {
            gameAnalytics.EndSession();
            dataContainer.Save();
        }
    }
}
