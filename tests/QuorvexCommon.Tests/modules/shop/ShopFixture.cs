/*
 * Builds what the shop tests share: a profile saved in a temp folder, a catalogue of skins and
 * trails, the unlock services, and factories for models and controllers. A model or controller is
 * given the profile or unlock manager current when it is made, so one made before SaveAndReload
 * still works on the old profile. The log, the rewards and the configuration outlive a reload.
 */
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.Tests.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

/// <summary>A profile in a temp data folder, a small catalogue and the game-side unlock services a shop needs.</summary>
public sealed class ShopFixture : IDisposable
{
    public const string Skins = "skin";
    public const string Trails = "trail";

    private readonly TempFolder folder = new();

    public ShopFixture()
    {
        // The order matters: the profile needs the container, and the unlock services need both
        // the profile and Rewards, so UnlockManager comes last.
        Container = NewContainer();
        Profile = new BaseUserProfileModel(Container);
        Rewards = new FakeRewardManager();
        // Reward and coin skins are mixed, so grouping by category gives a different order from
        // the authored one and tests can tell the two apart.
        Configuration = new ShopConfiguration
        {
            MaxItemsPerPage = 4,
            Inventories =
            {
                Inventory(Skins,
                    Good("default_item", ShopCategory.UnlockForCoins, 0, Currencies.COINS, isLocked: false),
                    Good("skin_blue", ShopCategory.UnlockForCoins, 100, Currencies.COINS),
                    Good("skin_gold", ShopCategory.UnlockAsReward, 0, Currencies.REWARD),
                    Good("skin_red", ShopCategory.UnlockForCoins, 250, Currencies.COINS),
                    Good("skin_ghost", ShopCategory.UnlockWithKeys, 3, Currencies.KEYS),
                    Good("skin_neon", ShopCategory.UnlockAsReward, 0, Currencies.REWARD)),
                Inventory(Trails,
                    Good("default_item", ShopCategory.UnlockForCoins, 0, Currencies.COINS, isLocked: false),
                    Good("trail_fire", ShopCategory.UnlockForCoins, 150, Currencies.COINS)),
            },
        };
        UnlockManager = NewUnlockManager(Profile);
    }

    public MemoryLog Log { get; } = new();

    public DataContainer Container { get; private set; }

    public BaseUserProfileModel Profile { get; private set; }

    public FakeRewardManager Rewards { get; }

    public ShopConfiguration Configuration { get; }

    public UnlockManager UnlockManager { get; private set; }

    /// <summary>
    /// The icon is derived from the id, so skin_red gets skin_red_icon.
    /// </summary>
    public static ShopGoodData Good(string id, ShopCategory category, int cost, string currency, bool isLocked = true) =>
        new() { InventoryId = id, Category = category, Cost = cost, CurrencyType = currency, IsLocked = isLocked, Icon = id + "_icon" };

    public static ShopInventory Inventory(string categoryId, params ShopGoodData[] goods) =>
        new() { CategoryId = categoryId, Inventory = goods.ToList() };

    public ShopModel NewModel() => new(Profile, Configuration.Inventories);

    /// <summary>
    /// Without a given random the seed is fixed, so runs repeat.
    /// </summary>
    public ShopController NewController(ShopModel model, Random? random = null) => new(model, UnlockManager, random ?? new Random(1));

    public void AddCoins(double amount) => Profile.TryUpdateWallet(Currencies.COINS, amount);

    /// <summary>Saves, then starts over from the files as a restarted game would.</summary>
    public void SaveAndReload()
    {
        // Saving has to come first, since the new container shares nothing with the old one but
        // the files.
        Container.Save();
        Container = NewContainer();
        Profile = new BaseUserProfileModel(Container);
        // The unlock services hold the profile they were made with; without new ones, purchases
        // would still go to the old profile.
        UnlockManager = NewUnlockManager(Profile);
    }

    public void Dispose() => folder.Dispose();

    private UnlockManager NewUnlockManager(BaseUserProfileModel profile) =>
        new(profile, new List<IUnlockService> { new RewardUnlockService(profile, Rewards), new SpendUnlockService(profile) });

    /// <summary>
    /// Registers fresh UserInventory and UserData objects in the same folder, so no state in memory
    /// carries over.
    /// </summary>
    private DataContainer NewContainer() =>
        new DataContainer(new FixedSaveLocation(folder.Path), Log)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());
}
