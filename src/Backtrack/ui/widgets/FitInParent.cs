using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>
/// Shrinks its rectangle (never grows it) so that it stays whole inside its parent: a panel laid out for the full
/// reference area still fits when the player makes the UI larger than the window has room for.
/// </summary>
public sealed class FitInParent : Component
{
    private RectTransform? rect;

    /// <summary>The scale that fits <paramref name="size"/> with its margin into <paramref name="room"/>: at most 1.</summary>
    public static float ScaleFor(Vector2 size, Vector2 room, float margin = 0f)
    {
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f)
        {
            return 1f;
        }

        return MathF.Min(1f, MathF.Min(room.X / (size.X + margin), room.Y / (size.Y + margin)));
    }

    protected override void Awake() => rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (rect?.ParentRect is not { } parent)
        {
            return;
        }

        var scale = ScaleFor(rect.Size, parent.Size, 40f);
        if (rect.LocalScale.X != scale)
        {
            rect.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
