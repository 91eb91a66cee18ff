/*
 * Guards the memory use of generated levels in two ways: an equal layout shown again must reuse
 * the very same scenery meshes, and a long run of levels must not pile them up. The first test
 * builds levels directly through Show, while the second lets the bot play the real game from a
 * prepared save. Both take a level's meshes from SceneryMeshes and compare or look them up as
 * instances, and HeldByLiveFilters gives an independent count to set against the mesh store.
 */
using Backtrack.Game.Levels;
using Backtrack.Render;
using Backtrack.Testing;
using Backtrack.Tests.Game.Time;
using Engine.Rendering;
using QuorvexCommon.Save;

namespace Backtrack.Tests.Game.Levels;

/// <summary>Level after generated level, the game keeps what it built for the levels before to a handful.</summary>
[Collection(GameClockCollection.Name)]
public sealed class LevelMemoryTests
{
    private const int AuthoredLevels = 10;

    /// <summary>
    /// Each row is the second level shown, after Generated11 with seed 7 in the canyon look. It
    /// changes one thing at a time: a new name alone keeps the scenery, while a new seed or theme
    /// builds another.
    /// </summary>
    public static TheoryData<string, int, string, bool> Shown => new()
    {
        { "Generated12", 7, ThemeCatalogue.Canyon, true },
        { "Generated11", 8, ThemeCatalogue.Canyon, false },
        { "Generated11", 7, ThemeCatalogue.Night, false },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void A_generated_layout_shown_again_under_another_name_reuses_its_scenery(string name, int seed, string theme, bool same)
    {
        using var run = new GameRun();
        var world = run.Scene.FindComponent<WorldThemeView>()!;
        var first = Show(run, world, "Generated11", 7, ThemeCatalogue.Canyon);
        var second = Show(run, world, name, seed, theme);

        Assert.NotEmpty(first);
        // Compared by reference, since meshes rebuilt with equal contents would not be reuse.
        Assert.Equal(same, first.SequenceEqual(second, ReferenceEqualityComparer.Instance));
    }

    [Fact]
    public void Generated_levels_played_one_after_another_keep_few_sceneries_and_hold_only_the_shown_levels_meshes()
    {
        // Four levels more than the cache can hold, so it has to drop sceneries during the run.
        const int played = SceneryCache.DefaultCapacity + 4;
        using var folder = new TempDir();
        // Progress starts past the authored levels, so the bot plays generated ones from the
        // first.
        SavedProgress.Write(folder.Path, AuthoredLevels);
        using var run = new GameRun(autoplay: true, dataDir: folder.Path);
        var progress = run.Resolve<DataContainer>().GetData<UserGameData>();
        var world = run.Scene.FindComponent<WorldThemeView>()!;
        var meshes = run.App.Host.Scenes.Meshes;
        var firstLevel = SceneryMeshes(run.Resolve<LevelGenerator>().GeneratedLevel!);
        Assert.NotEmpty(firstLevel);
        Assert.All(firstLevel, m => Assert.True(meshes.IsHeld(m)));

        // A level takes the bot well under a minute of game time.
        for (var chunk = 0; chunk < 60 * played && progress.CurrentLevel < AuthoredLevels + played; chunk++)
        {
            run.Frames(60);
            Assert.InRange(world.Scenery.Count, 0, SceneryCache.DefaultCapacity);
        }

        Assert.Equal(AuthoredLevels + played, progress.CurrentLevel);
        run.Frames(2);
        Assert.All(firstLevel, m => Assert.False(meshes.IsHeld(m), "a mesh of the first level is still held"));
        // Meshes left behind by any of the levels in between would make the store's count larger
        // than that of the filters.
        Assert.Equal(HeldByLiveFilters(run), meshes.LiveCount);
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    private static List<Mesh> Show(GameRun run, WorldThemeView world, string name, int seed, string theme)
    {
        var layout = new LevelLayoutGenerator().Create(AuthoredLevels, seed);
        // Renamed after creation, so two layouts from the same seed differ only in name.
        layout.Name = name;
        var level = run.Resolve<LevelView.Factory>().Create(run.Resolve<LevelSettings>().Builder!(layout).LevelTemplate);
        world.ApplyTo(level, world.Themes.Pick(theme, AuthoredLevels + 1));
        return SceneryMeshes(level);
    }

    private static List<Mesh> SceneryMeshes(LevelView level)
    {
        var result = new List<Mesh>();
        var scenery = level.Transform.Find(SceneryBuilder.Name)!;
        for (var i = 0; i < scenery.ChildCount; i++)
        {
            result.Add(scenery.GetChild(i).GameObject.GetComponent<MeshFilter>()!.SharedMesh!);
        }

        return result;
    }

    private static int HeldByLiveFilters(GameRun run)
    {
        // A mesh shared by several filters counts once, by identity. The persistent scene is added
        // so that its meshes are counted too.
        var held = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var filters = new List<MeshFilter>();
        var scenes = run.App.Host.Scenes;
        foreach (var scene in scenes.LoadedScenes.Append(scenes.PersistentScene))
        {
            filters.Clear();
            scene.FindComponents(filters);
            foreach (var filter in filters)
            {
                if (filter.SharedMesh != null)
                {
                    held.Add(filter.SharedMesh);
                }
            }
        }

        return held.Count;
    }
}
