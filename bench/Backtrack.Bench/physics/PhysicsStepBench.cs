/*
 * Times PhysicsWorld.FixedStep directly on scenes built in a headless host, so the figures hold no
 * other frame work; the switching case times activation instead. Run sends the cases through Part,
 * which filters them by name and wraps the chosen ones in the optional allocation sampler. A case
 * opens its own host through OpenHost, warms up, and only then lets FrameStats measure, because
 * first steps carry one-off compilation and pool growth.
 */
using System.Numerics;
using Backtrack.Bench.Diagnostics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.SceneManagement;

namespace Backtrack.Bench.Physics;

/// <summary>Cost of one physics step: an 11-body ragdoll among 50 static boxes, and 100 moving trigger bullets.</summary>
internal static class PhysicsStepBench
{
    private const float Step = 1f / 60f;
    private const int BulletLayer = 8;
    /// <summary>
    /// Steps in one flight, 3 s at 60 steps a second. At 0.035 a step a bullet covers at most 179 *
    /// 0.035 = 6.265 of the 6.4 between the two sides before it starts again.
    /// </summary>
    private const int BulletCycle = 180;

    public static void Run(BenchOptions options)
    {
        var steps = options.Int("--steps", 600);
        var only = options.Text("--only");
        // Null without --trace; using accepts null, and Part's ?. calls then do nothing.
        using var sampler = options.Flag("--trace") ? new AllocationSampler() : null;
        var count = options.Int("--bullets", 100);
        Part("ragdoll", only, sampler, () => MeasureRagdoll(steps));
        Part("bullets", only, sampler, () => MeasureBullets(steps, count, bulletLayer: false));
        Part("bullet-layer", only, sampler, () => MeasureBullets(steps, count, bulletLayer: true));
        Part("switch", only, sampler, () => MeasureSwitching(steps));
    }

    private static void Part(string name, string? only, AllocationSampler? sampler, Action measure)
    {
        // Without --only every case runs; a name that matches none runs nothing. The sampler
        // starts after this check, so its printout covers a single case.
        if (only != null && only != name)
        {
            return;
        }

        sampler?.Start();
        measure();
        sampler?.StopAndPrint(Console.Out);
    }

    /// <summary>Bytes per off-and-on of a pooled bullet's trigger (a collider with no rigidbody above it).</summary>
    private static void MeasureSwitching(int cycles)
    {
        GameObject? bullet = null;
        using var host = OpenHost(scene =>
        {
            AddStaticBoxes(scene);
            bullet = new GameObject("Bullet", scene);
            bullet.Transform.Position = new Vector3(0f, 1.2f, 4f);
            var sphere = bullet.AddComponent<SphereCollider>();
            sphere.Radius = 0.1f;
            sphere.IsTrigger = true;
        }, out var scene);
        var world = PhysicsWorld.Of(scene);
        world.FixedStep(Step);
        // Fifty untimed cycles keep first-use allocations out of the bytes per cycle.
        for (var i = 0; i < 50; i++)
        {
            bullet!.SetActive(false);
            bullet.SetActive(true);
        }

        // No physics step runs inside the cycle, so the bytes belong to the switching alone. It
        // ends with the bullet active, the state in which the next cycle begins.
        var stats = FrameStats.Measure(cycles, () =>
        {
            bullet!.SetActive(false);
            bullet.SetActive(true);
        });
        var bytes = stats.AllocatedBytes / (double)cycles;
        Console.WriteLine("trigger collider switched off and on: " + bytes.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " B allocated per cycle over " + cycles + " cycles");
    }

    /// <summary>
    /// Loads the scene before returning, so whatever the build delegate assigns or fills in the
    /// caller is ready afterwards. The caller owns the host and disposes it.
    /// </summary>
    private static GameHost OpenHost(Action<Scene> build, out Scene scene)
    {
        var host = new GameHost(new HeadlessBackend(), new MemoryLog());
        host.Open();
        host.Scenes.Register(new SceneDefinition("Bench", build));
        scene = host.Scenes.LoadNow("Bench");
        return host;
    }

    private static void AddStaticBoxes(Scene scene)
    {
        for (var i = 0; i < 50; i++)
        {
            var box = new GameObject("Box" + i, scene);
            // Five columns from x -4 to 4 and ten rows from z 6 to 33: box 7 stands in column 2,
            // row 1, at x 0, z 9.
            box.Transform.Position = new Vector3(((i % 5) * 2f) - 4f, 0.5f, 6f + ((i / 5) * 3f));
            box.AddComponent<BoxCollider>();
        }

        var ground = new GameObject("Ground", scene);
        // One unit thick and centred at -0.5, so its top face lies at y 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 20f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 80f);
    }

