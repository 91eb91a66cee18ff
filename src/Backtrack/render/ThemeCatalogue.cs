using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Render;

/// <summary>
/// Picks a level's world. A theme the level names wins; otherwise levels 1–3 are the meadow, 4–6 the canyon,
/// 7–10 the night, and generated levels past 10 take the three in turn.
/// </summary>
public sealed class ThemeCatalogue
{
    public const string Meadow = "meadow";
    public const string Canyon = "canyon";
    public const string Night = "night";

    private static readonly string[] Cycle = [Meadow, Canyon, Night];

    private readonly Dictionary<string, WorldTheme> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly WorldTheme fallback;

    public ThemeCatalogue(IReadOnlyList<WorldTheme> themes)
    {
        foreach (var theme in themes)
        {
            if (!string.IsNullOrWhiteSpace(theme.Name))
            {
                byName.TryAdd(theme.Name, theme);
            }
        }

        fallback = themes.Count > 0 ? themes[0] : new WorldTheme();
    }

    public IReadOnlyCollection<WorldTheme> Themes => byName.Values;

    /// <summary>The theme's name for a level that names <paramref name="themeName"/> (or nothing) and plays as level number <paramref name="levelNumber"/> (1 is the first).</summary>
    public static string NameFor(string? themeName, int levelNumber, Func<string, bool> isKnown)
    {
        if (!string.IsNullOrWhiteSpace(themeName) && isKnown(themeName))
        {
            return themeName;
        }

        return levelNumber switch
        {
            <= 3 => Meadow,
            <= 6 => Canyon,
            <= 10 => Night,
            _ => Cycle[(levelNumber - 11) % Cycle.Length],
        };
    }

    public WorldTheme Pick(string? themeName, int levelNumber) =>
        byName.TryGetValue(NameFor(themeName, levelNumber, byName.ContainsKey), out var theme) ? theme : fallback;

    /// <summary>The authored themes, or one built-in theme (the plain look) with a warning when they cannot be read.</summary>
    public static ThemeCatalogue Load(IResourceProvider resources, ILog log)
    {
        var set = resources.LoadOr<WorldThemeSet?>(WorldThemeSet.ResourcePath, e => log.Warning("ThemeCatalogue: " + e.Message + " Every level gets the plain look."), static () => null);
        if (set == null)
        {
            return new ThemeCatalogue(Array.Empty<WorldTheme>());
        }

        var themes = set.Themes ?? new List<WorldTheme>();
        foreach (var theme in themes)
        {
            theme.Props ??= new List<WorldThemeProp>();
            theme.RoleBodyColors ??= new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var prop in theme.Props)
            {
                prop.Colors ??= new List<string>();
            }
        }

        if (themes.Count == 0)
        {
            log.Warning("ThemeCatalogue: " + WorldThemeSet.ResourcePath + " has no themes; every level gets the plain look.");
        }

        return new ThemeCatalogue(themes);
    }
}
