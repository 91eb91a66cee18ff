/*
 * Dispatches the bench program's command line: the first argument names a benchmark, the remaining
 * ones become its options, and the number returned says how the run went. Usage is the help text,
 * printed either on request or after a command that matched nothing. Each case hands over to a
 * benchmark's own Run, so the work, the printing of results and most result codes belong to those
 * classes. The rewind-alloc case is the exception, since it marks the measured window here around
 * a verifier from the tools. StartupBench launches this same program again with the bare-window
 * and startup commands, so those two names are also a contract between processes.
 */
using Backtrack.Bench.Audio;
using Backtrack.Bench.Diagnostics;
using Backtrack.Bench.Engine;
using Backtrack.Bench.Persistence;
using Backtrack.Bench.Physics;
using Backtrack.Bench.Game;
using Backtrack.Desktop;
using Backtrack.Tools;

namespace Backtrack.Bench;

/// <summary>Picks a benchmark by its first argument.</summary>
internal static class BenchCommands
{
    /// <summary>
    /// Shown on standard output with code 0 when asked for, and on standard error with code 2 after
    /// a command that did not match. The text is kept by hand beside the switch in Run: a new case
    /// does not appear here by itself, and the defaults quoted here, such as 5 rounds, are set in
    /// the benchmarks that read the options.
    /// </summary>
    private const string Usage = """
        Usage: Backtrack.Bench <command> [options]
          engine-frame [--components N] [--frames N]   frame cost of the bare engine loop with N idle components
          frame-alloc [--window] [--autodrag] [--race] [--frames N] [--rounds N] [--levels 1,10] [--audio-out FILE]
                                                       bytes per frame forward/backward/stopped, worst of N (≥ 5) rounds: the warm loop, and
                                                       (headless) a fresh game's first hit, ragdoll fall and rewind on each level
          long-alloc [--window] [--part held|campaign|both] [--seconds 180] [--last 10] [--rounds 10]
                                                       bytes per frame over long plays: a level that holds the runner for minutes,
                                                       stopped and rewound to 0, and the bot's play of levels 1-N from a fresh save
          headless-speed [--levels 1,10] [--rounds 5]  frames per second and times real time headless while the bot plays a level
          cpu-report FILE [--top N] [--within M] [--without M]  where the measured thread's time goes in a sample-profiler trace
          physics-step [--steps N] [--bullets N]       one physics step: 11-body ragdoll + 50 static boxes; N moving trigger bullets
          bare-window [--frames N] [--first-frame]     a bare raylib loop drawing the same primitives, for comparison (or just its first frame)
          startup [--runs N] [--no-harness]            launch to the first frame and to a playable level in the window: the game (child process and harness) vs a bare raylib window
          save-analytics [--iterations N]              Save() of all files, start-up loading, Track through the five networks
          timeline [--containers N] [--frames N] [--minutes N]
                                                       recording and rewinding frames after 10 s and after N minutes, memory per minute
          gameplay [--frames N] [--minutes N] [--rounds N]
                                                       the game scene's frame with 20 enemies and ~100 bullets: forward, backward, ragdoll, rewind after 10 s and N min
          dense-level [--frames N] [--loads N]         level 10 in the real flow: load request to first playable frame, whole frame forward and backward
          yardstick [--levels 1,10] [--rounds N] [--frames N] [--screenshots DIR] [--diagnostics]
                                                       the window frame against a bare raylib loop replaying its draw list, A B A B, forward/backward/stopped
          shadow-map [--levels 1,10] [--rounds N] [--frames N] [--size 1024] [--screenshots DIR]
                                                       the bare replay of the game's draw list without and with a real shadow map (depth pass from
                                                       the key light, 4-tap PCF), with and without the blob spots, A B A B, against the game's frame;
                                                       the map is also timed drawn but not read, to split its cost
          look [--level N] [--out DIR] [--diagnostics] screenshots on a fixed 1/60 s clock (start, forward, stopped, backward) to compare two builds
          alloc-report FILE [--depth N] [--within METHOD]
                                                       every object allocated in the measured windows of a trace, by type and stack
          rewind-alloc [--level N]                     the rewind self-test as one measured window, for a trace of its frames' allocations
          soak [--minutes 60] [--window [--real-clock]] [--level 11] [--sample-seconds 60] [--out FILE]
                                                       the bot plays generated level after level; resident memory, managed heap and
                                                       meshes sampled at each interval (CSV), to show that memory holds flat
          mixer [--frames N]                           one frame of mixing the game's sounds: forward, backward (rewind loop), stopped
          look-frame [--level N] [--frames N] [--rounds N]
                                                       the game's whole frame in the window with the look's shadows, glows and scenery off and on, interleaved
        Run with -c Release. Window runs need a display (xvfb-run -a).
        To trace a run's allocations, start it with DOTNET_EnableEventPipe=1 DOTNET_EventPipeOutputPath=FILE
        DOTNET_EventPipeConfig='Microsoft-Windows-DotNETRuntime:0x2280019:5,Backtrack-Bench:0x1:5' and pass FILE to alloc-report.
        """;

