/*
 * Checks how ItemPreviewDrawer swaps the preview object under its root as items are drawn. The
 * constructor registers two templates, binds their provider before the scene loads, and adds the
 * drawer in the scene's build callback. Tests then call Draw and look at ShownPreview and the
 * root's children, running frames first where an old preview has to be gone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.Tests.Modules;
using QuorvexCommon.Tests.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

public sealed class ItemPreviewDrawerTests : IDisposable
{
    private readonly HeadlessRig rig = new();
    private readonly TempFolder content = new();
    private readonly ItemPreviewDrawer drawer;
    private readonly Transform root;

    public ItemPreviewDrawerTests()
    {
        var resources = new ContentResources(content.Path);
        // This template moves its object to (5, 5, 5), so the origin test passes only if the
        // drawer resets the local position after creating it.
        resources.Register("Shop/BluePreview", new ObjectTemplate("BluePreview", go => go.Transform.LocalPosition = new Vector3(5f, 5f, 5f)));
        resources.Register("Shop/RedPreview", new ObjectTemplate("RedPreview", _ => { }));
        rig.Host.ProjectContainer.Bind<IResourceProvider>().FromInstance(resources);
        ItemPreviewDrawer? made = null;
        Transform? madeRoot = null;
        rig.Load(scene =>
        {
            var go = new GameObject("Preview", scene);
            // Off the world origin, so a preview placed at world zero would have a local position
            // other than zero and be noticed.
            go.Transform.Position = new Vector3(1f, 2f, 3f);
            madeRoot = new GameObject("Root", go.Transform).Transform;
            made = go.AddComponent(new ItemPreviewDrawer { Root = madeRoot });
        });
        drawer = made!;
        root = madeRoot!;
    }

    [Fact]
    public void AnItemsPreviewIsCreatedUnderTheRootAtItsOrigin()
    {
        drawer.Draw(Item("skin_blue", "Shop/BluePreview"));

        var shown = drawer.ShownPreview!;
        Assert.Equal("BluePreview", shown.Name);
        Assert.Same(root, shown.Transform.Parent);
        Assert.Equal(Vector3.Zero, shown.Transform.LocalPosition);
    }

    [Fact]
    public void AnotherItemReplacesThePreviewAndTheSameItemKeepsIt()
    {
        var blue = Item("skin_blue", "Shop/BluePreview");
        drawer.Draw(blue);
        var first = drawer.ShownPreview!;

        drawer.Draw(blue);
        var kept = drawer.ShownPreview;
        drawer.Draw(Item("skin_red", "Shop/RedPreview"));
        // Gives the replaced preview time to be destroyed, so the child count of 1 can only be the
        // red one.
        rig.Frames();

        Assert.Same(first, kept);
        Assert.True(first.IsDestroyed);
        Assert.Equal("RedPreview", drawer.ShownPreview!.Name);
        Assert.Equal(1, root.ChildCount);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Shop/Missing")]
    public void NoItemOrNoUsableTemplateShowsNothing(string? template)
    {
        // Starts from a shown preview, so the asserts below prove it was removed and not merely
        // never made.
        drawer.Draw(Item("skin_blue", "Shop/BluePreview"));

        drawer.Draw(template == null ? null : Item("skin_red", template));
        rig.Frames();

        Assert.Null(drawer.ShownPreview);
        Assert.Equal(0, root.ChildCount);
        // Works both ways: the missing template must be logged, while a null item or an empty
        // template name must not produce that line.
        Assert.Equal(template == "Shop/Missing", rig.Log.Contains("Shop preview: Resource 'Shop/Missing' not found"));
    }

    public void Dispose()
    {
        rig.Dispose();
        content.Dispose();
    }

    private static ShopGoodData Item(string id, string template)
    {
        var item = ShopFixture.Good(id, ShopCategory.UnlockForCoins, 10, Currencies.COINS);
        item.PreviewTemplate = template;
        return item;
    }
}
