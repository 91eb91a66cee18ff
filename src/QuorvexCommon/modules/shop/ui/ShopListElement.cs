using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Shop.Ui;

/// <summary>
/// One item of the showroom: its icon, a lock mark while locked, the price while it is locked and sold for coins,
/// and a selection mark. A tap selects the item; a press that moves past <see cref="TapSlop"/> is a drag instead.
/// </summary>
public sealed class ShopListElement : Selectable
{
    public const string PriceFormat = "{0:0}";

    private static readonly Action<IShopItem> NoSelection = static _ => { };
    private static readonly Action<Vector2> NoDrag = static _ => { };

    private IShopIconSource? iconSource;
    private Pool? pool;
    private Vector2 pressedAt;
    private bool moved;

    /// <summary>Raised by a tap with the element's item.</summary>
    public event Action<IShopItem> SelectItem = NoSelection;

    public event Action<Vector2> BeginDragEvent = NoDrag;

    public event Action<Vector2> DragEvent = NoDrag;

    public event Action<Vector2> EndDragEvent = NoDrag;

    public Image? Icon { get; set; }

    public Text? NameLabel { get; set; }

    public GameObject? LockMark { get; set; }

    public GameObject? PriceHolder { get; set; }

    public Text? PriceLabel { get; set; }

    public GameObject? SelectionMark { get; set; }

    /// <summary>Screen pixels a press may move and still be a tap.</summary>
    public float TapSlop { get; set; } = 12f;

    public IShopItem? Item { get; private set; }

    public bool IsSelected => SelectionMark != null && SelectionMark.ActiveSelf;

    [Inject]
    public void Construct(IShopIconSource? icons = null) => iconSource = icons;

    /// <summary>Shows <paramref name="item"/>, unselected.</summary>
    public void Setup(IShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Item = item;
        if (Icon != null)
        {
            iconSource?.Apply(Icon, item.Icon);
        }

        if (NameLabel != null)
        {
            NameLabel.Value = item.DisplayName;
        }

        LockMark?.SetActive(item.IsLocked);
        PriceHolder?.SetActive(item.IsLocked && item.CategoryId == (int)ShopCategory.UnlockForCoins);
        if (PriceLabel != null)
        {
            PriceLabel.Value = string.Format(CultureInfo.InvariantCulture, PriceFormat, item.Cost);
        }

        SetSelected(false);
    }

    public void SetSelected(bool selected) => SelectionMark?.SetActive(selected);

    /// <summary>Detaches the element, drops its listeners and hands it back to its pool (whose despawn drops them).</summary>
    public void ReturnToPool()
    {
        if (pool != null)
        {
            pool.Despawn(this);
        }
        else
        {
            ResetEvents();
            Transform.SetParent(null, worldPositionStays: false);
            GameObject.SetActive(false);
        }
    }

    protected override void OnPointerDown(Vector2 position)
    {
        pressedAt = position;
        moved = false;
        BeginDragEvent(position);
    }

    protected override void OnPointerDrag(Vector2 position, bool over)
    {
        moved |= Vector2.Distance(position, pressedAt) > TapSlop;
        DragEvent(position);
    }

    protected override void OnPointerUp(Vector2 position, bool over)
    {
        moved |= Vector2.Distance(position, pressedAt) > TapSlop;
        EndDragEvent(position);

        // The tap is this element's alone: it never also counts as a drag's end elsewhere.
        if (over && !moved && Item != null)
        {
            SelectItem(Item);
        }
    }

    private void ResetEvents()
    {
        SelectItem = NoSelection;
        BeginDragEvent = NoDrag;
        DragEvent = NoDrag;
        EndDragEvent = NoDrag;
    }

    /// <summary>Elements kept for re-use; spawning shows the item.</summary>
    public sealed class Pool : MemoryPool<IShopItem, ShopListElement>
    {
        protected override void OnCreated(ShopListElement item)
        {
            item.pool = this;
            base.OnCreated(item);
        }

        protected override void Reinitialize(IShopItem param, ShopListElement item) => item.Setup(param);

        protected override void OnDespawned(ShopListElement item)
        {
            item.ResetEvents();
            base.OnDespawned(item);
        }
    }

    /// <summary>Makes elements for the pages; backed by the pool.</summary>
    public sealed class Factory : FactoryBase<IShopItem, ShopListElement>
    {
    }
}
