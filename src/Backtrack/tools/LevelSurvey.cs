/*
 * Rates levels by playing them without a window and prints the results as a Markdown table. One
 * program has two roles: the parent, in Survey, turns the selection into level files, cuts the
 * plays into shares and starts this same program once for each share; the child, in RunShare,
 * plays its share and prints result lines marked "@ ". The parent gathers those lines by level and
 * passes them to SurveyRow and SurveyTable. The two meet through the command line, the level file
 * and the child's output, so a change to the share or line format must be made on both sides.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Backtrack.Game.Levels;
using Engine.Resources;
using Backtrack.Desktop;
using Backtrack.App;

namespace Backtrack.Tools;

/// <summary>
/// The difficulty survey: every level asked for is played headless through the pointer by five straight lines,
/// 200 seeded random policies and the bot, whose finished line is then replayed 0.15 s early and late. The plays
/// are shared out to child processes (each play is a game instance of its own; the game clock is process-wide)
/// and the table is printed as Markdown.
/// </summary>
public static class LevelSurvey
{
    public const string DefaultLevels = "1-10";
    public const int RandomPolicies = 200;
    /// <summary>
    /// Seconds of game time. A decision the bot took at 5.00 s is replayed at 4.85 s and at 5.15 s.
    /// </summary>
    public const float MarginShift = 0.15f;
    public static readonly float[] Lines = [-2.8f, -1.4f, 0f, 1.4f, 2.8f];

    /// <summary>The slacks the bot plans with, in turn, until its line replays clean both ways.</summary>
    public static readonly float[] BotSlacks = [AutoplayPilot.PlanSlack, 0.3f, 0.4f, 0.5f, 0.6f, 0.8f];

    /// <summary>
    /// Seeds given to one child. It must divide RandomPolicies evenly, because the end of a share
    /// is not capped: 200 and 100 give the seeds 0 to 99 and 100 to 199.
    /// </summary>
    private const int RandomShare = 100;

    /// <summary>
    /// A share in the options makes this process a child; otherwise Survey must be set and the
    /// whole survey runs. The expected failures, such as a bad number or an unreadable level,
    /// become one line on the error writer and an exit code.
    /// </summary>
    public static int Launch(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        try
        {
            if (options.SurveyRun != null)
            {
                RunShare(options.SurveyRun, output, options.FrameStep);
                return ExitCodes.Ok;
            }

            return Survey(options.Survey!, output, errors, options.FrameStep);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or FormatException or ResourceException or UnauthorizedAccessException)
        {
            errors.WriteLine("Backtrack: survey failed: " + e.Message);
            return ExitCodes.StartFailed;
        }
    }

    /// <summary>Levels to survey: "3", "1-10", "11-60" (past the authored levels: generated with the number as seed) or level files, comma-separated.</summary>
    public static List<SurveyLevel> Resolve(string selection, string tempFolder)
    {
        var content = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"), ContentJson.Readers);
        var authored = content.Load<LevelSettingsAsset>(LevelSettingsAsset.ResourcePath).AllLevels;
        var levels = new List<SurveyLevel>();
        foreach (var raw in selection.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The search starts at the second character, so a leading minus is not taken for a
            // range. Empty entries were removed, so there is at least one character to skip.
            var dash = raw.IndexOf('-', 1);
            // NumberStyles.None accepts digits alone: "-3" or "1 - 10" is not a number or a range
            // here and ends up as a file name.
            if (int.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out var single))
            {
                levels.Add(Numbered(single, authored, content, tempFolder));
            }
            else if (dash > 0
                && int.TryParse(raw[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
                && int.TryParse(raw[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var to)
                && from >= 1 && to >= from)
            {
                for (var n = from; n <= to; n++)
                {
                    levels.Add(Numbered(n, authored, content, tempFolder));
                }
            }
            else
            {
                // Whatever is left counts as a path, a backward range such as "10-1" too;
                // ReadLevel throws when no level can be read from it.
                var path = Path.GetFullPath(raw);
                levels.Add(new SurveyLevel(Path.GetFileName(path), path, ReadLevel(path)));
            }
        }

        return levels;
    }

    /// <summary>
    /// Numbers shown to people start at 1 and the authored list at 0. With ten authored levels, 10
    /// reads entry 9 and 11 is generated.
    /// </summary>
    private static SurveyLevel Numbered(int shown, List<string> authored, ContentResources content, string tempFolder)
    {
        if (shown < 1)
        {
            throw new FormatException("level numbers start at 1");
        }

        if (shown <= authored.Count)
        {
            var path = content.FilePath(authored[shown - 1]);
            return new SurveyLevel(shown.ToString(CultureInfo.InvariantCulture), path, ReadLevel(path));
        }

        var generated = new LevelLayoutGenerator().Create(shown - 1, shown);
        // A child receives only a path, so a generated level has to be on disk before its shares
        // start.
        var file = Path.Combine(tempFolder, "Generated" + shown.ToString(CultureInfo.InvariantCulture) + ".json");
        WriteLevel(generated, file);
        return new SurveyLevel(shown.ToString(CultureInfo.InvariantCulture) + " (gen)", file, generated);
    }

    private static int Survey(string selection, TextWriter output, TextWriter errors, float frameStep)
    {
        var clock = Stopwatch.StartNew();
        // Holds the generated levels. It is deleted only after the parallel loop has returned,
        // since the children read their level from it.
        var temp = Directory.CreateTempSubdirectory("backtrack-survey-").FullName;
        try
        {
            var levels = Resolve(selection, temp);
            // A level makes three jobs, one fixed and two random, so ten levels make thirty. The
            // index leads the results back to their level.
            var jobs = new List<(int Level, string Share)>();
            for (var i = 0; i < levels.Count; i++)
            {
                jobs.Add((i, "fixed:0:0:" + levels[i].File));
                for (var from = 0; from < RandomPolicies; from += RandomShare)
                {
                    jobs.Add((i, "random:" + from + ":" + (from + RandomShare) + ":" + levels[i].File));
                }
            }

            var lines = new List<string>[levels.Count];
            for (var i = 0; i < lines.Length; i++)
            {
                lines[i] = new List<string>();
            }

            var failures = new List<string>();
            // Each worker spends its time waiting for a child process, so this limit is also the
            // number of children alive at once.
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount) }, job =>
            {
                var (ok, text) = RunChild(job.Share, frameStep);
                // The child runs outside the lock, which guards both the line lists and the
                // failures. Shares finish in any order, so a level's lines are not sorted by seed.
                lock (lines)
                {
                    if (ok)
                    {
                        // The child's log shares its output; result lines start with "@ ".
                        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        {
                            if (line.StartsWith("@ ", StringComparison.Ordinal))
                            {
                                lines[job.Level].Add(line[2..]);
                            }
                        }
                    }
                    else
                    {
                        // Nothing a failed share printed is used. The level still gets its row,
                        // made from the shares that succeeded.
                        failures.Add(levels[job.Level].Label + ": " + text);
                    }
                }
            });

            foreach (var failure in failures)
            {
                errors.WriteLine("Backtrack: survey share failed: " + failure);
            }

            var rows = new List<SurveyRow>();
            for (var i = 0; i < levels.Count; i++)
            {
                rows.Add(SurveyRow.From(levels[i], lines[i]));
            }

            output.Write(SurveyTable.Markdown(rows, clock.Elapsed.TotalSeconds, frameStep));
            // The table is printed even when shares failed; only the exit code and the error lines
            // tell that it is incomplete.
            return failures.Count == 0 ? ExitCodes.Ok : ExitCodes.FrameErrors;
        }
        finally
        {
            SurveyRun.TryDelete(temp);
        }
    }

    /// <summary>
    /// Runs one share to its end and returns the child's output, or its exit code and error text
    /// when that code is not zero.
    /// </summary>
    private static (bool Ok, string Text) RunChild(string share, float frameStep)
    {
        var (fileName, dll) = SelfLaunch.Command(Environment.ProcessPath, AppContext.BaseDirectory);
        var info = new ProcessStartInfo
        {
            FileName = fileName,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (dll != null)
        {
            info.ArgumentList.Add(dll);
        }

        // Each child is short-lived: profiling its code for a faster tier later costs more than it returns.
        info.Environment["DOTNET_TieredPGO"] = "0";
        info.ArgumentList.Add("--survey-run");
        info.ArgumentList.Add(share);
        info.ArgumentList.Add("--frame-step");
        // The round-trip format and the invariant culture give the child the same float on any
        // system; a decimal comma would change the argument.
        info.ArgumentList.Add(frameStep.ToString("R", CultureInfo.InvariantCulture));
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        // Both pipes must be drained together: a child that fills the error pipe while only its
        // output is being read would block, and this process with it.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? (true, stdout) : (false, "exit " + process.ExitCode + ": " + stderr.Result.Trim());
    }

    // In the child: "fixed:0:0:FILE" plays the lines, the bot and its replays; "random:A:B:FILE" seeds A to B − 1;
    // "bot:0:0:FILE" the bot alone, its game time in full.
    private static void RunShare(string share, TextWriter output, float frameStep)
    {
        // The limit of four keeps colons inside the path, so "random:0:100:C:\a.json" still ends
        // in "C:\a.json".
        var parts = share.Split(':', 4);
        if (parts.Length != 4)
        {
            throw new FormatException("a survey share is kind:from:to:file");
        }

        var file = Path.GetFullPath(parts[3]);
        var layout = ReadLevel(file);

        var root = Directory.CreateTempSubdirectory("backtrack-survey-run-").FullName;
        // Results are collected here and written after the last play, so a share that throws
        // prints no result lines.
        var text = new StringBuilder();
        var assets = SurveyAssets.Make();
        try
        {
            var length = layout.RouteLength;
            if (parts[0] == "bot")
            {
                // The bot's line alone: what the author's medal is measured against.
                var (bot, _, _) = BotLine(file, root, length, assets, frameStep);
                text.Append(CultureInfo.InvariantCulture, $"@ bot {(bot.Finished ? 1 : 0)} {bot.Hits} {bot.Rewinds} {bot.GameTime:R}\n");
            }
            else if (parts[0] == "random")
            {
                var from = int.Parse(parts[1], CultureInfo.InvariantCulture);
                var to = int.Parse(parts[2], CultureInfo.InvariantCulture);
                // The end is exclusive, so neighbouring shares never play the same seed twice.
                for (var seed = from; seed < to; seed++)
                {
                    var r = SurveyRun.Play(file, new RandomPolicy(seed), root, length, assets, frameStep: frameStep);
                    text.Append(CultureInfo.InvariantCulture, $"@ random {seed} {(r.Clean ? 1 : 0)}\n");
                }
            }
            else
            {
                foreach (var x in Lines)
                {
                    // The policy needs the frame step to size its dead band: 0.07 m at 1/60 s,
                    // about 0.072 m at 1/30 s.
                    var r = SurveyRun.Play(file, new LinePolicy(x, frameStep), root, length, assets, frameStep: frameStep);
                    // A hit outranks a finish: a run that was hit and still arrived counts as
                    // "hit".
                    var ending = r.Hits > 0 ? "hit" : r.Finished ? "clear" : "stuck";
                    text.Append(CultureInfo.InvariantCulture, $"@ line {x:0.0} {ending}\n");
                }

                // The reader sees only what the preview shows, every 0.5 s.
                var reader = SurveyRun.Play(file, new ReaderPolicy(), root, length, assets, frameStep: frameStep);
                var read = reader.Hits > 0 ? "hit" : reader.Finished ? "clear" : "stuck";
                text.Append(CultureInfo.InvariantCulture, $"@ reader {read}\n");

                var (bot, early, late) = BotLine(file, root, length, assets, frameStep);
                text.Append(CultureInfo.InvariantCulture, $"@ bot {(bot.Finished ? 1 : 0)} {bot.Hits} {bot.Rewinds} {bot.GameTime:0.00} {bot.RealSeconds:0.00}\n");
                text.Append(CultureInfo.InvariantCulture, $"@ margin -{MarginShift:0.00} {(early ? 1 : 0)}\n");
                text.Append(CultureInfo.InvariantCulture, $"@ margin +{MarginShift:0.00} {(late ? 1 : 0)}\n");
            }
        }
        finally
        {
            SurveyRun.TryDelete(root);
        }

        output.Write(text.ToString());
    }

    /// <summary>
    /// The bot's play of a level file: with more slack when its first line has none (what counts is that a line with
    /// margin exists), and whether its line replays clean played early and late.
    /// </summary>
    internal static (SurveyRunResult Bot, bool Early, bool Late) BotLine(string file, string root, float length, SurveyAssets? assets, float frameStep)
    {
        SurveyRunResult? bot = null;
        var early = false;
        var late = false;
        foreach (var slack in BotSlacks)
        {
            // No policy is passed, so the bot plays, planning with this slack.
            bot = SurveyRun.Play(file, null, root, length, assets, slack, frameStep: frameStep);
            // A negative shift makes the replay look ahead in the solution, so decisions come
            // early. Without a solution both checks are false and the next slack is tried.
            early = bot.Solution != null && SurveyRun.Play(file, new ReplayPolicy(bot.Solution, -MarginShift), root, length, assets, frameStep: frameStep).Clean;
            late = bot.Solution != null && SurveyRun.Play(file, new ReplayPolicy(bot.Solution, MarginShift), root, length, assets, frameStep: frameStep).Clean;
            if (early && late)
            {
                break;
            }
        }

        // When no slack passes both checks, this is the last one's play with its own two flags,
        // not the best of the tries.
        return (bot!, early, late);
    }

    /// <summary>Writes a layout as a level file the survey (and the game's reader) can play.</summary>
    internal static void WriteLevel(LevelLayout layout, string path) => File.WriteAllText(path, JsonSerializer.Serialize(layout, LevelJson.Default.LevelLayout));

    /// <summary>
    /// Turns the reader's refusal into the exception type that Launch reports.
    /// </summary>
    private static LevelLayout ReadLevel(string path) => LevelFileReader.TryRead(path, out var layout, out var problem)
        ? layout
        : throw new InvalidOperationException("level file " + path + " " + problem);
}
