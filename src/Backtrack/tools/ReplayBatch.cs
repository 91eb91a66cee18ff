/*
 * Builds a set of replay files and checks that they play back. Run records them one after another
 * in this process, with RecordOne deriving all the variety of a run from its number, and then
 * calls VerifyAll, which can also be used alone on an existing folder. VerifyAll starts this same
 * program once for each file, takes the exit code as the result and reads the speeds from the
 * verdict line the child prints.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Backtrack.App;
using Backtrack.Game.Player;
using Backtrack.Game.Replays;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Input;

namespace Backtrack.Tools;

/// <summary>
/// Records many runs headless — the bot, seeded random strafing, seeded strafing with rewinds; levels 1 to 10; fixed
/// and varying frame steps — writes each as a replay file, then verifies every file in a fresh process of its own
/// and prints the tally. Files already in the folder (runs played through a window, say) are verified too.
/// </summary>
public static class ReplayBatch
{
    public const int Levels = 10;

    /// <summary>Frames a recorded run gets at most: two minutes at 60 frames a second.</summary>
    public const int MaxFrames = 7200;

    /// <summary>
    /// A run that does not start is reported and skipped. The returned code comes from the
    /// verification alone.
    /// </summary>
    public static int Run(int count, string folder, TextWriter output, TextWriter errors)
    {
        Directory.CreateDirectory(folder);
        var assets = SurveyAssets.Make();
        var recorded = Stopwatch.StartNew();
        var made = 0;
        for (var i = 0; i < count; i++)
        {
            var replay = RecordOne(i, assets);
            if (replay == null)
            {
                errors.WriteLine("replay-batch: run " + i + " did not start");
                continue;
            }

            // The number is padded to four digits so that the ordinal sort in VerifyAll keeps the
            // order of the runs.
            ReplayFile.WriteAtomically(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"run-{i:D4}{ReplayFile.Extension}")), ReplayFile.Write(replay));
            made++;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay-batch: recorded {made} runs in {recorded.Elapsed.TotalSeconds:F1} s"));
        return VerifyAll(folder, output, errors);
    }

    /// <summary>Run <paramref name="i"/>'s policy, level and frames, fixed by its number.</summary>
    public static Replay? RecordOne(int i, SurveyAssets? assets)
    {
        // Level, clock and finger change at different rates, so their combinations repeat only
        // after 120 runs, and then with other seeds. Run 25 plays level 6 with seed 1025, frames
        // between 1/240 and 1/20 s and the random policy.
        var level = (i % Levels) + 1;
        var seed = 1000 + i;
        // Changes after each ten levels. No clock means fixed 1/60 s frames, and equal bounds
        // leave the second case no room to vary.
        IFrameClock? clock = (i / Levels % 4) switch
        {
            0 => null,
            1 => new SteppedClock(seed, 1f / 30f, 1f / 30f),
            2 => new SteppedClock(seed, 1f / 240f, 1f / 20f),
            _ => new SteppedClock(seed, 1f / 720f, 0.1f),
        };
        // The outer function runs once, when the scene has started, and the inner one for each
        // frame, so a policy keeps its state through the run. The 540 by 960 must match the screen
        // ReplayRecording creates.
        Func<DiContainer, Func<int, PointerSample>> pointer = (i % 3) switch
        {
            0 => scene =>
            {
                var pilot = new AutoplayPilot(scene);
                return _ => pilot.Next(540, 960);
            },
            1 => scene =>
            {
                var policy = new RandomPolicy(seed);
                var body = scene.Resolve<PlayerView>();
                return _ => policy.Next(body.Transform.Position.X, TimeController.Time, 540, 960);
            },
            _ => _ =>
            {
                var policy = new RewindingPolicy(seed, 540, 960);
                return _ => policy.Next();
            },
        };
        // The policies never get up after a hit: half a minute of frames is plenty for them.
        return ReplayRecording.Record(level, pointer, clock, i % 3 == 0 ? MaxFrames : MaxFrames / 4, assets);
    }

    /// <summary>Verifies every replay in the folder, each in a fresh process, several at once.</summary>
    public static int VerifyAll(string folder, TextWriter output, TextWriter errors)
    {
        var files = Directory.GetFiles(folder, "*" + ReplayFile.Extension);
        // The file system promises no order.
        Array.Sort(files, StringComparer.Ordinal);
        var (fileName, dll) = SelfLaunch.Command(Environment.ProcessPath, AppContext.BaseDirectory);
        var failures = new ConcurrentBag<string>();
        var speeds = new ConcurrentBag<double>();
        var warmSpeeds = new ConcurrentBag<double>();
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, file =>
        {
            var start = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (dll != null)
            {
                start.ArgumentList.Add(dll);
            }

            start.ArgumentList.Add("--verify-replay");
            start.ArgumentList.Add(file);
            using var child = Process.Start(start)!;
            // Read alongside the output, because a full error pipe would stop the child and leave
            // both processes waiting.
            var stderr = child.StandardError.ReadToEndAsync();
            var lines = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            // The verdict may be on either stream; the output is searched first. It is only text
            // for the report, as the exit code decides.
            var verdict = LastLine(lines, "verify-replay:") ?? LastLine(stderr.Result, "verify-replay:") ?? "no verdict";
            if (child.ExitCode != 0)
            {
                failures.Add(Path.GetFileName(file) + ": " + verdict);
            }
            else if (TrySpeed(verdict, "x real time;", out var speed) && TrySpeed(verdict, "x real time", out var warm))
            {
                // Added only as a pair, so both lists have the same length and one emptiness check
                // covers both.
                speeds.Add(speed);
                warmSpeeds.Add(warm);
            }
        });

        var sorted = speeds.ToArray();
        Array.Sort(sorted);
        var warmSorted = warmSpeeds.ToArray();
        Array.Sort(warmSorted);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay-batch: verified {files.Length} replays in fresh processes in {watch.Elapsed.TotalSeconds:F1} s: {files.Length - failures.Count} ok, {failures.Count} mismatched or refused"));
        if (sorted.Length > 0)
        {
            // Sorting separates the pairs, so the two medians may come from different files. With
            // an even count the upper middle is taken: entry 2 of four.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay-batch: re-run speed, first run of a process: min {sorted[0]:F0}x, median {sorted[sorted.Length / 2]:F0}x, max {sorted[^1]:F0}x; second (warm) run: min {warmSorted[0]:F0}x, median {warmSorted[warmSorted.Length / 2]:F0}x, max {warmSorted[^1]:F0}x real time"));
        }

        foreach (var f in failures.OrderBy(static f => f, StringComparer.Ordinal))
        {
            output.WriteLine("  " + f);
        }

        // An empty folder has no failures and gives Ok.
        return failures.IsEmpty ? ExitCodes.Ok : ExitCodes.FrameErrors;
    }

    /// <summary>
    /// Later matches replace earlier ones, so log lines before the verdict do no harm; null when
    /// nothing matches.
    /// </summary>
    private static string? LastLine(string text, string prefix)
    {
        string? found = null;
        foreach (var line in text.Split('\n'))
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                found = line.TrimEnd('\r');
            }
        }

        return found;
    }

    /// <summary>
    /// Reads the number between the marker and the space before it. A marker ending in a semicolon
    /// is searched from the front, the other from the back: in "40x real time; 90x real time" the
    /// first gives 40 and the second 90.
    /// </summary>
    private static bool TrySpeed(string verdict, string marker, out double speed)
    {
        speed = 0;
        var end = marker.EndsWith(';') ? verdict.IndexOf(marker, StringComparison.Ordinal) : verdict.LastIndexOf(marker, StringComparison.Ordinal);
        var start = end < 0 ? -1 : verdict.LastIndexOf(' ', end - 1);
        return start >= 0 && double.TryParse(verdict.AsSpan(start + 1, end - start - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out speed);
    }
}
