/*
 * Plays the game headless with a simulated finger and checks that the finish particles follow game
 * time: they advance while it runs, freeze when it stops and come back as the same particles when
 * it is rewound. The test is one continuous run, so each stage starts from the state the stage
 * before left. The snapshot taken on the way up is the reference for the one taken after dragging
 * back down.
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
    [Fact]
    public void The_finish_sparks_run_with_game_time_stand_still_with_it_and_rewind_to_the_same_sparks()
    {
        using var run = new GameRun();
        var finger = new Finger(run.Backend.SetPointer, () => run.Frames(1), 270f, 300f);
        var level = run.Resolve<LevelGenerator>().GeneratedLevel!;
        var rewinders = new List<ParticleRewinder>();
        level.GameObject.GetComponentsInChildren(rewinders, includeInactive: true);
        var posts = rewinders.Where(r => r.GameObject.Name == LevelTemplateBuilder.FinishSparksName).ToList();
        Assert.Equal(2, posts.Count);
        Assert.All(posts, r => Assert.True(r.FollowsGameTime));
        var sparks = posts[0];
        var ps = sparks.Ps!;
        Assert.Equal(0, ps.ParticleCount);

        // Drag up and hold: game time runs, and the sparks with it.
        finger.Press();
        finger.Drag(12f);
        finger.Frames(29);
        var midTime = TimeController.Time;
        var mid = Snapshot(ps);
        finger.Frames(30);
        Assert.True(TimeController.Time > midTime);
        Assert.Equal(TimeController.Time, sparks.Time, 4);
        Assert.Equal(sparks.Time, ps.Time, 4);
        Assert.NotEmpty(mid);

        // Lifted: time stands still and so do the sparks.
        finger.Lift();
        var stoppedAt = sparks.Time;
        finger.Frames(20);
        Assert.Equal(stoppedAt, sparks.Time);

        // Drag down back to the middle of the run: the same sparks as on the way up.
        finger.Press();
        finger.Drag(-48f);
        // Stops within 0.001 of the snapshot's time; the cap of 600 frames turns a rewind that
        // never gets there into a failed assertion instead of a hang.
        for (var i = 0; i < 600 && TimeController.Time > midTime + 0.001f; i++)
        {
            finger.Frames(1);
        }

        Assert.Equal(midTime, TimeController.Time, 3);
        Assert.Equal(TimeController.Time, sparks.Time, 3);
        var back = Snapshot(ps);
        // Equal id lists also mean equal lengths, which keeps back[i] in range in the loop below.
        Assert.Equal(mid.Select(p => p.Id), back.Select(p => p.Id));
        for (var i = 0; i < mid.Length; i++)
        {
            Assert.True((mid[i].Position - back[i].Position).Length() < 0.01f, $"spark {mid[i].Id} at {mid[i].Position} then {back[i].Position}");
        }

        // And on to the start: none left.
        for (var i = 0; i < 600 && TimeController.Time > 0f; i++)
        {
            finger.Frames(1);
        }

        finger.Frames(2);
        Assert.Equal(0f, sparks.Time);
        Assert.Equal(0, ps.ParticleCount);
        finger.Lift();
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    private static Particle[] Snapshot(ParticleSystem ps)
    {
        // GetParticles reports how many slots it filled, so the unused rest is cut off. Sorting by
        // id lets two snapshots be compared index by index.
        var buffer = new Particle[ps.ParticleCount + 8];
        var n = ps.GetParticles(buffer);
        return buffer.Take(n).OrderBy(p => p.Id).ToArray();
    }
}
