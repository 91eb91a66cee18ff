/*
 * Tests the rate-us pop-up from the service request to the stored rating. The constructor binds
 * save data, config, progress and a recording URL opener in the project container, loads a scene
 * with the pop-up, and resolves the service from the scene's container. A test asks the service to
 * show the window, runs frames, taps stars and buttons at their screen positions, then checks the
 * pop-up, the rated flag and the opened addresses. The fake progress starts at the threshold, so
 * requests pass unless a test lowers it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;
using Engine.UI;
using QuorvexCommon.RateUs;
using QuorvexCommon.Save;
using QuorvexCommon.Tests.Save;

namespace QuorvexCommon.Tests.Modules.RateUs;

/// <summary>The installed module in a headless scene: the pop-up is tapped through the engine's pointer.</summary>
public sealed class RateUsPopupTests : IDisposable
{
    private const string Url = "https://store.example/app?id=backtrack";

    private readonly HeadlessRig rig = new();
    private readonly TempFolder folder = new();
    private readonly FakeProgress progress = new() { Value = 5 };
    private readonly RecordingUrlOpener opener = new();
    /// <summary>
    /// Two distinct sprites with the same geometry, so that Stars can tell a filled star from an
    /// empty one by the sprite its image holds.
    /// </summary>
    private readonly Sprite full = new("StarFull", 0, Vector4.Zero, new Vector2(100f), new Vector2(0.5f));
    private readonly Sprite empty = new("StarEmpty", 0, Vector4.Zero, new Vector2(100f), new Vector2(0.5f));
    private readonly DataContainer data;
    private readonly Scene scene;
    private readonly RateUsService service;
    private RateUsPopupView? view;

    public RateUsPopupTests()
    {
        data = new DataContainer(new FixedSaveLocation(folder.Path), rig.Log);
        var project = rig.Host.ProjectContainer;
        project.BindInstance(data);
        project.BindInstance(new RateUsConfig { Value = 5, RateUrl = Url });
        project.Bind<IUrlOpener>().FromInstance(opener);
        project.Bind<IRateConditionalProvider>().FromInstance(progress);
        // The project bindings above must be in place before the load, since the scene's installer
        // builds on them. The callback also fills the view field, which is null until then.
        scene = rig.Load(
            s =>
            {
                var canvas = UiElements.CreateCanvas(s);
                view = RateUsPopupTemplate.Create(canvas.Transform, full, empty);
            },
            typeof(RateUsInstaller));
        service = scene.Container!.Resolve<RateUsService>();
        rig.Frames();
    }

    public void Dispose()
    {
        // The host is shut down before the folder that holds its save files is deleted.
        rig.Dispose();
        folder.Dispose();
    }

    private RateUsPopupView View => view!;

    private bool Shown => View.GameObject.ActiveSelf;

    private bool Rated => data.GetData<RateUsData>().WasRated;

    /// <summary>
    /// One character per star from left to right: '*' for full, '.' for empty and '?' for any other
    /// sprite, so a wrong image fails the comparison instead of passing as empty.
    /// </summary>
    private string Stars => string.Concat(View.StarImages.Select(i => i.Sprite == full ? '*' : i.Sprite == empty ? '.' : '?'));

    private void Tap(Component element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // The midpoint of two opposite corners is the element's centre, which is where the pointer
        // goes down and up.
        var c = (corners[0] + corners[2]) * 0.5f;
        rig.Backend.SetPointer(true, c.X, c.Y);
        rig.Frames();
        rig.Backend.SetPointer(false, c.X, c.Y);
        rig.Frames();
    }

    /// <summary>
    /// Stars count from 1 while StarButtons counts from 0, so 3 stars taps index 2. With 0 no star
    /// is tapped and the rating is sent with nothing chosen.
    /// </summary>
    private void Rate(int stars)
    {
        if (stars > 0)
        {
            Tap(View.StarButtons[stars - 1]);
        }

        Tap(View.RateButton!);
    }

    [Fact]
    public void The_pop_up_starts_hidden_and_opens_with_all_stars_empty()
    {
        Assert.False(Shown);

        service.ShowRateWindow();
        rig.Frames();

        Assert.True(Shown);
        Assert.Equal(".....", Stars);
        Assert.Equal(0, View.CurrentRate);
    }

    [Theory]
    [InlineData(1, "*....")]
    [InlineData(3, "***..")]
    [InlineData(5, "*****")]
    public void A_star_fills_itself_and_every_star_before_it(int star, string expected)
    {
        service.ShowRateWindow();
        rig.Frames();

        // All five stars are filled first, so a lower choice also has to empty the stars after it:
        // 5 and then 3 must give "***..".
        Tap(View.StarButtons[4]);
        Tap(View.StarButtons[star - 1]);

        Assert.Equal(expected, Stars);
        Assert.Equal(star, View.CurrentRate);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Rating_hides_the_pop_up_and_only_four_stars_or_more_open_the_store_and_count(int stars, bool good)
    {
        service.ShowRateWindow();
        rig.Frames();

        // The limit lies between 3 and 4: with 3 stars the pop-up closes but nothing is stored or
        // opened, while 4 stores the rating and opens the address once. Sending no stars counts as
        // a poor rating.
        Rate(stars);

        Assert.False(Shown);
        Assert.Equal(good, Rated);
        Assert.Equal(good ? new[] { Url } : [], opener.Opened);
    }

    [Fact]
    public void After_a_poor_rating_the_prompt_may_show_again_with_the_stars_as_they_were()
    {
        service.ShowRateWindow();
        rig.Frames();
        Rate(3);

        service.ShowRateWindow();
        rig.Frames();

        Assert.True(Shown);
        // Opening the pop-up does not reset the stars, so the earlier choice of three is still
        // shown.
        Assert.Equal("***..", Stars);
    }

    [Fact]
    public void After_a_good_rating_later_requests_do_nothing()
    {
        service.ShowRateWindow();
        rig.Frames();
        Rate(4);

        service.ShowRateWindow();
        rig.Frames();

        Assert.False(Shown);
        // The list still holds one address, so the second request opened nothing more.
        Assert.Equal([Url], opener.Opened);
    }

    [Fact]
    public void Later_only_hides_the_pop_up()
    {
        service.ShowRateWindow();
        rig.Frames();
        // Five stars would count as a good rating if sent, so this proves that Later drops the
        // choice instead of sending it.
        Tap(View.StarButtons[4]);

        Tap(View.LaterButton!);

        Assert.False(Shown);
        Assert.False(Rated);
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void Below_the_configured_progress_the_request_does_nothing()
    {
        // One below the threshold of 5. The refused request leaves nothing behind, and the same
        // call works as soon as the progress reaches 5.
        progress.Value = 4;
        service.ShowRateWindow();
        rig.Frames();
        Assert.False(Shown);

        progress.Value = 5;
        service.ShowRateWindow();
        rig.Frames();
        Assert.True(Shown);
    }

    [Fact]
    public void Disposing_the_scene_container_unhooks_the_controller()
    {
        service.ShowRateWindow();
        rig.Frames();
        // The pop-up is already open at this point, so its buttons can still be tapped after the
        // container is gone.
        scene.Container!.Dispose();

        Rate(5);

        // The view still hears its buttons; only the controller is gone.
        Assert.Equal(5, View.CurrentRate);
        // Hiding the pop-up and storing the rating are the controller's work, so after five stars
        // are sent the window stays open and the flag stays false.
        Assert.True(Shown);
        Assert.False(Rated);
        Assert.Equal(0, rig.Host.ErrorCount);
    }
}
