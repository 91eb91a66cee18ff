/*
 * Gathers the errors between a forward run and its rewind, then gives a verdict and a report.
 * Compare takes one rewind frame at a time with the forward snapshots that belong to it and folds
 * each distance into a running maximum per kind; Returned does the like for the state after the
 * full rewind. Judge turns maxima and counts into failure messages, and Describe prints them with
 * the memory figures. Lifetime and ForwardSeconds must be set before the first Compare, because
 * Flights uses them to tell excused flights from faults.
 */
using System.Globalization;
using System.Numerics;

namespace Backtrack.Tools;

public static partial class RewindVerifier
{
    private sealed class Result
    {
        /// <summary>
        /// The position is the kind number that Compare, Judge and Describe use as a literal (1 is
        /// bullets, 4 is particles). Reordering the names means changing those numbers too.
        /// </summary>
        private static readonly string[] Kinds = ["runner", "bullets", "bones", "trail", "particles", "clock"];
        private readonly double[] worst = new double[Kinds.Length];
        /// <summary>
        /// For bullets this counts flights found in one run only; for the other kinds, frames whose
        /// array lengths differ.
        /// </summary>
        private readonly int[] countMismatches = new int[Kinds.Length];
        /// <summary>
        /// The largest excess over the allowed error, which may be negative. It starts at negative
        /// infinity, so the first measured frame replaces it; with no frame measured it raises no
        /// failure.
        /// </summary>
        private double runnerOverChord = double.NegativeInfinity;
        private double returned;
        private string returnedWhat = "";
        private int compared;
        private int bulletsCompared;
        private int firingFrames;
        private int expiredFlights;
        private int shownMismatches;
        /// <summary>
        /// Only the first unmatched flight is kept, as an example for the failure message.
        /// </summary>
        private string? firstUnmatched;

        public string? Failure;
        public float ForwardSeconds;
        public float HitAt;
        public float EndTime;
        /// <summary>
        /// Taken from a flight's LifeTime, this gives its firing time: LifeTime 7 s and Lifetime 5
        /// s mean fired at 2 s.
        /// </summary>
        public float Lifetime;
        public double BytesPerFrame;
        public double KilobytesPerMinute;

        public (long Samples, long Stamps, long Ghosts, long Free) Recorded;

        /// <summary>
        /// The runner and the bones are measured against timeline, while bullets, trail, particles
        /// and clock are measured against f.
        /// </summary>
        public void Compare(Snapshot f, Snapshot timeline, Snapshot timelineNext, Snapshot r, float[] recordTimes, List<Snapshot> forward)
        {
            compared++;
            // The plain distance is for the report; the verdict on the runner rests on
            // runnerOverChord below.
            Note(0, (timeline.Runner - r.Runner).Length());
            Note(1, Flights(f, r));
            // Bones are compared only while both runs have the ragdoll on; otherwise one side or
            // both would show animated bones.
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
            // Null when no two stamps enclose the time or no forward frame lies close enough to
            // one of them; the frame then adds nothing to the runner's verdict.
            if (chord is { } c)
            {
                // If the chord misses the path by 0.03 m and the runner moves 0.10 m in the next
                // frame, 0.13 m is allowed. A rewind 0.12 m off then gives -0.01 and passes.
                var allowed = (c - timeline.Runner).Length() + (timelineNext.Runner - timeline.Runner).Length();
                runnerOverChord = Math.Max(runnerOverChord, (r.Runner - timeline.Runner).Length() - allowed);
            }
        }

