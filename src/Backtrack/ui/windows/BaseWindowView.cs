using Engine.Core;

namespace Backtrack.UI.Windows;

/// <summary>Base of every window view: the component on the root of the window's UI object.</summary>
public class BaseWindowView : Component
{
    /// <summary>Activates the view and puts it last among its siblings, so it is drawn above them.</summary>
    public virtual void Show()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public virtual void Hide() => GameObject.SetActive(false);
}
