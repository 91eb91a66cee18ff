using Backtrack.App;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class SmallWindowsWindowTests : IDisposable
{
    public const string Scenario = "small-windows";

    private const string RestartShot = "restart-window.png";
    private const string NoAdsShot = "no-ads-window.png";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-small-windows-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void TheRestartWindowShowsItsTopBarAndButtonAndTheNoAdsWindowSitsOverTheGameScreen()
    {
        var restartShot = Path.Combine(folder, RestartShot);
        var noAdsShot = Path.Combine(folder, NoAdsShot);
        WindowProcess.Run(Scenario, folder);
        ScreensWindowTests.Keep(restartShot);
        ScreensWindowTests.Keep(noAdsShot);

        // 540×960 window: reference units are halved; screenshot rows count from the top.
        var restart = Screenshot.Load(restartShot);
        Assert.Equal((540, 960), (restart.Width, restart.Height));

        // The orange restart button below the middle, the blue vibration button at the top left, the title in gold.
        var button = restart.At(270 - 120, 480 + 100);
        Assert.True(button.R > 200 && button.G is > 100 and < 170 && button.B < 100, $"restart pixel {button.R},{button.G},{button.B}");
        var vibro = restart.At(57, 32);
        Assert.True(vibro.B > 200 && vibro.R < 120, $"vibration pixel {vibro.R},{vibro.G},{vibro.B}");
        var title = restart.Count(c => c.R > 220 && c.G > 160 && c.B < 120, 40, 500, 480 - 190, 480 - 110);
        Assert.True(title > 800, $"only {title} title pixels");

        var noAds = Screenshot.Load(noAdsShot);

        // The panel in the middle over the dimmed level, the gold star of its badge above the message.
        var panel = noAds.At(270 - 180, 480 + 40);
        Assert.True(panel.B > 90 && panel.R < 70, $"panel pixel {panel.R},{panel.G},{panel.B}");
        var backdrop = noAds.At(15, 480);
        Assert.True(backdrop.R < 70 && backdrop.G < 80 && backdrop.B < 100, $"backdrop pixel {backdrop.R},{backdrop.G},{backdrop.B}");
        var star = noAds.Count(c => c.R > 200 && c.G > 150 && c.B < 130, 200, 340, 480 - 110, 480 + 30);
        Assert.True(star > 1500, $"only {star} star pixels");
    }

    /// <summary>Runs in the child process: the restart window over the game screen, then the no-ads window shown modally over the game screen.</summary>
    public static void Draw(string shots)
    {
        var saveFolder = Path.Combine(shots, "data");
        Directory.CreateDirectory(saveFolder);
        var backend = new RaylibBackend(new RenderSettings()) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) };
        var log = new MemoryLog();
        using var host = new GameHost(backend, log);
        host.Open();
        var (_, ui) = ScreensHost.Load(host, backend, log, saveFolder, progress => progress.MovementTutorialPassed = true);
        var c = ui.Container!;
        c.Resolve<ShowWindowCommandProvider>().Create().Execute<GameScreenWindowController>();
        c.Resolve<ShowWindowCommandProvider>().Create().Execute<RestartWindowController>();
        host.Run(20);
        Assert.True(backend.TrySaveScreenshot(Path.Combine(shots, RestartShot), out var error), error);

        c.Resolve<HideWindowCommandProvider>().Create().Execute();
        c.Resolve<ShowModalWindowCommandProvider>().Create().Execute<NoAdsWindowController>();

        // Half-way up the badge's first pulse.
        host.Run(14);
        Assert.True(backend.TrySaveScreenshot(Path.Combine(shots, NoAdsShot), out error), error);
        Assert.Equal(0, host.ErrorCount);
    }
}
