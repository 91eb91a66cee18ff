using Engine.Platform;

namespace Backtrack.UI.Windows;

/// <summary>The registry of window view templates, one per view class.</summary>
public sealed class WindowsViewContainer
{
    private readonly WindowViewTemplate[] appViews;
    private readonly Dictionary<Type, WindowViewTemplate> views = new();
    private readonly ILog log;

    public WindowsViewContainer(IEnumerable<WindowViewTemplate> appViews, ILog log)
    {
        this.appViews = appViews.ToArray();
        this.log = log;
    }

    public IReadOnlyList<WindowViewTemplate> AppViews => appViews;

    /// <summary>Rebuilds the map from view class to template; a class registered twice keeps its first template.</summary>
    public void Initialize()
    {
        views.Clear();
        foreach (var view in appViews)
        {
            var type = view.ViewType;
            if (views.ContainsKey(type))
            {
                log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Windows container already has view with type : {0}", type.Name));
                continue;
            }

            views.Add(type, view);
        }
    }

    /// <summary>The template for view class <typeparamref name="T"/>, or null (logged) when none is registered.</summary>
    public WindowViewTemplate? GetView<T>()
        where T : BaseWindowView
    {
        if (views.TryGetValue(typeof(T), out var template))
        {
            return typeof(T).IsAssignableFrom(template.ViewType) ? template : null;
        }

        log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Windows container does not contain view with type : {0}", typeof(T).Name));
        return null;
    }
}
