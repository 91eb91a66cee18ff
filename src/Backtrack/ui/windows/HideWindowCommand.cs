/*
 * Pops and hides the top window, then shows the one left on top again.
 */
namespace Backtrack.UI.Windows;

public sealed class HideWindowCommand : BaseWindowCommand
{
    public HideWindowCommand(WindowsController windowsController)
        : base(windowsController)
    {
    }

    /// <summary>Hides the top window.</summary>
    public void Execute() => WindowsController.HideWindow();
}
