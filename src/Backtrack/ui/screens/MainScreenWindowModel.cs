namespace Backtrack.UI.Screens;

/// <summary>The main screen's state for the run: whether its settings panel is open (always closed at first).</summary>
public sealed class MainScreenWindowModel
{
    public bool IsSettingsPanelOpen { get; set; }
}
