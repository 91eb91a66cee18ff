using System.Globalization;
using Backtrack.UI.Widgets;
using Engine.Core;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>
/// The coin counter of the top bar. After a claim it counts with the coin flight: each coin that lands adds its
/// share of the reward (rounded down), so the number never runs ahead of the coins; then it settles on the exact
/// new total with a shake.
/// </summary>
public sealed class CoinsWidgetView : Component
{
    internal const float ShakeDuration = 1f;

    internal const float ShakeStrength = 5f;

    internal const int ShakeVibrato = 10;

    internal const float ShakeRandomness = 90f;

    internal Image? coinsIcon;
    internal Text? coinsCounter;
    private readonly Action onCoinLanded;
    private int currentCoinsAmount;
    private int levelReward;
    private int countFrom;
    private int landed;
    private Tweener? tweens;
    private UICoinPicker? picker;
    private bool counting;

    public CoinsWidgetView()
    {
        onCoinLanded = OnCoinLanded;
    }

    public Image? CoinsIcon => coinsIcon;

    public Text? CoinsCounter => coinsCounter;

    /// <summary>The number being counted.</summary>
    public int CurrentCoinsAmount => currentCoinsAmount;

    public bool IsCounting => counting;

    [Inject]
    public void Construct(Tweener tweener, UICoinPicker? coinPicker = null)
    {
        tweens = tweener;
        picker = coinPicker;
    }

    public void SetWindowData(VictoryWindowData data)
    {
        Show(data.CoinsCount);
        currentCoinsAmount = data.CoinsCount;
        levelReward = data.CurrentLevelConfigs.LevelReward;
    }

    /// <summary>Counts the reward up on the counter as the coins of the next flight land.</summary>
    public void AddingCoinsEffect()
    {
        StopCounting();
        if (picker == null)
        {
            return;
        }

        countFrom = currentCoinsAmount;
        landed = 0;
        counting = true;
        picker.OnCoinPick += onCoinLanded;
    }

    /// <summary>Shows the exact total and shakes the counter for a second; then calls back.</summary>
    public void SetCoinsAmountEffect(int coins, Action callback)
    {
        var t = tweens ?? throw new InvalidOperationException($"{GameObject.Name}: the coins widget was not injected.");
        StopCounting();
        currentCoinsAmount = coins;
        var sequence = t.Sequence().SetId(this);
        sequence.AppendCallback(() => Show(coins));
        if (coinsCounter != null)
        {
            sequence.Append(t.ShakeRotation(coinsCounter.RectTransform, ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true));
        }
        else
        {
            sequence.AppendInterval(ShakeDuration);
        }

        sequence.OnComplete(callback);
    }

    /// <summary>What the counter shows once <paramref name="landed"/> of <paramref name="flying"/> coins are in: never more than their share.</summary>
    public static int CountAfter(int from, int reward, int landed, int flying)
    {
        if (flying <= 0 || landed >= flying)
        {
            return from + reward;
        }

        return from + (int)((long)reward * Math.Max(0, landed) / flying);
    }

    // The count belongs to the widget: it ends when the widget is switched off (at the latest when the window hides).
    protected override void OnDisable() => StopCounting();

    protected override void OnDestroy() => StopCounting();

    private void OnCoinLanded()
    {
        if (picker == null)
        {
            return;
        }

        landed++;
        currentCoinsAmount = CountAfter(countFrom, levelReward, landed, picker.CoinsInFlight);
        Show(currentCoinsAmount);
    }

    private void StopCounting()
    {
        if (counting && picker != null)
        {
            picker.OnCoinPick -= onCoinLanded;
        }

        counting = false;
    }

    private void Show(int coins)
    {
        if (coinsCounter != null)
        {
            coinsCounter.Value = coins.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
