/*
 * Checks that a particle system's state depends only on its settings, seed and time, not on the
 * steps that led there. The constructor builds a looping parent and a one-shot child with fixed
 * seeds; tests move them with Simulate or with host frames and compare snapshots of the living
 * particles. Simulate leaves a system paused, while Play lets frames advance it. The flag for
 * children decides whether a call on the parent reaches the child too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Xunit;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no host or particle system
    /// is shared between cases.
    /// </summary>
    private readonly TestHost host = new();
    private readonly ParticleSystem system;
    private readonly ParticleSystem child;

    public ParticleSystemTests()
    {
        var scene = host.Scene();
        var go = new GameObject("Hit", scene);
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        system = go.AddComponent<ParticleSystem>();
        system.Settings = Effect(looping: true);
        system.UseAutoRandomSeed = false;
        system.RandomSeed = 12345;

        var sparks = new GameObject("Sparks", go.Transform);
        child = sparks.AddComponent<ParticleSystem>();
        child.Settings = Effect(looping: false);
        // At the compared time of 1.35 s emission has been over for 0.15 s, but the last particles
        // live at least 0.3 s, so the child's snapshot is not empty.
        child.Settings.Duration = 1.2f;
        child.UseAutoRandomSeed = false;
        child.RandomSeed = 99;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each path ends at 1.35 s, for example 2.5 - 0.35 - 0.4 - 0.4. The third relies on time
    /// stopping at zero: 0.5 - 3 gives 0 and then 1.35, where an unclamped clock would end at
    /// -1.15.
    /// </summary>
    public static TheoryData<string, float[]> Paths => new()
    {
        { "forward in small steps", new[] { 0.15f, 0.15f, 0.15f, 0.15f, 0.15f, 0.15f, 0.15f, 0.15f, 0.15f } },
        { "past it and back", new[] { 2.5f, -0.35f, -0.4f, -0.4f } },
        { "back below zero then forward", new[] { 0.5f, -3f, 1.35f } },
        { "forward then far back then forward", new[] { 3.7f, -3.7f, 0.675f, 0.675f } },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_state_at_a_time_is_the_same_whatever_path_led_there(string label, float[] steps)
    {
        // 1.35 s lies between two births, so float sums along the paths cannot tip a particle in or out.
        system.Simulate(1.35f, withChildren: true, restart: true);
        var expected = Snapshot(system);
        var expectedChild = Snapshot(child);
        Assert.NotEmpty(expected);
        Assert.NotEmpty(expectedChild);

        // Returns to time zero so that the steps do not build on the reference run.
        system.Simulate(0f, withChildren: true, restart: true);
        foreach (var step in steps)
        {
            system.Simulate(step, withChildren: true, restart: false);
        }

        // Time runs on past the looping duration of 1 s instead of wrapping. Four decimals absorb
        // the rounding of the summed steps.
        Assert.Equal(1.35f, system.Time, 4);
        AssertSame(expected, Snapshot(system), label);
        AssertSame(expectedChild, Snapshot(child), label);
    }

    [Fact]
    public void Playing_through_frames_shows_what_simulating_to_the_same_time_shows()
    {
        system.Play();
        host.Frames(45);
        Assert.True(system.IsPlaying);
        var played = Snapshot(system);
        var t = system.Time;

        // Uses the time that was actually reached, so the comparison does not depend on the frame
        // length.
        system.Simulate(t, withChildren: true, restart: true);
        Assert.True(system.IsPaused);
        AssertSame(played, Snapshot(system), "played");

        // Paused: frames change nothing.
        host.Frames(10);
        Assert.Equal(t, system.Time);
    }

    [Fact]
    public void Simulating_to_zero_clears_and_a_seed_fixes_the_particles()
    {
        system.Simulate(0f, true, true);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, child.ParticleCount);

        system.Simulate(0.8f, true, true);
        var first = Snapshot(system);
        system.RandomSeed = 54321;
        // A new seed takes effect on the particles already shown, without another Simulate call.
        Assert.NotEqual(first[0].Position, Snapshot(system)[0].Position);
        system.RandomSeed = 12345;
        AssertSame(first, Snapshot(system), "seed restored");
    }

    [Fact]
    public void Children_follow_only_when_asked()
    {
        // Only the parent is moved, so the child has to stay stopped and empty.
        system.Simulate(0.5f, withChildren: false, restart: true);
        Assert.True(child.IsStopped);
        Assert.Equal(0, child.ParticleCount);

        system.Simulate(0.5f, withChildren: true, restart: true);
        Assert.Equal(0.5f, child.Time);
        Assert.Single(system.Children);
    }

    [Fact]
    public void Automatic_seeds_change_on_each_fresh_play_but_not_when_scrubbing()
    {
        child.UseAutoRandomSeed = true;
        child.Play(false);
        var seed = child.RandomSeed;
        // Neither a restart nor a further step through Simulate may pick a new seed; otherwise the
        // particles would change while scrubbing.
        child.Simulate(0.4f, false, true);
        child.Simulate(0.2f, false, false);
        Assert.Equal(seed, child.RandomSeed);

        var seen = new HashSet<uint> { seed };
        for (var i = 0; i < 5; i++)
        {
            // Clearing first makes each Play a fresh one. Random picks may repeat, so the test
            // asks only for more than one distinct seed in all.
            child.Clear(false);
            child.Play(false);
            seen.Add(child.RandomSeed);
        }

        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void Stop_ends_emission_and_a_one_shot_system_stops_by_itself()
    {
        system.Play(false);
        host.Frames(30);
        system.Stop(false);
        // Stopping ends births but leaves living particles to run out, which is why the count is
        // still above zero here.
        Assert.False(system.IsEmitting);
        var atStop = system.ParticleCount;
        Assert.True(atStop > 0);
        host.Frames(30); // lifetimes are under 0.5 s: all gone
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);

        child.Play(false);
        host.Frames(120); // duration 1.2 s plus lifetimes
        Assert.True(child.IsStopped);
        Assert.Equal(0, child.ParticleCount);
    }

    /// <summary>
    /// The tests lean on these numbers: LifetimeMax of 0.45 s is what lets 30 frames outlast the
    /// particles after a stop, and 120 frames cover the child's 1.2 s plus 0.45 s.
    /// </summary>
    private static ParticleSystemSettings Effect(bool looping) => new()
    {
        Duration = 1f,
        Looping = looping,
        RateOverTime = 30f,
        Bursts = { new ParticleBurst { Time = 0.2f, Count = 12 } },
        LifetimeMin = 0.3f,
        LifetimeMax = 0.45f,
        SpeedMin = 1f,
        SpeedMax = 4f,
        SizeMin = 0.05f,
        SizeMax = 0.2f,
        EndSizeFactor = 0.2f,
        ConeAngle = 60f,
        ShapeRadius = 0.2f,
        Gravity = new Vector3(0f, -9.81f, 0f),
    };

    private static Particle[] Snapshot(ParticleSystem ps)
    {
        // Sized for the largest possible count so that no particle is cut off; the range at the
        // end copies out only the filled part.
        var buffer = new Particle[ps.Settings.MaxParticles];
        var n = ps.GetParticles(buffer);
        Assert.Equal(n, ps.ParticleCount);
        return buffer[..n];
    }

    private static void AssertSame(Particle[] expected, Particle[] actual, string label)
    {
        // Lengths are compared first, so the loop cannot index past the shorter array. Particles
        // are then matched by position in the array, which means their order has to agree as well
        // as their values.
        Assert.True(expected.Length == actual.Length, $"{label}: {actual.Length} particles, expected {expected.Length}");
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Id, actual[i].Id);
            Assert.True(Vector3.Distance(expected[i].Position, actual[i].Position) < 1e-3f, $"{label}: particle {i} at {actual[i].Position}, expected {expected[i].Position}");
            Assert.Equal(expected[i].Size, actual[i].Size, 3);
        }
    }
}
