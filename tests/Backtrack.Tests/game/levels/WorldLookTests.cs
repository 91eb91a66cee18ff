/*
 * Runs the whole game headless and checks what a player would see: world colours, the picture's
 * grade, scenery, enemy heads, the runner's cheer, and a volley's flash and recoil. Tests that
 * need a certain level or world fill a temporary folder first, start a GameRun on it, step frames
 * and then read the live scene. The folder is declared before the run, so it is disposed after it.
 * The class joins the game clock collection because game time is process-wide state.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Render;
using Backtrack.Testing;
using Backtrack.Tests.Game.Time;
using Engine.Rendering;

namespace Backtrack.Tests.Game.Levels;

/// <summary>The game as played, headless: each level dressed in its world, enemies watching the runner, the runner cheering at the finish.</summary>
[Collection(GameClockCollection.Name)]
public sealed class WorldLookTests
{
    /// <summary>
    /// Level number and the name of the world it must show. Canyon appears for both 5 and 12, so a
    /// world is not tied to a single number.
    /// </summary>
    public static TheoryData<int, string> Levels => new()
    {
        { 1, "meadow" },
        { 5, "canyon" },
        { 9, "night" },
        { 12, "canyon" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_is_dressed_in_its_numbers_world(int level, string theme)
    {
        using var folder = new TempDir();
        // The file holds the progress before the level to play, hence level - 1: writing 4 makes
        // the run open level 5. It has to exist before the GameRun is built on the folder.
        SavedProgress.Write(folder.Path, level - 1, tutorialsPassed: false);
        using var run = new GameRun(dataDir: folder.Path);
        run.Frames(1);

        var world = run.Scene.FindComponent<WorldThemeView>()!;
        Assert.Equal(theme, world.Current?.Name);
        // The theme keeps its colours as hex text, so each is parsed before it is compared with
        // the colour in use. A text that does not parse fails here instead of comparing a default
        // colour.
        Assert.True(Color.TryParseHex(world.Current!.GroundColor, out var ground));
        Assert.Equal(ground, world.Ground!.Material.Color);
        Assert.True(Color.TryParseHex(world.Current.SkyColor, out var sky));
        Assert.Equal(sky, run.App.RenderSettings.Skybox?.Color);
        var levelRoot = run.Resolve<LevelGenerator>().GeneratedLevel!.Transform;
        Assert.NotNull(levelRoot.Find(SceneryBuilder.Name));
        Assert.True(Color.TryParseHex(world.Current.TrackColor, out var track));
        Assert.Equal(track, levelRoot.Find(LevelTemplateBuilder.TrackName)!.GameObject.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void Each_world_grades_the_picture_with_its_own_look()
    {
        var grades = new Dictionary<string, ColorGrade>();
        foreach (var level in new[] { 1, 9 })
        {
            using var folder = new TempDir();
            SavedProgress.Write(folder.Path, level - 1, tutorialsPassed: false);
            using var run = new GameRun(dataDir: folder.Path);
            run.Frames(1);

            var world = run.Scene.FindComponent<WorldThemeView>()!;
            // The light's LutIntensity, held to 0..1, sets how far the grade moves from identity
            // towards the theme's own: 0 would leave the picture unchanged and 1 would give the
            // theme's full grade.
            var expected = ColorGrade.Lerp(ColorGrade.Identity, world.Current!.Grade!.ToGrade(), Math.Clamp(world.Light!.LutIntensity, 0f, 1f));
            Assert.Equal(expected, run.App.RenderSettings.ColorGrade);
            grades[world.Current.Name] = expected;
        }

        // Matching the formula alone would also pass if both themes carried the same grade, so the
        // two results must differ as well.
        Assert.NotEqual(grades["meadow"], grades["night"]);
    }

    /// <summary>
    /// The last case names a world that does not exist and must fall back to meadow rather than
    /// fail or leave the level undressed.
    /// </summary>
    [Theory]
    [InlineData("night", "night")]
    [InlineData("canyon", "canyon")]
    [InlineData("no such world", "meadow")]
    public void A_level_files_theme_wins_over_its_number(string fileTheme, string shown)
    {
        using var folder = new TempDir();
        var file = Path.Combine(folder.Path, "themed.json");
        File.WriteAllText(file, "{ \"theme\": \"" + fileTheme + "\", \"routeLength\": 26, \"finish\": { \"z\": 22 }, \"enemies\": [ { \"x\": 0.25, \"z\": 15, \"facing\": 180 } ] }");
        using var run = new GameRun(dataDir: folder.Path, extraArgs: ["--level", file]);
        run.Frames(1);

        Assert.Equal(shown, run.Scene.FindComponent<WorldThemeView>()!.Current?.Name);
    }

    [Fact]
    public void Playing_the_same_layout_again_reuses_its_scenery_meshes()
    {
        using var run = new GameRun();
        run.Frames(1);
        var generator = run.Resolve<LevelGenerator>();
        var first = SceneryMeshes(generator.GeneratedLevel!);

        // Generating again within the same run keeps whatever the game holds between levels. The
        // level is then read from the generator again, so the second list comes from the new
        // layout.
        generator.GenerateLevel();
        run.Frames(1);
        var second = SceneryMeshes(generator.GeneratedLevel!);

        Assert.NotEmpty(first);
        // Zip stops at the shorter list, so without equal counts a missing mesh would go
        // unnoticed. The check for a non-empty list matters likewise, since Assert.All passes on
        // nothing.
        Assert.Equal(first.Count, second.Count);
        Assert.All(first.Zip(second), pair => Assert.Same(pair.First, pair.Second));
    }

    [Fact]
    public void Enemies_turn_their_heads_to_the_runner_and_the_runner_cheers_on_the_finish_line()
    {
        using var run = new GameRun(autoplay: true);
        var player = run.Resolve<PlayerView>();
        var pose = player.GetComponentInChildren<PlayerVictoryPose>()!;
        var enemies = run.Resolve<LevelGenerator>().GeneratedLevel!.Enemies;
        Assert.NotEmpty(enemies);
        var looked = false;
        // The bound ends the test with a clear message if the autoplayed runner never reaches the
        // finish.
        for (var i = 0; i < 20000 && !pose.IsCheering; i++)
        {
            run.Frames(1);
            foreach (var enemy in enemies)
            {
                var tracker = enemy.GetComponent<EnemyHeadTracker>()!;
                // The wanted yaw is worked out from the positions left at the end of the frame, so
                // a head turned before the runner moved would lag behind it. YawTowards takes
                // radians, while MaxDegrees is in degrees.
                var expected = EnemyHeadTracker.YawTowards(enemy.Transform.Position, enemy.Transform.Forward, player.Transform.Position, tracker.MaxDegrees * MathF.PI / 180f);
                var head = tracker.Head!.LocalRotation;
                // The dot of two unit quaternions is the cosine of half the angle between them, so
                // 0.9999 allows about 1.6 degrees of error.
                Assert.True(Quaternion.Dot(head, Quaternion.CreateFromAxisAngle(Vector3.UnitY, expected)) > 0.9999f, $"head of {enemy.GameObject.Name} at {head}, wanted {expected}");
                // Heads that stay straight would satisfy the check above if the runner were always
                // dead ahead, so at least one turn beyond 0.2 radians, about 11 degrees, is
                // required.
                looked |= MathF.Abs(expected) > 0.2f;
            }
        }

        Assert.True(pose.IsCheering, "the runner never cheered");
        Assert.True(looked, "no enemy ever had to turn its head");
    }

    [Fact]
    public void A_volley_flashes_at_the_muzzle_for_a_moment_and_kicks_the_gun_arm_up_and_back()
    {
        using var run = new GameRun();
        var enemy = run.Resolve<EnemiesController>().EnemyViews[0];
        var arm = enemy.RightHandAnim!.Transform;
        var rest = arm.LocalRotation;
        var fired = false;
        // Subscribed before the finger moves, so the first volley cannot be missed. The loop below
        // stops on the frame that fires it.
        run.Resolve<BulletController>().BulletFired += _ => fired = true;
        run.Backend.SetPointer(true, 270f, 400f);
        run.Frames(1);
        run.Backend.SetPointer(true, 270f, 440f);
        for (var i = 0; i < 300 && !fired; i++)
        {
            run.Frames(1);
        }

        Assert.True(fired, "no volley was fired");
        Assert.True(enemy.Flash!.IsShowing, "no flash on the frame of the volley");
        // Starts at 1 because the frame of the volley, just checked, already showed the flash.
        var flashFrames = 1;
        var kick = 0f;
        for (var i = 0; i < 40; i++)
        {
            run.Frames(1);
            flashFrames += enemy.Flash.IsShowing ? 1 : 0;
            kick = MathF.Max(kick, Degrees(rest, arm.LocalRotation));
        }

        // The authored flash lasts 0.09 s; the kick is 28 degrees at its top and the arm is back at rest after.
        Assert.InRange(flashFrames, 5, 7);
        Assert.InRange(kick, 20f, 28.5f);
        Assert.True(Degrees(rest, arm.LocalRotation) < 0.5f, "the gun arm did not come back");
    }

    /// <summary>
    /// Angle between two rotations in degrees. A quaternion and its negative are the same rotation,
    /// so the sign of the dot is dropped, and the clamp keeps rounding above 1 from turning Acos
    /// into NaN. A 28 degree kick has a dot of cos 14°, about 0.970, which gives 28 back.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * (180f / MathF.PI);

    /// <summary>
    /// At (3, 7) the runner is 3 to the side and 3 in front, so 45 degrees, negative because
    /// positive yaw turns an enemy facing -Z towards -X. At (5, 10) it is 90 degrees to the side,
    /// cut to 70, and (-4, 10.5) is slightly behind, about 97 degrees, also cut to 70.
    /// </summary>
    public static TheoryData<float, float, float, float> Yaws => new()
    {
        // runner x, runner z, expected degrees, limit — the enemy stands at (0, 10) looking back down the track.
        { 0f, 0f, 0f, 70f },
        { 3f, 7f, -45f, 70f },
        { -3f, 7f, 45f, 70f },
        { 5f, 10f, -70f, 70f },
        { -4f, 10.5f, 70f, 70f },
        { 3f, 7f, -30f, 30f },
    };

    [Theory]
    [MemberData(nameof(Yaws))]
    public void The_head_turns_the_short_way_round_and_never_past_its_limit(float x, float z, float degrees, float limit)
    {
        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var yaw = EnemyHeadTracker.YawTowards(new Vector3(0f, 0f, 10f), back, new Vector3(x, 0f, z), limit * MathF.PI / 180f);
        Assert.Equal(degrees, yaw * 180f / MathF.PI, 2);
    }

    /// <summary>
    /// Meshes of the scenery root's direct children, in child order, which lets two builds of a
    /// layout be compared pair by pair. A child without a MeshFilter makes this throw.
    /// </summary>
    private static List<Mesh> SceneryMeshes(LevelView level)
    {
        var root = level.Transform.Find(SceneryBuilder.Name)!;
        var meshes = new List<Mesh>();
        for (var i = 0; i < root.ChildCount; i++)
        {
            meshes.Add(root.GetChild(i).GameObject.GetComponent<MeshFilter>()!.SharedMesh!);
        }

        return meshes;
    }
}
