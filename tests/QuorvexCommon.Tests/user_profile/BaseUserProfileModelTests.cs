/*
 * Exercises BaseUserProfileModel on top of a real DataContainer and a temporary folder. The
 * constructor registers the two save classes, builds the profile and subscribes to its three
 * events, writing a short text per event into a list, so a test can check both the stored values
 * and which notifications were sent. Some tests go past the profile to the container to seed or
 * inspect the objects behind it.
 */
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.Tests.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.UserProfile;

public sealed class BaseUserProfileModelTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly DataContainer container;
    private readonly BaseUserProfileModel profile;
    private readonly List<string> events = new();

    public BaseUserProfileModelTests()
    {
        container = NewContainer();
        profile = new BaseUserProfileModel(container);
        profile.OnWalletUpdated += () => events.Add("wallet");
        profile.OnInventoryUpdated += () => events.Add("inventory");
        // The number is the count of equipped slots at the time of the event, so the texts also
        // show whether a slot was added or replaced.
        profile.OnDataUpdated += d => events.Add("data " + d.EquippedItemIds.Count);
    }

    [Fact]
    public void FreshProfile()
    {
        Assert.Equal(0, profile.GetCurrencyCount(Currencies.COINS));
        Assert.Equal(BaseUserProfileModel.DEFAULT_ITEM_ID, profile.CurrentItemId);
        Assert.Equal("default_item", profile.GetEquippedItemId("hat"));
        Assert.True(profile.HasItem("default_item"));
        Assert.False(profile.HasItem("hat_red"));
        Assert.Equal("Player", container.GetData<UserData>().Name);
        Assert.Equal(("coins", "keys", "reward"), (Currencies.COINS, Currencies.KEYS, Currencies.REWARD));
    }

    /// <summary>
    /// The limit is on the resulting balance: 3 - 5 would be -2 and is refused with 3 kept, while 5
    /// - 5 gives exactly 0 and passes.
    /// </summary>
    [Theory]
    [InlineData(3, -5, false, 3)]
    [InlineData(5, -5, true, 0)]
    [InlineData(5, -4.5, true, 0.5)]
    [InlineData(0, 7, true, 7)]
    [InlineData(0, -0.001, false, 0)]
    public void WalletUpdateRefusesToGoBelowZero(double balance, double amount, bool accepted, double after)
    {
        // Seeding through the inventory object sends no profile event, so the list holds what the
        // update itself caused.
        container.GetData<UserInventory>().AddItem(Currencies.COINS, balance);

        Assert.Equal(accepted, profile.TryUpdateWallet(Currencies.COINS, amount));

        Assert.Equal(after, profile.GetCurrencyCount(Currencies.COINS));
        Assert.Equal(accepted ? ["wallet"] : [], events);
    }

    [Fact]
    public void RefusedUpdateStillCreatesTheEntry()
    {
        Assert.False(profile.TryUpdateWallet(Currencies.KEYS, -1));

        Assert.True(profile.HasItem(Currencies.KEYS));
        Assert.Equal(0, profile.GetCurrencyCount(Currencies.KEYS));
        Assert.Empty(events);
    }

    [Fact]
    public void AddItemHasNoLowerBoundAndIsAnInventoryChange()
    {
        // Even for coins this path skips the balance check and reports an inventory change instead
        // of a wallet change.
        profile.AddItem(Currencies.COINS, -10);

        Assert.Equal(-10, profile.GetCurrencyCount(Currencies.COINS));
        Assert.Equal(["inventory"], events);
    }

    [Fact]
    public void ResetWalletSetsZeroAndOwnsTheEntry()
    {
        profile.AddItem(Currencies.REWARD, 4);
        events.Clear();

        profile.ResetWallet(Currencies.REWARD);
        // Keys were not held before, so this reset also has to create the entry.
        profile.ResetWallet(Currencies.KEYS);

        Assert.Equal(0, profile.GetCurrencyCount(Currencies.REWARD));
        Assert.True(profile.HasItem(Currencies.KEYS));
        Assert.Equal(["wallet", "wallet"], events);
    }

    [Fact]
    public void EquipStoresWhatItIsGivenAndReplacesEarlierChoices()
    {
        profile.EquipItem("hat", "hat_not_owned");
        profile.CurrentItemId = "skin_1";
        profile.CurrentItemId = "skin_2";

        Assert.Equal("hat_not_owned", profile.GetEquippedItemId("hat"));
        Assert.Equal("skin_2", profile.CurrentItemId);
        Assert.Equal("skin_2", container.GetData<UserData>().EquippedItemIds["current_item"]);
        // The hat fills the first slot, skin_1 adds current_item as the second, and skin_2
        // replaces it, so the count stays at 2.
        Assert.Equal(["data 1", "data 2", "data 2"], events);
    }

    [Fact]
    public void ChangesSurviveARestartAsOfTheLastSave()
    {
        profile.TryUpdateWallet(Currencies.COINS, 25);
        profile.EquipItem("hat", "hat_red");
        container.Save();
        // Comes after the save and is lost on restart: 25 is expected, not 125.
        profile.TryUpdateWallet(Currencies.COINS, 100);

        var restarted = new BaseUserProfileModel(NewContainer());

        Assert.Equal(25, restarted.GetCurrencyCount(Currencies.COINS));
        Assert.Equal("hat_red", restarted.GetEquippedItemId("hat"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void OperationsBeforeRegistrationFailWithTheContainersError()
    {
        // Building the profile on an empty container succeeds; the failure comes with the first
        // lookup.
        var unregistered = new BaseUserProfileModel(new DataContainer(new FixedSaveLocation(folder.Path), log));

        var error = Assert.Throws<KeyNotFoundException>(() => unregistered.GetCurrencyCount(Currencies.COINS));

        Assert.Equal("not found QuorvexCommon.UserProfile.UserInventory in container", error.Message);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Calls share the folder and the log, so a second call acts as a restart over the files of the
    /// first.
    /// </summary>
    private DataContainer NewContainer() =>
        new DataContainer(new FixedSaveLocation(folder.Path), log)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());
}
