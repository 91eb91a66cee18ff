using Engine.Core;
using Engine.Injection;
using Engine.Tweening;

namespace Backtrack.UI.Widgets;

/// <summary>Replays the tween animation on its object from its beginning, every <see cref="loopDelay"/> seconds, a set number of times or without end.</summary>
public sealed class DORestartAnimator : Component
{
    internal float startDelay;
    internal float loopDelay = 1f;
    internal int loopsCount = -1;
    internal int remainLoops = -1;
    private readonly Action replayStep;
    private readonly Action restartAnimation;
    private TweenAnimation? animation;
    private Tweener? tweens;

    public DORestartAnimator()
    {
        replayStep = ReplayStep;
        restartAnimation = RestartAnimation;
    }

    /// <summary>True ends the cycle at once (a replay already waiting stops too); false starts a new full cycle with a replay at once.</summary>
    public bool StopCycle
    {
        set
        {
            remainLoops = value ? 0 : loopsCount;
            ReplayStep();
        }
    }

    /// <summary>Replays still to do; negative means without end.</summary>
    public int RemainLoops => remainLoops;

    [Inject]
    public void Construct(Tweener tweener) => tweens = tweener;

    protected override void Awake()
    {
        animation = GetComponent<TweenAnimation>();
        remainLoops = loopsCount;
    }

    protected override void OnEnable()
    {
        if (startDelay > 0f)
        {
            tweens?.Sequence().SetId(this).AppendInterval(startDelay).AppendCallback(replayStep);
            return;
        }

        ReplayStep();
    }

    protected override void OnDisable() => tweens?.Kill(this);

    private void ReplayStep()
    {
        if (remainLoops == 0 || tweens == null)
        {
            return;
        }

        if (remainLoops > 0)
        {
            remainLoops--;
        }

        var sequence = tweens.Sequence().SetId(this).AppendCallback(restartAnimation);

        // Without a wait there is no next replay: the animation plays once more only.
        if (loopDelay > 0f)
        {
            sequence.AppendInterval(loopDelay).AppendCallback(replayStep);
        }
    }

    private void RestartAnimation() => animation?.Restart();
}
