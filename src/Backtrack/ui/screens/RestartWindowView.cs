/*
 * Relays clicks from the top bar's vibration button and from the restart button as two events of
 * its own, so a listener needs only this view. Awake subscribes to the parts the template has set,
 * and OnDestroy unsubscribes from those same objects. Vibration state goes the other way, through
 * SetVibroData to the top bar.
 */
using Backtrack.UI.Windows;
using Engine.UI;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>The restart window: the victory window's top bar and a restart button that answers every tap.</summary>
public sealed class RestartWindowView : BaseWindowView
{
    internal TopBarView? topBarView;
    internal Button? restartButton;
    /// <summary>
    /// What Awake really subscribed to, kept apart from the assignable fields so that OnDestroy
    /// detaches from the right objects even if those fields change in between.
    /// </summary>
    private TopBarView? subscribedTopBar;
    private Button? subscribedButton;

    /// <summary>
    /// Starts with an empty handler, so raising it needs no null check.
    /// </summary>
    public event Action VibroButtonClick = static () => { };

    public event Action RestartButtonClick = static () => { };

    public TopBarView TopBarView => topBarView ?? throw new InvalidOperationException($"{GameObject.Name}: the restart window has no top bar.");

    public Button? RestartButton => restartButton;

    /// <summary>Nothing to show: the top bar keeps what its template shows.</summary>
    public void SetWindowData(RestartWindowData data)
    {
    }

    /// <summary>
    /// Throws if the template set no top bar, whereas Awake just skips a missing one.
    /// </summary>
    public void SetVibroData(VibroData data) => TopBarView.SetVibroData(data);

    protected override void Awake()
    {
        if (topBarView != null)
        {
            subscribedTopBar = topBarView;
            topBarView.VibroButtonClick += OnTopBarVibroButtonClick;
        }

        if (restartButton != null)
        {
            subscribedButton = restartButton;
            restartButton.Click += OnRestartButtonClick;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTopBar != null)
        {
            subscribedTopBar.VibroButtonClick -= OnTopBarVibroButtonClick;
            subscribedTopBar = null;
        }

        if (subscribedButton != null)
        {
            subscribedButton.Click -= OnRestartButtonClick;
            subscribedButton = null;
        }
    }

    private void OnTopBarVibroButtonClick() => VibroButtonClick();

    private void OnRestartButtonClick() => RestartButtonClick();
}
