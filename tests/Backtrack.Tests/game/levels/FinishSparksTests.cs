/*
 * Plays the game with a held pointer and checks that the sparks at the finish follow game time
 * forwards, at a standstill and backwards. A snapshot taken halfway through the run is compared
 * with one taken when the rewind comes back to that time. Press, Move, Hold and Lift share the
 * fields y and down, and y carries over from one touch to the next, so their order matters.
 */
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Time;
using Engine.Particles;

namespace Backtrack.Tests.Game.Levels;

[Collection(GameClockCollection.Name)]
public sealed class FinishSparksTests
{
    private const float X = 270f;
    private float y = 300f;
    private bool down;

    [Fact]
    public void The_finish_sparks_run_with_game_time_stand_still_with_it_and_rewind_to_the_same_sparks()
    {
        using var run = new GameRun();
        var level = run.Resolve<LevelGenerator>().GeneratedLevel!;
        var rewinders = new List<ParticleRewinder>();
        level.GameObject.GetComponentsInChildren(rewinders, includeInactive: true);
        // Picked by object name, inactive ones included, since the level may hold other rewinders.
        // Only the first of the two is followed from here on.
        var posts = rewinders.Where(r => r.GameObject.Name == LevelTemplateBuilder.FinishSparksName).ToList();
        Assert.Equal(2, posts.Count);
        Assert.All(posts, r => Assert.True(r.FollowsGameTime));
        var sparks = posts[0];
        var ps = sparks.Ps!;
        Assert.Equal(0, ps.ParticleCount);

        // Drag up and hold: game time runs, and the sparks with it.
        Press(run);
        // One 12 px move starts the run; the frames after it hold the finger still, which keeps
        // game time going.
        Move(run, 12f);
        Hold(run, 29);
        var midTime = TimeController.Time;
        var mid = Snapshot(ps);
        Hold(run, 30);
        Assert.True(TimeController.Time > midTime);
        Assert.Equal(TimeController.Time, sparks.Time, 4);
        Assert.Equal(sparks.Time, ps.Time, 4);
        // Without this, two empty snapshots would match and the comparison after the rewind would
        // prove nothing.
        Assert.NotEmpty(mid);

        // Lifted: time stands still and so do the sparks.
        Lift(run);
        var stoppedAt = sparks.Time;
        Hold(run, 20);
        Assert.Equal(stoppedAt, sparks.Time);

        // Drag down back to the middle of the run: the same sparks as on the way up.
        Press(run);
        // The finger comes down again at 312, where it was lifted, and drops to 264 in one frame.
        Move(run, -48f);
        // Steps one frame at a time to stop as close to midTime as possible. The cap of 600 ends
        // the loop if time doesn't go back, and the check after it then fails.
        for (var i = 0; i < 600 && TimeController.Time > midTime + 0.001f; i++)
        {
            Hold(run, 1);
        }

        Assert.Equal(midTime, TimeController.Time, 3);
        Assert.Equal(TimeController.Time, sparks.Time, 3);
        var back = Snapshot(ps);
        // Matching ids in the same order come first, because the loop below pairs sparks by index.
        Assert.Equal(mid.Select(p => p.Id), back.Select(p => p.Id));
        for (var i = 0; i < mid.Length; i++)
        {
            Assert.True((mid[i].Position - back[i].Position).Length() < 0.01f, $"spark {mid[i].Id} at {mid[i].Position} then {back[i].Position}");
        }

        // And on to the start: none left.
        for (var i = 0; i < 600 && TimeController.Time > 0f; i++)
        {
            Hold(run, 1);
        }

        Hold(run, 2);
        Assert.Equal(0f, sparks.Time);
        Assert.Equal(0, ps.ParticleCount);
        Lift(run);
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    /// <summary>
    /// The buffer has 8 spare places and only the n filled ones are kept. Sorting by id makes two
    /// snapshots comparable whatever order the system stores its particles in.
    /// </summary>
    private static Particle[] Snapshot(ParticleSystem ps)
    {
        var buffer = new Particle[ps.ParticleCount + 8];
        var n = ps.GetParticles(buffer);
        return buffer.Take(n).OrderBy(p => p.Id).ToArray();
    }

    private void Press(GameRun run)
    {
        down = true;
        Hold(run, 1);
    }

    private void Move(GameRun run, float dy)
    {
        y += dy;
        Hold(run, 1);
    }

    /// <summary>
    /// Sets the pointer again before each frame from down and y, so the other helpers only change a
    /// field and then call this.
    /// </summary>
    private void Hold(GameRun run, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            run.Backend.SetPointer(down, X, y);
            run.Frames(1);
        }
    }

    private void Lift(GameRun run)
    {
        down = false;
        Hold(run, 1);
    }
}