        /// <param name="first">Before time first ran forward.</param>
        /// <param name="end">After the rewind reached 0.</param>
        /// <param name="boneSample">The forward frame in which the bones took their first sample after the hit.</param>
        /// <param name="handOver">The bones as the rewind ended the ragdoll.</param>
        public void Returned(Snapshot first, Snapshot end, Snapshot? boneSample, Vector3[]? handOver)
        {
            Check("runner", (first.Runner - end.Runner).Length());
            if (boneSample == null || handOver == null)
            {
                // Infinity exceeds any finite limit, so missing bone data fails the run instead of
                // passing unmeasured.
                Check("bones (never sampled, or never shown by the rewind)", double.PositiveInfinity);
            }
            else
            {
                // The bones are held against their first sample after the hit, not against first,
                // since that sample is where their rewind ends.
                for (var i = 0; i < Math.Min(boneSample.Bones.Length, handOver.Length); i++)
                {
                    Check("bone " + i, (boneSample.Bones[i] - handOver[i]).Length());
                }
            }

            // Only the common part can be measured; a difference in length is caught by the count
            // test below.
            for (var i = 0; i < Math.Min(first.Trail.Length, end.Trail.Length); i++)
            {
                Check("trail point " + i, (first.Trail[i] - end.Trail[i]).Length());
            }

            if (first.Trail.Length != end.Trail.Length || first.Bullets.Length != end.Bullets.Length || first.Particles.Length != end.Particles.Length)
            {
                Check(string.Create(CultureInfo.InvariantCulture, $"counts (trail {first.Trail.Length}→{end.Trail.Length}, bullets {first.Bullets.Length}→{end.Bullets.Length}, particles {first.Particles.Length}→{end.Particles.Length})"), double.PositiveInfinity);
            }
        }

        /// <summary>
        /// An empty list means the run passed. Call it after the last Compare and Returned, with
        /// BytesPerFrame set.
        /// </summary>
        public List<string> Judge()
        {
            var failures = new List<string>();
            // Without this test a run that compared nothing would keep its maxima at zero and look
            // perfect.
            if (compared == 0)
            {
                failures.Add("no rewind frame met a forward frame at equal game time");
            }

            // A distance exists only for flights found in both runs, so missing flights and
            // differing visibility have to be tested on their own.
            if (worst[1] > ExactMetres || countMismatches[1] > 0 || shownMismatches > 0)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"bullets off by {worst[1]:G3} m ({countMismatches[1]} flights in one run only, {shownMismatches} shown in one run only{(firstUnmatched == null ? "" : "; first: " + firstUnmatched)})"));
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

