/*
 * Plays a real level on a headless backend and measures how exactly the rewind gives the forward
 * run back. Run writes a save for the wanted level, starts the game, waits until it can be played
 * and calls Pass twice with one Probe. Pass drives the pointer, stores a Snapshot for each forward
 * frame, then looks up the matching ones for each rewind frame and hands them to Result. Result
 * keeps the largest errors, and Judge turns them into the failures that decide the exit code. Both
 * passes share the static game clock, so each must leave it rewound and the pointer lifted.
 */
using System.Globalization;
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Particles;

namespace Backtrack.App;

/// <summary>
/// The rewind self-test: runs a level forward on fixed 1/60 s frames with the pointer held up the middle until a set
/// game time has passed and the runner has been hit, then rewinds to 0 and compares every moving thing with the
/// forward run at equal game time. A first pass warms up; the second is measured and judged.
/// </summary>
public static class RewindVerifier
{
    /// <summary>
    /// The least game time a forward run lasts; without a hit by then it goes on, up to
    /// LongestSeconds.
    /// </summary>
    public const float ForwardSeconds = 8f;
    public const float LongestSeconds = 30f;
    /// <summary>
    /// How far a bullet or particle may be from the forward run at equal game time.
    /// </summary>
    public const float ExactMetres = 1e-4f;
    /// <summary>
    /// How far the runner, a bone or a trail point may be from its first sample after the full
    /// rewind. It is wider than ExactMetres.
    /// </summary>
    public const float ReturnMetres = 0.01f;

    // The chord bound is met within float noise.
    private const float ChordSlack = 1e-3f;

    /// <summary>
    /// Returns Ok only when Judge finds nothing. A level that does not start, a warm-up pass that
    /// breaks off and a missed goal all return FrameErrors; the first two write to errors, the
    /// goals to output.
    /// </summary>
    public static int Run(LaunchOptions options, int level, TextWriter output, TextWriter errors)
    {
        // A folder made here is deleted at the end; one given by the caller stays, with its save
        // overwritten by WriteProgress.
        var dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("bt-verify-").FullName;
        WriteProgress(dataDir, level);
        var backend = new HeadlessBackend(540, 960, 1f / 60f);
        // The game gets fresh options with only these two settings, so switches such as --autoplay
        // or --demo from the caller cannot take over the pointer or open another scene.
        LaunchOptions.TryParse(["--headless", "--data-dir", dataDir], out var launch, out _);
        using var app = new GameApplication(launch, backend);
        try
        {
            app.Start();
            var host = app.Host;
            var loading = SceneLoader.NameOf(SceneType.Loading);
            LevelController? controller = null;
            // Waits for the level and also for the loading scene to go, because LoadingInputGate
            // holds the pointer back while that scene is open. The limit of 5000 frames, about 83
            // s at 1/60 s, ends the wait if loading gets stuck.
            for (var i = 0; i < 5000 && (controller is not { LevelInProgress: true } || host.Scenes.GetScene(loading) != null); i++)
            {
                host.RunFrame();
                // The game scene appears only during loading, so the lookup is repeated until it
                // yields a controller, which is then kept.
                controller ??= host.Scenes.GetScene(GameScene.Name)?.Container?.Resolve<LevelController>();
            }

            if (controller is not { LevelInProgress: true })
            {
                errors.WriteLine("verify-rewind: the level never started");
                return ExitCodes.FrameErrors;
            }

            var probe = new Probe(host.Scenes.GetScene(GameScene.Name)!.Container!);
            // Only a Failure counts here: the errors of this pass are not judged, and its
            // allocations are printed just for comparison. It also brings time back for the
            // measured pass.
            var warm = Pass(host, backend, probe, out _);
            if (warm.Failure != null)
            {
                errors.WriteLine("verify-rewind: " + warm.Failure);
                return ExitCodes.FrameErrors;
            }

            var result = Pass(host, backend, probe, out var report);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"verify-rewind level {level}: forward {result.ForwardSeconds:F2} s of game time, hit at {result.HitAt:F2} s, rewound to {result.EndTime:F4} s"));
            output.Write(report);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  warm-up pass: {warm.BytesPerFrame:F1} B/frame; measured pass: {result.BytesPerFrame:F1} B/frame"));
            var failures = result.Judge();
            foreach (var f in failures)
            {
                output.WriteLine("  FAIL " + f);
            }

