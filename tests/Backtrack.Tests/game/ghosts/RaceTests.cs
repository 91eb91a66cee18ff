/*
 * Checks the recorded ghost track at two levels: in whole headless games that replay a finished
 * run, and directly on the track and its file format. The fixture plays level 1 once and holds
 * both the files it left and a frame-by-frame timeline seen from outside, which serves as the
 * reference for the ghost's place. Each game test copies those files, starts a new game on the
 * copy and drives it through a simulated pointer, inspecting the ghost after the frames. Recording
 * and racing must both use the fine sampling step, or the positions would not agree within the
 * tolerance. The remaining tests need no game and feed a track by hand with numbers that can be
 * worked out on paper.
 */
using System.Numerics;
using Backtrack.Game.Ghosts;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Replays;
using Backtrack.Game.Time;
using Backtrack.Testing;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;

namespace Backtrack.Tests.Game.Ghosts;

/// <summary>
/// The best run raced as a ghost: level 1 finished once by the bot (the fixture) keeps its track beside its best
/// replay; the next attempt at level 1, in a fresh game on those files, shows that run's runner where he was at the
/// current game time, whichever way the clock goes.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class RaceTests : IClassFixture<RaceTests.BestRun>
{
    // Samples a frame apart: the ghost's place is then the best run's own frames, to the millimetre it is kept in.
    private static readonly GhostSettings Fine = new() { RaceStep = 1f / 60f };

    /// <summary>
    /// xUnit builds this once for the class and hands the same instance to every test, so tests
    /// must not change its folder; they work on copies.
    /// </summary>
    private readonly BestRun best;

    public RaceTests(BestRun best)
    {
        this.best = best;
    }

    /// <summary>
    /// What the simulated finger does during a stretch of frames, and with it which way the game
    /// clock is expected to move.
    /// </summary>
    public enum Phase
    {
        Run,
        Stand,
        Rewind,
    }

    [Theory]
    // Forward, strafing away from the best line; forward then standing; forward then back; back then forward again.
    [InlineData(500f, new[] { Phase.Run }, new[] { 150 })]
    [InlineData(40f, new[] { Phase.Run, Phase.Stand }, new[] { 90, 40 })]
    [InlineData(500f, new[] { Phase.Run, Phase.Rewind }, new[] { 150, 80 })]
    [InlineData(40f, new[] { Phase.Run, Phase.Rewind, Phase.Run }, new[] { 120, 90, 60 })]
    public void TheGhostIsWhereTheBestRunsRunnerWasAtTheGameTimeShownWhicheverWayTimeGoes(float x, Phase[] phases, int[] frames)
    {
        using var data = best.CopyFiles();
        // The fine step has to be registered before the game starts, as it was when the best run
        // was recorded.
        using var run = new GameRun(beforeStart: UseFineTrack, dataDir: data.Path);
        var race = run.Resolve<RaceGhost>();
        Assert.NotNull(race.Track);
        // The search includes inactive objects because the ghost may be hidden at the moment it is
        // looked up.
        var view = run.Scene.FindComponent<RaceGhostView>(includeInactive: true)!;
        var runner = run.Resolve<PlayerView>();
        var finger = new Finger(run);
        var checkedFrames = 0;
        var seen = false;
        for (var p = 0; p < phases.Length; p++)
        {
            // Read after the previous phase's release frame, so a standing phase begins with the
            // clock already stopped and can demand exactly equal times.
            var before = TimeController.Time;
            finger.Hold(phases[p], x, frames[p], () =>
            {
                var now = TimeController.Time;
                // Past the last recorded frame the reference has no position of its own to compare
                // with, so such frames are neither checked nor counted.
                if (now > best.LastTime)
                {
                    return;
                }

                var expected = best.At(now);
                var ghost = view.Figure!.Transform.Position;
                // The tolerance of 2 mm leaves room for the track's rounding to the millimetre
                // plus small float differences.
                Assert.True(Vector3.Distance(expected, ghost) < 2e-3f, $"at {now} s: ghost {ghost}, the best run's runner {expected}");
                var apart = Vector3.Distance(ghost, runner.Transform.Position);
                // Visibility is demanded only when the two are more than 10 cm apart; nearer than
                // that the ghost may be shown or hidden.
                if (apart > 0.1f)
                {
                    Assert.True(view.Figure.ActiveSelf, $"at {now} s the ghost is hidden {apart} m from the runner");
                    seen = true;
                }

                checkedFrames++;
            });

            var after = TimeController.Time;
            // The clock must have moved by more than half a second in the phase's direction, so a
            // game that ignored the finger can't pass on matching positions alone.
            switch (phases[p])
            {
                case Phase.Run: Assert.True(after > before + 0.5f, $"time ran from {before} to {after}"); break;
                case Phase.Rewind: Assert.True(after < before - 0.5f, $"time went back from {before} to {after}"); break;
                default: Assert.Equal(before, after); break;
            }
        }

        // Guards against a pass without comparisons, since the callback returns early past the
        // best run's end. With phases of 150 and 80 frames the sum is 230, so at least 116 frames
        // must have been compared.
        Assert.True(checkedFrames > frames.Sum() / 2, $"only {checkedFrames} frames compared");
        Assert.True(seen, "the ghost never stood apart from the runner");
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void SwitchedOffTheGhostIsHiddenAndSwitchedOnItIsBack()
    {
        using var data = best.CopyFiles();
        using var run = new GameRun(beforeStart: UseFineTrack, dataDir: data.Path);
        var preferences = run.App.Host.ProjectContainer.Resolve<RacePreferences>();
        var view = run.Scene.FindComponent<RaceGhostView>(includeInactive: true)!;
        var finger = new Finger(run);

        // The preference is changed while the game is already running, so this also shows that the
        // ghost follows it without a restart.
        preferences.RaceBest = false;
        var shown = 0;
        finger.Hold(Phase.Run, 500f, 90, () => shown += view.Figure!.ActiveSelf ? 1 : 0);
        Assert.Equal(0, shown);

        preferences.RaceBest = true;
        finger.Hold(Phase.Run, 500f, 60, () => shown += view.Figure!.ActiveSelf ? 1 : 0);
        // The counter is still 0 from the first stretch, so it holds only frames after switching
        // on. The bound of 30 allows for frames in which the figure is hidden.
        Assert.True(shown > 30, $"shown in {shown} of 60 frames once switched on");
    }

    /// <summary>
    /// The states the saved files are put into before the game starts. The first two are ordinary
    /// absences and must leave the log silent; the others must each give one log line with its own
    /// reason.
    /// </summary>
    public enum Damage
    {
        NoBest,
        BestWithoutTrack,
        FlippedByte,
        CutShort,
        NotAGhostFile,
        AnotherRunsTrack,
    }

    [Theory]
    [InlineData(Damage.NoBest, null)]
    [InlineData(Damage.BestWithoutTrack, null)]
    [InlineData(Damage.FlippedByte, "is not shown: its checksum does not match (the file is damaged).")]
    [InlineData(Damage.CutShort, "is not shown: it is cut short or has bytes after its end.")]
    [InlineData(Damage.NotAGhostFile, "is not shown: it is not a ghost file.")]
    [InlineData(Damage.AnotherRunsTrack, "is not shown: it belongs to another run than the best replay.")]
    public void WithoutASoundTrackOfTheBestRunThereIsNoGhostAndADamagedOneSaysSoOnce(Damage damage, string? line)
    {
        using var data = best.CopyFiles();
        var replay = Path.Combine(data.Path, ReplayLibrary.FolderName, "best-1" + ReplayFile.Extension);
        var track = RaceFile.PathFor(replay);
        Assert.True(File.Exists(track), "the fixture kept no track");
        var bytes = File.ReadAllBytes(track);
        switch (damage)
        {
            case Damage.NoBest:
                File.Delete(replay);
                File.Delete(track);
                break;
            case Damage.BestWithoutTrack:
                File.Delete(track);
                break;
            case Damage.FlippedByte:
                // Flipping one bit in the middle keeps the length as it was, so the checksum is
                // what has to notice the change.
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllBytes(track, bytes);
                break;
            case Damage.CutShort:
                // Dropping the last five bytes must be reported as a wrong length, not as a
                // checksum mismatch.
                File.WriteAllBytes(track, bytes[..^5]);
                break;
            case Damage.NotAGhostFile:
                File.WriteAllText(track, "{ \"ghost\": true }");
                break;
            default:
                // The best replay is now another run (here the same one told of another build), the track still the old one's.
                Assert.True(ReplayFile.TryRead(replay, out var kept, out _));
                // Only the header's version text differs, yet that makes the replay's bytes
                // different. The track itself stays intact, so it can be refused only for not
                // matching the replay beside it.
                var other = new Replay(kept!.Header with { GameVersion = "another build" }, kept.Frames, kept.Checkpoints);
                ReplayFile.WriteAtomically(replay, ReplayFile.Write(other));
                break;
        }

        // The game is disposed at the end of this block, before its log file is read below.
        using (var run = new GameRun(beforeStart: UseFineTrack, dataDir: data.Path))
        {
            Assert.Null(run.Resolve<RaceGhost>().Track);
            var view = run.Scene.FindComponent<RaceGhostView>(includeInactive: true)!;
            var shown = 0;
            new Finger(run).Hold(Phase.Run, 500f, 90, () => shown += view.Figure!.ActiveSelf ? 1 : 0);
            Assert.Equal(0, shown);
            // A missing or damaged track must not count as a host error: the level plays on, just
            // without a ghost.
            Assert.Equal(0, run.App.Host.ErrorCount);
        }

        var lines = File.ReadAllLines(Path.Combine(data.Path, "Logs", "backtrack.log")).Where(l => l.Contains("Race ghost", StringComparison.Ordinal)).ToArray();
        if (line == null)
        {
            Assert.Empty(lines);
        }
        else
        {
            // The first check ties the reason to a line; the second shows that no other ghost line
            // was written, although the game ran for some 90 frames.
            Assert.Single(lines, l => l.EndsWith(line, StringComparison.Ordinal));
            Assert.Single(lines);
        }
    }

    [Fact]
    public void ATrackIsWrittenAndReadBackToTheMillimetreAndRefusedWhenItsBytesChange()
    {
        var track = new RaceTrack(8, 0.5f);
        track.Restart(new Vector3(0f, 0f, -2f));
        // One long step has to fill in the samples it passes. With a step of 0.5 s and a straight
        // line from the start, they fall at 0.5 s on (0.5, 0, 0) and at 1.0 s on (1, 0, 2).
        track.Advance(1.2f, new Vector3(1.2f, 0f, 2.8f));
        // The end at 1.4 s lies between sample times, so the file must carry the end time and end
        // position apart from the samples.
        track.End(1.4f, new Vector3(-0.3f, 0.25f, 3.6f));
        // The bytes count up from 0, so a digest stored shifted or in another order would not
        // compare equal.
        var digest = Enumerable.Range(0, RaceFile.DigestBytes).Select(i => (byte)i).ToArray();

        var bytes = RaceFile.Write(track, digest, 0xDEADBEEF12345678UL);
        Assert.True(RaceFile.TryRead(bytes, out var content, out var problem), problem);
        Assert.Equal(digest, content!.ReplayDigest);
        Assert.Equal(0xDEADBEEF12345678UL, content.LevelHash);
        var back = content.Track;
        Assert.Equal((track.Count, track.Step, track.EndTime), (back.Count, back.Step, back.EndTime));
        for (var i = 0; i < track.Count; i++)
        {
            // The limit is on the whole distance, not on each axis, so the rounding errors of the
            // three axes together must stay within a millimetre.
            Assert.True(Vector3.Distance(track.PositionAt(i), back.PositionAt(i)) <= 1e-3f);
        }

        Assert.True(Vector3.Distance(track.EndPosition, back.EndPosition) <= 1e-3f);
        // One bit is flipped at each position in turn, on a fresh copy, so header, samples and any
        // check bytes are all covered and none can change unnoticed.
        for (var i = 0; i < bytes.Length; i++)
        {
            var damaged = (byte[])bytes.Clone();
            damaged[i] ^= 0x04;
            Assert.False(RaceFile.TryRead(damaged, out _, out _), "byte " + i + " changed unseen");
        }
    }

    [Theory]
    // Samples every 0.5 s along z = 2t from a run fed at odd frame times; a step back drops what lies after it.
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0.5f)]
    [InlineData(1.0f, 0f, 2f)]
    [InlineData(1.5f, 0.75f, 3f)]
    [InlineData(1.7f, 0.85f, 3.4f)]
    [InlineData(-0.2f, 0f, 0f)]
    [InlineData(2.1f, 1f, 4.2f)]
    [InlineData(2.2f, 1f, 4.4f)]
    [InlineData(3f, 1f, 4.4f)]
    public void ATrackFedForwardAndBackGivesTheFinalTimelinesPlaceAtAnyTime(float time, float x, float z)
    {
        // Times outside the run are clamped: -0.2 s gives the start, and 3 s gives the end point
        // at z = 4.4.
        var track = new RaceTrack(16, 0.5f);
        track.Restart(Vector3.Zero);
        foreach (var t in new[] { 0.3f, 0.8f, 1.35f, 2.6f })
        {
            track.Advance(t, new Vector3(0f, 0f, 2f * t));
        }

        // Back to 1.2 s, then a different line: x = 1 from there on.
        track.Advance(1.2f, new Vector3(0f, 0f, 2.4f));
        // The forward pass had sampled up to 2.5 s. Going back to 1.2 s leaves the samples at 0,
        // 0.5 and 1.0 s.
        Assert.Equal(3, track.Count);
        foreach (var t in new[] { 1.6f, 2.2f })
        {
            // The line now runs from x = 0 at 1.2 s to x = 1 at 1.6 s, so the sample at 1.5 s gets
            // x = 0.3 / 0.4 = 0.75. A query at 1.7 s falls 0.4 of the way to the sample at 2.0 s
            // (x = 1), hence 0.75 + 0.4 * 0.25 = 0.85.
            track.Advance(t, new Vector3(1f, 0f, 2f * t));
        }

        // The end point closes the stretch after the last sample: 2.1 s lies halfway between 2.0 s
        // (z = 4) and 2.2 s (z = 4.4), giving z = 4.2.
        track.End(2.2f, new Vector3(1f, 0f, 4.4f));
        Assert.True(track.TryGetPosition(time, out var p));
        Assert.Equal(x, p.X, 4);
        Assert.Equal(z, p.Z, 4);
    }

    private static void UseFineTrack(Backtrack.App.GameApplication app) => app.Resources.Register(GhostSettings.ResourcePath, Fine);

    /// <summary>Level 1 finished once by the bot; its runner's final timeline as the test saw it, frame by frame.</summary>
    public sealed class BestRun : IDisposable
    {
        private readonly TempDir folder = new();
        /// <summary>
        /// Times rise strictly from entry to entry, and the entry at time 0 is never removed; the
        /// lookup in At relies on both.
        /// </summary>
        private readonly List<(float Time, Vector3 Position)> timeline = new();

        public BestRun()
        {
            using (var run = new GameRun(autoplay: true, beforeStart: UseFineTrack, dataDir: folder.Path))
            {
                var level = run.Resolve<LevelController>();
                var runner = run.Resolve<PlayerView>();
                timeline.Add((0f, runner.Transform.Position));
                // The frame cap ends the loop if the bot gets stuck, and the assertion after it
                // then fails with a clear message.
                for (var i = 0; i < 20000 && level.LevelInProgress; i++)
                {
                    run.Frames(1);
                    // The frame that ends the level is left out, so the last entry belongs to a
                    // frame in which the level was still in progress.
                    if (!level.LevelInProgress)
                    {
                        break;
                    }

                    var now = TimeController.Time;
                    // When the bot rewinds, entries later than the current time belong to an
                    // abandoned line and are dropped, which leaves only the final timeline.
                    while (timeline.Count > 1 && timeline[^1].Time > now)
                    {
                        timeline.RemoveAt(timeline.Count - 1);
                    }

                    // Frames in which the clock stood still add nothing, which keeps the times
                    // strictly rising.
                    if (now > timeline[^1].Time)
                    {
                        timeline.Add((now, runner.Transform.Position));
                    }
                }

                Assert.False(level.LevelInProgress, "the bot did not finish level 1");
            }

            Assert.True(LastTime > 3f, "the best run is " + LastTime + " s long");
        }

        public float LastTime => timeline[^1].Time;

        /// <summary>Where the runner was at a game time, between the frames around it.</summary>
        public Vector3 At(float time)
        {
            if (time <= 0f)
            {
                return timeline[0].Position;
            }

            for (var i = 1; i < timeline.Count; i++)
            {
                var (t1, p1) = timeline[i];
                if (time <= t1)
                {
                    var (t0, p0) = timeline[i - 1];
                    // Linear between neighbours: for entries at 1.00 s and 1.02 s, a time of 1.01
                    // s gives the point halfway. The condition avoids dividing by zero and falls
                    // back to the later point.
                    return Vector3.Lerp(p0, p1, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
                }
            }

            return timeline[^1].Position;
        }

        /// <summary>A copy of the data folder, so each attempt starts from the same files.</summary>
        public TempDir CopyFiles()
        {
            var copy = new TempDir();
            foreach (var file in Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy.Path, Path.GetRelativePath(folder.Path, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            return copy;
        }

        public void Dispose() => folder.Dispose();
    }

    /// <summary>The mouse on the game's headless backend: drag up and hold to run, drag down and hold to rewind, up to stand.</summary>
    private sealed class Finger(GameRun run)
    {
        public void Hold(Phase phase, float x, int frames, Action afterEachFrame)
        {
            if (phase == Phase.Stand)
            {
                // The frames here all reach the callback, since there is no press or release to
                // play out.
                run.Backend.SetPointer(false, x, 400f);
                for (var i = 0; i < frames; i++)
                {
                    run.Frames(1);
                    afterEachFrame();
                }

                return;
            }

            var y = 400f;
            // Pointer heights count upwards, so +40 is a drag up. InputControllerTests show that a
            // downward drag needs more than a hundredth of the screen height in one frame; 40 px
            // is enough on any screen lower than 4000 px.
            var dy = phase == Phase.Run ? 40f : -40f;
            run.Backend.SetPointer(true, x, y);
            // The press gets a frame of its own, without a callback, so that the move after it
            // counts as a drag and not as where the touch landed.
            run.Frames(1);
            run.Backend.SetPointer(true, x, y + dy);
            for (var i = 0; i < frames; i++)
            {
                run.Frames(1);
                afterEachFrame();
            }

            // The release is played out before returning, so the next phase starts with no finger
            // down. A dragged phase therefore runs two frames more than asked and calls back once
            // more than asked.
            run.Backend.SetPointer(false, x, y + dy);
            run.Frames(1);
            afterEachFrame();
        }
    }
}
