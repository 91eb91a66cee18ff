namespace Backtrack.UI.Windows;

/// <summary>Base of the window commands: created fresh for every use and executed at once.</summary>
public abstract class BaseWindowCommand
{
    protected BaseWindowCommand(WindowsController windowsController)
    {
        WindowsController = windowsController;
    }

    public WindowsController WindowsController { get; }
}
