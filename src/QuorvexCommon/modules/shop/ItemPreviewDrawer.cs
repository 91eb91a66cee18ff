using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;
using QuorvexCommon.Shop.Data;

namespace QuorvexCommon.Shop;

/// <summary>Shows the preview object of one item under its root, replacing the one shown before.</summary>
public sealed class ItemPreviewDrawer : Component
{
    private IResourceProvider? resources;
    private ILog? log;
    private IPreviewableItem? shownItem;
    private GameObject? shownPreview;

    /// <summary>Where previews are created; the drawer's own object when not set.</summary>
    public Transform? Root { get; set; }

    public GameObject? ShownPreview => shownPreview;

    [Inject]
    public void Construct(IResourceProvider resourceProvider, ILog logger)
    {
        resources = resourceProvider;
        log = logger;
    }

    /// <summary>Shows <paramref name="item"/>'s preview; nothing when it is the item shown already, none for null.</summary>
    public void Draw(IPreviewableItem? item)
    {
        if (ReferenceEquals(item, shownItem))
        {
            return;
        }

        shownItem = item;
        shownPreview?.Destroy();
        shownPreview = null;
        if (item == null || string.IsNullOrEmpty(item.PreviewTemplate) || resources == null)
        {
            return;
        }

        // An authored path that leads nowhere leaves the preview empty rather than breaking the shop.
        var template = resources.LoadOr<ObjectTemplate?>(item.PreviewTemplate, e => log?.Warning("Shop preview: " + LogText.Outside(e.Message)), static () => null);
        if (template == null)
        {
            return;
        }

        var parent = Root ?? Transform;
        shownPreview = GameObject.Scene.Instantiate(template, parent);
        shownPreview.Transform.LocalPosition = Vector3.Zero;
    }

    public void Clear() => Draw(null);
}
