/*
 * Checks that the save and profile installers work together in a headless GameHost, and that
 * GameController triggers saving at the right moments. The constructor opens the host and installs
 * the services, tests drive it with RunFrame, and SavedCoins reads the result back from disk.
 */
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using QuorvexCommon.Common;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

public sealed class SaveCompositionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly HeadlessBackend backend = new();
    private readonly GameHost host;

    public SaveCompositionTests()
    {
        host = new GameHost(backend, log);
        host.Open();
        // Must come before the installers: the two save files already exist once they have run, so
        // the folder has to be known by then.
        host.ProjectContainer.Bind<IApplicationInfo>().FromInstance(new ApplicationInfo(folder.Path));
        host.ProjectContainer.Install<SaveSystemInstaller>();
        host.ProjectContainer.Install<UserProfileInstaller>();
    }

    [Fact]
    public void ProfileInstallerRegistersBothFilesInTheApplicationDataFolder()
    {
        var container = host.ProjectContainer;

        Assert.True(File.Exists(folder.SaveFile("UserInventory")));
        Assert.True(File.Exists(folder.SaveFile("UserData")));
        var profile = container.Resolve<BaseUserProfileModel>();
        Assert.Same(profile, container.Resolve<BaseUserProfileModel>());
        Assert.Same(container.Resolve<DataContainer>(), container.Resolve<DataContainer>());
        Assert.True(profile.TryUpdateWallet(Currencies.COINS, 4));
        Assert.Equal(4, container.Resolve<DataContainer>().GetData<UserInventory>().GetItemCount(Currencies.COINS));
    }

    [Fact]
    public void GameControllerSavesOnFocusLossAndWhenDestroyedButNotOnFocusGain()
    {
        var container = host.ProjectContainer;
        container.Install<CommonInstaller>();
        container.Start();
        var controller = container.Resolve<GameController>();
        var profile = container.Resolve<BaseUserProfileModel>();
        host.RunFrame();

        profile.AddItem(Currencies.COINS, 1);
        backend.IsFocused = false;
        host.RunFrame();
        Assert.Equal(1, SavedCoins());

        profile.AddItem(Currencies.COINS, 1);
        backend.IsFocused = true;
        host.RunFrame();
        // The profile holds 2 coins in memory by now; 1 on disk proves that gaining focus did not
        // save.
        Assert.Equal(1, SavedCoins());

        controller.GameObject.Destroy();
        host.RunFrame();
        // Destroying the controller writes the coin that the focus gain left unsaved.
        Assert.Equal(2, SavedCoins());
        Assert.Equal(0, host.ErrorCount);
    }

    public void Dispose()
    {
        // The host shuts down first, while its save folder still exists.
        host.Dispose();
        folder.Dispose();
    }

    private double SavedCoins()
    {
        var inventory = new UserInventory();
        // Registering with a fresh container loads the file, so the count is what was saved and
        // not what the running profile holds.
        new DataContainer(new FixedSaveLocation(folder.Path), new MemoryLog()).RegisterSaveable(inventory);
        return inventory.GetItemCount(Currencies.COINS);
    }
}
