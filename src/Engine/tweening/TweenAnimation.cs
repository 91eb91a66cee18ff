using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// An authored tween on its own object: what it animates, to which value, for how long and how eased. It is built
/// when the object first starts, kept after it ends so that it can be replayed from its beginning, and killed with the object.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Tweener? tweens;
    private Tween? tween;

    public TweenAnimationType AnimationType { get; set; }

    public Vector3 EndValue { get; set; } = Vector3.One;

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Loops of one play; negative loops forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public TweenClock Clock { get; set; }

    /// <summary>Play as soon as the object starts; otherwise wait for <see cref="Restart"/>.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>How many times a play began (after its delay), the first included; loops within a play do not count.</summary>
    public int Plays { get; private set; }

    /// <summary>The running tween, once built.</summary>
    public Tween? Tween => tween;

    [Inject]
    public void Construct(Tweener tweener) => tweens = tweener;

    /// <summary>Plays the animation again from its beginning (building it first when needed).</summary>
    public void Restart()
    {
        if (tween == null || !tween.IsActive)
        {
            Build(play: true);
            return;
        }

        tween.Restart();
    }

    protected internal override void Start()
    {
        if (tween == null && AutoPlay)
        {
            Build(play: true);
        }
    }

    protected internal override void OnDestroy()
    {
        tween?.Kill();
        tween = null;
    }

    private void Build(bool play)
    {
        if (tweens == null)
        {
            return;
        }

        var built = Create(tweens);
        if (built == null)
        {
            return;
        }

        tween = built.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetClock(Clock).SetAutoKill(false).OnStart(OnPlayStart);
        if (!play)
        {
            tween.Pause();
        }
    }

    private void OnPlayStart() => Plays++;

    private Tween? Create(Tweener t)
    {
        var transform = Transform;
        switch (AnimationType)
        {
            case TweenAnimationType.Scale:
                return t.To(() => transform.LocalScale, s => transform.LocalScale = s, EndValue, Duration);
            case TweenAnimationType.AnchoredPosition:
                var rect = GetComponent<RectTransform>();
                return rect == null ? null : t.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, new Vector2(EndValue.X, EndValue.Y), Duration);
            case TweenAnimationType.Fade:
                var graphic = GetComponent<Graphic>();
                return graphic == null ? null : t.To(() => graphic.Alpha, a => graphic.Alpha = a, EndValue.X, Duration);
            default:
                var start = transform.LocalRotation;
                var end = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, EndValue.Z * (MathF.PI / 180f));
                return t.To(() => transform.LocalRotation, r => transform.LocalRotation = r, end, Duration);
        }
    }
}
