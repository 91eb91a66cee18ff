using Backtrack.UI.Windows;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>The no-ads window: a tap anywhere on it raises <see cref="Close"/>.</summary>
public sealed class NoAdsWindowView : BaseWindowView
{
    // The button covering the whole view, so every tap on the window lands on it.
    internal Button? area;
    private Button? subscribedArea;

    public event Action Close = static () => { };

    public Button? Area => area;

    protected override void Awake()
    {
        if (area != null)
        {
            subscribedArea = area;
            area.Click += OnAreaClick;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedArea != null)
        {
            subscribedArea.Click -= OnAreaClick;
            subscribedArea = null;
        }
    }

    private void OnAreaClick() => Close();
}
