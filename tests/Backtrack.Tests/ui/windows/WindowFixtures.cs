/*
 * Supplies the window tests with empty views, controllers that count framework calls, and a loaded
 * UI scene. Each controller is paired with its view by the type argument of CountingController.
 * WindowsFixture opens a headless host, registers a scene whose build callback makes the canvas,
 * the views' root and the installer, loads it, and only then resolves WindowsController from the
 * scene's container. Tests drive Windows and read the counters, Stack and Log.
 */
using Backtrack.UI.Windows;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;
using Engine.UI;

namespace Backtrack.Tests.UI.Windows;

internal class AView : BaseWindowView
{
}

internal sealed class BView : BaseWindowView
{
}

/// <summary>
/// The fixture's default templates cover only AView and BView, so showing CController there takes
/// the missing-template path.
/// </summary>
internal sealed class CView : BaseWindowView
{
}

/// <summary>Counts what the framework calls on it, and exposes its view.</summary>
internal abstract class CountingController<T> : BaseWindowController<T>
    where T : BaseWindowView
{
    public int Initialized { get; private set; }

    public int Shown { get; private set; }

    public int Hidden { get; private set; }

    public T View => WindowView;

    public override void ShowWindow()
    {
        // The base call runs first, so a show that throws is not counted.
        base.ShowWindow();
        Shown++;
    }

    public override void HideWindow()
    {
        base.HideWindow();
        Hidden++;
    }

    protected override void DoInitialize() => Initialized++;
}

internal sealed class AController : CountingController<AView>
{
}

internal sealed class BController : CountingController<BView>
{
}

internal sealed class CController : CountingController<CView>
{
}

/// <summary>A UI scene with a canvas, a views' root and the window framework installed.</summary>
internal sealed class WindowsFixture : IDisposable
{
    public WindowsFixture(params WindowViewTemplate[] templates)
    {
        Log = new MemoryLog();
        Host = new GameHost(new HeadlessBackend(), Log);
        Host.Open();
        // With no arguments the fixture falls back to templates for A and B; passing any replaces
        // both, so a test must then list each view it shows.
        var views = new WindowsViewContainer(templates.Length > 0 ? templates : [Template<AView>("A"), Template<BView>("B")], Log);
        Host.Scenes.Register(new SceneDefinition("Ui", scene =>
        {
            var canvas = UiElements.CreateCanvas(scene);
            ViewsRoot = UiElements.CreateStretched("Windows", canvas.Transform, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One).Transform;
            var installer = new GameObject("Installers", scene).AddComponent(new WindowsSystemInstaller());
            installer.WindowsViewContainer = views;
            installer.ViewsRoot = ViewsRoot;
        }));
        Scene = Host.Scenes.LoadNow("Ui");
        Windows = Scene.Container!.Resolve<WindowsController>();
    }

    public MemoryLog Log { get; }

    public GameHost Host { get; }

    public Scene Scene { get; }

    /// <summary>
    /// Set inside the scene's build callback, so it is null until LoadNow has built the scene.
    /// </summary>
    public Transform ViewsRoot { get; private set; } = null!;

    public WindowsController Windows { get; }

    /// <summary>A view template whose root carries a rectangle (placed somewhere odd, to see it reset) and the view.</summary>
    public static WindowViewTemplate Template<TView>(string name)
        where TView : BaseWindowView, new() =>
        WindowViewTemplate.Of<TView>(new ObjectTemplate(name, go =>
        {
            var rect = go.AddComponent(new RectTransform());
            rect.Stretch();
            // The offset and size differ from zero on purpose: a factory that left them alone
            // would fail the zero checks on new views.
            rect.AnchoredPosition = new System.Numerics.Vector2(300f, 50f);
            rect.SizeDelta = new System.Numerics.Vector2(-80f, 20f);
            go.AddComponent(new TView());
        }));

    /// <summary>The stack, bottom first, by controller class name.</summary>
    public string Stack() => string.Join(",", Windows.OpenedWindows.Reverse().Select(c => c.GetType().Name[..1]));

    public void Dispose() => Host.Dispose();
}
