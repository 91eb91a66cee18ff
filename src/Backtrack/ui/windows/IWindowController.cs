namespace Backtrack.UI.Windows;

/// <summary>A window's controller; a window is identified by its controller's class.</summary>
public interface IWindowController
{
    void ShowWindow();

    void HideWindow();

    /// <summary>Draws the shown window above its siblings again, without running its show logic.</summary>
    void BringToFront();
}
