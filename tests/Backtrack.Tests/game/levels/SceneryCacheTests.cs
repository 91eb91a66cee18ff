/*
 * Tests SceneryCache on its own, without a running game: which sceneries it drops when full and
 * what counts as the same request. Hits and misses are told apart by reference, because a hit
 * returns the earlier instance and a miss builds a new one. The themes come from the real content
 * folder and are shared by the tests, while each test makes its own cache.
 */
using System.Numerics;
using Backtrack.Game.Levels;
using Backtrack.Render;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Tests.Game.Levels;

public sealed class SceneryCacheTests
{
    private static readonly ThemeCatalogue Themes = ThemeCatalogue.Load(new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), new MemoryLog());
    private static readonly SceneryArea Area = new(-18f, 80f, 3.7f);

    /// <summary>
    /// Builds a new array on each call, so a hit means that the points were compared by value and
    /// not by reference.
    /// </summary>
    private static Vector3[] Layout(float z) => [new(4.4f, 0f, z), new(-5f, 0f, 36f)];

    [Fact]
    public void Only_the_most_recently_shown_sceneries_are_kept()
    {
        var log = new MemoryLog();
        var cache = new SceneryCache(capacity: 2);
        var meadow = Themes.Pick(ThemeCatalogue.Meadow, 1);
        var a = cache.Get(meadow, Area, Layout(10f), log);
        var b = cache.Get(meadow, Area, Layout(20f), log);

        // Showing A again makes B the oldest: a third layout pushes B out, not A.
        Assert.Same(a, cache.Get(meadow, Area, Layout(10f), log));
        cache.Get(meadow, Area, Layout(30f), log);
        Assert.Equal(2, cache.Count);
        Assert.Same(a, cache.Get(meadow, Area, Layout(10f), log));
        // After the 30 layout the cache held A and that one, so B has to be built again and is a
        // different instance.
        Assert.NotSame(b, cache.Get(meadow, Area, Layout(20f), log));

        for (var z = 0; z < 50; z++)
        {
            cache.Get(meadow, Area, Layout(z), log);
            Assert.InRange(cache.Count, 1, 2);
        }

        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The first row repeats the original request; each of the others changes only the theme, one
    /// point's z or the area's far end, and must miss.
    /// </summary>
    public static TheoryData<string, float, float, bool> Changes => new()
    {
        { ThemeCatalogue.Meadow, 10f, Area.ToZ, true },
        { ThemeCatalogue.Night, 10f, Area.ToZ, false },
        { ThemeCatalogue.Meadow, 11f, Area.ToZ, false },
        { ThemeCatalogue.Meadow, 10f, Area.ToZ + 9f, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_scenery_is_reused_only_for_the_same_theme_and_layout(string theme, float keepClearZ, float toZ, bool same)
    {
        var log = new MemoryLog();
        var cache = new SceneryCache();
        var first = cache.Get(Themes.Pick(ThemeCatalogue.Meadow, 1), Area, Layout(10f), log);
        var second = cache.Get(Themes.Pick(theme, 1), Area with { ToZ = toZ }, Layout(keepClearZ), log);

        Assert.Equal(same, ReferenceEquals(first, second));
        Assert.Equal(same ? 1 : 2, cache.Count);
    }
}
