using Engine.Injection;
using Engine.Input;

namespace Backtrack.Desktop;

/// <summary>Gives the game scene the pointer that reads as lifted while paused (its input gate reads through it); the UI scene binds the real one again for its windows.</summary>
public sealed class GesturePointerInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<GesturePointer>().FromMethod(c => new GesturePointer(c.Resolve<InputState>(), c.Resolve<PauseState>())).AsSingle();
    }
}
