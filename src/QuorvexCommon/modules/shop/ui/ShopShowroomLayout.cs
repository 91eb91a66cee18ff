/*
 * Creates the showroom's object tree in code. Settings pairs the page and element templates with
 * pool sizes, while Build makes the screen itself and gives its PageIndicator the dot template.
 * Each template holds a delegate that reads the style when it runs. The components built here get
 * their child references on creation, and ShopListElement and ShopView later work through those
 * references. Build connects the category tabs but leaves the unlock buttons to
 * ShopView.Construct, and it does not call Show, which throws until the view is injected.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace QuorvexCommon.Shop.Ui;

/// <summary>The showroom built in code: its page, element and dot templates and the screen that holds the view.</summary>
public static class ShopShowroomLayout
{
    public const string PageTemplateName = "ShopShowroomPage";
    public const string ElementTemplateName = "ShopListElement";
    public const string DotTemplateName = "PageDot";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The pool settings with this look's templates.</summary>
    public static ShopViewSettings Settings(ShopShowroomStyle style, int pagePoolSize = 3, int elementPoolSize = 12) => new()
    {
        PageTemplate = Page(),
        ElementTemplate = Element(style),
        PagePoolSize = pagePoolSize,
        ElementPoolSize = elementPoolSize,
    };

    /// <summary>
    /// The page gets no size or position here. It needs the RectTransform because ShopView.NewPage
    /// passes that to the pager, and elements are later placed around the page's centre.
    /// </summary>
    public static ObjectTemplate Page() => new(PageTemplateName, go =>
    {
        go.AddComponent(new RectTransform());
        go.AddComponent(new ShopShowroomPage());
    });

    public static ObjectTemplate Element(ShopShowroomStyle style) => new(ElementTemplateName, go =>
    {
        // This size reaches beyond the card: ShopShowroomPage.Place reads it back from the rect to
        // space the grid. The selection frame adds 28 units in all, so a 380 element has a 408
        // frame, 14 units out on each side, which fits the page's default gap of 40.
        var size = style.ElementSize;
        var rect = go.AddComponent(new RectTransform());
        rect.Set(Centre, Centre, Centre, Vector2.Zero, size);

        // The selection frame lies under the card and shows round its edge.
        var selection = UiElements.Create("SelectionMark", go.Transform, Centre, Vector2.Zero, size + new Vector2(28f, 28f));
        UiElements.AddImage(selection, style.Selection).CornerRadius = 40f;
        // The frame is larger than the card, so as a raycast target it would catch presses outside
        // the card's edge.
        selection.GetComponent<Image>()!.RaycastTarget = false;
        var card = UiElements.CreateStretched("Card", go.Transform, Vector2.Zero, Vector2.One);
        var background = UiElements.AddImage(card, style.Card);
        background.CornerRadius = 32f;
        // Anchored to the top edge, while the name and price hang from the bottom edge, so they
        // keep their distance from those edges when ElementSize changes. The radius of 90 is half
        // of 180, which makes the icon round.
        var icon = UiElements.Create("Icon", go.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(180f, 180f));
        // This colour remains when the element has no IShopIconSource, because Setup then leaves
        // the image alone.
        var iconImage = UiElements.AddImage(icon, style.IconDefault);
        iconImage.CornerRadius = 90f;
        var name = UiElements.Create("Name", go.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(size.X - 30f, 50f));
        // Starts empty; ShopListElement.Setup writes the inventory id here each time the element
        // is spawned from its pool.
        var nameLabel = UiElements.AddText(name, string.Empty, style.SmallTextSize, style.Text);

        // Created after the icon and name so that its translucent shade covers them. Setup
        // switches the whole object, so the badge and its label appear and vanish with it.
        var lockMark = UiElements.CreateStretched("LockMark", go.Transform, Vector2.Zero, Vector2.One);
        UiElements.AddImage(lockMark, style.Lock).CornerRadius = 32f;
        var badge = UiElements.Create("Badge", lockMark.Transform, new Vector2(1f, 1f), new Vector2(-70f, -50f), new Vector2(120f, 56f));
        UiElements.AddImage(badge, style.LockBadge).CornerRadius = 28f;
        var badgeText = UiElements.CreateStretched("Label", badge.Transform, Vector2.Zero, Vector2.One);
        UiElements.AddText(badgeText, "LOCK", style.SmallTextSize * 0.8f, style.Text);

        // A sibling of the lock mark, not its child, and created after it: the price stays
        // readable above the shade and can be hidden on its own for locked items that are not sold
        // for coins.
        var price = UiElements.Create("PriceHolder", go.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(220f, 70f));
        UiElements.AddImage(price, style.Price).CornerRadius = 35f;
        var coin = UiElements.Create("Coin", price.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(46f, 46f));
        UiElements.AddImage(coin, style.Coin).CornerRadius = 23f;
        var priceText = UiElements.Create("Price", price.Transform, Centre, new Vector2(25f, 0f), new Vector2(140f, 60f));
        var priceLabel = UiElements.AddText(priceText, string.Empty, style.TextSize, style.Text);

        // Marks must not take the press: the element itself does.
        foreach (var graphic in new Graphic[] { iconImage, nameLabel, lockMark.GetComponent<Image>()!, priceLabel })
        {
            graphic.RaycastTarget = graphic == background;
        }

        // Added last because it needs references to the parts made above. Setup and SetSelected
        // reach the parts only through these properties and skip one that is null, so a forgotten
        // assignment shows as a missing visual, not an exception.
        go.AddComponent(new ShopListElement
        {
            TargetGraphic = background,
            Icon = iconImage,
            NameLabel = nameLabel,
            LockMark = lockMark.GameObject,
            PriceHolder = price.GameObject,
            PriceLabel = priceLabel,
            SelectionMark = selection.GameObject,
        });
    });

    public static ObjectTemplate Dot(ShopShowroomStyle style) => new(DotTemplateName, go =>
    {
        // The image must sit on the root: PageIndicator.AddPage looks for it there and throws when
        // it is absent.
        var rect = go.AddComponent(new RectTransform());
        rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(28f, 28f));
        UiElements.AddImage(rect, style.DotOff).CornerRadius = 14f;
    });

    /// <summary>
    /// The showroom screen on <paramref name="canvas"/>: a tab per inventory category, the pager, its dots and the
    /// two unlock buttons. The view opens on the first category; its container injects it when the scene starts.
    /// </summary>
    public static ShopView Build(Canvas canvas, ShopShowroomStyle style, IReadOnlyList<string> categories)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(categories);
        var root = UiElements.CreateStretched("Shop", canvas.Transform, Vector2.Zero, Vector2.One);
        UiElements.AddImage(root, style.Backdrop);
        Label(root.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(800f, 100f), "SHOP", style.TitleSize, style);

        var pagerRect = UiElements.Create("Pager", root.Transform, Centre, new Vector2(0f, 40f), style.PagerSize);
        UiElements.AddImage(pagerRect, style.PagerBackground).CornerRadius = 36f;
        // Clips the content to the pager's rectangle, so neighbouring pages stay out of sight
        // until they are scrolled in.
        pagerRect.GameObject.AddComponent(new RectMask());
        var content = UiElements.Create("Content", pagerRect.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var pager = pagerRect.GameObject.AddComponent(new ScrollSnapPager { Content = content });

        // Puts the dots 60 units below the pager's lower edge. With the default height of 960 that
        // edge is at 40 - 480 = -440, so the dots sit at -500.
        var dots = UiElements.Create("PageIndicator", root.Transform, Centre, new Vector2(0f, 40f - (style.PagerSize.Y / 2f) - 60f), new Vector2(600f, 40f));
        var indicator = dots.GameObject.AddComponent(new PageIndicator { DotTemplate = Dot(style), OnColor = style.DotOn, OffColor = style.DotOff });

        // No click handler is attached here. ShopView.Construct subscribes to both unlock buttons,
        // so they must be assigned to the view before it is injected.
        var unlock = Button(root.Transform, "UnlockButton", new Vector2(0.5f, 0f), new Vector2(-250f, 200f), new Vector2(440f, 150f), style.Button, "UNLOCK", style);
        var random = Button(root.Transform, "UnlockRandomButton", new Vector2(0.5f, 0f), new Vector2(250f, 200f), new Vector2(440f, 150f), style.RewardButton, "RANDOM", style);

        var preview = new GameObject("Preview", root.Transform).AddComponent(new ItemPreviewDrawer());
        // The initializer fills the properties before the component is attached, so Awake finds
        // DefaultInventoryCategory already set. An empty category list gives an empty default and
        // no tabs.
        var view = root.GameObject.AddComponent(new ShopView
        {
            DefaultInventoryCategory = categories.Count > 0 ? categories[0] : string.Empty,
            Pager = pager,
            Indicator = indicator,
            PreviewDrawer = preview,
            UnlockButton = unlock,
            UnlockRandomButton = random,
        });

        // The tabs share a fixed 960 units, and Math.Max keeps an empty list from dividing by
        // zero. Three categories give a width of 320, centres at -320, 0 and 320, and buttons 290
        // wide, leaving gaps of 30.
        var width = 960f / Math.Max(1, categories.Count);
        for (var i = 0; i < categories.Count; i++)
        {
            // Declared inside the loop so that each tab's handler captures its own id; a variable
            // shared across the loop would make the tabs open the same category.
            var id = categories[i];
            var x = (i - ((categories.Count - 1) / 2f)) * width;
            var tab = Button(root.Transform, "Tab_" + id, new Vector2(0.5f, 1f), new Vector2(x, -260f), new Vector2(width - 30f, 110f), style.Tab, id.ToUpperInvariant(), style);
            tab.Click += () => view.OnInventoryCategorySelected(id);
        }

        return view;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, ShopShowroomStyle style)
    {
        var rect = UiElements.Create(name, parent, anchor, position, size);
        return UiElements.AddText(rect, value, fontSize, style.Text);
    }

    private static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, ShopShowroomStyle style)
    {
        var rect = UiElements.Create(name, parent, anchor, position, size);
        var button = UiElements.AddButton(rect, color, null, label, style.TextSize, style.Text);
        // Relies on AddButton having put an Image on this same object.
        rect.GetComponent<Image>()!.CornerRadius = 30f;
        return button;
    }
}
