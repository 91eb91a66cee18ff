using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of UI elements; each is tagged with its target, so <c>Tweener.Kill(target)</c> stops them.</summary>
public static class UiTweens
{
    /// <summary>Fades a graphic's alpha.</summary>
    public static ValueTween<float> FadeTo(this Tweener tweens, Graphic graphic, float alpha, float duration) =>
        tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration).SetId(graphic);

    /// <summary>Fades a group's alpha.</summary>
    public static ValueTween<float> FadeTo(this Tweener tweens, CanvasGroup group, float alpha, float duration) =>
        tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetId(group);

    public static ValueTween<Vector3> ScaleTo(this Tweener tweens, RectTransform rect, Vector3 scale, float duration) =>
        tweens.To(() => rect.LocalScale, s => rect.LocalScale = s, scale, duration).SetId(rect);

    /// <summary>Moves the element's pivot to a world (screen) position.</summary>
    public static ValueTween<Vector3> MoveTo(this Tweener tweens, RectTransform rect, Vector3 position, float duration) =>
        tweens.To(() => rect.Position, p => rect.Position = p, position, duration).SetId(rect);

    /// <summary>Moves only the world x of the element's pivot.</summary>
    public static ValueTween<float> MoveXTo(this Tweener tweens, RectTransform rect, float x, float duration) =>
        tweens.To(() => rect.Position.X, v => rect.Position = rect.Position with { X = v }, x, duration).SetId(rect);

    /// <summary>Moves only the world y of the element's pivot.</summary>
    public static ValueTween<float> MoveYTo(this Tweener tweens, RectTransform rect, float y, float duration) =>
        tweens.To(() => rect.Position.Y, v => rect.Position = rect.Position with { Y = v }, y, duration).SetId(rect);

    public static ValueTween<Vector2> AnchorMoveTo(this Tweener tweens, RectTransform rect, Vector2 anchoredPosition, float duration) =>
        tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, anchoredPosition, duration).SetId(rect);

    /// <summary>Tweens the size offset (the size itself when the anchors meet).</summary>
    public static ValueTween<Vector2> SizeTo(this Tweener tweens, RectTransform rect, Vector2 sizeDelta, float duration) =>
        tweens.To(() => rect.SizeDelta, s => rect.SizeDelta = s, sizeDelta, duration).SetId(rect);

    /// <summary>Shakes the element's rotation about the screen normal by up to <paramref name="strengthDegrees"/>, returning to its start.</summary>
    public static ShakeTween ShakeRotation(this Tweener tweens, RectTransform rect, float duration, float strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        tweens.ShakeRotation(() => rect.LocalRotation, q => rect.LocalRotation = q, duration, new Vector3(0f, 0f, strengthDegrees), vibrato, randomness, fadeOut).SetId(rect);
}
