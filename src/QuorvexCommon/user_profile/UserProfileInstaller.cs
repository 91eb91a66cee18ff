using Engine.Injection;
using QuorvexCommon.Save;

namespace QuorvexCommon.UserProfile;

/// <summary>Binds the profile model and registers its saved objects, inventory first, so both files load now.</summary>
public sealed class UserProfileInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<BaseUserProfileModel>().AsSingle();
        Container.Resolve<DataContainer>()
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());
    }
}
