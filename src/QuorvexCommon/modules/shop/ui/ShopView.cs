/*
 * Shows what ShopController supplies and reports the player's choices back to it. Construct must
 * run first; Show then opens the controller, and FillContentList rebuilds the pages, dots and
 * preview. A tap travels from element to page to SelectElement, which updates the mark and preview
 * before telling the controller and the log listener. Pages come from a pool, so Recycle has to
 * clear the view's references to them before a refill and on Hide.
 */
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Shop.Ui;

/// <summary>
/// The showroom: the items of the open inventory category on pages of a horizontal pager (every shop category
/// starts a page), a dot per page, a preview of the selected item and the unlock buttons. Open from
/// <see cref="Show"/> to <see cref="Hide"/>.
/// </summary>
public class ShopView : Component, IShopView
{
    private readonly List<ShopShowroomPage> pages = new();
    /// <summary>
    /// One stored delegate, so Show and Hide add and remove the same instance. It calls the virtual
    /// method, so overrides are honoured.
    /// </summary>
    private readonly Action<int> onPageChanged;
    private ShopController? controller;
    private ShopShowroomPage.Pool? pagePool;
    private ShopViewListener? listener;
    private ShopListElement? selectedElement;
    private bool listening;
    private bool subscribed;

    public ShopView()
    {
        onPageChanged = page => OnPageChanged(page);
    }

    /// <summary>Authored: the inventory category the showroom opens with.</summary>
    public string DefaultInventoryCategory { get; set; } = string.Empty;

    public ScrollSnapPager? Pager { get; set; }

    public PageIndicator? Indicator { get; set; }

    public ItemPreviewDrawer? PreviewDrawer { get; set; }

    public Button? UnlockButton { get; set; }

    public Button? UnlockRandomButton { get; set; }

    /// <summary>What <see cref="Show"/> switches on; the view's own object when not set.</summary>
    public GameObject? Root { get; set; }

    public string ShopInventoryCategory { get; private set; } = string.Empty;

    public IReadOnlyList<ShopShowroomPage> ShownPages => pages;

    [Inject]
    public void Construct(ShopController shopController, ShopShowroomPage.Pool pool, ShopViewListener? viewListener = null)
    {
        controller = shopController;
        pagePool = pool;
        listener = viewListener;
        // Injecting again replaces the references above but must not attach the click handlers
        // twice, or one press would unlock twice.
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        if (UnlockButton != null)
        {
            UnlockButton.Click += OnUnlockClicked;
        }

        if (UnlockRandomButton != null)
        {
            UnlockRandomButton.Click += OnUnlockRandomWithReward;
        }
    }

    public void Show()
    {
        // Opening comes before the page subscription, so on a fresh Show any page change raised
        // while the controller opens does not reach OnPageChanged.
        Controller.Open(this);
        (Root ?? GameObject).SetActive(true);
        if (Pager != null && !listening)
        {
            Pager.PageChanged += onPageChanged;
            listening = true;
        }
    }

    public void Hide()
    {
        if (Pager != null && listening)
        {
            Pager.PageChanged -= onPageChanged;
            listening = false;
        }

        Recycle();
        Controller.Close();
        PreviewDrawer?.Clear();
        (Root ?? GameObject).SetActive(false);
    }

    /// <summary>The pager heads for <paramref name="page"/>: its dot lights up and the listener hears of it.</summary>
    public virtual void OnPageChanged(int page)
    {
        Indicator?.SelectPage(page);
        // The category comes from the page's first element; an index outside the list is reported
        // as -1.
        var category = page >= 0 && page < pages.Count ? pages[page].CategoryId : -1;
        listener?.OnPageChanged(page, category);
    }

    /// <summary>
    /// Passes null when nothing is selected.
    /// </summary>
    public void OnUnlockClicked() => Controller.UnlockItem(selectedElement?.Item);

    public void OnUnlockRandomWithReward() => Controller.UnlockRandomWithReward();

