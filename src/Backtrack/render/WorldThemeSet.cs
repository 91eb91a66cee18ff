namespace Backtrack.Render;

/// <summary>The themes asset as stored in content/Render/Themes.json.</summary>
public sealed class WorldThemeSet
{
    public const string ResourcePath = "Render/Themes";

    public List<WorldTheme> Themes = new();
}
