/*
 * Looks up a benchmark's settings by scanning the raw arguments on each call, with nothing parsed
 * or checked in advance, so an unknown option is simply never asked for.
 */
using System.Globalization;

namespace Backtrack.Bench;

/// <summary>"--name value" and "--flag" options of a benchmark command.</summary>
internal sealed class BenchOptions
{
    private readonly string[] args;

    public BenchOptions(string[] args)
    {
        this.args = args;
    }

    public bool Flag(string name) => Array.IndexOf(args, name) >= 0;

    /// <summary>
    /// Takes the argument after the first match, whatever it looks like; null when the name is
    /// absent or stands last.
    /// </summary>
    public string? Text(string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>The "--levels" list (for example "1,10"), levels 1 and 10 when not given.</summary>
    public int[] Levels() =>
        (Text("--levels") ?? "1,10").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// The default also covers a missing value and text that is not an integer.
    /// </summary>
    public int Int(string name, int defaultValue)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }
}
