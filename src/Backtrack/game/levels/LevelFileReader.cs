/*
 * Turns the text of a level file into a LevelLayout that the game can play, or into a message
 * saying why not. TryRead fetches the text under a size limit and hands it to TryParse, which
 * deserializes it, replaces null members and then runs Check. That order matters, because Check
 * reads the start point, the finish and both lists without null tests. Warnings is a separate step
 * for the caller after a successful read and rejects nothing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Backtrack.Game.Player;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Game.Levels;

/// <summary>
/// Reads a level file a player or designer wrote: the JSON of a <see cref="LevelLayout"/>. Anything that would make
/// the level unplayable is a problem with a message naming the member, so the caller can log it and fall back.
/// </summary>
public static class LevelFileReader
{
    public const int MaxEnemies = 64;
    public const int MaxObstacles = 256;
    public const float MaxRouteLength = 400f;

    /// <summary>The largest level file read: the most a level may hold is a few tens of kilobytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    // The content folder's reading rules, over the generated reader.
    private static readonly JsonTypeInfo<LevelLayout> Reader =
        (JsonTypeInfo<LevelLayout>)ContentResources.ReadingOptions(LevelJson.Default).GetTypeInfo(typeof(LevelLayout));

    /// <summary>
    /// The problem is worded to follow the file's name in the caller's log line, as in "has 70
    /// enemies; at most 64"; on success it is empty.
    /// </summary>
    public static bool TryRead(string path, out LevelLayout layout, out string problem)
    {
        // A failed read still hands back a default layout, not null, so only the return value
        // tells success from failure.
        layout = new LevelLayout();
        if (BoundedFileReader.TryReadText(path, MaxFileBytes, out var text, out problem) != BoundedRead.Read)
        {
            return false;
        }

        return TryParse(text, Path.GetFileNameWithoutExtension(path), out layout, out problem);
    }

    public static bool TryParse(string json, string fallbackName, out LevelLayout layout, out string problem)
    {
        layout = new LevelLayout();
        LevelLayout? read;
        try
        {
            read = JsonSerializer.Deserialize(json, Reader);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? "line " + (line + 1) + ": " : string.Empty;
            problem = "is not a level: " + where + FirstSentence(e.Message);
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = "is not a level: " + FirstSentence(e.Message);
            return false;
        }

        // A file holding only the JSON literal null deserializes without an exception, so it has
        // to be caught here.
        if (read == null)
        {
            problem = "is empty (null)";
            return false;
        }

        // "Level" is the field's initial value, so a file that leaves the name out looks the same
        // as one that says "Level"; both take the fallback name.
        read.Name = string.IsNullOrWhiteSpace(read.Name) || read.Name == "Level" ? fallbackName : read.Name;
        read.Title ??= string.Empty;
        read.Idea ??= string.Empty;
        read.Theme ??= string.Empty;
        read.StartPoint ??= new LevelLayoutPoint { Z = 3f };
        // Reached when the file sets finish to null. A 40 m route gets z 36 and, with the default
        // depth of 3, ends at 39; a route of 9 m or less puts it too near the default start at 3
        // and Check refuses it.
        read.Finish ??= new LevelLayoutFinish { Z = read.RouteLength - 4f };
        read.Enemies ??= new List<LevelLayoutEnemy>();
        read.Obstacles ??= new List<LevelLayoutObstacle>();
        var found = Check(read);
        if (found != null)
        {
            problem = found;
            return false;
        }

        layout = read;
        problem = string.Empty;
        return true;
    }

    /// <summary>The first thing that makes the layout unplayable, or null.</summary>
    public static string? Check(LevelLayout layout)
    {
        // NaN compares false with both bounds, so the range test alone would let it through.
        if (!Finite(layout.RouteLength) || layout.RouteLength < 8f || layout.RouteLength > MaxRouteLength)
        {
            return "routeLength " + layout.RouteLength + " is not between 8 and " + MaxRouteLength + " metres";
        }

        var finish = layout.Finish;
        if (!Finite(finish.Z) || !Finite(finish.Depth) || !Finite(finish.Width) || finish.Depth <= 0f || finish.Width <= 0f)
        {
            return "finish needs finite z, a positive depth and a positive width";
        }

        // With the start at 3, a finish at 5 is refused and one at 5.1 passes. The extra 0.01 m
        // absorbs float rounding when the zone ends exactly at the route's end.
        if (finish.Z <= layout.StartPoint.Z + 2f || finish.Z + finish.Depth > layout.RouteLength + 0.01f)
        {
            return "finish.z " + finish.Z + " must lie past the start and its depth within routeLength " + layout.RouteLength;
        }

        // A NaN start z makes the comparison above false, so it gets as far as this test.
        if (!Finite(layout.StartPoint.X) || !Finite(layout.StartPoint.Z))
        {
            return "startPoint needs finite x and z";
        }

        if (layout.Enemies.Count > MaxEnemies)
        {
            return "has " + layout.Enemies.Count + " enemies; at most " + MaxEnemies;
        }

        for (var i = 0; i < layout.Enemies.Count; i++)
        {
            var e = layout.Enemies[i];
            // A null entry in the JSON array ends up as a null element. Position is not limited
            // here; Warnings reports enemies off the track.
            if (e == null || !Finite(e.X) || !Finite(e.Z) || !Finite(e.Facing))
            {
                return "enemies[" + i + "] needs finite x, z and facing";
            }
        }

        if (layout.Obstacles.Count > MaxObstacles)
        {
            return "has " + layout.Obstacles.Count + " obstacles; at most " + MaxObstacles;
        }

        for (var i = 0; i < layout.Obstacles.Count; i++)
        {
            var o = layout.Obstacles[i];
            if (o == null || !Finite(o.X) || !Finite(o.Z) || !Finite(o.Width) || !Finite(o.Height) || !Finite(o.Depth))
            {
                return "obstacles[" + i + "] needs finite x, z, width, height and depth";
            }

            // Check also writes to the layout: a null colour becomes empty.
            o.Color ??= string.Empty;
        }

        return null;
    }

    /// <summary>
    /// What in a playable layout is likely a mistake, one sentence each: a theme none of <paramref name="knownThemes"/>
    /// (compared ignoring case; none given skips the check) and an enemy whose feet stand off the track.
    /// </summary>
    public static List<string> Warnings(LevelLayout layout, IReadOnlyCollection<string>? knownThemes)
    {
        // Expects a layout that has passed Check, since the theme and the enemies are read without
        // null tests.
        var warnings = new List<string>();
        if (layout.Theme.Length > 0 && knownThemes is { Count: > 0 } && !Contains(knownThemes, layout.Theme))
        {
            warnings.Add("theme \"" + LogText.Outside(layout.Theme, 80) + "\" is unknown (" + string.Join(", ", knownThemes)
                + "); the level takes the look its number gives");
        }

        for (var i = 0; i < layout.Enemies.Count; i++)
        {
            var e = layout.Enemies[i];
            if (MathF.Abs(e.X) > PlayerView.TrackHalfWidth || e.Z < 0f || e.Z > layout.RouteLength)
            {
                warnings.Add("enemies[" + i + "] at x " + Number(e.X) + ", z " + Number(e.Z) + " stands off the track (x within ±"
                    + Number(PlayerView.TrackHalfWidth) + ", z within 0 … " + Number(layout.RouteLength) + "); it is placed there all the same");
            }
        }

        return warnings;
    }

    private static bool Contains(IReadOnlyCollection<string> names, string name)
    {
        foreach (var known in names)
        {
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine: 2.456 gives "2.46" and 3
    /// gives "3".
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static bool Finite(float value) => float.IsFinite(value);

    /// <summary>
    /// Keeps the text up to the first full stop followed by a space, which drops the path and
    /// position details the JSON library appends: "Bad value. Path: $.z" becomes "Bad value." A
    /// message without such a break is returned whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..(end + 1)] : message;
    }
}