    private static void MeasureRagdoll(int steps)
    {
        var parts = new List<Rigidbody>();
        using var host = OpenHost(scene =>
        {
            AddStaticBoxes(scene);
            BenchRagdoll.Build(scene, new Vector3(0f, 0f, 3f), parts);
        }, out var scene);
        var world = PhysicsWorld.Of(scene);
        // World poses taken before the first step, at the same indices as parts, for putting the
        // ragdoll back before the second fall.
        var poses = new List<(Vector3 Position, Quaternion Rotation)>();
        foreach (var rb in parts)
        {
            poses.Add((rb.Transform.Position, rb.Transform.Rotation));
        }

        for (var i = 0; i < 120; i++)
        {
            world.FixedStep(Step); // the first step compiles Jitter's paths; the rest let its sleep checks reach their size
        }

        var kinematic = FrameStats.Measure(steps, () => world.FixedStep(Step));
        Console.WriteLine(kinematic.Describe("ragdoll kinematic + 50 static boxes, per step"));

        foreach (var rb in parts)
        {
            rb.IsKinematic = false;
            // The push points along +z, from the ragdoll at z 3 towards the first row of boxes at
            // z 6. With a mass of 2, an impulse of 5 adds a speed of 2.5.
            rb.AddImpulse(new Vector3(0f, 0f, 5f));
        }

        var falling = FrameStats.Measure(steps, () => world.FixedStep(Step));
        Console.WriteLine(falling.Describe("ragdoll simulated, first fall (Jitter's contact pools fill) + 50 static boxes, per step"));

        // Another enemy falls: put the ragdoll back where it stood and let it go again.
        for (var i = 0; i < parts.Count; i++)
        {
            // All parts turn kinematic in a loop of their own before any is moved, so none is
            // still simulated while a neighbour it is joined to jumps.
            parts[i].IsKinematic = true;
        }

        for (var i = 0; i < parts.Count; i++)
        {
            // Moving a parent carries its children along. As parents come first in the list, each
            // child's world pose is set after its parent's and stays right; the reverse order
            // would shift children already placed.
            parts[i].Transform.SetPositionAndRotation(poses[i].Position, poses[i].Rotation);
        }

        // An untimed step with the bodies still kinematic at the restored poses, so the jump back
        // is not part of the second fall's figures.
        world.FixedStep(Step);
        foreach (var rb in parts)
        {
            rb.IsKinematic = false;
            rb.AddImpulse(new Vector3(0f, 0f, 5f));
        }

        var again = FrameStats.Measure(steps, () => world.FixedStep(Step));
        Console.WriteLine(again.Describe("ragdoll simulated, second fall (pools warm) + 50 static boxes, per step"));
    }

    private static void MeasureBullets(int steps, int count, bool bulletLayer)
    {
        var bullets = new List<Transform>();
        var hits = new HitCounter();
        using var host = OpenHost(scene =>
        {
            AddStaticBoxes(scene);
            var player = new GameObject("Player", scene);
            player.Transform.Position = new Vector3(0f, 0f, 3f);
            var capsule = player.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.3f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            capsule.IsTrigger = true;
            // Added as an existing instance, so this method can reset and read the count once the
            // scene is built.
            player.AddComponent(hits);
            for (var i = 0; i < count; i++)
            {
                var bullet = new GameObject("Bullet" + i, scene);
                bullet.Transform.Position = BulletStart(i);
                var rb = bullet.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                var sphere = bullet.AddComponent<SphereCollider>();
                sphere.Radius = 0.1f;
                sphere.IsTrigger = true;
                if (bulletLayer)
                {
                    // As the game's bullets: their own layer, which skips itself.
                    sphere.Layer = BulletLayer;
                    // Every bit set except bit 8, so a bullet still meets the boxes and the
                    // player.
                    sphere.CollisionMask = ~(1u << BulletLayer);
                }

                bullets.Add(bullet.Transform);
            }
        }, out var scene);
        var world = PhysicsWorld.Of(scene);
        var frame = 0;
        void Fly()
        {
            // Bullets fly across the track through the player's line, moved from outside as the game moves them.
            frame++;
            for (var i = 0; i < bullets.Count; i++)
            {
                var p = BulletStart(i);
                // Worked out from the start point each time, not accumulated, so no rounding error
                // builds up. The 7 steps between neighbours spread the bullets along the flight:
                // in frame 1, bullet 1 is at step 8, so x = 3.2 - 0.28 = 2.92.
                var x = p.X + (((frame + (i * 7)) % BulletCycle) * 0.035f * MathF.Sign(-p.X));
                bullets[i].Position = new Vector3(x, p.Y, p.Z);
            }

            world.FixedStep(Step);
        }

        // One whole flight first: every pair the bullets ever make has been seen once.
        for (var i = 0; i < BulletCycle; i++)
        {
            Fly();
        }

        // Drops the entries of the untimed flight, so the printed number belongs to the measured
        // steps only.
        hits.Count = 0;
        var stats = FrameStats.Measure(steps, Fly);
        var layers = bulletLayer ? " on a bullet layer that skips bullets" : " all on the default layer";
        Console.WriteLine(stats.Describe(count + " moving trigger bullets" + layers + " + trigger capsule + 50 static boxes, per step after one flight (bullet moves included)"));
        Console.WriteLine("trigger entries on the player: " + hits.Count);
    }

    /// <summary>
    /// Even bullets start on the left, odd ones on the right, in 25 lanes from z 2 to 4.4: bullet
    /// 26 starts at x -3.2, z 2.1. Only lanes within 0.4 of the player's z 3, the sum of the two
    /// radii, can touch the capsule.
    /// </summary>
    private static Vector3 BulletStart(int i) => new((i % 2 == 0 ? -1f : 1f) * 3.2f, 1.2f, 2f + ((i % 25) * 0.1f));

    private sealed class HitCounter : Component
    {
        public int Count { get; set; }

        /// <summary>
        /// Counts entries, not steps of overlap: a bullet crossing the capsule adds one when it
        /// comes in.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }
}
