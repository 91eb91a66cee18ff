using System.Numerics;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>Coins start from one point, the centre of the spawn rectangle, and fly to the target rectangle.</summary>
public sealed class UIPointCoinPickerSettings : UICoinPickSettings
{
    internal RectTransform? spawnRect;
    internal RectTransform? targetRect;

    public RectTransform SpawnRect => spawnRect ?? throw new InvalidOperationException($"{GameObject.Name}: the coin flight has no spawn rectangle.");

    public RectTransform TargetRect => targetRect ?? throw new InvalidOperationException($"{GameObject.Name}: the coin flight has no target rectangle.");

    public override Vector3 GetPosition()
    {
        var rect = SpawnRect;
        var position = rect.Position;
        var center = rect.Rect.Center;
        return new Vector3(position.X + center.X, position.Y + center.Y, 0f);
    }
}
