using Engine.Core;

namespace Backtrack.UI.Windows;

/// <summary>A window view template: the object template and the view class on its root.</summary>
public sealed class WindowViewTemplate
{
    private WindowViewTemplate(ObjectTemplate template, Type viewType)
    {
        Template = template;
        ViewType = viewType;
    }

    public ObjectTemplate Template { get; }

    public Type ViewType { get; }

    /// <summary>A template whose root carries a <typeparamref name="TView"/>.</summary>
    public static WindowViewTemplate Of<TView>(ObjectTemplate template)
        where TView : BaseWindowView => new(template, typeof(TView));

    public override string ToString() => Template.Name + " (" + ViewType.Name + ")";
}
