using Engine.Injection;

namespace Backtrack.App;

/// <summary>Binds the Hindi fix only on the phones that need it: nothing on the desktop.</summary>
public sealed class HindiLocalizationOnIOSFixInstaller : Installer
{
    public override void InstallBindings()
    {
    }
}
