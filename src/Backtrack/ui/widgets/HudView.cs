/*
 * Passes the first draw and later counts on to the resource widget, and does nothing when no
 * widget is set.
 */
using Engine.Core;

namespace Backtrack.UI.Widgets;

/// <summary>The UI scene's HUD: one resource widget.</summary>
public sealed class HudView : Component
{
    internal ResourceWidgetView? resourceWidgetView;

    public ResourceWidgetView? ResourceWidget => resourceWidgetView;

    public void DrawResourceWidget(ResourceWidgetData data) => resourceWidgetView?.Draw(data);

    public void UpdateResourceWidgetValue(double count) => resourceWidgetView?.UpdateView(count);
}
