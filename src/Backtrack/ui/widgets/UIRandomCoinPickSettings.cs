/*
 * Picks each coin's start by drawing x and y independently within the spawn zone's rectangle, then
 * offsetting by the zone's position.
 */
using System.Numerics;
using Engine.Injection;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>Coins start at random points of a zone.</summary>
public sealed class UIRandomCoinPickSettings : UICoinPickSettings
{
    internal RectTransform? spawnZone;
    private Random random = Random.Shared;

    [Inject]
    public void Construct(Random sharedRandom) => random = sharedRandom;

    public override Vector3 GetPosition()
    {
        var zone = spawnZone ?? throw new InvalidOperationException($"{GameObject.Name}: the coin flight has no spawn zone.");
        var r = zone.Rect;
        var x = Between(r.XMax, r.X);
        var y = Between(r.YMax, r.Y);
        return zone.Position + new Vector3(x, y, 0f);
    }

    /// <summary>
    /// NextSingle is below 1, so values run from a towards b: 50 and -50 with a draw of 0.25 give
    /// 25.
    /// </summary>
    private float Between(float a, float b) => a + ((b - a) * random.NextSingle());
}
