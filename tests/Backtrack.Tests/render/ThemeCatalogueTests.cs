/*
 * Tests loading the world themes and choosing one for a level. The pick tests share one catalogue
 * read from the real content, while the loading tests make their own so that they can inspect the
 * log. The last test points at a folder that does not exist to see the plain fallback.
 */
using Backtrack.Render;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;

namespace Backtrack.Tests.Render;

public sealed class ThemeCatalogueTests
{
    /// <summary>
    /// Loaded once for all rows of the pick theory. Its log is thrown away because the loading test
    /// below checks a separate load for warnings.
    /// </summary>
    private static readonly ThemeCatalogue Authored = ThemeCatalogue.Load(new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), new MemoryLog());

    /// <summary>
    /// Without a usable name, levels up to 3 give meadow, 4 to 6 canyon and 7 to 10 night. From 11
    /// on the theme changes with each level in the same order, so 14 is meadow again. Names match
    /// whatever their case, and an unknown one such as volcano falls back to the level, here 5 and
    /// so canyon.
    /// </summary>
    public static TheoryData<string?, int, string> Picks => new()
    {
        { null, 1, "meadow" },
        { null, 3, "meadow" },
        { null, 4, "canyon" },
        { null, 6, "canyon" },
        { null, 7, "night" },
        { null, 10, "night" },
        { null, 11, "meadow" },
        { null, 12, "canyon" },
        { null, 13, "night" },
        { null, 14, "meadow" },
        { null, 0, "meadow" },
        { "night", 1, "night" },
        { "CANYON", 9, "canyon" },
        { "volcano", 5, "canyon" },
        { "", 8, "night" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_known_name_wins_otherwise_the_level_number_decides(string? name, int level, string expected) =>
        Assert.Equal(expected, Authored.Pick(name, level).Name);

    [Fact]
    public void The_three_authored_themes_load_quietly_and_every_colour_and_prop_shape_is_readable()
    {
        var log = new MemoryLog();
        var catalogue = ThemeCatalogue.Load(new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), log);

        Assert.Empty(log.Lines);
        Assert.Equal(["canyon", "meadow", "night"], catalogue.Themes.Select(t => t.Name).Order());
        foreach (var t in catalogue.Themes)
        {
            // Colours are authored as text and a typing error would not stop the load, so each one
            // is parsed here.
            string[] colours = [t.SkyColor, t.FogTopColor, t.FogBottomColor, t.LightColor, t.AmbientColor, t.GroundColor, t.TrackColor, t.KerbColor, t.LaneMarkColor];
            Assert.All(colours, c => Assert.True(Color.TryParseHex(c, out _), $"{t.Name}: '{c}'"));
            Assert.NotNull(t.Grade);
            Assert.NotEmpty(t.Props);
            Assert.All(t.Props, p => Assert.Contains(p.Shape, WorldThemeProp.Shapes));
            Assert.All(t.Props.SelectMany(p => p.Colors), c => Assert.True(Color.TryParseHex(c, out _), $"{t.Name}: '{c}'"));
        }

        // Three worlds a player can tell apart: their grounds are not the same colour.
        Assert.Equal(3, catalogue.Themes.Select(t => t.GroundColor).Distinct().Count());
    }

    [Fact]
    public void Without_the_asset_every_level_gets_the_plain_look_and_one_warning()
    {
        var log = new MemoryLog();
        // The random name makes sure that no earlier run has left such a folder behind.
        var catalogue = ThemeCatalogue.Load(new ContentResources(Path.Combine(Path.GetTempPath(), "bt-no-content-" + Guid.NewGuid().ToString("N"))), log);

        Assert.Single(log.Lines);
        // Asking for meadow by name still gives the default ground colour, since no theme of that
        // name was loaded.
        Assert.Equal(new WorldTheme().GroundColor, catalogue.Pick("meadow", 5).GroundColor);
    }
}
