/*
 * Runs the example rate-us scene headless, with save data in a temporary folder and buttons
 * pressed through the pointer. The constructor first binds the data, config and URL opener in the
 * project container, then loads the scene, where a callback builds the views and the installers
 * wire them up. The tests tap the example's buttons and read back the saved level and whether the
 * pop-up is active.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;
using Engine.UI;
using QuorvexCommon.RateUs;
using QuorvexCommon.Save;
using QuorvexCommon.Tests.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Modules.RateUs;

/// <summary>The library's example scene: the profile's level is the progress, raised by a button.</summary>
public sealed class ExampleRateUsTests : IDisposable
{
    private readonly HeadlessRig rig = new();
    private readonly TempFolder folder = new();
    private readonly DataContainer data;
    private readonly Scene scene;
    private RateUsPopupView? popup;
    private ExampleRateUsSceneView? example;

    public ExampleRateUsTests()
    {
        // Level reads UserData from this container, so the type is registered before scene code
        // can ask for it.
        data = new DataContainer(new FixedSaveLocation(folder.Path), rig.Log);
        data.RegisterSaveable(new UserData());
        var project = rig.Host.ProjectContainer;
        project.BindInstance(data);
        project.BindInstance(new RateUsConfig { Value = 3, RateUrl = "https://store.example/app" });
        project.Bind<IUrlOpener>().FromInstance(new RecordingUrlOpener());
        scene = rig.Load(
            s =>
            {
                var canvas = UiElements.CreateCanvas(s);
                example = ExampleRateUsSceneView.Create(canvas.Transform);
                popup = RateUsPopupTemplate.Create(canvas.Transform, null, null);
            },
            typeof(RateUsInstaller),
            typeof(ExampleRateUsInstaller));
        rig.Frames();
    }

    public void Dispose()
    {
        rig.Dispose();
        folder.Dispose();
    }

    private int Level => data.GetData<UserData>().Level;

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so their average is the centre. Press and release
    /// each get their own frames, so that the engine sees both pointer states.
    /// </summary>
    private void Tap(Component element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        rig.Backend.SetPointer(true, c.X, c.Y);
        rig.Frames();
        rig.Backend.SetPointer(false, c.X, c.Y);
        rig.Frames();
    }

    [Fact]
    public void The_prompt_opens_once_the_raised_level_reaches_the_threshold()
    {
        Tap(example!.ShowRateButton!);
        Assert.False(popup!.GameObject.ActiveSelf);

        // The level starts at 0 and the config asks for 3, so the request above is refused and
        // three taps are just enough.
        for (var i = 0; i < 3; i++)
        {
            Tap(example.LevelUpButton!);
        }

        Assert.Equal(3, Level);
        Tap(example.ShowRateButton!);
        Assert.True(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Disposing_the_container_unhooks_the_example_controller()
    {
        scene.Container!.Dispose();

        // The button still exists after the disposal, but the tap must neither raise the level nor
        // cause an error.
        Tap(example!.LevelUpButton!);

        Assert.Equal(0, Level);
        Assert.Equal(0, rig.Host.ErrorCount);
    }
}
