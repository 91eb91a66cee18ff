using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Shop.Ui;

/// <summary>
/// One page of the showroom: up to the configured number of elements in a grid. It passes its elements'
/// selections (as the element) and drags on as its own events.
/// </summary>
public sealed class ShopShowroomPage : Component
{
    private static readonly Action<ShopListElement> NoSelection = static _ => { };
    private static readonly Action<Vector2> NoDrag = static _ => { };

    private readonly List<ShopListElement> elements = new();
    private ShopListElement.Factory? factory;
    private int maxItemsPerPage = ShopConfiguration.DefaultMaxItemsPerPage;

    public event Action<ShopListElement> ElementSelected = NoSelection;

    public event Action<Vector2> BeginDragEvent = NoDrag;

    public event Action<Vector2> DragEvent = NoDrag;

    public event Action<Vector2> EndDragEvent = NoDrag;

    /// <summary>Grid columns; rows follow from the page size.</summary>
    public int Columns { get; set; } = 2;

    /// <summary>Gap between elements, canvas units.</summary>
    public float Spacing { get; set; } = 40f;

    public IReadOnlyList<ShopListElement> Elements => elements;

    public int MaxItemsPerPage => maxItemsPerPage;

    public bool IsFull => elements.Count >= maxItemsPerPage;

    /// <summary>The shop category of the first element, -1 on an empty page.</summary>
    public int CategoryId => elements.Count > 0 && elements[0].Item is { } item ? item.CategoryId : -1;

    [Inject]
    public void Construct(ShopConfiguration configuration, ShopListElement.Factory elementFactory)
    {
        maxItemsPerPage = Math.Max(1, configuration.MaxItemsPerPage);
        factory = elementFactory;
    }

    /// <summary>Adds an element for <paramref name="item"/>, marked when it is <paramref name="selected"/>; null when the page is full.</summary>
    public ShopListElement? Add(IShopItem item, IShopItem? selected)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsFull)
        {
            return null;
        }

        var element = (factory ?? throw new InvalidOperationException("ShopShowroomPage is not injected.")).Create(item);
        element.Transform.SetParent(Transform, worldPositionStays: false);
        element.SetSelected(selected != null && selected.InventoryId == item.InventoryId);
        element.SelectItem += _ => ElementSelected(element);
        element.BeginDragEvent += p => BeginDragEvent(p);
        element.DragEvent += p => DragEvent(p);
        element.EndDragEvent += p => EndDragEvent(p);
        elements.Add(element);
        Place(element, elements.Count - 1);
        return element;
    }

    /// <summary>The element showing an item with the same inventory id, or null.</summary>
    public ShopListElement? TryGet(IShopItem item)
    {
        foreach (var element in elements)
        {
            if (element.Item?.InventoryId == item.InventoryId)
            {
                return element;
            }
        }

        return null;
    }

    /// <summary>Hands every element back to its pool and drops the page's listeners.</summary>
    public void Recycle()
    {
        foreach (var element in elements)
        {
            element.ReturnToPool();
        }

        elements.Clear();
        ElementSelected = NoSelection;
        BeginDragEvent = NoDrag;
        DragEvent = NoDrag;
        EndDragEvent = NoDrag;
    }

    // Rows from the top, columns from the left, the grid centred on the page.
    private void Place(ShopListElement element, int index)
    {
        if (element.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var columns = Math.Max(1, Columns);
        var rows = (maxItemsPerPage + columns - 1) / columns;
        var cell = rect.SizeDelta + new Vector2(Spacing, Spacing);
        var column = index % columns;
        var row = index / columns;
        var x = (column - ((columns - 1) / 2f)) * cell.X;
        var y = (((rows - 1) / 2f) - row) * cell.Y;
        var centre = new Vector2(0.5f, 0.5f);
        rect.Set(centre, centre, centre, new Vector2(x, y), rect.SizeDelta);
    }

    /// <summary>Pages kept for re-use; returning one recycles its elements first.</summary>
    public sealed class Pool : MemoryPool<ShopShowroomPage>
    {
        protected override void OnDespawned(ShopShowroomPage item)
        {
            item.Recycle();
            base.OnDespawned(item);
        }
    }
}
