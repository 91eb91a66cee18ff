using Engine.Core;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.App;

/// <summary>
/// The loading scene's progress bar. Each update tweens the slider, in real time, from where it is to the new
/// fill; a tween that completes at a fill of 1 or more reports the bar full. A later update takes the slider
/// over, so an interrupted tween reports nothing.
/// </summary>
public sealed class LoadingBarWidget : Component
{
    private static readonly Action Nothing = delegate { };

    private Tweener? tweens;
    private Func<float>? getFill;
    private Action<float>? setFill;
    private Action? onTweenComplete;
    private float targetFill;

    public float FillingAnimationDuration { get; set; } = 1f;

    /// <summary>The bar: its value from 0 to 1 is the fill.</summary>
    public Slider? LoadingFillImage { get; set; }

    public event Action OnProgressBarFilled = Nothing;

    [Inject]
    public void Construct(Tweener tweener)
    {
        tweens = tweener;
    }

    public void UpdateProgress(float fillAmount)
    {
        var tweener = tweens ?? throw new InvalidOperationException("LoadingBarWidget was not injected.");
        var slider = LoadingFillImage ?? throw new InvalidOperationException("LoadingBarWidget has no fill slider.");
        getFill ??= () => slider.Value;
        setFill ??= v => slider.Value = v;
        onTweenComplete ??= OnTweenComplete;

        tweener.Kill(this);
        targetFill = fillAmount;
        tweener.To(getFill, setFill, fillAmount, MathF.Max(0f, FillingAnimationDuration))
            .SetEase(Ease.Linear)
            .SetClock(TweenClock.Real)
            .SetId(this)
            .OnComplete(onTweenComplete);
    }

    protected override void OnDestroy() => tweens?.Kill(this);

    private void OnTweenComplete()
    {
        if (targetFill >= 1f)
        {
            OnProgressBarFilled();
        }
    }
}
