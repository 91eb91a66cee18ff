/*
 * Composes the showroom in a headless host with the shop's own installers, and gives tests the
 * pointer input to work it. Shared services are bound on the project container before the scene
 * loads, because the scene's objects are resolved against them. Loading the scene builds the view
 * and sets View, and one frame is run before the constructor ends. Tap, SlowDrag and Settle then
 * work by setting the backend's pointer and stepping frames, as nothing moves on between calls by
 * itself.
 */
using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.UI;
using QuorvexCommon.Save;
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.Shop.Ui;
using QuorvexCommon.Tests.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Shop;

/// <summary>A headless host with one scene holding the showroom, composed by the shop's own installers.</summary>
public sealed class ShowroomRig : IDisposable
{
    private readonly TempFolder folder = new();

    public ShowroomRig(ShopConfiguration configuration)
    {
        Backend = new HeadlessBackend(540, 960);
        Host = new GameHost(Backend, Log);
        Host.Open();
        Configuration = configuration;
        var project = Host.ProjectContainer;
        project.Bind<IResourceProvider>().FromInstance(new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")));
        project.BindInstance(new DataContainer(new FixedSaveLocation(folder.Path), Log));
        project.Install<UserProfileInstaller>();
        project.BindInstance(configuration);
        // Both pools start smaller than a fuller catalogue needs, so filling such a showroom also
        // makes them grow.
        project.BindInstance(ShopShowroomLayout.Settings(Style, pagePoolSize: 2, elementPoolSize: 4));
        project.Bind<ShopViewListener>().AsSingle();
        // Built by a factory because the services need the profile, which the container supplies
        // only on resolving; AsSingle keeps one shared list.
        project.Bind<List<IUnlockService>>().FromMethod(c =>
        {
            var profile = c.Resolve<BaseUserProfileModel>();
            return new List<IUnlockService> { new RewardUnlockService(profile, Rewards), new SpendUnlockService(profile) };
        }).AsSingle();
        var categories = configuration.Inventories.Select(i => i.CategoryId).ToList();
        Host.Scenes.Register(new SceneDefinition(
            "Shop",
            scene => View = ShopShowroomLayout.Build(UiElements.CreateCanvas(scene), Style, categories),
            [typeof(ShopSettingsInstaller), typeof(ShopDependencyInstaller)]));
        Scene = Host.Scenes.LoadNow("Shop");
        Host.RunFrame();
    }

    public MemoryLog Log { get; } = new();

    public ShopShowroomStyle Style { get; } = new();

    public FakeRewardManager Rewards { get; } = new();

    public ShopConfiguration Configuration { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public Scene Scene { get; }

    /// <summary>
    /// Set by the scene's build callback while LoadNow runs, so it must not be read before that.
    /// </summary>
    public ShopView View { get; private set; } = null!;

    public BaseUserProfileModel Profile => Get<BaseUserProfileModel>();

    public double Coins => Profile.GetCurrencyCount(Currencies.COINS);

    public ScrollSnapPager Pager => View.Pager!;

    public T Get<T>() where T : class => Scene.Container!.Resolve<T>();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>
    /// Throws unless exactly one shown element has the id, which also catches an item left over
    /// from an earlier fill. Look it up again after a refill, as the element may then show another
    /// item.
    /// </summary>
    public ShopListElement Element(string id) =>
        View.ShownPages.SelectMany(p => p.Elements).Single(e => e.Item!.InventoryId == id);

    /// <summary>Taps the centre of an element (canvas units are scaled to the screen).</summary>
    public void Tap(Component element)
    {
        var at = element.GetComponent<RectTransform>()!.Position;
        // Press and release each get a frame of their own; without the one between, the host would
        // only see the pointer already lifted.
        Backend.SetPointer(true, at.X, at.Y);
        Host.RunFrame();
        Backend.SetPointer(false, at.X, at.Y);
        Host.RunFrame();
    }

    /// <summary>Presses on an element and drags sideways by <paramref name="dx"/> pixels, a few pixels a frame, then lifts.</summary>
    public void SlowDrag(Component element, float dx)
    {
        // Read once, before the drag: the element moves along with its page, and reading it again
        // would add that movement to the pointer's.
        var at = new Vector2(element.GetComponent<RectTransform>()!.Position.X, element.GetComponent<RectTransform>()!.Position.Y);
        Backend.SetPointer(true, at.X, at.Y);
        Host.RunFrame();
        // Rounded up so that no step is longer than 4 pixels: a dx of -280 gives 70 steps. A dx of
        // 0 gives none and ends as a plain tap.
        var steps = (int)MathF.Ceiling(MathF.Abs(dx) / 4f);
        for (var i = 1; i <= steps; i++)
        {
            Backend.SetPointer(true, at.X + (dx * i / steps), at.Y);
            Host.RunFrame();
        }

        Backend.SetPointer(false, at.X + dx, at.Y);
        Host.RunFrame();
    }

    /// <summary>Frames until the pager rests.</summary>
    public void Settle()
    {
        // The cap makes a pager that never rests fail the assert below instead of hanging the test
        // run.
        for (var i = 0; i < 600 && Pager.IsMoving; i++)
        {
            Host.RunFrame();
        }

        Assert.False(Pager.IsMoving);
    }

    public void Dispose()
    {
        // The host goes first, since its data container saves into this folder.
        Host.Dispose();
        folder.Dispose();
    }
}