    /// <summary>
    /// Selects as a tap would, notifying the controller too. Comparing categories first skips whole
    /// pages, since a page holds a single shop category; an item that is not shown is ignored.
    /// </summary>
    public void SelectItem(IShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var page in pages)
        {
            if (page.CategoryId == item.CategoryId && page.TryGet(item) is { } element)
            {
                SelectElement(element);
                return;
            }
        }
    }

    public void OnInventoryCategorySelected(string id)
    {
        // Awake has already stored the default category, so pressing its tab first does nothing.
        if (id == ShopInventoryCategory)
        {
            return;
        }

        // Stored before the controller is called, so code run by that call already sees the new
        // category.
        ShopInventoryCategory = id;
        Controller.SelectInventoryCategory(id);
        listener?.OnCategorySelected(id);
    }

    /// <summary>
    /// Rebuilds the pages from scratch, in the dictionary's order. With four items per page,
    /// categories of five and two items give pages of four, one and two, and three dots. A category
    /// without items gets no page.
    /// </summary>
    public void FillContentList(IReadOnlyDictionary<int, List<IShopItem>> categorizedShopItems, IShopItem? selectedItem)
    {
        ArgumentNullException.ThrowIfNull(categorizedShopItems);
        PreviewDrawer?.Draw(selectedItem);
        Recycle();
        var selectedPage = 0;
        foreach (var (category, items) in categorizedShopItems)
        {
            ShopShowroomPage? page = null;
            foreach (var item in items)
            {
                // Resetting the page to null for each category forces a new page even when the
                // previous one has room.
                if (page == null || page.IsFull)
                {
                    page = NewPage(category);
                }

                var element = page.Add(item, selectedItem);
                if (element != null && selectedItem != null && item.InventoryId == selectedItem.InventoryId)
                {
                    selectedElement = element;
                    // The page just filled is the last in the list, so its index is the count
                    // minus one.
                    selectedPage = pages.Count - 1;
                }
            }
        }

        // Without a match this is page 0; when there are no pages the indicator ignores the call.
        Indicator?.SelectPage(selectedPage);
        Pager?.GoToPage(selectedPage, immediate: true);
        listener?.OnShopUpdated();
    }

    protected override void Awake() => ShopInventoryCategory = DefaultInventoryCategory;

    private ShopController Controller => controller ?? throw new InvalidOperationException("ShopView is not injected.");

    private void SelectElement(ShopListElement element)
    {
        // Tapping the selected element again must not redraw the preview or notify the controller
        // a second time.
        if (element == selectedElement)
        {
            return;
        }

        selectedElement?.SetSelected(false);
        selectedElement = element;
        element.SetSelected(true);
        PreviewDrawer?.Draw(element.Item);
        Controller.OnItemSelected(element.Item);
        listener?.OnElementSelected(ShopInventoryCategory, element.Item?.InventoryId ?? string.Empty);
    }

    private ShopShowroomPage NewPage(int category)
    {
        Indicator?.AddPage();
        var page = (pagePool ?? throw new InvalidOperationException("ShopView is not injected.")).Spawn();
        if (page.GetComponent<RectTransform>() is { } rect && Pager != null)
        {
            Pager.AddChild(rect);
        }

        // These handlers are never removed here: returning the page to its pool runs its Recycle,
        // which resets its events. Without that, a reused page would call them twice.
        page.ElementSelected += SelectElement;
        if (Pager != null)
        {
            page.BeginDragEvent += Pager.BeginDrag;
            page.DragEvent += Pager.Drag;
            page.EndDragEvent += Pager.EndDrag;
        }

        pages.Add(page);
        return page;
    }

    /// <summary>
    /// Despawning also returns each page's elements to their own pool. The selection must be
    /// forgotten with them, because the same element object may come back showing another item.
    /// </summary>
    private void Recycle()
    {
        foreach (var page in pages)
        {
            pagePool?.Despawn(page);
        }

        pages.Clear();
        selectedElement = null;
        Indicator?.Clear();
        Pager?.RemoveAllChildren();
    }
}
