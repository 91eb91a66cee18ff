using Engine.Core;

namespace Engine.Injection;

/// <summary>An installer that lives on a scene object and can hold authored references (settings, templates).</summary>
public abstract class MonoInstaller : Component
{
    private DiContainer? container;

    public DiContainer Container
    {
        get => container ?? throw new InvalidOperationException($"{GetType().Name} is not being installed.");
        internal set => container = value;
    }

    public abstract void InstallBindings();
}
