/*
 * Builds the object tree of one level from its layout and the shared look. Create wraps Build in a
 * template; Build puts a LevelView on the root, then adds track, start point, enemies, obstacles
 * and finish, filling the view's references as it goes. BuildFinish hangs the arch, confetti and
 * sparks under the finish zone, so their positions are relative to the zone's middle. Sizes pass
 * through Positive and colours through ParseColor, so one bad authored value falls back to a
 * default instead of spoiling the level.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Game.Levels;

/// <summary>Turns an authored <see cref="LevelLayout"/> into the object template of a level instance.</summary>
public static class LevelTemplateBuilder
{
    public const string FinishZoneName = "FinishZone";
    public const string StartPointName = "StartPoint";
    public const string VictoryName = "VictoryParticles";
    public const string FinishSparksName = "FinishSparks";
    public const string TrackName = "Track";

    /// <summary>
    /// Height of the trigger box only; the posts and banner carry their own numbers.
    /// </summary>
    private const float FinishHeight = 3f;

    /// <summary>
    /// The name is read at once, but the layout and look are captured by reference and read when
    /// the template runs the delegate, so edits made in between show up in the level.
    /// </summary>
    public static ObjectTemplate Create(LevelLayout layout, LevelLookSettings look, EnemySettings enemySettings, ILog log) =>
        new(layout.Name, root => Build(root, layout, look, enemySettings, log));

    public static LevelView Build(GameObject root, LevelLayout layout, LevelLookSettings look, EnemySettings enemySettings, ILog log)
    {
        var view = root.AddComponent<LevelView>();
        BuildTrack(root.Transform, layout, look, log);

        var start = new GameObject(StartPointName, root.Transform);
        start.Transform.LocalPosition = new Vector3(layout.StartPoint.X, 0f, layout.StartPoint.Z);
        view.StartPosition = start.Transform;

        for (var i = 0; i < layout.Enemies.Count; i++)
        {
            var e = layout.Enemies[i];
            // Facing is in degrees about the vertical axis: 0 leaves the enemy unturned, 90 turns
            // its +Z towards +X.
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, e.Facing * (MathF.PI / 180f));
            // The role is worked out from the whole list and the index, so pass the layout's own
            // list, in its own order.
            var role = EnemyPlacement.RoleOf(layout.Enemies, i);
            view.Enemies.Add(EnemyBuilder.Build(root.Transform, "Enemy" + i, new Vector3(e.X, 0f, e.Z), facing, role, enemySettings, log));
        }

        // Parsed once, then reused as the fallback for an obstacle whose own colour can't be read:
        // own colour, look's colour, then this built-in one.
        var obstacleColor = ParseColor(look.ObstacleColor, "obstacle", Color.FromBytes(110, 120, 144), log);
        for (var i = 0; i < layout.Obstacles.Count; i++)
        {
            var o = layout.Obstacles[i];
            var color = o.Color.Length == 0 ? obstacleColor : ParseColor(o.Color, "obstacle " + i, obstacleColor, log);
            // Cleaned before the box is placed, because its centre sits at half the height: a
            // height of 2 gives y = 1, with the base on the ground.
            var size = new Vector3(Positive(o.Width, 1f), Positive(o.Height, 1f), Positive(o.Depth, 1f));
            Box(root.Transform, "Obstacle" + i, new Vector3(o.X, size.Y / 2f, o.Z), size, color);
        }

        view.FinishZone = BuildFinish(root.Transform, layout.Finish, look, log);
        return view;
    }

    /// <summary>
    /// The track starts at z = 0 and runs to the route length, so each full-length piece is centred
    /// at half of it: 40 m puts the centre at z = 20.
    /// </summary>
    private static void BuildTrack(Transform root, LevelLayout layout, LevelLookSettings look, ILog log)
    {
        var width = Positive(look.TrackWidth, 5.6f);
        var length = Positive(layout.RouteLength, 40f);
        var track = new GameObject(TrackName, root);
        track.Transform.LocalPosition = new Vector3(0f, 0.005f, length / 2f);
        track.Transform.LocalScale = new Vector3(width, 1f, length);
        MeshRenderer.Add(track, PrimitiveMesh.Plane, ParseColor(look.TrackColor, "track", Color.FromBytes(176, 168, 156), log));

        var kerb = ParseColor(look.KerbColor, "kerb", Color.FromBytes(240, 96, 72), log);
        for (var side = -1; side <= 1; side += 2)
        {
            // The kerb is 0.2 wide and centred 0.1 past the edge, so its inner face meets the
            // track: for a width of 5.6 it spans 2.8 to 3.0.
            Box(root, side < 0 ? "KerbLeft" : "KerbRight", new Vector3(side * ((width / 2f) + 0.1f), 0.1f, length / 2f), new Vector3(0.2f, 0.2f, length), kerb);
        }

        // Dashes every 4 m show the speed of the run and where the lanes are.
        var mark = ParseColor(look.LaneMarkColor, "lane mark", Color.White, log);
        // The first dash is centred at z = 2; a 40 m track gets ten per line, the last at 38.
        for (var z = 2f; z < length; z += 4f)
        {
            for (var lane = -1; lane <= 1; lane += 2)
            {
                // Lines at a sixth of the width either side of the middle cut the track into three
                // equal lanes. The height of 0.012 keeps the dash above the track plane at 0.005.
                Box(root, "LaneMark", new Vector3(lane * width / 6f, 0.012f, z), new Vector3(0.08f, 0.01f, 1.4f), mark);
            }
        }
    }

    private static FinishZone BuildFinish(Transform root, LevelLayoutFinish finish, LevelLookSettings look, ILog log)
    {
        var depth = Positive(finish.Depth, 3f);
        var width = Positive(finish.Width, 7f);
        var go = new GameObject(FinishZoneName, root);
        // The authored Z is the zone's near edge while the object sits in its middle: Z = 40 with
        // depth 3 puts it at 41.5, and a child at -depth / 2 lands back on 40.
        go.Transform.LocalPosition = new Vector3(0f, 0f, finish.Z + (depth / 2f));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, FinishHeight, depth);
        // Raised by half its height so the trigger stands on the ground rather than reaching below
        // it.
        box.Center = new Vector3(0f, FinishHeight / 2f, 0f);
        box.IsTrigger = true;
        var zone = go.AddComponent<FinishZone>();
        zone.Coll = box;

        // A chequered band across the track at the zone's near edge, and an arch over it.
        var light = ParseColor(look.FinishLightColor, "finish light", Color.White, log);
        var dark = ParseColor(look.FinishDarkColor, "finish dark", Color.Black, log);
        var trackWidth = Positive(look.TrackWidth, 5.6f);
        const int squares = 14;
        // Squares take their size from the track, not the zone: 5.6 / 14 = 0.4, so the two rows
        // cover the first 0.8 m of the zone.
        var square = trackWidth / squares;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < squares; i++)
            {
                var x = (-trackWidth / 2f) + ((i + 0.5f) * square);
                var z = (-depth / 2f) + ((row + 0.5f) * square);
                // Column plus row decides the shade, so neighbours differ both across and along
                // the track.
                Box(go.Transform, "Chequer", new Vector3(x, 0.015f, z), new Vector3(square, 0.01f, square), ((i + row) & 1) == 0 ? light : dark);
            }
        }

        var post = ParseColor(look.FinishPostColor, "finish post", Color.FromBytes(255, 200, 60), log);
        // At a track width of 5.6 this is 3.15; the post's inner face is then at 3.025, just clear
        // of the kerb's outer face at 3.0.
        var half = (trackWidth / 2f) + 0.35f;
        Box(go.Transform, "PostLeft", new Vector3(-half, 1.4f, -depth / 2f), new Vector3(0.25f, 2.8f, 0.25f), post);
        Box(go.Transform, "PostRight", new Vector3(half, 1.4f, -depth / 2f), new Vector3(0.25f, 2.8f, 0.25f), post);
        // The extra 0.25 is one post's thickness, which takes the banner to the outer faces of
        // both posts.
        Box(go.Transform, "Banner", new Vector3(0f, 2.8f, -depth / 2f), new Vector3((2f * half) + 0.25f, 0.45f, 0.2f), dark);

        BuildVictory(go.Transform, new Vector3(half, 0.2f, -depth / 2f), look, log);
        BuildSparks(go.Transform, new Vector3(half, 0.3f, -depth / 2f), look, log);
        return zone;
    }

    /// <summary>
    /// Makes two one-shot systems per colour, mirrored across the track, and hands them to the
    /// emitter controller, since none plays on awake. Colour i bursts 0.1 s after the one before
    /// it. The authored count is shared among the colours but not the sides: 60 over three colours
    /// is 20 per system, 120 in all.
    /// </summary>
    private static void BuildVictory(Transform finish, Vector3 side, LevelLookSettings look, ILog log)
    {
        var go = new GameObject(VictoryName, finish);
        var emitter = go.AddComponent<VFXEmitterController>();
        // An empty list becomes one white entry, which also keeps the division by the colour count
        // below from dividing by zero.
        var colors = look.ConfettiColors.Count > 0 ? look.ConfettiColors : new List<string> { "#FFFFFF" };
        var systems = new ParticleSystem?[colors.Count * 2];
        for (var i = 0; i < colors.Count; i++)
        {
            var color = ParseColor(colors[i], "confetti", Color.White, log);
            for (var s = 0; s < 2; s++)
            {
                var sign = s == 0 ? -1f : 1f;
                var at = new GameObject("Confetti", go.Transform);
                at.Transform.LocalPosition = new Vector3(sign * side.X, side.Y, side.Z);
                var ps = at.AddComponent<ParticleSystem>();

                // Each side throws up and in, over the track.
                ps.Settings = new ParticleSystemSettings
                {
                    Duration = 0.6f,
                    Looping = false,
                    PlayOnAwake = false,
                    LifetimeMin = Positive(look.ConfettiLifetime, 1.8f) * 0.7f,
                    LifetimeMax = Positive(look.ConfettiLifetime, 1.8f),
                    SpeedMin = Positive(look.ConfettiSpeedMin, 4f),
                    SpeedMax = Math.Max(Positive(look.ConfettiSpeedMin, 4f), look.ConfettiSpeedMax),
                    SizeMin = Positive(look.ConfettiSize, 0.12f) * 0.6f,
                    SizeMax = Positive(look.ConfettiSize, 0.12f),
                    EndSizeFactor = 0.6f,
                    StartColor = color,
                    EndColor = new Color(color.R, color.G, color.B, 0f),
                    Direction = Vector3.Normalize(new Vector3(-sign * 0.8f, 1f, -0.35f)),
                    ConeAngle = 22f,
                    ShapeRadius = 0.15f,
                    Gravity = new Vector3(0f, -5f, 0f),
                    Bursts = { new ParticleBurst { Time = 0.1f * i, Count = Math.Max(1, look.ConfettiCount / colors.Count) } },
                };
                // Left and right of a colour sit next to each other: colour 1 on the right goes to
                // slot 3.
                systems[(i * 2) + s] = ps;
            }
        }

        emitter.VictoryParticles = systems;
    }

    /// <summary>
    /// Adds one looping system at each post. They don't play on awake; the ParticleRewinder, set to
    /// follow game time, is attached to each for that.
    /// </summary>
    private static void BuildSparks(Transform finish, Vector3 side, LevelLookSettings look, ILog log)
    {
        var color = ParseColor(look.FinishSparksColor, "finish sparks", Color.FromBytes(255, 240, 160), log);
        for (var s = 0; s < 2; s++)
        {
            var sign = s == 0 ? -1f : 1f;
            var at = new GameObject(FinishSparksName, finish);
            at.Transform.LocalPosition = new Vector3(sign * side.X, side.Y, side.Z);
            var ps = at.AddComponent<ParticleSystem>();
            ps.Settings = new ParticleSystemSettings
            {
                Duration = 1f,
                Looping = true,
                PlayOnAwake = false,
                RateOverTime = Positive(look.FinishSparksRate, 20f),
                LifetimeMin = 0.5f,
                LifetimeMax = 0.9f,
                SpeedMin = 1.5f,
                SpeedMax = 3f,
                SizeMin = 0.1f,
                SizeMax = 0.18f,
                EndSizeFactor = 0.3f,
                StartColor = color,
                EndColor = new Color(color.R, color.G, color.B, 0f),
                Direction = Vector3.UnitY,
                ConeAngle = 35f,
                Gravity = new Vector3(0f, -3f, 0f),
            };

            // A fixed seed keeps a replayed stretch of game time showing the same sparks.
            ps.UseAutoRandomSeed = false;
            // Seeds 17 and 18 differ so that the two posts don't show identical sparks.
            ps.RandomSeed = (uint)(17 + s);
            at.AddComponent(new ParticleRewinder { Ps = ps, FollowsGameTime = true });
        }
    }

    /// <summary>
    /// The position is the box's centre and the size becomes its scale, so callers lift a box by
    /// half its height to stand it on the ground.
    /// </summary>
    private static void Box(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        MeshRenderer.Add(go, PrimitiveMesh.Cube, color);
    }

    /// <summary>
    /// Zero, negative, NaN and infinite values all give the fallback; NaN already fails the
    /// comparison with zero.
    /// </summary>
    private static float Positive(float value, float fallback) => value > 0f && float.IsFinite(value) ? value : fallback;

    private static Color ParseColor(string text, string part, Color fallback, ILog log) =>
        AuthoredColor.ParseOr(text, fallback, log, "LevelTemplateBuilder: " + part + " colour");
}
