using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>
/// The coin counter of the top bar. After a claim it counts up by two a frame from the old total, then settles on
/// the exact new total with a shake.
/// </summary>
public sealed class CoinsWidgetView : Component
{
    /// <summary>Real seconds before the count starts, so the coins have burst out of the reward first.</summary>
    internal const float CountDelay = 0.5f;

    internal const int CountStep = 2;

    internal const float ShakeDuration = 1f;

    internal const float ShakeStrength = 5f;

    internal const int ShakeVibrato = 10;

    internal const float ShakeRandomness = 90f;

    internal Image? coinsIcon;
    internal Text? coinsCounter;
    private int currentCoinsAmount;
    private int levelReward;
    private FrameScheduler? scheduler;
    private Tweener? tweens;
    private Coroutine? counting;

    public Image? CoinsIcon => coinsIcon;

    public Text? CoinsCounter => coinsCounter;

    /// <summary>The number being counted.</summary>
    public int CurrentCoinsAmount => currentCoinsAmount;

    public bool IsCounting => counting is { IsDone: false };

    [Inject]
    public void Construct(FrameScheduler frameScheduler, Tweener tweener)
    {
        scheduler = frameScheduler;
        tweens = tweener;
    }

    public void SetWindowData(VictoryWindowData data)
    {
        Show(data.CoinsCount);
        currentCoinsAmount = data.CoinsCount;
        levelReward = data.CurrentLevelConfigs.LevelReward;
    }

    /// <summary>Starts counting the reward up on the counter.</summary>
    public void AddingCoinsEffect()
    {
        var frames = scheduler ?? throw new InvalidOperationException($"{GameObject.Name}: the coins widget was not injected.");
        StopCounting();
        counting = frames.StartCoroutine(CountCoins());
    }

    /// <summary>Shows the exact total and shakes the counter for a second; then calls back.</summary>
    public void SetCoinsAmountEffect(int coins, Action callback)
    {
        var t = tweens ?? throw new InvalidOperationException($"{GameObject.Name}: the coins widget was not injected.");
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

    // The count belongs to the widget: it ends when the widget is switched off (at the latest when the window hides).
    protected override void OnDisable() => StopCounting();

    private IEnumerator CountCoins()
    {
        yield return new WaitForSecondsRealtime(CountDelay);
        var k = 0;
        while (k <= levelReward - 1)
        {
            k += CountStep;
            currentCoinsAmount += CountStep;
            Show(currentCoinsAmount);
            yield return null;
        }
    }

    private void StopCounting()
    {
        if (counting != null)
        {
            scheduler?.StopCoroutine(counting);
            counting = null;
        }
    }

    private void Show(int coins)
    {
        if (coinsCounter != null)
        {
            coinsCounter.Value = coins.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
