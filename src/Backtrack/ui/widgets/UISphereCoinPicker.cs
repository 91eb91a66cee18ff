/*
 * Plays a coin pick-up as one tween sequence. PickCoins takes one element per start position,
 * works out its scatter point and target, and inserts that coin's CoinPath sequence at time 0 with
 * its own delay. CoinPath moves the coin to its scatter point, slides it to the target, then
 * raises the pick event and returns the element.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>
/// Coins burst from their start points, scatter upwards or sideways within a radius, then fly to the target with
/// different eases on x and y, so that each follows a curve rather than a line.
/// </summary>
public sealed class UISphereCoinPicker : UICoinPicker
{
    internal Vector2 spawnOffset;
    internal float appearTime = 0.5f;
    internal float deviationValue = 0.5f;
    internal AnimationCurve? deviationCurve;

    public override void PickCoins(Vector3[] positions, float interval) =>
        PickCoins(positions, TargetRect ?? throw new InvalidOperationException($"{GameObject.Name}: the coin picker has no target."), interval);

    public override void PickCoins(Vector3[] positions, RectTransform targetRect, float interval)
    {
        var tweens = Tweens;
        CoinsInFlight = positions.Length;
        var flight = tweens.Sequence().SetId(this);
        flight.AppendCallback(RaiseCoinPickStart);
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var image = GetElement();
            image.Position = p + new Vector3(spawnOffset.X, spawnOffset.Y, 0f);
            image.SizeDelta = startSize;

            var (u, v) = PointInUnitCircle();
            // The absolute v keeps the scatter at or above the start height: with deviationValue
            // 0.5, a draw of (0.6, -0.6) gives an offset of (0.3, 0.3).
            var scatter = new Vector2(p.X, p.Y) + (new Vector2(u, MathF.Abs(v)) * deviationValue);
            var center = targetRect.Rect.Center;
            var target = targetRect.Position + new Vector3(center.X, center.Y, 0f);
            // Each path is inserted at 0, so the coins overlap and only the delay staggers them:
            // with interval 0.1 the third coin starts at 0.2.
            flight.Insert(0f, CoinPath(tweens, image, scatter, target, i * interval));
        }

        flight.AppendCallback(RaiseCoinPickEnd);
    }

    private Sequence CoinPath(Tweener tweens, RectTransform image, Vector2 scatter, Vector3 target, float delay)
    {
        var path = tweens.Sequence();
        path.AppendInterval(delay);
        path.AppendCallback(() => image.GameObject.SetActive(true));
        path.Append(Eased(tweens.MoveTo(image, new Vector3(scatter.X, scatter.Y, 0f), appearTime), deviationCurve));
        path.Append(Eased(tweens.MoveXTo(image, target.X, timeToSlide), xCurve));
        // Joined to the x move so that x, y and size change together; appended, they would run one
        // after another.
        path.Join(Eased(tweens.MoveYTo(image, target.Y, timeToSlide), yCurve));
        path.Join(tweens.SizeTo(image, endSize, timeToSlide));
        path.AppendCallback(() =>
        {
            RaiseCoinPick();
            ReturnElement(image);
        });
        return path;
    }

    private static T Eased<T>(T tween, AnimationCurve? curve)
        where T : Tween => curve == null ? tween : tween.SetEase(curve);

    private (float U, float V) PointInUnitCircle()
    {
        while (true)
        {
            var u = (Random.NextSingle() * 2f) - 1f;
            var v = (Random.NextSingle() * 2f) - 1f;
            // Draws from the enclosing square and retries outside the circle, which keeps the
            // points evenly spread: (0.9, 0.9) sums to 1.62 and is drawn again.
            if ((u * u) + (v * v) <= 1f)
            {
                return (u, v);
            }
        }
    }
}
