using Engine.Injection;

namespace Backtrack.UI.Widgets;

/// <summary>Binds the UI scene's coin picker (found in its hierarchy) and the coin flight service.</summary>
public sealed class UICoinPickerInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<UICoinPicker>().FromComponentInHierarchy().AsSingle();
        Container.Bind<UICoinPickerService>().AsSingle();
    }
}