    /// <summary>
    /// Returns 0 for the help text, 2 for a command that matches no case, and otherwise what the
    /// chosen benchmark returns. An exception from a benchmark is not caught here.
    /// </summary>
    public static int Run(string[] args)
    {
        // The length is tested first, so args[0] is not read from an empty array. The pattern
        // covers both spellings: it reads as "is one of --help and -h".
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return 0;
        }

        // Drops the command name, so "startup --runs 3" leaves "--runs" and "3". For the two
        // report commands the trace's path is still the first of these options, but the cases
        // below read it directly from args[1].
        var options = new BenchOptions(args.AsSpan(1).ToArray());
        switch (args[0])
        {
            // This benchmark, save-analytics and physics-step are called as plain statements, so
            // their cases supply the 0 themselves; a failure in them can only show as an
            // exception.
            case "engine-frame":
                EngineFrameBench.Run(options);
                return 0;
            case "save-analytics":
                SaveAndAnalyticsBench.Run(options);
                return 0;
            case "physics-step":
                PhysicsStepBench.Run(options);
                return 0;
            // The code is passed on because it tells failures apart: FrameAllocationBench gives 1
            // when a run did not reach what it measures and 3 when the backend is unavailable.
            case "frame-alloc":
                return FrameAllocationBench.Run(options);
            // The guard keeps args[1] in range. With no path after the command the case does not
            // match, and "alloc-report" alone ends in the default branch with the usage text and
            // code 2.
            case "alloc-report" when args.Length > 1:
                return AllocationReport.Run(args[1], options.Int("--depth", 8), options.Text("--within"));
            case "rewind-alloc":
                // The markers bound the measured window in a trace, so the whole verification
                // counts, its start-up included, with no warm-up left out.
                BenchMarkers.Log.MeasureStart();
                // The result is held in a local so that the stop marker is written before
                // returning; returning the call directly would leave the window open in the trace.
                var verified = Backtrack.Tools.RewindVerifier.Run(new Backtrack.Desktop.LaunchOptions(), options.Int("--level", 1), Console.Out, Console.Error);
                BenchMarkers.Log.MeasureStop();
                return verified;
            case "headless-speed":
                return HeadlessSpeedBench.Run(options);
            // Needs a path under the same guard as alloc-report. Without --top the 60 most
            // frequent methods are printed, and the two filters may be combined: a sample has to
            // pass both.
            case "cpu-report" when args.Length > 1:
                return CpuSampleReport.Run(args[1], options.Int("--top", 60), options.Text("--within"), options.Text("--without"));
            case "long-alloc":
                return LongPlayAllocationBench.Run(options);
            case "timeline":
                return TimelineBench.Run(options);
            case "gameplay":
                return GameplayBench.Run(options);
            case "dense-level":
                return DenseLevelBench.Run(options);
            case "look-frame":
                return LookFrameBench.Run(options);
            case "startup":
                // Starts child processes of this same program, so the process that handles this
                // case may itself be a child, told apart by the --harness option.
                return StartupBench.Run(options);
            case "look":
                return Render.LookBench.Run(options);
            case "yardstick":
                return Render.YardstickBench.Run(options);
            case "shadow-map":
                return Render.ShadowMapBench.Run(options);
            case "soak":
                return SoakBench.Run(options);
            case "mixer":
                return MixerBench.Run(options);
            // Also run as a child by StartupBench with --first-frame, which parses the line it
            // prints; renaming the command here would break that comparison.
            case "bare-window":
                return BareWindowBench.Run(options);
            // Reached by unknown names and by report commands given without a file. Both messages
            // go to standard error, which keeps standard output free for results.
            default:
                Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
