/*
 * Checks level geometry by building a layout into scene objects and measuring their world-space
 * boxes. Layouts supplies the sources, authored paths and generator numbers, and the theory turns
 * one into a layout, builds it, gathers the obstacle boxes and then tests the enemies against
 * them. Breaches go into a list of messages that is asserted on at the end, so one run reports
 * them together. The nested Bounds struct does the geometry: boxes from matrices, overlap, and a
 * segment test for bullet paths.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Tests.Game.Player;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;

namespace Backtrack.Tests.Content;

/// <summary>
/// Every authored level and 50 generated ones, built into real objects: enemies stand over the track, obstacles
/// stand on the ground beside it, and nothing — a body, a gun, a bullet's flight — passes through an obstacle.
/// </summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// Half-width of the strip around x = 0 that obstacles must keep out of and enemy meshes must
    /// stay within.
    /// </summary>
    private const float KerbOuterX = 3f;

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> Layouts()
    {
        var data = new TheoryData<string>();
        var resources = new ContentResources(ContentRoot);
        foreach (var path in resources.Load<LevelSettingsAsset>(LevelSettingsAsset.ResourcePath).AllLevels)
        {
            data.Add(path);
        }

        // Numbers 10 to 59 give the 50 generated levels; the theory parses the number back out of
        // the string.
        for (var n = 10; n < 60; n++)
        {
            data.Add("generated:" + n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Enemies_stand_on_the_track_and_nothing_passes_through_an_obstacle(string source)
    {
        var log = new MemoryLog();
        var resources = new ContentResources(ContentRoot);
        // The prefix is 10 characters long, so source[10..] is the number: "generated:12" calls
        // Create(12, 13).
        var layout = source.StartsWith("generated:", StringComparison.Ordinal)
            ? new LevelLayoutGenerator().Create(int.Parse(source[10..], System.Globalization.CultureInfo.InvariantCulture), int.Parse(source[10..], System.Globalization.CultureInfo.InvariantCulture) + 1)
            : LevelCatalogue.LoadLayout(resources, source, log);
        var look = resources.Load<LevelLookSettings>(LevelLookSettings.ResourcePath);
        var ground = resources.Load<GameSceneSettings>(GameSceneSettings.ResourcePath);
        var bullets = resources.Load<BulletSettings>(BulletSettings.ResourcePath);
        var enemySettings = resources.Load<EnemySettings>(EnemySettings.ResourcePath);
        using var scene = new PlayerScene();
        var root = new GameObject("Level", scene.Scene);
        var view = LevelTemplateBuilder.Build(root, layout, look, enemySettings, log);

        var problems = new List<string>();
        var obstacles = new List<(string Name, Bounds Box)>();
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).GameObject;
            if (child.Name.StartsWith("Obstacle", StringComparison.Ordinal))
            {
                obstacles.Add((child.Name, Bounds.Of(child)));
            }
        }

        // Obstacles are found by name prefix among the root's direct children. Without this count,
        // a renamed or nested obstacle would drop out of the checks below unnoticed.
        Assert.Equal(layout.Obstacles.Count, obstacles.Count);
        var half = look.TrackWidth / 2f;
        foreach (var (name, box) in obstacles)
        {
            // Beside the running surface (a runner would pass through it) and on the scene's ground plane.
            if (box.Min.X < KerbOuterX && box.Max.X > -KerbOuterX)
            {
                problems.Add(name + " stands on the track, x " + box.Min.X + " to " + box.Max.X);
            }

            // The ground is centred on x = 0 but starts GroundBehind units before z = 0, so its
            // far edge is at GroundLength - GroundBehind. The 0.01 below y = 0 absorbs rounding.
            if (MathF.Abs(box.Min.X) > ground.GroundWidth / 2f || MathF.Abs(box.Max.X) > ground.GroundWidth / 2f
                || box.Min.Z < -ground.GroundBehind || box.Max.Z > ground.GroundLength - ground.GroundBehind || box.Min.Y < -0.01f)
            {
                problems.Add(name + " is beyond the ground");
            }
        }

        // The farthest a bullet gets: a speed of 20 and a lifetime of 2 would reach 40 units.
        var range = bullets.BulletSpeed * bullets.BulletLifetime;
        for (var i = 0; i < view.Enemies.Count; i++)
        {
            var enemy = view.Enemies[i];
            var name = "enemy " + i + " at (" + layout.Enemies[i].X + ", " + layout.Enemies[i].Z + ")";
            var feet = enemy.Transform.Position;
            // Feet stay 0.15 inside the track's edge: a track 4 wide allows x from -1.85 to 1.85.
            if (MathF.Abs(feet.X) > half - 0.15f || feet.Z < 0f || feet.Z > layout.RouteLength)
            {
                problems.Add(name + " stands beyond the track");
            }

            var meshes = new List<MeshRenderer>();
            enemy.GameObject.GetComponentsInChildren(meshes);
            // An enemy without meshes would pass the loop below untested.
            Assert.NotEmpty(meshes);
            foreach (var mesh in meshes)
            {
                var part = Bounds.Of(mesh.GameObject);
                if (part.Min.X < -KerbOuterX || part.Max.X > KerbOuterX || part.Min.Y < -0.01f)
                {
                    problems.Add(name + ": " + mesh.GameObject.Name + " reaches past the kerb or under the ground");
                }

                foreach (var (obstacle, box) in obstacles)
                {
                    if (part.Overlaps(box))
                    {
                        problems.Add(name + ": " + mesh.GameObject.Name + " passes through " + obstacle);
                    }
                }
            }

            var barrel = enemy.PistolBarrel!;
            foreach (var (obstacle, box) in obstacles)
            {
                // Growing the box by the bullet's radius lets the flight of a thick bullet be
                // tested as a thin line from the barrel. The grown box keeps square corners, so a
                // near miss at a corner may count as a hit.
                if (box.Grown(bullets.Radius).HitBySegment(barrel.Position, barrel.Position + (barrel.Forward * range)))
                {
                    problems.Add(name + ": its bullets fly through " + obstacle);
                }
            }

            // Looking only at earlier enemies compares a pair once and never an enemy with itself.
            // Distance is taken on the ground plane, so height does not hide two bodies standing
            // in one another.
            for (var j = 0; j < i; j++)
            {
                var other = view.Enemies[j].Transform.Position;
                if (Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(other.X, other.Z)) < 2f * enemySettings.BodyRadius)
                {
                    problems.Add(name + " stands inside enemy " + j);
                }
            }
        }

        Assert.True(problems.Count == 0, layout.Name + ":\n" + string.Join("\n", problems));
        // Loading and building must also be silent: a single logged line fails the level.
        Assert.Empty(log.Lines);
    }

    private readonly record struct Bounds(Vector3 Min, Vector3 Max)
    {
        // A mesh is a unit primitive scaled and placed by its object's world matrix.
        public static Bounds Of(GameObject go)
        {
            // Only this object's own matrix is read; children do not widen the box.
            var m = go.Transform.WorldMatrix;
            // Starting inside out makes the first corner replace both limits.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var c = 0; c < 8; c++)
            {
                // The low three bits of c choose the side on x, y and z: c = 5 (binary 101) is the
                // corner (0.5, -0.5, 0.5).
                var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return new Bounds(min, max);
        }

        public Bounds Grown(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

        /// <summary>
        /// Strict comparisons: boxes that merely share a face do not overlap.
        /// </summary>
        public bool Overlaps(Bounds o) =>
            Min.X < o.Max.X && Max.X > o.Min.X && Min.Y < o.Max.Y && Max.Y > o.Min.Y && Min.Z < o.Max.Z && Max.Z > o.Min.Z;

        // Slab test of a segment against the box.
        public bool HitBySegment(Vector3 from, Vector3 to)
        {
            var d = to - from;
            // Fractions along the segment between which it is inside the slabs seen so far.
            // Starting at 0 and 1 keeps hits before its start or past its end from counting.
            float enter = 0f, leave = 1f;
            for (var axis = 0; axis < 3; axis++)
            {
                var o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
                var v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                var lo = axis == 0 ? Min.X : axis == 1 ? Min.Y : Min.Z;
                var hi = axis == 0 ? Max.X : axis == 1 ? Max.Y : Max.Z;
                // A segment parallel to this slab would divide by almost zero. It is either
                // outside for its whole length or not limited by this axis.
                if (MathF.Abs(v) < 1e-6f)
                {
                    if (o < lo || o > hi)
                    {
                        return false;
                    }

                    continue;
                }

                // Going from x = 0 to 10 through a slab from 4 to 6 gives 0.4 and 0.6. Travelling
                // the other way swaps the two, hence the Min and Max below.
                var t1 = (lo - o) / v;
                var t2 = (hi - o) / v;
                enter = MathF.Max(enter, MathF.Min(t1, t2));
                leave = MathF.Min(leave, MathF.Max(t1, t2));
                if (enter > leave)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