            // There is no tolerance: any average above zero fails.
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
                var unit = k == 5 ? "s" : "m";
                var extra = k == 1
                    ? string.Create(CultureInfo.InvariantCulture, $" ({bulletsCompared} flight-frames in both; {countMismatches[1]} in one run only; not expected back: {firingFrames} at their firing time, {expiredFlights} of flights that expired)")
                    : countMismatches[k] > 0 ? string.Create(CultureInfo.InvariantCulture, $" ({countMismatches[k]} frames with a different count)") : string.Empty;
                text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"    {Kinds[k],-9} {worst[k]:G4} {unit}{extra}"));
            }

            // A negative excess means the runner stayed within its allowance and is shown as 0, as
            // is the starting negative infinity.
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  runner beyond the chord of its samples: {Math.Max(0, runnerOverChord):G3} m"));
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  after the full rewind, farthest from its first sample: {returnedWhat} {returned:G3} m"));
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  memory recorded: {KilobytesPerMinute:F1} KB per minute of game time (held after {ForwardSeconds:F1} s: samples {Recorded.Samples / 1024.0:F1} KB and stamps {Recorded.Stamps / 1024.0:F1} KB in their blocks, with the room not yet filled; ghost branches {Recorded.Ghosts / 1024.0:F1} KB, made once; blocks reserved and free: {Recorded.Free / 1024.0:F1} KB)"));
            return text.ToString();
        }

        /// <summary>
        /// Gives the point on the straight line between the runner's two samples around t. With
        /// stamps at 1.0 s and 1.2 s, t = 1.05 s lies a quarter of the way along.
        /// </summary>
        private static Vector3? ChordPoint(float[] times, List<Snapshot> forward, float t)
        {
            for (var i = 0; i + 1 < times.Length; i++)
            {
                // Both ends count, so a time exactly on a stamp finds a pair at the first or last
                // stamp too.
                if (times[i] <= t && t <= times[i + 1])
                {
                    var a = At(forward, times[i]);
                    var b = At(forward, times[i + 1]);
                    if (a == null || b == null)
                    {
                        return null;
                    }

                    var span = times[i + 1] - times[i];
                    // Two equal stamps would divide zero by zero, so the earlier point is taken.
                    return Vector3.Lerp(a.Value, b.Value, span <= 0f ? 0f : (t - times[i]) / span);
                }
            }

            return null;
        }

        private static Vector3? At(List<Snapshot> forward, float time)
        {
            var i = Nearest(forward, time);
            // A frame counts as the stamp's own only within a millisecond: for a stamp at 2.000 s,
            // a nearest frame at 2.004 s gives null. The index is tested first because it may be
            // negative.
            return i >= 0 && MathF.Abs(forward[i].Time - time) < 1e-3f ? forward[i].Runner : null;
        }

        private void Check(string what, double distance)
        {
            // Strictly greater, so on a tie the name found first stays. After an infinite distance
            // nothing can replace it.
            if (distance > returned)
            {
                returned = distance;
                returnedWhat = what;
            }
        }

        private void Note(int kind, double error) => worst[kind] = Math.Max(worst[kind], error);

        // Each flight is compared with the same flight of the other run. Two kinds may be missing from the rewind by
        // the game's rules: a flight at its firing time (a rewind takes a bullet out on reaching the moment it was
        // fired, while the forward frame that fired it already shows its first step), and a flight that expired
        // before the forward run ended (an expired bullet is gone for good). Anything else in one run only is a fault.
        private double Flights(Snapshot f, Snapshot r)
        {
            var e = 0.0;
            foreach (var fb in f.Bullets)
            {
                var found = false;
                foreach (var rb in r.Bullets)
                {
                    if (!fb.SameFlight(rb))
                    {
                        continue;
                    }

                    found = true;
                    bulletsCompared++;
                    // The largest distance among matched flights only; unmatched ones go to the
                    // counters and leave this value alone.
                    e = Math.Max(e, (fb.Position - rb.Position).Length());
                    // A flight can be at the right place and still be a fault if only one run
                    // shows it.
                    if (fb.Shown != rb.Shown)
                    {
                        shownMismatches++;
                        firstUnmatched ??= Describe(fb, r.Time, "shown in one run only");
                    }
                }

                if (found)
                {
                    continue;
                }

                // The flight's firing time is at or after the rewind's time. A flight fired at 2.0
                // s is excused in a rewind frame at 2.0 s, but not at 2.1 s.
                if (fb.LifeTime - Lifetime >= r.Time)
                {
                    firingFrames++;
                }
                else if (fb.LifeTime < ForwardSeconds)
                {
                    // For example, a flight with LifeTime 7 s in a forward run of 10 s had expired
                    // before the rewind began.
                    expiredFlights++;
                }
                else
                {
                    countMismatches[1]++;
                    firstUnmatched ??= Describe(fb, r.Time, "missing from the rewind");
                }
            }

            // The first pass starts from forward flights and can't notice extra ones in the
            // rewind. This one looks for those, and here no case is excused.
            foreach (var rb in r.Bullets)
            {
                var inForward = false;
                foreach (var fb in f.Bullets)
                {
                    inForward |= fb.SameFlight(rb);
                }

                if (!inForward)
                {
                    countMismatches[1]++;
                    firstUnmatched ??= Describe(rb, r.Time, "missing from the forward run");
                }
            }

            return e;
        }

        private string Describe(in BulletState b, float time, string what) =>
            string.Create(CultureInfo.InvariantCulture, $"flight fired at {b.LifeTime - Lifetime:F3} s, {what} at {time:F3} s");

        /// <summary>
        /// Pairs elements by position, which suits bones and trail points because their order
        /// carries their identity. A length difference is counted once per frame, and the common
        /// part is still measured.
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

        // Particles carry no identity: each is matched with the nearest of the other run.
        private double Matched(Vector3[] f, Vector3[] r, int kind)
        {
            if (f.Length != r.Length)
            {
                countMismatches[kind]++;
            }

            var e = 0.0;
            // Goes from each rewind particle to its nearest forward one. Several may pick the same
            // partner, so a surplus or a shortage shows in the count above rather than in the
            // distance.
            foreach (var p in r)
            {
                var best = double.PositiveInfinity;
                foreach (var q in f)
                {
                    best = Math.Min(best, (p - q).Length());
                }

                // With no forward particles best is still infinity; leaving it out keeps the
                // reported distance finite, and the count mismatch already records the case.
                if (f.Length > 0)
                {
                    e = Math.Max(e, best);
                }
            }

            return e;
        }
    }
}
