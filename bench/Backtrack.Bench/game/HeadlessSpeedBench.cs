/*
 * Plays each requested level several times with the bot at the controls and keeps the highest
 * frame rate and the highest ratio of game time to wall time. Run loops over levels and rounds;
 * each round is one call to Play, which starts a new application on its own temporary save folder,
 * steps frames until the level ends and returns the totals. A frame count of zero is how Play
 * reports failure, and it ends the whole run with exit code 1.
 */
using Backtrack.Desktop;
using System.Diagnostics;
using System.Globalization;
using Backtrack.App;
using Backtrack.Bench.Diagnostics;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Backtrack.Testing;

namespace Backtrack.Bench.Game;

/// <summary>
/// How fast the game runs headless while the bot plays a level: frames per second of wall time, and game seconds per
/// wall second, from the first playable frame to the finish. The fastest of the rounds (the machine is shared).
/// </summary>
internal static class HeadlessSpeedBench
{
    public static int Run(BenchOptions options)
    {
        var rounds = Math.Max(1, options.Int("--rounds", 5));
        foreach (var level in options.Levels())
        {
            var bestFps = 0.0;
            var bestRatio = 0.0;
            var frames = 0;
            var gameSeconds = 0f;
            for (var r = 0; r < rounds; r++)
            {
                var (f, seconds, wall) = Play(level);
                if (f == 0)
                {
                    Console.Error.WriteLine("level " + level.ToString(CultureInfo.InvariantCulture) + ": the bot did not finish");
                    return 1;
                }

                // The two maxima are taken separately and may come from different rounds, while
                // the frame count and game time printed are the last round's. For example, 6000
                // frames covering 100 s of game time in 2 s of wall time give 3000 frames/s and
                // 50x.
                bestFps = Math.Max(bestFps, f / wall);
                bestRatio = Math.Max(bestRatio, seconds / wall);
                frames = f;
                gameSeconds = seconds;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} headless, the bot's play ({frames} frames, {gameSeconds:F1} s of game time): {bestFps:F0} frames/s, {bestRatio:F0}x real time (best of {rounds})"));
        }

        return 0;
    }

    private static (int Frames, float GameSeconds, double WallSeconds) Play(int level)
    {
        var dataDir = Directory.CreateTempSubdirectory("bt-bench-speed-").FullName;
        // The save holds the number of levels already finished, so level - 1 makes the game open
        // on the wanted level; level 1 needs 0.
        SavedProgress.Write(dataDir, level - 1);
        LaunchOptions.TryParse(["--headless", "--data-dir", dataDir, "--autoplay"], out var launch, out _);
        try
        {
            using var app = new GameApplication(launch);
            app.Start();
            var host = app.Host;
            var controller = LevelStart.Await(host, maxFrames: 5000);
            if (controller == null)
            {
                return (0, 0f, 1.0);
            }

            var frames = 0;
            var end = 0f;
            var clock = Stopwatch.StartNew();
            BenchMarkers.Log.MeasureStart();
            for (var guard = 0; controller.LevelInProgress && guard < 100_000; guard++)
            {
                // Time is read before the frame runs and only its maximum is kept, so a reset or
                // backward step cannot lower it. The frame that ends the level is counted in
                // frames, but its own advance is not in end.
                end = Math.Max(end, TimeController.Time);
                host.RunFrame();
                frames++;
            }

            BenchMarkers.Log.MeasureStop();
            var wall = clock.Elapsed.TotalSeconds;
            app.Stop();
            // A level still in progress here means the guard of 100,000 frames ran out, which is
            // reported like a failed start.
            return controller.LevelInProgress ? (0, 0f, 1.0) : (frames, end, wall);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
