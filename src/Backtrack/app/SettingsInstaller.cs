/*
 * Binds three settings types in the container, each read from the resource path its own class
 * declares and shared as a single instance by everything that resolves it.
 */
using Backtrack.Game.Levels;
using Backtrack.Services;
using Engine.Injection;

namespace Backtrack.App;

/// <summary>Authored settings objects shared by the whole application.</summary>
public sealed class SettingsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<LevelReward>().FromResource(LevelReward.ResourcePath).AsSingle();
        Container.Bind<AppVersionComparerSettings>().FromResource(AppVersionComparerSettings.ResourcePath).AsSingle();
        Container.Bind<SupportSettings>().FromResource(SupportSettings.ResourcePath).AsSingle();
    }
}
