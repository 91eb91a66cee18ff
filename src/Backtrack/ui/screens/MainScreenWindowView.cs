/*
 * Turns clicks on the main screen's three buttons into events for its controller and animates the
 * settings panel. Awake subscribes to the buttons assigned by then, and OnDestroy undoes exactly
 * those subscriptions. The view does not remember whether the panel is open: the caller passes the
 * wanted state to SetSettingsPanelActive, which needs the tweener from Construct.
 */
using Backtrack.UI.Windows;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>The main screen: play, settings and contact-us buttons and the settings panel that opens sideways.</summary>
public sealed class MainScreenWindowView : BaseWindowView
{
    internal float settingsPanelAnimationDuration = 0.25f;
    internal Button? playButton;
    internal Button? settingsButton;
    internal Button? contactUsButton;
    internal RectTransform? settingsPanel;
    private Tweener? tweens;
    /// <summary>
    /// The buttons Awake subscribed to, kept apart from the assignable fields so that OnDestroy
    /// unsubscribes from the same objects even if a field has changed since.
    /// </summary>
    private Button? subscribedPlay;
    private Button? subscribedSettings;
    private Button? subscribedContactUs;

    /// <summary>
    /// Starts with an empty handler, so raising it needs no null check even with no subscriber.
    /// </summary>
    public event Action PlayButtonClick = static () => { };

    public event Action SettingsButtonClick = static () => { };

    public event Action ContactUsButtonClick = static () => { };

    public Button? PlayButton => playButton;

    public Button? SettingsButton => settingsButton;

    public Button? ContactUsButton => contactUsButton;

    public RectTransform? SettingsPanel => settingsPanel;

    [Inject]
    public void Construct(Tweener tweener) => tweens = tweener;

    /// <summary>Scales the panel horizontally to 1 (open) or 0 (closed); the other axes keep their scale.</summary>
    public void SetSettingsPanelActive(bool isActive)
    {
        // The local copy keeps the tween's lambdas on the panel checked here, whatever the field
        // holds later.
        var panel = settingsPanel;
        if (panel == null || tweens == null)
        {
            return;
        }

        // A tap during a running tween turns it round rather than letting two tweens fight over the scale.
        tweens.Kill(panel);
        // Starts from the current scale: a panel stopped at 0.4 while opening closes from 0.4,
        // over the full duration. The panel is also the tween's id, which is how the Kill above
        // finds it on the next call.
        tweens.To(() => panel.LocalScale.X, x => panel.LocalScale = panel.LocalScale with { X = x }, isActive ? 1f : 0f, settingsPanelAnimationDuration)
            .SetId(panel);
    }

    protected override void Awake()
    {
        subscribedPlay = playButton;
        subscribedSettings = settingsButton;
        subscribedContactUs = contactUsButton;
        if (subscribedPlay != null)
        {
            subscribedPlay.Click += OnPlayButtonClick;
        }

        if (subscribedSettings != null)
        {
            subscribedSettings.Click += OnSettingsButtonClick;
        }

        if (subscribedContactUs != null)
        {
            subscribedContactUs.Click += OnContactUsButtonClick;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedPlay != null)
        {
            subscribedPlay.Click -= OnPlayButtonClick;
        }

        if (subscribedSettings != null)
        {
            subscribedSettings.Click -= OnSettingsButtonClick;
        }

        if (subscribedContactUs != null)
        {
            subscribedContactUs.Click -= OnContactUsButtonClick;
        }

        // Once cleared, a second call finds nothing to unsubscribe.
        subscribedPlay = subscribedSettings = subscribedContactUs = null;
    }

    /// <summary>
    /// Reads the event at the moment of the click, so handlers added after Awake are called too.
    /// </summary>
    private void OnPlayButtonClick() => PlayButtonClick();

    private void OnSettingsButtonClick() => SettingsButtonClick();

    private void OnContactUsButtonClick() => ContactUsButtonClick();
}
