using Engine.Injection;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Game.Player;

/// <summary>
/// The player of a scene: its settings, the body found in the scene and the controller (an initialisable
/// single instance). Needs the time core (signal bus, action recorder, gesture input) bound before it. The game
/// scene hands in the settings it already read; other scenes leave them to be read here.
/// </summary>
public sealed class PlayerInstaller : Installer
{
    /// <summary>Settings read by the caller; when null they come from the resources (unless already bound).</summary>
    public PlayerSettings? Settings { get; init; }

    public override void InstallBindings()
    {
        if (Settings != null)
        {
            Container.BindInstance(Settings);
        }
        else if (!Container.HasBinding(typeof(PlayerSettings)))
        {
            Container.BindInstance(LoadSettings(Container.TryResolve<IResourceProvider>(), Container.Resolve<ILog>()));
        }

        Container.Bind<PlayerView>().FromComponentInHierarchy().AsSingle();
        Container.BindInterfacesAndSelfTo<RunnerRule>().AsSingle();
        Container.BindInterfacesAndSelfTo<PlayerController>().AsSingle();
    }

    /// <summary>The authored settings, or the built-in ones with a warning when they cannot be read.</summary>
    public static PlayerSettings LoadSettings(IResourceProvider? resources, ILog log)
    {
        if (resources == null)
        {
            log.Warning("PlayerInstaller: no resources bound; using the built-in PlayerSettings.");
            return new PlayerSettings();
        }

        return resources.LoadOr(PlayerSettings.ResourcePath, e => log.Warning("PlayerInstaller: " + e.Message + " Using the built-in PlayerSettings."), static () => new PlayerSettings());
    }
}
