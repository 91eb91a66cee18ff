/*
 * Measures how long a launched process takes to show its first frame and, for the game, to reach a
 * playable level. Run is the parent: in each round it launches the game, a bare raylib window and,
 * unless told not to, this program again in harness mode, then prints statistics over the rounds.
 * The children report through log lines, analytics files or marker lines on standard output, which
 * the parent turns into milliseconds since launch. Harness is the code that runs inside the third
 * child. Parent and children share nothing but that output and the data folders, so the text
 * formats on both sides have to agree.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Desktop;

namespace Backtrack.Bench.Engine;

/// <summary>
/// Start-up in the window: from launching a process to its first interactive frame, for the game and for a bare
/// raylib window drawing its first frame. Each run is a new child process; the parent notes the moment it launches
/// it and each child reports moments on the same clock (UTC).
/// </summary>
internal static class StartupBench
{
    /// <summary>
    /// BareWindowBench writes this text followed by one tick count, and BareFirstFrame looks for
    /// it. The trailing space separates the marker from the number.
    /// </summary>
    public const string FirstFrameMarker = "first-frame-utc-ticks ";
    /// <summary>
    /// Followed by seven numbers: ticks for level started, loading screen gone, before the
    /// application was created, after its start and first frame, then the frame numbers of the
    /// first two moments.
    /// </summary>
    private const string HarnessMarker = "harness-utc-ticks ";

    /// <summary>
    /// Returns 0 after a full report and 2 when the game has not been built; in harness mode it
    /// returns that run's own code. A child that fails ends the whole benchmark with an exception.
    /// </summary>
    public static int Run(BenchOptions options)
    {
        // Has to come before everything else: a harness child that went on from here would launch
        // children of its own.
        if (options.Flag("--harness"))
        {
            return Harness(options);
        }

        // At least one round is counted, because the averages below throw on an empty list.
        var runs = Math.Max(1, options.Int("--runs", 5));
        var noHarness = options.Flag("--no-harness");
        var root = RepositoryRoot();
        var gameDll = options.Text("--game-dll") ?? Path.Combine(root, "src", "Backtrack", "bin", "Release", "net10.0", "Backtrack.dll");
        if (!File.Exists(gameDll))
        {
            Console.Error.WriteLine("build the game in Release first: " + gameDll + " is missing");
            return 2;
        }

        // The bench launches its own assembly for the bare window and the harness, so both run
        // from the same build as the parent.
        var benchDll = typeof(StartupBench).Assembly.Location;
        var gameData = Directory.CreateTempSubdirectory("bt-bench-").FullName;
        var harnessData = Directory.CreateTempSubdirectory("bt-bench-").FullName;
        var game = new List<double>();
        var gameFirst = new List<double>();
        var playableAfterFirst = new List<double>();
        var firstRatio = new List<double>();
        var bare = new List<double>();
        var started = new List<double>();
        var shown = new List<double>();
        var barWait = new List<double>();
        try
        {
            // The first run of each is not counted: it installs (creates the data folder) and fills the file cache.
            for (var i = 0; i <= runs; i++)
            {
                var g = GameRun(gameDll, gameData);
                var b = BareFirstFrame(benchDll);
                // With --no-harness the zeros are placeholders that reach no list, since the loop
                // moves on before adding them.
                var (a, s) = noHarness ? (0d, 0d) : HarnessRun(benchDll, harnessData);
                if (i == 0)
                {
                    continue;
                }

                game.Add(g.LevelStart);
                gameFirst.Add(g.FirstFrame);
                playableAfterFirst.Add(g.Playable - g.FirstFrame);
                // Each ratio pairs a game run with the bare run right after it, so a slow spell of
                // the machine tends to affect both sides.
                firstRatio.Add(g.FirstFrame / b);
                bare.Add(b);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i}: game first frame {g.FirstFrame:F0} ms, bare first frame {b:F0} ms ({g.FirstFrame / b:F2}x); game playable {g.Playable:F0} ms ({g.Playable - g.FirstFrame:F0} ms after its first frame)"));
                if (noHarness)
                {
                    continue;
                }

                started.Add(a);
                shown.Add(s);
                barWait.Add(s - a);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i}: game to level_start {g.LevelStart:F0} ms; harness level started {a:F0} ms, game screen uncovered {s:F0} ms"));
            }
        }
        finally
        {
            // The folders live across all rounds, so that later runs start from an installed game,
            // and are removed even when a child fails.
            Directory.Delete(gameData, recursive: true);
            Directory.Delete(harnessData, recursive: true);
        }

        // The setting is in seconds and the report in milliseconds: a fill of 0.5 gives a goal of
        // 500 + 150 = 650 ms.
        var fill = AuthoredFill(gameDll);
        Console.WriteLine($"over {runs} runs each, interleaved (ms from launching the child process):");
        Console.WriteLine(Describe("game (" + Path.GetFileName(gameDll) + "), to its first frame presented", gameFirst));
        Console.WriteLine(Describe("bare raylib window, to its first frame presented", bare));
        Console.WriteLine(Describe("game first frame / bare first frame, per round (goal <= 1.30)", firstRatio, "F2"));
        // Differs from the mean of the per-round ratios, because long rounds weigh more: 300/200
        // and 200/100 average 1.75 as ratios, but their means, 250/150, give 1.67.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game first frame / bare first frame, of the means: {gameFirst.Average() / bare.Average():F2}"));
        Console.WriteLine(Describe(string.Create(CultureInfo.InvariantCulture, $"game playable (loading screen gone) after its first frame (goal <= authored fill {fill * 1000:F0} + 150 = {(fill * 1000) + 150:F0})"), playableAfterFirst));
        Console.WriteLine(Describe("game (Backtrack.dll), to the frame that starts the level (its level_start analytics line)", game));
        if (noHarness)
        {
            return 0;
        }

        Console.WriteLine(Describe("game in the bench harness, to the end of the frame that starts the level", started));
        Console.WriteLine(Describe("game in the bench harness, to the first frame with the loading screen gone", shown));
        Console.WriteLine(Describe("  of which waiting for the loading bar's animation after the level started", barWait));
        return 0;
    }

    /// <summary>
    /// The p50 is a value that was measured, not an interpolation: index (n - 1) / 2 picks the
    /// third of five sorted values and the second of four. The list must not be empty.
    /// </summary>
    private static string Describe(string label, List<double> values, string format = "F0")
    {
        var sorted = values.OrderBy(v => v).ToList();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{label}: mean {F(sorted.Average())}, p50 {F(sorted[(sorted.Count - 1) / 2])}, min {F(sorted[0])}, max {F(sorted[^1])}";
    }

    // The loading bar's authored fill, as the game being measured reads it.
    private static double AuthoredFill(string gameDll)
    {
        // Looks beside the measured game, not beside the bench, so a build given with --game-dll
        // is judged by its own settings. A missing file or property throws.
        var file = Path.Combine(Path.GetDirectoryName(gameDll)!, "content", "Settings", "LoadingScreenSettings.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("FillingAnimationDuration").GetDouble();
    }

    // The game's log lines start with the UTC time of day in milliseconds; the moment is the first such line
    // with the text, after the launch.
    private static double LoggedAfter(string output, string text, DateTime launched)
    {
        // The stamp hh:mm:ss.fff is exactly 12 characters, which is why shorter lines are skipped
        // before slicing. Lines that hold the text but no valid stamp are passed over too.
        foreach (var line in output.Split('\n'))
        {
            if (!line.Contains(text, StringComparison.Ordinal) || line.Length < 12
                || !TimeSpan.TryParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var timeOfDay))
            {
                continue;
            }

            // The log has no date, so the launch's date is assumed and corrected past midnight.
            // Launched at 23:59:59.900, a line stamped 00:00:00.400 first lands almost a day too
            // early; being more than 12 hours before the launch it gains a day, which gives 500
            // ms.
            var at = launched.Date + timeOfDay;
            if (at < launched.AddHours(-12))
            {
                at = at.AddDays(1);
            }

            // The stamp is in whole milliseconds: allow the launch's own millisecond.
            if (at >= launched.AddMilliseconds(-1))
            {
                return (at - launched).TotalMilliseconds;
            }
        }

        throw new InvalidOperationException("The game logged no '" + text + "' line:\n" + output);
    }

    // The game as shipped. It logs its first frame and the moment the loading screen has gone; the frame in which
    // the game screen starts the level is marked by a level_start analytics event with its UTC time.
    private static (double FirstFrame, double Playable, double LevelStart) GameRun(string gameDll, string dataDir)
    {
        // Taken before the process is created, so the cost of starting the runtime is part of
        // every figure.
        var launched = DateTime.UtcNow;
        // Returns only after the game has exited, so the analytics files below are read once it
        // has stopped writing.
        var output = RunChild([gameDll, "--data-dir", dataDir, "--frames", "150"]);
        var firstFrame = LoggedAfter(output, GameApplication.FirstFrameLine, launched);
        var playable = LoggedAfter(output, GameApplication.PlayableLine, launched);
        // Stands for "none found". The folder still holds events of earlier rounds, so the search
        // takes the earliest level_start that is not before this launch, whichever file it is in.
        var first = DateTime.MaxValue;
        foreach (var file in Directory.GetFiles(Path.Combine(dataDir, "Analytics"), "*.jsonl"))
        {
            foreach (var line in File.ReadLines(file))
            {
                using var doc = JsonDocument.Parse(line);
                if (doc.RootElement.GetProperty("name").GetString() != "level_start")
                {
                    continue;
                }

                // Converted to UTC because it is compared with and subtracted from the UTC launch
                // time; comparing DateTime values ignores their kind.
                var time = doc.RootElement.GetProperty("time").GetDateTime().ToUniversalTime();

                // The event's time is in whole milliseconds: allow the launch's own millisecond.
                if (time >= launched.AddMilliseconds(-1) && time < first)
                {
                    first = time;
                }
            }
        }

        if (first == DateTime.MaxValue)
        {
            throw new InvalidOperationException("The game wrote no level_start event.");
        }

        return (firstFrame, playable, (first - launched).TotalMilliseconds);
    }

    private static double BareFirstFrame(string benchDll)
    {
        var launched = DateTime.UtcNow.Ticks;
        var output = RunChild([benchDll, "bare-window", "--first-frame"]);
        // Both sides are UTC ticks of 100 ns, 10,000 to the millisecond: a difference of 1,500,000
        // is 150 ms.
        return (Marker(output, FirstFrameMarker)[0] - launched) / (double)TimeSpan.TicksPerMillisecond;
    }

    private static (double Started, double Shown) HarnessRun(string benchDll, string dataDir)
    {
        var launched = DateTime.UtcNow.Ticks;
        var output = RunChild([benchDll, "startup", "--harness", "--data-dir", dataDir]);
        // The indexes used below follow the order in which Harness writes its line; the last two
        // values are frame numbers and are printed as they are, without conversion.
        var ticks = Marker(output, HarnessMarker);
        double Ms(long t) => (t - launched) / (double)TimeSpan.TicksPerMillisecond;
        // Printed in each round, the uncounted first one included, since this method does not know
        // which round it serves.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  harness: Main entered {Ms(ticks[2]):F0} ms, window open and scenes registered {Ms(ticks[3]):F0} ms, first frame presented {Ms(ticks[4]):F0} ms, level started in frame {ticks[5]}, loading screen gone in frame {ticks[6]}"));
        return ((ticks[0] - launched) / (double)TimeSpan.TicksPerMillisecond, (ticks[1] - launched) / (double)TimeSpan.TicksPerMillisecond);
    }

    // In the child: the game in its window, frames run by hand so the moments can be read between them.
    private static int Harness(BenchOptions options)
    {
        // The parent owns the folder and deletes it, so the child refuses to run without being
        // given one.
        var dataDir = options.Text("--data-dir") ?? throw new InvalidOperationException("--data-dir is needed");
        LaunchOptions.TryParse(["--data-dir", dataDir], out var launch, out _);
        var entered = DateTime.UtcNow.Ticks;
        using var app = new GameApplication(launch);
        app.Start();
        var afterStart = DateTime.UtcNow.Ticks;
        long firstFrame = 0;
        var host = app.Host;
        var loading = SceneLoader.NameOf(SceneType.Loading);
        long started = 0;
        var startFrame = 0;
        // The limit makes a level that does not start, or a loading screen that stays, end in an
        // error instead of an endless run.
        for (var frame = 0; frame < 2000; frame++)
        {
            host.RunFrame();
            // Zero means "not yet seen", here and for started, so each moment is written once,
            // after the frame in which it happened has returned.
            if (firstFrame == 0)
            {
                firstFrame = DateTime.UtcNow.Ticks;
            }

            var level = host.Scenes.GetScene(GameScene.Name)?.Container?.Resolve<LevelController>();
            // Covers a game scene that is not loaded yet as well, where level is null. Skipping
            // the rest also means the loading screen is only looked at while the level is in
            // progress, so the second moment cannot precede the first.
            if (level is not { LevelInProgress: true })
            {
                continue;
            }

            if (started == 0)
            {
                started = DateTime.UtcNow.Ticks;
                // Frames are counted from 1 in the output, while the loop counts from 0.
                startFrame = frame + 1;
            }

            // A scene that can no longer be found by name counts as gone. This may hold in the
            // very frame that started the level, and then both frame numbers are equal.
            if (host.Scenes.GetScene(loading) == null)
            {
                var shown = DateTime.UtcNow.Ticks;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{HarnessMarker}{started} {shown} {entered} {afterStart} {firstFrame} {startFrame} {frame + 1}"));
                app.Stop();
                return 0;
            }
        }

        Console.Error.WriteLine("the level never started or the loading screen never closed");
        return 1;
    }

    /// <summary>
    /// Parses the numbers after the first line that starts with the marker, so other output from
    /// the child is ignored. A missing line throws with the whole output, which shows what the
    /// child did instead.
    /// </summary>
    private static long[] Marker(string output, string marker)
    {
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(marker, StringComparison.Ordinal))
            {
                return line[marker.Length..].Trim().Split(' ').Select(t => long.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            }
        }

        throw new InvalidOperationException("No '" + marker.Trim() + "' line in the child's output:\n" + output);
    }

    // A loaded virtual display now and then refuses a connection, and the child dies opening its window (139).
    private static string RunChild(string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                // Up to four attempts are made. The filter stops matching on the fourth, so that
                // failure reaches the caller, as does a failure with another exit code at once.
                return RunChildOnce(args);
            }
            catch (InvalidOperationException e) when (attempt < 4 && e.Message.Contains("exited with 139", StringComparison.Ordinal))
            {
                Console.WriteLine("  (the child could not open its window; trying again)");
            }
        }
    }

    private static string RunChildOnce(string[] args)
    {
        // A game given as a native program (--game-dll pointing at it) is started as itself, everything else through dotnet.
        var native = !args[0].EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(native ? args[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A native program is already named as the file to start, so only the arguments after it
        // are passed on; dotnet needs the dll's path as its first argument.
        foreach (var a in native ? args[1..] : args)
        {
            info.ArgumentList.Add(a);
        }

        using var child = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        // Started before the blocking read of standard output. Reading the two streams one after
        // the other could hang: a child that fills the error pipe waits for a reader while the
        // parent waits for the other stream to end.
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(60_000))
        {
            child.Kill(entireProcessTree: true);
            throw new InvalidOperationException("The child process did not finish in a minute.");
        }

        if (child.ExitCode != 0)
        {
            // RunChild recognises the window failure by the words "exited with 139" in this
            // message, so the wording and the filter there must change together.
            throw new InvalidOperationException($"The child process exited with {child.ExitCode}:\n{output}\n{errors.Result}");
        }

        return output;
    }

    /// <summary>
    /// Climbs from the folder the bench runs in to the nearest one holding the solution file. Run
    /// calls this even when --game-dll is given, so the bench has to lie somewhere below that
    /// folder or it throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Backtrack.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Backtrack.sln not found above " + AppContext.BaseDirectory);
    }
}
