/*
 * Checks how enemy figures look once they are built into a scene. The first test builds each role
 * from the shipped settings and compares text descriptions of their shapes pair by pair. The
 * second builds a small level, notes each part's colour, applies a world theme and checks that
 * only the named role's body parts changed. In both, the scene callback runs inside the RenderRig
 * constructor, so the variables it fills are ready once the rig exists.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Render;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;

namespace Backtrack.Tests.Render;

public sealed class RoleLookTests
{
    /// <summary>
    /// Listed by hand, so a role added to the enum is compared only after it is added here too.
    /// </summary>
    private static readonly EnemyRole[] Roles = [EnemyRole.Gunner, EnemyRole.Blocker, EnemyRole.Crossfire, EnemyRole.Guard];

    // The authored roles must differ by outline, not only by colour: the set of parts (shape and size, colour
    // left out) of each built figure is its own.
    [Fact]
    public void Each_authored_role_has_an_outline_of_its_own()
    {
        var settings = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")).Load<EnemySettings>(EnemySettings.ResourcePath);
        var outlines = new Dictionary<EnemyRole, string>();
        using var rig = new RenderRig(scene =>
        {
            foreach (var role in Roles)
            {
                var view = EnemyBuilder.Build(new GameObject("Level", scene).Transform, role.ToString(), Vector3.Zero, Quaternion.Identity, role, settings, new MemoryLog());
                outlines[role] = Outline(view);
            }
        });

        for (var i = 0; i < Roles.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no role with itself: four roles give
            // six comparisons.
            for (var j = i + 1; j < Roles.Length; j++)
            {
                Assert.True(outlines[Roles[i]] != outlines[Roles[j]], $"{Roles[i]} and {Roles[j]} have the same outline: {outlines[Roles[i]]}");
            }
        }
    }

    [Fact]
    public void A_world_recolours_the_bodies_of_the_roles_it_names_and_nothing_else()
    {
        // The layout names no roles; the builder assigns them, and the assertions below expect
        // exactly one guard, the other enemy being a gunner.
        var layout = new LevelLayout
        {
            Enemies = { new LevelLayoutEnemy { X = 3f, Z = 20f, Facing = 180f }, new LevelLayoutEnemy { X = 1f, Z = 32f, Facing = 0f } },
        };
        // The key is in capitals while the enum member is Guard, so the test also relies on role
        // names matching regardless of case.
        var theme = new WorldTheme { Name = "dusk", RoleBodyColors = { ["GUARD"] = "#80786E" } };
        LevelView? level = null;
        var before = new List<(MeshRenderer Part, Color Color)>();
        using var rig = new RenderRig(scene =>
        {
            scene.Container!.InstallSignalBus();
            level = LevelTemplateBuilder.Build(new GameObject("Level", scene), layout, new LevelLookSettings(), new EnemySettings(), new MemoryLog());
            foreach (var enemy in level.Enemies)
            {
                var parts = new List<MeshRenderer>();
                // Inactive parts are collected too, so a theme that recolours a hidden part by
                // mistake is still caught.
                enemy.GameObject.GetComponentsInChildren(parts, includeInactive: true);
                before.AddRange(parts.Select(p => (p, p.Material.Color)));
            }
        });

        // Dressed by hand: the scene has no level generator for the view to watch.
        new GameObject("Dresser", rig.Scene).AddComponent<WorldThemeView>().ApplyTo(level!, theme);

        var guard = level!.Enemies.Single(e => e.Role == EnemyRole.Guard);
        Assert.Equal(EnemyRole.Gunner, level.Enemies.Single(e => e != guard).Role);
        // Pins the size of the set that decides the expected colours: if a limb dropped out of
        // BodyParts, the loop below would expect it to keep its old colour and would not notice.
        Assert.Equal(6, guard.BodyParts.Count); // pelvis, torso, two legs, two arms
        Assert.True(Color.TryParseHex("#80786E", out var dusk));
        foreach (var (part, color) in before)
        {
            // Works in both directions: guard body parts must have the theme's colour, and all
            // other recorded parts, including the guard's remaining ones, must keep the colour
            // they were built with.
            var expected = guard.BodyParts.Contains(part) ? dusk : color;
            Assert.True(part.Material.Color == expected, $"{part.GameObject.Name} is {part.Material.Color}, not {expected}");
        }
    }

    private static string Outline(EnemyView view)
    {
        var parts = new List<MeshRenderer>();
        view.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        return string.Join(";", parts.Where(p => p.Material.Shader != "Glow" && p.GameObject.ActiveSelf)
            .Select(p => FormattableString.Invariant($"{p.Mesh}:{p.Transform.LossyScale.X:0.00}x{p.Transform.LossyScale.Y:0.00}x{p.Transform.LossyScale.Z:0.00}@{p.Transform.Position.Y:0.00}"))
            .Order(StringComparer.Ordinal));
    }
}
