using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Tweening;

namespace Backtrack.UI.Widgets;

/// <summary>A pulse of the object's uniform scale: out to <see cref="endScale"/> and back to <see cref="beginScale"/>, again and again while looping.</summary>
public sealed class UIBouncer : Component
{
    internal float beginScale = 1f;
    internal float endScale = 1.2f;
    internal AnimationCurve? bounceCurve;
    internal float bounceTime;
    internal bool autoStart;
    private readonly Func<float> getScale;
    private readonly Action<float> setScale;
    private readonly Action onGrown;
    private readonly Action onShrunk;
    private Tweener? tweens;

    public UIBouncer()
    {
        // Made once, so a bounce builds its tweens without new delegates.
        getScale = () => Transform.LocalScale.X;
        setScale = s => Transform.LocalScale = new Vector3(s, s, s);
        onGrown = OnGrown;
        onShrunk = OnShrunk;
    }

    /// <summary>Start the next bounce when one ends.</summary>
    public bool Loop { get; set; }

    [Inject]
    public void Construct(Tweener tweener) => tweens = tweener;

    public void Bounce()
    {
        if (tweens == null)
        {
            return;
        }

        tweens.Kill(this);
        Eased(tweens.To(getScale, setScale, endScale, bounceTime)).SetId(this).OnComplete(onGrown);
    }

    protected override void OnEnable()
    {
        if (autoStart)
        {
            Bounce();
        }
    }

    protected override void OnDisable() => tweens?.Kill(this);

    private T Eased<T>(T tween)
        where T : Tween => bounceCurve != null ? tween.SetEase(bounceCurve) : tween.SetEase(Ease.Linear);

    private void OnGrown()
    {
        if (tweens == null)
        {
            return;
        }

        // The curve eases the way back as a whole, so the inner tween itself runs straight.
        var back = tweens.To(getScale, setScale, beginScale, bounceTime).SetEase(Ease.Linear);
        Eased(tweens.Sequence().SetId(this).Append(back).AppendCallback(onShrunk));
    }

    private void OnShrunk()
    {
        if (Loop)
        {
            Bounce();
        }
    }
}
