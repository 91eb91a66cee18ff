/*
 * Checks how an enemy's role follows from where it stands, which way it faces and who stands
 * opposite. The table asks EnemyPlacement.RoleOf directly; the second test builds a whole level
 * with LevelTemplateBuilder and expects the same rules to reach the built enemies and their
 * colours.
 */
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;

namespace Backtrack.Tests.Game.Levels;

public sealed class EnemyPlacementTests
{
    // Each case: the level's enemies as (x, z, facing), the one asked about, its role.
    public static TheoryData<string, float[][], int, EnemyRole> Cases => new()
    {
        { "in the lane, facing the runner", [[0f, 20f, 180f]], 0, EnemyRole.Blocker },
        { "at the lane's edge", [[-1.2f, 20f, 180f]], 0, EnemyRole.Blocker },
        { "just outside the lane", [[1.3f, 20f, 180f]], 0, EnemyRole.Gunner },
        { "in the lane, a little turned", [[0f, 20f, 200f]], 0, EnemyRole.Blocker },
        { "beside the track, turned across it", [[4.4f, 20f, 270f]], 0, EnemyRole.Crossfire },
        { "in the lane, turned across it", [[0f, 20f, 90f]], 0, EnemyRole.Crossfire },
        { "in the lane, its back to the runner", [[0f, 20f, 0f]], 0, EnemyRole.Guard },
        { "against the wall, nearly its back to the runner", [[2.6f, 20f, 20f]], 0, EnemyRole.Guard },
        { "turned away, but still across the track", [[2.6f, 20f, 40f]], 0, EnemyRole.Crossfire },
        { "its back to the runner, level with one on the other side", [[-2.6f, 20f, 0f], [2.6f, 21f, 180f]], 0, EnemyRole.Guard },
        { "facing a wrapped-round angle", [[3f, 20f, -180f]], 0, EnemyRole.Gunner },
        { "level with one on the other side", [[-2.6f, 20f, 180f], [2.6f, 22f, 180f]], 0, EnemyRole.Crossfire },
        { "level with one on the same side", [[-2.6f, 20f, 180f], [-3.8f, 21f, 180f]], 0, EnemyRole.Gunner },
        { "one on the other side, too far along", [[-2.6f, 20f, 180f], [2.6f, 24f, 180f]], 0, EnemyRole.Gunner },
        { "one across, but that one is in the lane", [[-2.6f, 20f, 180f], [0.5f, 20f, 180f]], 0, EnemyRole.Gunner },
    };

    /// <summary>
    /// The cases pin the limits from both sides. The lane includes x = -1.2 but not 1.3. Facing 180
    /// looks at the runner; 20 degrees off a turned back is still Guard, 40 is Crossfire. A
    /// neighbour across the track counts at 2 units along but not at 4, and not if it stands in the
    /// lane. A turned back outranks a neighbour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_role_is_read_from_place_facing_and_neighbours(string because, float[][] enemies, int index, EnemyRole expected)
    {
        var layout = enemies.Select(e => new LevelLayoutEnemy { X = e[0], Z = e[1], Facing = e[2] }).ToList();
        // Assert.True is used because it takes a message, so a failure names the case in words.
        Assert.True(expected == EnemyPlacement.RoleOf(layout, index), because);
    }

    [Fact]
    public void Enemies_of_each_role_look_different_and_levels_get_their_roles()
    {
        // The first two enemies leave Facing unset and must still come out as Blocker and Gunner,
        // so the default has to face the runner. Neighbours are 6 apart in Z, too far to make each
        // other Crossfire.
        var layout = new LevelLayout
        {
            Enemies = { new LevelLayoutEnemy { X = 0f, Z = 14f }, new LevelLayoutEnemy { X = 3f, Z = 20f }, new LevelLayoutEnemy { X = -4f, Z = 26f, Facing = 90f }, new LevelLayoutEnemy { X = 1f, Z = 32f, Facing = 0f } },
        };
        LevelView? view = null;
        using var rig = new Backtrack.Tests.Render.RenderRig(scene =>
        {
            scene.Container!.InstallSignalBus();
            view = LevelTemplateBuilder.Build(new Engine.Core.GameObject("Level", scene), layout, new LevelLookSettings(), new EnemySettings(), new Engine.Platform.MemoryLog());
        });

        Assert.Equal([EnemyRole.Blocker, EnemyRole.Gunner, EnemyRole.Crossfire, EnemyRole.Guard], view!.Enemies.Select(e => e.Role));
        // The torso is looked up by object names, so renaming a body part in the builder breaks
        // this line even if the colours are right.
        var torsoColours = view.Enemies.Select(e => e.Transform.Find("Pelvis")!.Find("Torso")!.Find("Torso_Mesh")!.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.Color).ToList();
        Assert.Equal(4, torsoColours.Distinct().Count());
    }
}
