namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>Binds a signal bus in this container (one per container that needs its own signals).</summary>
    public void InstallSignalBus() => Bind<SignalBus>().AsSingle();

    /// <summary>Declares a signal on the signal bus this container resolves.</summary>
    public void DeclareSignal<TSignal>() => Resolve<SignalBus>().DeclareSignal<TSignal>();
}
