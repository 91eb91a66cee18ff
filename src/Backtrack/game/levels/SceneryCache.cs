using System.Globalization;
using System.Numerics;
using System.Text;
using Backtrack.Render;
using Engine.Platform;

namespace Backtrack.Game.Levels;

/// <summary>
/// The scenery last built, by what decides its shape: the theme and the level's layout (the stretch it fills and
/// the places it keeps clear), never the level's name, which is new for every generated level. Only the few most
/// recently used are kept, so a run through hundreds of generated levels holds no more than a handful.
/// </summary>
public sealed class SceneryCache
{
    /// <summary>Enough for a level played again at once (the same layout rebuilt); every generated layout is new.</summary>
    public const int DefaultCapacity = 4;

    private readonly Dictionary<string, LinkedListNode<(string Key, IReadOnlyList<SceneryPart> Parts)>> byKey = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Key, IReadOnlyList<SceneryPart> Parts)> recent = new();

    public SceneryCache(int capacity = DefaultCapacity)
    {
        Capacity = Math.Max(1, capacity);
    }

    public int Capacity { get; }

    /// <summary>Sceneries kept now.</summary>
    public int Count => byKey.Count;

    /// <summary>The scenery for a theme and a layout, built when it is not kept.</summary>
    public IReadOnlyList<SceneryPart> Get(WorldTheme theme, SceneryArea area, IReadOnlyList<Vector3> keepClear, ILog log)
    {
        var key = KeyOf(theme, area, keepClear);
        if (byKey.TryGetValue(key, out var node))
        {
            recent.Remove(node);
            recent.AddFirst(node);
            return node.Value.Parts;
        }

        // The seed comes from the layout too: the same layout looks the same every time it is played, in every run.
        var parts = SceneryBuilder.BuildParts(theme, area, keepClear, StableHash(key), log);
        byKey[key] = recent.AddFirst((key, parts));
        while (byKey.Count > Capacity && recent.Last is { } oldest)
        {
            recent.RemoveLast();
            byKey.Remove(oldest.Value.Key);
        }

        return parts;
    }

    /// <summary>What the scenery's shape depends on, as text: the theme's name, the area and every place kept clear.</summary>
    public static string KeyOf(WorldTheme theme, SceneryArea area, IReadOnlyList<Vector3> keepClear)
    {
        var key = new StringBuilder(theme.Name).Append('|').Append(area.ToString());
        foreach (var p in keepClear)
        {
            key.Append('|').Append(p.X.ToString("0.00", CultureInfo.InvariantCulture)).Append(',').Append(p.Z.ToString("0.00", CultureInfo.InvariantCulture));
        }

        return key.ToString();
    }

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var ch in text)
        {
            hash = unchecked((hash * 31) + ch);
        }

        return hash & int.MaxValue;
    }
}
