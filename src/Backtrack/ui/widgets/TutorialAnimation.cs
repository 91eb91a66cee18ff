using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Time;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>
/// A looping gesture demonstration: a hand presses (a ring spreads under the finger), drags from one point to
/// another, lifts and fades, and starts again. The whole overlay fades through its group's alpha.
/// </summary>
public sealed class TutorialAnimation : Component
{
    // Shares of one loop: press, drag, lift.
    private const float PressEnd = 0.18f;
    private const float DragEnd = 0.72f;
    private const float LiftEnd = 0.9f;

    internal RectTransform? hand;
    internal Image? handImage;
    internal RectTransform? ring;
    internal Image? ringImage;
    internal Vector2 from;
    internal Vector2 to;
    internal float loopSeconds = 1.6f;
    internal float ringSize = 150f;
    private CanvasGroup? group;
    private EngineTime? time;
    private double startedAt;

    /// <summary>The overlay's opacity, the quantity that fades.</summary>
    public float Alpha
    {
        get => Group.Alpha;
        set => Group.Alpha = value;
    }

    public CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });

    /// <summary>Where the hand is in its loop, 0 to 1.</summary>
    public float Phase { get; private set; }

    [Inject]
    public void Construct(EngineTime engineTime) => time = engineTime;

    protected override void OnEnable()
    {
        // Each showing starts with the press, so the first thing seen is the finger touching down.
        startedAt = time?.UnscaledTime ?? 0d;
        Pose(0f);
    }

    protected override void Update()
    {
        if (time == null || loopSeconds <= 0f)
        {
            return;
        }

        var elapsed = time.UnscaledTime - startedAt;
        Pose((float)(elapsed % loopSeconds / loopSeconds));
    }

    private void Pose(float phase)
    {
        Phase = phase;
        float drag;
        float press;
        float handAlpha;
        if (phase < PressEnd)
        {
            var t = phase / PressEnd;
            drag = 0f;
            press = Easing.Evaluate(Ease.OutQuad, t);
            handAlpha = MathF.Min(1f, t * 2f);
        }
        else if (phase < DragEnd)
        {
            drag = Easing.Evaluate(Ease.InOutQuad, (phase - PressEnd) / (DragEnd - PressEnd));
            press = 1f;
            handAlpha = 1f;
        }
        else if (phase < LiftEnd)
        {
            var t = (phase - DragEnd) / (LiftEnd - DragEnd);
            drag = 1f;
            press = 1f - t;
            handAlpha = 1f - t;
        }
        else
        {
            drag = 1f;
            press = 0f;
            handAlpha = 0f;
        }

        var position = Vector2.Lerp(from, to, drag);
        if (hand != null)
        {
            hand.AnchoredPosition = position;

            // Pressed, the hand sinks a little towards the screen.
            var scale = 1.12f - (0.12f * press);
            hand.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (handImage != null)
        {
            handImage.Alpha = handAlpha;
        }

        if (ring != null)
        {
            // The ripple spreads from where the finger touched down and fades as it grows.
            var spread = phase < DragEnd ? MathF.Min(1f, phase / DragEnd * 1.6f) : 1f;
            ring.AnchoredPosition = from;
            ring.SizeDelta = new Vector2(ringSize * (0.4f + (0.6f * spread)));
            if (ringImage != null)
            {
                ringImage.Alpha = phase < DragEnd ? 0.55f * (1f - spread) : 0f;
            }
        }
    }
}
