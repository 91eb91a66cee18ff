/*
 * Pops the top window and hides it, without calling ShowWindow on the one below.
 */
namespace Backtrack.UI.Windows;

public sealed class HideModalWindowCommand : BaseWindowCommand
{
    public HideModalWindowCommand(WindowsController windowsController)
        : base(windowsController)
    {
    }

    /// <summary>Hides the top window.</summary>
    public void Execute() => WindowsController.HideModalWindow();
}
