/*
 * Passes a request to show a window on to the windows controller, which hides the window on top of
 * its stack before showing the new one.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Injection;

namespace Backtrack.UI.Windows;

public sealed class ShowWindowCommand : BaseWindowCommand
{
    public ShowWindowCommand(WindowsController windowsController)
        : base(windowsController)
    {
    }

    /// <summary>Shows the window whose controller class is <typeparamref name="T"/>.</summary>
    public void Execute<[DynamicallyAccessedMembers(Injectable.Members)] T>()
        where T : class, IWindowController => WindowsController.ShowWindow<T>();
}
