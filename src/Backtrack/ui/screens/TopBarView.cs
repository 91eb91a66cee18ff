/*
 * Shows the level number, vibration state and coins, and relays taps on the vibration button as an
 * event. A tap changes nothing here by itself: the listener decides the new state and returns it
 * through SetVibroData, which fades the button. Coin effects are passed on to the coins widget.
 * The fade needs the tweener given to Construct.
 */
using System.Globalization;
using Engine.Core;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>The top bar of the victory and restart windows: level text, vibration button and coin counter.</summary>
public sealed class TopBarView : Component
{
    internal const float VibroOffAlpha = 0.5f;

    internal const float VibroOnAlpha = 1f;

    internal Text? levelText;
    internal Button? vibroButton;
    internal CoinsWidgetView? coinsWidget;
    /// <summary>
    /// Length of the vibration button's fade, passed to the tweener.
    /// </summary>
    internal float animationDuration = 0.25f;
    private Tweener? tweens;
    private Button? subscribedButton;

    public event Action VibroButtonClick = static () => { };

    /// <summary>
    /// The coins widget is required, so its absence throws; the level text and vibration button are
    /// optional and are skipped when null.
    /// </summary>
    public CoinsWidgetView CoinsWidget => coinsWidget ?? throw new InvalidOperationException($"{GameObject.Name}: the top bar has no coins widget.");

    public Text? LevelText => levelText;

    public Button? VibroButton => vibroButton;

    [Inject]
    public void Construct(Tweener tweener) => tweens = tweener;

    public void SetWindowData(VictoryWindowData data)
    {
        SetVibroData(data.VibroData);
        if (levelText != null)
        {
            // Invariant formatting keeps the digits the same in every culture: level 12 gives
            // "Level 12".
            levelText.Value = "Level " + data.LevelId.ToString(CultureInfo.InvariantCulture);
        }

        CoinsWidget.SetWindowData(data);
    }

    /// <summary>Dims the vibration button while vibration is off.</summary>
    public void SetVibroData(VibroData data)
    {
        var graphic = vibroButton?.TargetGraphic;
        // Without a button, a graphic on it or an injected tweener, the alpha stays as it was.
        if (graphic == null || tweens == null)
        {
            return;
        }

        // A tap during a running fade turns it round rather than letting two fades fight over the alpha.
        tweens.Kill(graphic);
        // Fades to 0.5 when vibration is disabled and to 1 when it is enabled.
        tweens.FadeTo(graphic, data.VibroDisabled ? VibroOffAlpha : VibroOnAlpha, animationDuration);
    }

    public void AddingCoinsEffect() => CoinsWidget.AddingCoinsEffect();

    public void SetCoinsAmountEffect(int coins, Action callback) => CoinsWidget.SetCoinsAmountEffect(coins, callback);

    protected override void Awake()
    {
        if (vibroButton != null)
        {
            // Remembers the button subscribed to, so OnDestroy detaches from that one even if
            // vibroButton is reassigned.
            subscribedButton = vibroButton;
            vibroButton.Click += OnVibroButtonClick;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedButton != null)
        {
            subscribedButton.Click -= OnVibroButtonClick;
            subscribedButton = null;
        }
    }

    private void OnVibroButtonClick() => VibroButtonClick();
}
