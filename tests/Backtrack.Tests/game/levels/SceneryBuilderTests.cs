/*
 * Builds the scenery of each theme in a render rig and checks the finished geometry rather than
 * the placing rules. All mesh vertices are gathered into one list, which must stay off the track,
 * keep clear of given points and leave no long gap on either side. The number of parts is bounded
 * as well, since it stands for the draws.
 */
using System.Numerics;
using Backtrack.Game.Levels;
using Backtrack.Render;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;

namespace Backtrack.Tests.Game.Levels;

public sealed class SceneryBuilderTests
{
    private static readonly ThemeCatalogue Themes = ThemeCatalogue.Load(new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), new MemoryLog());

    public static TheoryData<string> ThemeNames => new() { "meadow", "canyon", "night" };

    [Theory]
    [MemberData(nameof(ThemeNames))]
    public void Scenery_lines_both_sides_outside_the_track_clear_of_the_levels_own_things_in_few_draws(string theme)
    {
        var area = new SceneryArea(-18f, 90f, 3.7f);
        // Both points lie outside the inner edge of 3.7, where props may stand, so only the
        // keep-clear rule can hold them free.
        Vector3[] keepClear = [new(4.4f, 0f, 20f), new(-5f, 0f, 36f)];
        var log = new MemoryLog();
        List<Vector3> vertices = new();
        var parts = 0;
        using var rig = new Backtrack.Tests.Render.RenderRig(scene =>
        {
            var root = SceneryBuilder.Build(new GameObject("Level", scene).Transform, Themes.Pick(theme, 1), area, keepClear, 1234, log)!;
            for (var i = 0; i < root.Transform.ChildCount; i++)
            {
                var part = root.Transform.GetChild(i).GameObject;
                // Vertices are used as stored in the mesh, without the part's transform, so the
                // checks treat them as level coordinates.
                vertices.AddRange(part.GetComponent<MeshFilter>()!.SharedMesh!.Vertices);
                parts++;
            }
        });

        Assert.Empty(log.Lines);
        Assert.InRange(parts, 1, 6);
        Assert.All(vertices, v => Assert.True(MathF.Abs(v.X) >= area.InnerX - 1e-3f, $"a prop reaches onto the track at {v}"));
        foreach (var point in keepClear)
        {
            Assert.All(vertices, v => Assert.True(new Vector2(v.X - point.X, v.Z - point.Z).Length() >= SceneryBuilder.KeepClearRadius - 1e-3f, $"a prop stands on {point} at {v}"));
        }

        // Both sides, all along: every 10 m stretch of each side has something in it.
        for (var side = -1; side <= 1; side += 2)
        {
            // Stretches start at -18, -8 and so on up to 72, ten for each side.
            for (var z = area.FromZ; z < area.ToZ - 10f; z += 10f)
            {
                Assert.Contains(vertices, v => MathF.Sign(v.X) == side && v.Z >= z && v.Z < z + 10f);
            }
        }
    }
}
