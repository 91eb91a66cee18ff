using System.Numerics;
using Engine.Core;

namespace Backtrack.UI.Widgets;

/// <summary>Where a coin flight's coins start, how many fly and how far apart their departures are.</summary>
public abstract class UICoinPickSettings : Component
{
    internal int spawnCount = 5;
    internal float spawnDelay;

    public int Count => spawnCount;

    /// <summary>Seconds between two coins' departures.</summary>
    public float Delay => spawnDelay;

    /// <summary>A start position (world, screen pixels) for one coin.</summary>
    public abstract Vector3 GetPosition();
}
