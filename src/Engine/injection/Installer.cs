namespace Engine.Injection;

/// <summary>A unit of bindings. Created through the container it installs into (constructor injection).</summary>
public abstract class Installer
{
    private DiContainer? container;

    public DiContainer Container
    {
        get => container ?? throw new InvalidOperationException($"{GetType().Name} is not being installed.");
        internal set => container = value;
    }

    public abstract void InstallBindings();
}
