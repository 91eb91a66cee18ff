/*
 * Mediates between one showroom view and the shop model. Open loads the view's category and fills
 * the view; from then on each rebuild of the model's items refills it, until Close. Selections and
 * category changes go to the model, unlock requests to the unlock manager.
 */
using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Shop;

/// <summary>Connects a showroom view with the shop model and the unlock manager while the shop is open.</summary>
public sealed class ShopController
{
    private readonly ShopModel model;
    private readonly UnlockManager unlockManager;
    private readonly Random random;
    private IShopView? view;

    public ShopController(ShopModel model, UnlockManager unlockManager, Random random)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(unlockManager);
        ArgumentNullException.ThrowIfNull(random);
        this.model = model;
        this.unlockManager = unlockManager;
        this.random = random;
    }

    public void Open(IShopView shopView)
    {
        ArgumentNullException.ThrowIfNull(shopView);
        view = shopView;
        model.Initialize(shopView.ShopInventoryCategory);
        // Attached after Initialize, so the load inside it does not fill the view; the direct call
        // below does that once, even if the category was loaded already and nothing was rebuilt.
        model.OnInventoryUpdated += OnInventoryUpdated;
        OnInventoryUpdated();
    }

    public void Close()
    {
        view = null;
        // Also resets the model's event, which removes the handler attached in Open.
        model.Dispose();
    }

    public void UnlockItem(IShopItem? item)
    {
        if (item == null || !item.IsLocked)
        {
            return;
        }

        unlockManager.Unlock(item, unlocked =>
        {
            if (unlocked)
            {
                // The answer can arrive after Close; view is null then and the selection is
                // skipped.
                view?.SelectItem(item);
            }
        });
    }

    public void UnlockRandomWithReward()
    {
        var items = model.LockedForRewardItems;
        if (items.Count == 0)
        {
            return;
        }

        // The upper bound is exclusive: 3 items give an index from 0 to 2.
        UnlockItem(items[random.Next(items.Count)]);
    }

    public void OnItemSelected(IShopItem? item) => model.SelectedItem = item;

    public void SelectInventoryCategory(string id) => model.LoadCategoryInventory(id);

    private void OnInventoryUpdated() => view?.FillContentList(model.CategorizedInventory, model.SelectedItem);
}
