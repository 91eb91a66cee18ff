using Backtrack.Services;
using Backtrack.UI.Windows;

namespace Backtrack.App;

/// <summary>The view templates of the UI scene's windows, one per view class.</summary>
public static class UiWindowTemplates
{
    public static IReadOnlyList<WindowViewTemplate> Create(SpriteAtlasesContainer atlases) =>
    [
        AppUpdateWindowTemplate.Create(atlases),
    ];
}
