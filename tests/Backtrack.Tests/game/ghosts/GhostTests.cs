/*
 * Plays the game headless through a simulated finger and checks how the stretch of a run taken
 * back by a rewind returns as a ghost; the later tests exercise GhostBranch and the alpha formula
 * alone. The full-game tests build a GameRun, drive it with Finger, and read the result from
 * GhostRecorder, GhostsView and the static TimeController. A rewind alone makes no branch: the
 * next run does, so these tests run, rewind and run again before they look at the branches.
 */
using System.Numerics;
using Backtrack.Game.Ghosts;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;

namespace Backtrack.Tests.Game.Ghosts;

/// <summary>
/// TimeController.Time is static, so every game in the process shares it. xUnit runs the tests of
/// one collection one after another, which keeps two games from moving that clock at once.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class GhostTests
{
    [Fact]
    public void ARewindFollowedByANewRunLeavesAGhostMadeOfExactlyTheDroppedSamples()
    {
        using var run = new GameRun();
        var finger = new Finger(run);
        var records = run.Resolve<TimeRecordContainer>();
        var positions = run.Resolve<PlayerView>().GameObject.GetComponent<PositionRewindBehaviour>()!.Container!;
        var ghosts = run.Resolve<GhostRecorder>();

        finger.Run(150);
        // Both arrays are copies taken before the rewind, because the rewind shortens the live
        // containers and the dropped samples could not be compared afterwards.
        var times = records.RecordTimes.ToArray();
        var samples = positions.Data.ToArray();
        Assert.True(samples.Length >= 5, $"only {samples.Length} samples recorded");

        finger.Rewind(70);

        // Stopping the rewind took one sample more: where it stopped.
        var survived = positions.Count - 1;
        Assert.True(survived < samples.Length, "the rewind dropped nothing");
        // Read now, while the stopping point is still the last entry; the next run appends behind
        // it. The generation is still 0 because only a new run turns the dropped samples into a
        // branch.
        var branchPoint = (records.RecordTimes[^1], positions.Data[^1]);
        Assert.Equal(0, ghosts.Generation);

        // Running again, strafing right this time: the run taken back becomes a branch.
        finger.Run(2, x: 500f);
        var branch = Assert.Single(ghosts.Branches, b => b.Count > 0);
        Assert.Equal(1, ghosts.Generation);

        // It starts where the rewind stopped, then holds every dropped sample with its stamp, oldest first.
        var dropped = samples.Length - survived;
        // With 10 samples before the rewind and 7 after it, survived is 6 and dropped is 4, so the
        // branch holds 5: the stopping point and the four dropped ones.
        Assert.Equal(dropped + 1, branch.Count);
        Assert.Equal(branchPoint, (branch.TimeAt(0), branch.PositionAt(0)));
        for (var i = 0; i < dropped; i++)
        {
            // Stamps and positions are each counted back from the end of their own array, so they
            // pair up even if the two arrays differ in length.
            var original = times.Length - dropped + i;
            Assert.Equal((times[original], samples[survived + i]), (branch.TimeAt(i + 1), branch.PositionAt(i + 1)));
        }

        // The figure walks the old line in step with game time, apart from the runner's new one: between the
        // samples the rewind dropped, and from where the rewind stopped to the first of them.
        var lineTimes = times[^dropped..].Prepend(branchPoint.Item1).ToArray();
        var linePositions = samples[survived..].Prepend(branchPoint.Item2).ToArray();
        var view = run.Scene.FindComponent<GhostsView>(includeInactive: true)!;
        for (var frame = 0; frame < 40; frame++)
        {
            // One call takes three frames (press, drag, release), so game time can move by more
            // than one frame between checks. Past EndTime the branch has no position to compare
            // with, hence the break.
            finger.Run(1, x: 500f);
            var now = TimeController.Time;
            if (now > branch.EndTime)
            {
                break;
            }

            var expected = Interpolate(lineTimes, linePositions, now);
            Assert.True(Vector3.Distance(expected, view.Figure(0).Transform.Position) < 1e-4f, $"at {now}: ghost {view.Figure(0).Transform.Position}, recorded {expected}");
        }

        Assert.True(view.Figure(0).ActiveSelf, "the ghost is not shown beside a different run");
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void AGhostWhoseRunWasHitFadesOutWhereTheHitWas()
    {
        using var run = new GameRun();
        var finger = new Finger(run);
        var ghosts = run.Resolve<GhostRecorder>();
        // NaN means no hit yet. It can't be mistaken for a real time, whereas 0 could be.
        var hitAt = float.NaN;
        run.Resolve<Engine.Injection.SignalBus>().Subscribe<PlayerHitSignal>(() => hitAt = TimeController.Time);

        // Straight up the middle into level 1's gun, back to the start, then along the right wall.
        finger.Run(240);
        Assert.False(float.IsNaN(hitAt), "the runner was not hit");
        finger.Rewind(300);
        finger.Run(2, x: 500f);
        var branch = Assert.Single(ghosts.Branches, b => b.Count > 0);
        Assert.Equal(hitAt, branch.HitTime);

        var figure = run.Scene.FindComponent<GhostsView>(includeInactive: true)!.Figure(0);
        var seenBefore = false;
        // Runs until half a second past the hit, with 400 rounds as a cap so that a stopped clock
        // can't hang the test. Visibility counts only up to 0.1 s before the hit, which keeps the
        // moment of the hit itself out of seenBefore.
        for (var i = 0; i < 400 && TimeController.Time < hitAt + 0.5f; i++)
        {
            finger.Run(1, x: 500f);
            if (TimeController.Time < hitAt - 0.1f)
            {
                seenBefore |= figure.ActiveSelf;
            }
        }

        Assert.True(seenBefore, "the ghost did not show before its hit");
        Assert.False(figure.ActiveSelf, "the ghost went on after its run was hit");
    }

    [Fact]
    public void OnlyTheLastThreeBranchesAreKeptAndTheyFadeOutWhenTheLevelIsFinished()
    {
        using var run = new GameRun();
        var finger = new Finger(run);
        var ghosts = run.Resolve<GhostRecorder>();
        for (var i = 0; i < 5; i++)
        {
            finger.Run(70);
            finger.Rewind(35);
        }

        // Each run in the loop makes a branch of the rewind before it, which gives four. This
        // short run converts the fifth rewind, so generations 1 to 5 have existed and 3, 4 and 5
        // remain.
        finger.Run(2);
        Assert.Equal(5, ghosts.Generation);
        Assert.Equal(3, ghosts.Branches.Count);
        Assert.Equal([3, 4, 5], ghosts.Branches.Select(b => b.Generation).Order());
        Assert.All(ghosts.Branches, b => Assert.True(b.Count <= b.Capacity));

        var view = run.Scene.FindComponent<GhostsView>(includeInactive: true)!;
        // Fired by hand in place of reaching the finish. The fade is timed on the host's unscaled
        // time, not on game time, so plain frames without a finger are enough to get through it.
        run.Resolve<Engine.Injection.SignalBus>().Fire(new PlayerFinishedLevelSignal());
        Assert.NotNull(ghosts.FinishedAt);
        for (var i = 0; i < 120 && run.App.Host.Time.UnscaledTime - ghosts.FinishedAt!.Value <= ghosts.Settings.EndFadeSeconds; i++)
        {
            run.Frames(1);
        }

        // One more frame lets the view act on the time that ended the loop.
        run.Frames(1);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(view.Figure(i).ActiveSelf));
    }

    /// <summary>
    /// The samples lie at x = time, so x must equal the time asked for, while z rises from 1 to 2
    /// and then stays. At 1.25 the position is a quarter of the way from the second sample to the
    /// third: x 1.25, z 2. Both end times belong to the run.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1.5f)]
    [InlineData(1f, 1f, 2f)]
    [InlineData(1.25f, 1.25f, 2f)]
    [InlineData(2f, 2f, 2f)]
    public void ABranchInterpolatesBetweenItsSamplesByTime(float time, float x, float z)
    {
        var branch = new GhostBranch(4);
        branch.Append(0f, new Vector3(0f, 0f, 1f));
        branch.Append(1f, new Vector3(1f, 0f, 2f));
        branch.Append(2f, new Vector3(2f, 0f, 2f));

        Assert.True(branch.TryGetPosition(time, out var p));
        Assert.Equal(new Vector3(x, 0f, z), p);
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false: a check that only
    /// rejects times below the start or above the end would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.01f)]
    [InlineData(2.01f)]
    [InlineData(float.NaN)]
    public void OutsideItsRunABranchHasNoPosition(float time)
    {
        var branch = new GhostBranch(4);
        branch.Append(0f, Vector3.Zero);
        branch.Append(2f, Vector3.One);
        Assert.False(branch.TryGetPosition(time, out _));
    }

    /// <summary>
    /// With room for 3, time 1 is taken, 0.5 is refused for going backwards, 2 and 3 fill the
    /// branch and 4 is refused. A full branch keeps its oldest samples, so it runs from 1 to 3.
    /// </summary>
    [Fact]
    public void ABranchKeepsNoMoreThanItsCapacityAndOnlyRisingTimes()
    {
        var branch = new GhostBranch(3);
        branch.Append(1f, Vector3.One);
        branch.Append(0.5f, Vector3.Zero);
        branch.Append(2f, Vector3.One);
        branch.Append(3f, Vector3.One);
        branch.Append(4f, Vector3.One);
        Assert.Equal(3, branch.Count);
        Assert.Equal((1f, 3f), (branch.StartTime, branch.EndTime));
    }

    /// <summary>
    /// A negative sinceHit or sinceFinish means it has not happened. From 0.42, one step of age
    /// gives 0.42 x 0.7 = 0.294. Half is left at distance 0.3, 0.15 s after the hit or 0.5 s after
    /// the finish; nothing is left at distance 0, 0.3 s after the hit or 1.5 s after the finish.
    /// </summary>
    [Theory]
    [InlineData(0, 5f, -1f, -1f, 0.42f)]
    [InlineData(1, 5f, -1f, -1f, 0.294f)]
    [InlineData(0, 0.3f, -1f, -1f, 0.21f)]
    [InlineData(0, 0f, -1f, -1f, 0f)]
    [InlineData(0, 5f, 0f, -1f, 0.42f)]
    [InlineData(0, 5f, 0.15f, -1f, 0.21f)]
    [InlineData(0, 5f, 0.3f, -1f, 0f)]
    [InlineData(0, 5f, -1f, 0.5f, 0.21f)]
    [InlineData(0, 5f, -1f, 1.5f, 0f)]
    public void GhostsAreFainterWhenOlderNearTheRunnerAfterTheirHitAndAfterTheFinish(int age, float distance, float sinceHit, float sinceFinish, float alpha)
    {
        var settings = new GhostSettings();
        Assert.Equal(alpha, GhostsView.AlphaFor(settings, age, distance, sinceHit, sinceFinish), 3);
    }

    /// <summary>
    /// Works out the expected position without GhostBranch, so the test doesn't check the branch
    /// against itself. Between stamps 1 and 3, time 2.5 gives u = 0.75. Equal stamps give u = 1
    /// instead of a division by zero, and a time outside the line throws.
    /// </summary>
    private static Vector3 Interpolate(float[] times, Vector3[] samples, float time)
    {
        for (var i = 1; i < samples.Length; i++)
        {
            var t0 = times[i - 1];
            var t1 = times[i];
            if (time >= t0 && time <= t1)
            {
                var u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                return Vector3.Lerp(samples[i - 1], samples[i], u);
            }
        }

        throw new InvalidOperationException("no recorded sample around " + time);
    }

    /// <summary>The mouse on the game's headless backend: drag up and hold to run, drag down and hold to rewind.</summary>
    private sealed class Finger(GameRun run)
    {
        public void Run(int frames, float x = 270f) => Hold(x, 40f, frames);

        public void Rewind(int frames) => Hold(270f, -40f, frames);

        /// <summary>
        /// Presses at y 400 for one frame, jumps by dy and stays there, then lifts, so a call takes
        /// frames + 2 frames. The first frame is needed to give the drag a starting point; positive
        /// dy is up.
        /// </summary>
        private void Hold(float x, float dy, int frames)
        {
            var y = 400f;
            run.Backend.SetPointer(true, x, y);
            run.Frames(1);
            run.Backend.SetPointer(true, x, y + dy);
            for (var i = 0; i < frames; i++)
            {
                run.Frames(1);
            }

            run.Backend.SetPointer(false, x, y + dy);
            run.Frames(1);
        }
    }
}
