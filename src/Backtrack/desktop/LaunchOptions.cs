/*
 * Turns the command-line arguments into one settings object that the rest of the program reads but
 * cannot change, since the setters are private. TryParse walks the arguments once, left to right,
 * and TryValue moves its index past an option's value, so a value is never read as an option. A
 * malformed or unknown argument ends the parse with a message. Rules about pairs of options are
 * checked only after the walk, so the order on the command line does not matter. When an option
 * with a value is repeated, the last one wins.
 */
using System.Globalization;
using Backtrack.Tools;

namespace Backtrack.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Plain text with nothing computed: limits such as 0.1 and 1/60 are typed here and again in
    /// the error messages, so a change to MaxFrameStep or to a default has to be carried over by
    /// hand. The indentation of the closing quotes is cut from every line.
    /// </summary>
    public const string Usage = """
        Usage: Backtrack [options]
          --headless          run without a window (fixed 1/60 s frames, nothing drawn)
          --frames N          stop after N frames (then save and exit)
          --frame-step S      headless frames of S seconds instead of 1/60 (at most 0.1, the longest frame the game
                              allows), also for --survey
          --data-dir DIR      keep saves, preferences and logs in DIR (also: BACKTRACK_DATA_DIR)
          --screenshot PATH   save a PNG of the last frame to PATH and exit (needs a window)
          --autodrag          the pointer plays a loop of drag up, lift, drag down, lift (no mouse needed)
          --demo              open the rewind demo track (boxes and enemies) instead of the game
          --demo shop         open the shop's showroom (buy with coins, unlock rewards, page through items)
          --autoplay          a bot plays the levels with the pointer: runs, strafes, rewinds after a hit
          --level PATH        play the level file PATH as every level
          --survey [LEVELS]   play levels headless with fixed policies and print the difficulty table
                              (LEVELS: numbers, ranges such as 1-10 or 11-60, level files; default 1-10)
          --verify-rewind N   headless self-test of level N: run forward, rewind to 0, compare; non-zero exit on a miss
          --verify-replay FILE  re-run a replay headless and check its recorded state hashes; non-zero exit on a mismatch
                              (with --level PATH for a replay of a level file)
          --replay-batch N    record N runs headless (bot, random policies, rewinds; levels 1-10; varied frame steps)
                              into the --data-dir folder, then verify every replay there in fresh processes
          --replay FILE       watch a replay in the window (Space pauses, arrows step a frame, +/- change the speed)
          --audio-out FILE    mix everything the game plays into a 16-bit stereo WAV file (also headless)
          --window WxH        open the window at W by H pixels (instead of the remembered or fitted size)
          --version           print the version this build was made as
          --verbose           also log the debug lines (as BACKTRACK_LOG=debug does)
          --help              show this text
        """;

    /// <summary>
    /// Kept apart from FrameStep because the value alone cannot tell an explicit step from the
    /// default; the check after the loop needs to know that the option was typed.
    /// </summary>
    private bool frameStepGiven;

    /// <summary>
    /// Set by --headless alone. The survey and verify options also describe runs without a window
    /// but leave this false, so code asking whether a window is wanted has to look at those as
    /// well.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>The longest frame step <c>--frame-step</c> takes: the host clamps every frame delta to it.</summary>
    public const float MaxFrameStep = 0.1f;

    /// <summary>Seconds per headless frame (1/60 unless <c>--frame-step</c> says otherwise).</summary>
    public float FrameStep { get; private set; } = 1f / 60f;

    /// <summary>0: run until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Null when the option is absent. The environment variable named in the usage text is not read
    /// here.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Never set together with Headless after a successful parse.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Only recorded here: parsing goes on, so a bad argument after --help still makes the parse
    /// fail.
    /// </summary>
    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>Debug lines are logged too.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Open the rewind demo track instead of the game.</summary>
    public bool Demo { get; private set; }

    /// <summary>Open the shop's showroom instead of the game.</summary>
    public bool ShopDemo { get; private set; }

    /// <summary>The pointer follows a built-in gesture loop instead of the mouse.</summary>
    public bool AutoDrag { get; private set; }

    /// <summary>The pointer is a bot that plays the levels.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>A level file played as every level; null for the built-in levels.</summary>
    public string? LevelPath { get; private set; }

    /// <summary>The levels to survey (see <see cref="LevelSurvey"/>); null when not surveying.</summary>
    public string? Survey { get; private set; }

    /// <summary>One share of a survey, run in a child process: the level file and the policies.</summary>
    public string? SurveyRun { get; private set; }

    /// <summary>The level to run the rewind self-test on; 0: none.</summary>
    public int VerifyRewindLevel { get; private set; }

    /// <summary>The replay file to verify headless; null when not verifying.</summary>
    public string? VerifyReplay { get; private set; }

    /// <summary>Runs to record and verify in a batch; 0: none.</summary>
    public int ReplayBatch { get; private set; }

    /// <summary>
    /// Tells "--replay-batch 0", which records nothing and verifies what the folder holds, from the
    /// option being absent; ReplayBatch is 0 in both cases.
    /// </summary>
    public bool ReplayBatchGiven { get; private set; }

    /// <summary>The replay file to watch in the window; null for none.</summary>
    public string? Replay { get; private set; }

    /// <summary>Where the mixed sound is written as a WAV file, if anywhere.</summary>
    public string? AudioOutPath { get; private set; }

    /// <summary>The window size asked for on the command line, or null for the remembered or fitted one.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says which one is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        // Assigned before anything can fail, so the caller gets an object even on false; it then
        // holds just the options read before the bad one.
        options = new LaunchOptions();
        error = null;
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
                // Has to stay above the plain --demo case, which would otherwise match first and
                // leave "shop" to be refused as an unknown option. The extra i++ consumes that
                // word; any other word after --demo is not consumed.
                case "--demo" when i + 1 < args.Count && args[i + 1] == "shop":
                    options.ShopDemo = true;
                    i++;
                    break;
                case "--demo":
                    options.Demo = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--version":
                    options.ShowVersion = true;
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "-5", "+5", "1,000" and " 5" fail,
                    // as does a number too large for an int. Zero is refused because Frames uses 0
                    // for no limit.
                    if (!TryValue(args, ref i, out var frames) || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return false;
                    }

                    options.Frames = n;
                    break;
                case "--frame-step":
                    // The invariant culture keeps the point as decimal separator whatever the
                    // system language. Signs and exponents are refused. The test is written !(step
                    // > 0f) because comparisons with NaN are false: step <= 0f would let NaN
                    // through. Exactly 0.1 is accepted.
                    if (!TryValue(args, ref i, out var stepText)
                        || !float.TryParse(stepText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var step)
                        || !(step > 0f) || step > MaxFrameStep)
                    {
                        error = "--frame-step needs seconds above 0 and at most 0.1, such as 0.0667";
                        return false;
                    }

                    options.FrameStep = step;
                    options.frameStepGiven = true;
                    break;
                case "--verify-rewind":
                    // Zero is refused since VerifyRewindLevel uses it for no self-test. Whether
                    // the level exists is not checked here.
                    if (!TryValue(args, ref i, out var verifyLevel) || !int.TryParse(verifyLevel, NumberStyles.None, CultureInfo.InvariantCulture, out var l) || l <= 0)
                    {
                        error = "--verify-rewind needs a level number";
                        return false;
                    }

                    options.VerifyRewindLevel = l;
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
                case "--level":
                    if (!TryValue(args, ref i, out var level))
                    {
                        error = "--level needs a level file";
                        return false;
                    }

                    options.LevelPath = level;
                    break;
                case "--survey":
                    // The one option whose value may be left out. In "--survey --verbose" TryValue
                    // fails without moving the index, so the default levels are used and --verbose
                    // is read as its own option next.
                    options.Survey = TryValue(args, ref i, out var levels) ? levels : LevelSurvey.DefaultLevels;
                    break;
                // Takes the share as raw text, and is absent from the usage text because a
                // survey's child process receives it, not a player.
                case "--survey-run":
                    if (!TryValue(args, ref i, out var share))
                    {
                        error = "--survey-run needs a share";
                        return false;
                    }

                    options.SurveyRun = share;
                    break;
                case "--verify-replay":
                    if (!TryValue(args, ref i, out var replayFile))
                    {
                        error = "--verify-replay needs a replay file";
                        return false;
                    }

                    options.VerifyReplay = replayFile;
                    break;
                case "--replay-batch":
                    // Unlike --frames, zero passes here, so there is no lower bound to test after
                    // the digits-only parse.
                    if (!TryValue(args, ref i, out var batch) || !int.TryParse(batch, NumberStyles.None, CultureInfo.InvariantCulture, out var runs))
                    {
                        error = "--replay-batch needs a number of runs (0 verifies what the folder holds)";
                        return false;
                    }

                    options.ReplayBatch = runs;
                    options.ReplayBatchGiven = true;
                    break;
                case "--replay":
                    if (!TryValue(args, ref i, out var watched))
                    {
                        error = "--replay needs a replay file";
                        return false;
                    }

                    options.Replay = watched;
                    break;
                case "--audio-out":
                    if (!TryValue(args, ref i, out var wav))
                    {
                        error = "--audio-out needs a file path";
                        return false;
                    }

                    options.AudioOutPath = wav;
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
                    // Option names are matched by exact case, so "--Headless" ends here, and so
                    // does a stray word that no option consumed.
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }

        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return false;
        }

        // A survey share counts too, although the message names only the two options a player
        // would type.
        if (options.frameStepGiven && !options.Headless && options.Survey == null && options.SurveyRun == null)
        {
            error = "--frame-step sets the frames of a run without a window: use it with --headless or --survey";
            return false;
        }

        if (options.AutoDrag && options.Autoplay)
        {
            error = "--autodrag and --autoplay both drive the pointer; choose one";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Reads "1366x768" as 1366 and 768, with x or X between. Each side must be from 64 to 16384,
    /// both ends included; size stays (0, 0) on failure.
    /// </summary>
    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // Covers a missing x (-1) and an empty width (0), and must come first, because AsSpan with
        // a negative length throws. An empty height, as in "1366x", gives an empty span that fails
        // to parse, and "800x600x2" fails on "600x2".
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

    /// <summary>
    /// Takes the argument after index i as the option's value and leaves i on it, so the loop's own
    /// i++ goes to the next option. On failure i is unchanged.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        // A following option is not swallowed as a value: "--data-dir --headless" reports a
        // missing folder. Only a double dash counts, so in "--frames -5" the "-5" is taken and
        // then refused by the number parse.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = string.Empty;
            return false;
        }

        value = args[++i];
        return true;
    }
}
