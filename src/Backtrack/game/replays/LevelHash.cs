using Backtrack.Game.Levels;

namespace Backtrack.Game.Replays;

/// <summary>
/// A 64-bit FNV-1a hash of a level as it plays: its layout's numbers (route, start, finish, enemies, obstacles) and
/// the shooting cooldown. Names, titles, themes and colours are left out: they change nothing in a run.
/// </summary>
public static class LevelHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Of(LevelLayout? layout, LevelConfigurations config)
    {
        var h = Offset;
        Add(ref h, config.ShootingCooldown);
        if (layout == null)
        {
            return h;
        }

        Add(ref h, layout.RouteLength);
        Add(ref h, layout.StartPoint.X);
        Add(ref h, layout.StartPoint.Z);
        Add(ref h, layout.Finish.Z);
        Add(ref h, layout.Finish.Depth);
        Add(ref h, layout.Finish.Width);
        Add(ref h, layout.Enemies.Count);
        foreach (var e in layout.Enemies)
        {
            Add(ref h, e.X);
            Add(ref h, e.Z);
            Add(ref h, e.Facing);
        }

        Add(ref h, layout.Obstacles.Count);
        foreach (var o in layout.Obstacles)
        {
            Add(ref h, o.X);
            Add(ref h, o.Z);
            Add(ref h, o.Width);
            Add(ref h, o.Height);
            Add(ref h, o.Depth);
        }

        return h;
    }

    /// <summary>Sixteen hex digits, as the log and the verifier print it.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static void Add(ref ulong h, float v) => Add(ref h, BitConverter.SingleToInt32Bits(v));

    private static void Add(ref ulong h, int v)
    {
        for (var i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(v >> (8 * i))) * Prime;
        }
    }
}
