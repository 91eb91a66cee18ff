using System.Diagnostics.CodeAnalysis;
using Engine.Injection;

namespace Backtrack.UI.Windows;

/// <summary>Creates window controllers through the UI scene's container (constructor and injection methods).</summary>
public sealed class WindowControllersFactory
{
    private readonly DiContainer container;

    public WindowControllersFactory(DiContainer container)
    {
        this.container = container;
    }

    public T Create<[DynamicallyAccessedMembers(Injectable.Members)] T>()
        where T : class, IWindowController => container.Instantiate<T>();
}
