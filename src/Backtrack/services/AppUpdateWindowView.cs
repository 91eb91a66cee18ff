/*
 * Turns clicks on the button into the UpdateApplication event, from Awake until OnDestroy.
 */
using Backtrack.UI.Windows;
using Engine.UI;

namespace Backtrack.Services;

/// <summary>The update window: a message and one button that sends the player to the store page.</summary>
public sealed class AppUpdateWindowView : BaseWindowView
{
    /// <summary>
    /// An empty first handler, so the event can be raised without a null check.
    /// </summary>
    private static readonly Action Nothing = delegate { };

    /// <summary>
    /// The button Awake subscribed to, kept so that OnDestroy unhooks that one even if UpdateButton
    /// has been replaced.
    /// </summary>
    private Button? subscribedButton;

    public Button? UpdateButton { get; set; }

    public event Action UpdateApplication = Nothing;

    protected override void Awake()
    {
        subscribedButton = UpdateButton;
        if (subscribedButton != null)
        {
            subscribedButton.Click += OnUpdateButtonClick;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedButton != null)
        {
            subscribedButton.Click -= OnUpdateButtonClick;
            subscribedButton = null;
        }
    }

    private void OnUpdateButtonClick() => UpdateApplication();
}