            output.WriteLine(failures.Count == 0 ? "verify-rewind: pass" : "verify-rewind: " + failures.Count + " goal(s) missed");
            app.Stop();
            return failures.Count == 0 ? ExitCodes.Ok : ExitCodes.FrameErrors;
        }
        finally
        {
            if (options.DataDir == null)
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    private static void WriteProgress(string dataDir, int level)
    {
        var saves = Directory.CreateDirectory(Path.Combine(dataDir, "Saves")).FullName;
        // The save holds a number one lower than the level: level 1 is written as 0. Both
        // tutorials are marked as passed, and an existing save of this name is replaced.
        File.WriteAllText(Path.Combine(saves, "UserGameData.sav"), "{\n  \"$type\": \"UserGameData, Backtrack\",\n  \"current_level\": "
            + (level - 1).ToString(CultureInfo.InvariantCulture) + ",\n  \"player_coins\": 0,\n  \"movement_tutorial_passed\": true,\n  \"rewind_tutorial_passed\": true\n}");
    }

    /// <summary>
    /// Plays one forward run and one rewind. When the forward run breaks off or brings no hit, it
    /// returns early with Failure set and an empty report.
    /// </summary>
    private static Result Pass(GameHost host, HeadlessBackend backend, Probe probe, out string report)
    {
        var result = new Result();
        var middle = new Vector2(backend.ScreenWidth / 2f, backend.ScreenHeight / 2f);
        // A drag of a twentieth of the screen height: 960 / 20 = 48 pixels.
        var step = backend.ScreenHeight / 20f;
        var forward = new List<Snapshot>();
        long bytes = 0;
        var frames = 0;

        // One frame with the pointer up comes before the first snapshot, which is the state that
        // the end of the rewind is held against.
        backend.SetPointer(false, middle.X, middle.Y);
        host.RunFrame();
        var first = probe.Take();
        // Passing true forces a collection, here and after the run, so the difference counts
        // memory still held and not garbage.
        var memoryBefore = GC.GetTotalMemory(true);
        // The press and the move get separate frames, so the game sees a finger go down and then
        // drag. A larger y is up.
        backend.SetPointer(true, middle.X, middle.Y);
        host.RunFrame();
        backend.SetPointer(true, middle.X, middle.Y + step);
        var hitAt = -1f;
        // Both conditions must be met before the run ends: a hit at 5 s still runs on to 8 s, and
        // a hit at 12 s ends it there. 30 s is the limit in either case.
        while (TimeController.Time < LongestSeconds && (TimeController.Time < ForwardSeconds || hitAt < 0f))
        {
            // Measured tightly around RunFrame, so the arrays and lists that Take creates are left
            // out. Only allocations of this thread are counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            // Without recording there is nothing to rewind from this point on, so the pass cannot
            // be judged.
            if (!probe.Recorder.IsRecording)
            {
                result.Failure = string.Create(CultureInfo.InvariantCulture, $"time stopped running forward at {TimeController.Time:F2} s (level finished?)");
                report = string.Empty;
                return result;
            }

            if (hitAt < 0f && probe.Player.BulletHit)
            {
                hitAt = TimeController.Time;
            }

            // Added once a frame while time runs forward, which keeps the list in the rising order
            // of time that Nearest relies on.
            forward.Add(probe.Take());
        }

        result.ForwardSeconds = TimeController.Time;
        result.HitAt = hitAt;
        var memoryAfter = GC.GetTotalMemory(true);
        result.KilobytesPerMinute = (memoryAfter - memoryBefore) / 1024.0 / (result.ForwardSeconds / 60.0);
        // Copied now because stamps are removed during the rewind, while ChordPoint needs them
        // all.
        var recordTimes = probe.RecordTimes.ToArray();
        if (hitAt < 0f)
        {
            result.Failure = "no hit in " + LongestSeconds + " s";
            report = string.Empty;
            return result;
        }

        // Lift, then drag down and hold until time is back at 0.
        backend.SetPointer(false, middle.X, middle.Y);
        host.RunFrame();
        frames++;
        backend.SetPointer(true, middle.X, middle.Y);
        host.RunFrame();
        // A smaller y drags down, which turns time back.
        backend.SetPointer(true, middle.X, middle.Y - step);
        var guard = 0;
        Snapshot? lastRagdoll = null;
        // The guard ends the loop after 100,000 frames if the clock does not get back to 0.
        while (TimeController.Time > 0f && guard++ < 100_000)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            var now = probe.Take();

            // The timeline plays its samples back at the time the frame began with (it runs before the clock); the
            // bullets, particles and trail follow the clock after it. Each is compared with the forward run at its time.
            var at = Nearest(forward, now.Time);
            // In the rewind dT is negative, so subtracting it gives the later time the frame began
            // with: at 4.98 s with a dT of -0.02 s this looks for 5.00 s.
            var applied = Nearest(forward, now.Time - TimeController.dT);
            // Both partners must lie within 1 ms, far less than a frame of 1/60 s, or errors in
            // time would show up as errors in position. Frames without such partners are left out,
            // and Judge fails a pass in which none matched.
            if (at >= 0 && applied >= 0 && MathF.Abs(forward[at].Time - now.Time) < 1e-3f && MathF.Abs(forward[applied].Time - (now.Time - TimeController.dT)) < 1e-3f)
            {
                var next = Math.Min(applied + 1, forward.Count - 1);
                result.Compare(forward[at], forward[applied], forward[next], now, recordTimes, forward);
            }

            // Overwritten until the ragdoll goes off, so it ends as the rewound frame closest to
            // the moment of the fall.
            if (now.Ragdoll)
            {
                lastRagdoll = now;
            }
        }

        // Runs five more frames with the finger still down, so that the end state is one that
        // holds at the start of time and not just the frame that reached it.
        for (var i = 0; i < 5; i++)
        {
            host.RunFrame();
        }

        result.EndTime = TimeController.Time;
        // The bones' first samples were taken as the ragdoll fell; the last rewound frame with the ragdoll on must show them.
        var fall = forward.Find(f => f.Ragdoll);
        result.Returned(first, probe.Take(), fall, lastRagdoll);
        // Lifts the finger so that the next pass does not begin in the middle of a drag.
        backend.SetPointer(false, middle.X, middle.Y);
        host.RunFrame();
        // The average covers the counted frames of both directions, forward and rewind.
        result.BytesPerFrame = frames == 0 ? 0 : bytes / (double)frames;
        report = result.Describe();
        return result;
    }

    /// <summary>
    /// Index of the sample closest in time, or -1 for an empty list. The samples must be in rising
    /// order of time. The search finds the first sample not earlier than the time, or the last one
    /// if all are earlier.
    /// </summary>
    private static int Nearest(List<Snapshot> samples, float time)
    {
        int lo = 0, hi = samples.Count - 1;
        if (hi < 0)
        {
            return -1;
        }

        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (samples[mid].Time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        // The sample before may be closer: for times 1.0, 1.1 and 1.2 and a search for 1.12, the
        // loop stops at 1.2 and this steps back to 1.1. A tie keeps the later one.
        return lo > 0 && MathF.Abs(samples[lo - 1].Time - time) < MathF.Abs(samples[lo].Time - time) ? lo - 1 : lo;
    }

    /// <summary>What the game shows at one frame: every position the rewind must give back.</summary>
    private sealed record Snapshot(float Time, Vector3 Runner, Vector3[] Bullets, Vector3[] Bones, Vector3[] Trail, Vector3[] Particles, bool Ragdoll);

    /// <summary>Reads the moving things of the running game scene.</summary>
    private sealed class Probe
    {
        private readonly PlayerView view;
        private readonly BulletController bullets;
        private readonly TimeRecordContainer records;
        private readonly ParticleSystem? particles;
        /// <summary>
        /// Reused by each Take; particles beyond 4096 are not looked at.
        /// </summary>
        private readonly Particle[] buffer = new Particle[4096];

        public Probe(Engine.Injection.DiContainer container)
        {
            view = container.Resolve<PlayerView>();
            Player = container.Resolve<PlayerController>();
            Recorder = container.Resolve<ActionsRecorder>();
            bullets = container.Resolve<BulletController>();
            records = container.Resolve<TimeRecordContainer>();
            // Stays null when the player's view has no particle controller; Take then reports no
            // particles.
            particles = view.GetComponentInChildren<ParticleSystemController>(includeInactive: true)?.Ps;
        }

        public PlayerController Player { get; }

        public ActionsRecorder Recorder { get; }

        public IReadOnlyList<float> RecordTimes => records.RecordTimes;

        /// <summary>
        /// Copies all positions into new arrays, so a snapshot keeps its values while the game
        /// moves on.
        /// </summary>
        public Snapshot Take()
        {
            // A bullet that hit is put out of play until time goes back past the hit; a hidden one waits for its shot.
            var shown = new List<Vector3>();
            foreach (var bullet in bullets.Bullets)
            {
                if (bullet.GameObject.ActiveInHierarchy && !bullet.HitPlayer)
                {
                    shown.Add(bullet.Transform.Position);
                }
            }

            var b = shown.ToArray();

            var boneList = view.RagdollRecord.LocalPositionRewindBehaviours;
            var bones = new Vector3[boneList.Count];
            for (var i = 0; i < bones.Length; i++)
            {
                // World positions, so a bone's error includes that of its parents.
                bones[i] = boneList[i].Transform.Position;
            }

            var trail = view.LinerRenderer.LineRenderer.Positions.ToArray();
            var count = particles?.GetParticles(buffer) ?? 0;
            var p = new Vector3[Math.Min(count, buffer.Length)];
            for (var i = 0; i < p.Length; i++)
            {
                p[i] = buffer[i].Position;
            }

            return new Snapshot(TimeController.Time, view.Transform.Position, b, bones, trail, p, view.RagDoll.IsRagdoll);
        }
    }

    private sealed class Result
    {
        /// <summary>
        /// The order is fixed: Compare, Judge and Describe address the kinds by these indices, 0
        /// for the runner to 5 for the clock.
        /// </summary>
        private static readonly string[] Kinds = ["runner", "bullets", "bones", "trail", "particles", "clock"];
        private readonly double[] worst = new double[Kinds.Length];
        private readonly int[] countMismatches = new int[Kinds.Length];
        /// <summary>
        /// Starts below any real value, so it cannot fail the pass if no chord was ever found.
        /// Negative means the runner stayed within its allowance.
        /// </summary>
        private double runnerOverChord = double.NegativeInfinity;
        private double returned;
        private string returnedWhat = "";
        private int compared;

        public string? Failure;
        public float ForwardSeconds;
        public float HitAt;
        public float EndTime;
        public double BytesPerFrame;
        public double KilobytesPerMinute;

        /// <summary>
        /// Takes two forward frames for one rewound frame r: f is at the same clock time and serves
        /// bullets, particles and trail; timeline is at the time the frame began with and serves
        /// runner and bones.
        /// </summary>
        public void Compare(Snapshot f, Snapshot timeline, Snapshot timelineNext, Snapshot r, float[] recordTimes, List<Snapshot> forward)
        {
            compared++;
            // Reported only; the runner is judged by its distance beyond the chord, worked out
            // below.
            Note(0, (timeline.Runner - r.Runner).Length());
            Note(1, Matched(f.Bullets, r.Bullets, 1));
            // Bones are compared only where both runs have the ragdoll on.
            if (timeline.Ragdoll && r.Ragdoll)
            {
                Note(2, Indexed(timeline.Bones, r.Bones, 2));
            }

            Note(3, Indexed(f.Trail, r.Trail, 3));
            Note(4, Matched(f.Particles, r.Particles, 4));
            Note(5, MathF.Abs(f.Time - r.Time));

            // The runner is sampled on the timeline and played back along straight lines between samples: it may miss
            // the forward path by as much as that chord does. In the frame that crosses a stamp the stamp itself is
            // shown (one stamp goes per frame), which may add one frame of travel.
            var chord = ChordPoint(recordTimes, forward, timeline.Time);
            if (chord is { } c)
            {
                // The allowance is the chord's own miss plus one frame of travel. With a miss of
                // 0.02 m and a travel of 0.07 m, an error of 0.08 m stays 0.01 m inside it.
                var allowed = (c - timeline.Runner).Length() + (timelineNext.Runner - timeline.Runner).Length();
                runnerOverChord = Math.Max(runnerOverChord, (r.Runner - timeline.Runner).Length() - allowed);
            }
        }

        /// <summary>
        /// Compares the end of the rewind with its start: runner and trail with the first snapshot,
        /// bones with the first forward frame that had the ragdoll on.
        /// </summary>
        public void Returned(Snapshot first, Snapshot end, Snapshot? fall, Snapshot? lastRagdoll)
        {
            Check("runner", (first.Runner - end.Runner).Length());
            if (fall != null && lastRagdoll != null)
            {
                for (var i = 0; i < Math.Min(fall.Bones.Length, lastRagdoll.Bones.Length); i++)
                {
                    Check("bone " + i, (fall.Bones[i] - lastRagdoll.Bones[i]).Length());
                }
            }

            for (var i = 0; i < Math.Min(first.Trail.Length, end.Trail.Length); i++)
            {
                Check("trail point " + i, (first.Trail[i] - end.Trail[i]).Length());
            }

            // A different count has no distance, so it is entered as infinity, which exceeds
            // ReturnMetres and names the counts in the report.
            if (first.Trail.Length != end.Trail.Length || first.Bullets.Length != end.Bullets.Length || first.Particles.Length != end.Particles.Length)
            {
                Check(string.Create(CultureInfo.InvariantCulture, $"counts (trail {first.Trail.Length}→{end.Trail.Length}, bullets {first.Bullets.Length}→{end.Bullets.Length}, particles {first.Particles.Length}→{end.Particles.Length})"), double.PositiveInfinity);
            }
        }

        /// <summary>
        /// Lists the missed goals; an empty list is a pass. Bones and trail are judged only through
        /// the full return, and their errors on the way, like the clock's, are just reported.
        /// </summary>
        public List<string> Judge()
        {
            var failures = new List<string>();
            if (compared == 0)
            {
                failures.Add("no rewind frame met a forward frame at equal game time");
            }

            if (worst[1] > ExactMetres || countMismatches[1] > 0)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"bullets off by {worst[1]:G3} m ({countMismatches[1]} frames with a different count)"));
            }

            if (worst[4] > ExactMetres || countMismatches[4] > 0)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"particles off by {worst[4]:G3} m ({countMismatches[4]} frames with a different count)"));
            }

            if (runnerOverChord > ChordSlack)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"runner {runnerOverChord:G3} m beyond the chord of its samples"));
            }

            if (returned > ReturnMetres)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"after the full rewind, {returnedWhat} is {returned:G3} m from its first sample"));
            }

            // The goal is zero: one counted allocation in the whole pass makes the average
            // positive.
            if (BytesPerFrame > 0)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"{BytesPerFrame:F1} B allocated per frame"));
            }

            return failures;
        }

        public string Describe()
        {
            var text = new System.Text.StringBuilder();
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  largest error against the forward run at equal game time, over {compared} rewind frames:"));
            for (var k = 0; k < Kinds.Length; k++)
            {
                // Kind 5 is the clock, whose error is in seconds.
                var unit = k == 5 ? "s" : "m";
                var extra = countMismatches[k] > 0 ? string.Create(CultureInfo.InvariantCulture, $" ({countMismatches[k]} frames with a different count)") : string.Empty;
                text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"    {Kinds[k],-9} {worst[k]:G4} {unit}{extra}"));
            }

            // Negative values, including the starting one, are shown as 0.
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  runner beyond the chord of its samples: {Math.Max(0, runnerOverChord):G3} m"));
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  after the full rewind, farthest from its first sample: {returnedWhat} {returned:G3} m"));
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  memory recorded: {KilobytesPerMinute:F1} KB per minute of game time"));
            return text.ToString();
        }

        /// <summary>
        /// The point a straight playback between two stamps would show at time t. Null when t lies
        /// outside the stamps or when a stamp has no forward snapshot within 1 ms.
        /// </summary>
        private static Vector3? ChordPoint(float[] times, List<Snapshot> forward, float t)
        {
            for (var i = 0; i + 1 < times.Length; i++)
            {
                if (times[i] <= t && t <= times[i + 1])
                {
                    var a = At(forward, times[i]);
                    var b = At(forward, times[i + 1]);
                    if (a == null || b == null)
                    {
                        return null;
                    }

                    var span = times[i + 1] - times[i];
                    // With stamps at 2.0 and 2.5 s, a t of 2.1 s lies 0.2 of the way along. Two
                    // equal stamps give the first point instead of a division by zero.
                    return Vector3.Lerp(a.Value, b.Value, span <= 0f ? 0f : (t - times[i]) / span);
                }
            }

            return null;
        }

        private static Vector3? At(List<Snapshot> forward, float time)
        {
            var i = Nearest(forward, time);
            return i >= 0 && MathF.Abs(forward[i].Time - time) < 1e-3f ? forward[i].Runner : null;
        }

        private void Check(string what, double distance)
        {
            // Keeps only the farthest thing and its name; on a tie the first one stays.
            if (distance > returned)
            {
                returned = distance;
                returnedWhat = what;
            }
        }

        private void Note(int kind, double error) => worst[kind] = Math.Max(worst[kind], error);

        /// <summary>
        /// Largest distance between entries of equal index, for lists whose order is the same in
        /// both runs. Surplus entries are not measured, but the frame is counted as a mismatch.
        /// </summary>
        private double Indexed(Vector3[] f, Vector3[] r, int kind)
        {
            if (f.Length != r.Length)
            {
                countMismatches[kind]++;
            }

            var e = 0.0;
            for (var i = 0; i < Math.Min(f.Length, r.Length); i++)
            {
                e = Math.Max(e, (f[i] - r[i]).Length());
            }

            return e;
        }

        // Pools hand out objects in their own order: each one is matched with the nearest of the other run.
        private double Matched(Vector3[] f, Vector3[] r, int kind)
        {
            if (f.Length != r.Length)
            {
                countMismatches[kind]++;
            }

            var e = 0.0;
            // Goes from the rewound points to the forward ones, so a forward point without a
            // partner shows only in the mismatch count.
            foreach (var p in r)
            {
                var best = double.PositiveInfinity;
                foreach (var q in f)
                {
                    best = Math.Min(best, (p - q).Length());
                }

                // With no forward points best is still infinity; the mismatch count already covers
                // that case.
                if (f.Length > 0)
                {
                    e = Math.Max(e, best);
                }
            }

            return e;
        }
    }
}
