/*
 * Publishes one ready configuration to the container under two types, so consumers can ask for the
 * whole catalogue or just for its inventories.
 */
using Engine.Injection;
using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Shop;

/// <summary>Binds the loaded shop catalogue and its inventories as the shop inventories.</summary>
public sealed class ShopSettingsInstaller : Installer
{
    private readonly ShopConfiguration configuration;

    public ShopSettingsInstaller(ShopConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        this.configuration = configuration;
    }

    public override void InstallBindings()
    {
        Container.Bind<ShopConfiguration>().FromInstance(configuration);
        // Binds the list the configuration holds at this moment; assigning another list to it
        // later would not reach this binding.
        Container.Bind<IReadOnlyList<IShopInventory>>().FromInstance(configuration.Inventories);
    }
}
