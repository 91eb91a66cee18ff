/*
 * Turns the command line into one set of options, or into a single error message. TryParse reads
 * the arguments once from left to right; for an option that takes a value it calls TryValue, which
 * moves the shared index on to that value, and --window goes on through TryParseSize. Pairs of
 * options that exclude each other are checked only after the loop, so their order does not matter.
 * The setters are private, so callers can only read the result.
 */
using System.Globalization;

namespace Backtrack.App;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: Backtrack [options]
          --headless          run without a window (fixed 1/60 s frames, nothing drawn)
          --frames N          stop after N frames (then save and exit)
          --data-dir DIR      keep saves, preferences and logs in DIR (also: BACKTRACK_DATA_DIR)
          --screenshot PATH   save a PNG of the last frame to PATH and exit (needs a window)
          --autodrag          the pointer plays a loop of drag up, lift, drag down, lift (no mouse needed)
          --demo              open the rewind demo track (boxes and enemies) instead of the game
          --autoplay          a bot plays the levels with the pointer: runs, strafes, rewinds after a hit
          --window WxH        open the window at W by H pixels (instead of the remembered or fitted size)
          --help              show this text
        """;

    public bool Headless { get; private set; }

    /// <summary>0: run until the window closes.</summary>
    public int Frames { get; private set; }

    public string? DataDir { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Open the rewind demo track instead of the game.</summary>
    public bool Demo { get; private set; }

    /// <summary>The pointer follows a built-in gesture loop instead of the mouse.</summary>
    public bool AutoDrag { get; private set; }

    /// <summary>The pointer is a bot that plays the levels.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>The window size asked for on the command line, or null for the remembered or fitted one.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says which one is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        // Created before anything can fail, so the caller gets an object even when the result is
        // false; it then holds the options read before the wrong one.
        options = new LaunchOptions();
        error = null;
        // TryValue advances i past a value it has taken, so the loop does not read that value as
        // an option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--autodrag":
                    options.AutoDrag = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--demo":
                    options.Demo = true;
                    break;
                case "--help":
                case "-h":
                    // Parsing goes on after this, so an unknown option later on the line still
                    // fails the whole parse.
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits only: "+5", "-5", " 5" and numbers too
                    // large for an int are refused. 0 is refused too, because Frames uses it for
                    // "no limit".
                    if (!TryValue(args, ref i, out var frames) || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return false;
                    }

                    options.Frames = n;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir))
                    {
                        error = "--data-dir needs a folder";
                        return false;
                    }

                    options.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var path))
                    {
                        error = "--screenshot needs a file path";
                        return false;
                    }

                    options.ScreenshotPath = path;
                    break;
                case "--window":
                    if (!TryValue(args, ref i, out var size) || !TryParseSize(size, out var windowSize))
                    {
                        error = "--window needs a size such as 1366x768";
                        return false;
                    }

                    options.WindowSize = windowSize;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }

        // Checked after the loop, when both flags have their final values, whichever came first.
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return false;
        }

        if (options.AutoDrag && options.Autoplay)
        {
            error = "--autodrag and --autoplay both drive the pointer; choose one";
            return false;
        }

        return true;
    }

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        // Splits at the first x of either case: "1366x768" gives index 4, width 1366 and height
        // 768. An index of -1 (no x) or 0 (no width) fails, and "800x600x2" fails because "600x2"
        // is not a number. Each side must lie from 64 to 16384.
        var x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 64 || h < 64 || w > 16384 || h > 16384)
        {
            return false;
        }

        size = (w, h);
        return true;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        // An argument that begins with two dashes counts as the next option, so "--data-dir
        // --demo" reports a missing folder. A single dash is accepted as a value. The index moves
        // only on success.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = string.Empty;
            return false;
        }

        value = args[++i];
        return true;
    }
}
