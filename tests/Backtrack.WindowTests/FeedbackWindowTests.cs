/*
 * Checks that a hit shows as a white flash and then as a red mark on the time bar. The child
 * process runs Draw, which opens the game screen, photographs it, fires a hit signal and
 * photographs the next frame and a later one. The parent compares the three pictures: the first
 * gives the state before the hit, the second must be almost free of dark pixels, and the third
 * must have them back along with the mark. Both sides find the pictures by the shared file names
 * in one folder.
 */
using Backtrack.App;
using Backtrack.Game.Enemies;
using Backtrack.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Windows;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.WindowTests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so the tests that share
/// this name open their windows in turn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FeedbackWindowTests : IDisposable
{
    public const string Scenario = "feedback";

    private const string PlayShot = "play-hud.png";
    private const string FlashShot = "hit-flash.png";
    private const string AfterShot = "after-hit.png";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-feedback-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void AHitFlashesTheScreenWhiteAndLeavesItsMarkOnTheTimelineUnderTheHud()
    {
        WindowProcess.Run(Scenario, folder);
        foreach (var shot in new[] { PlayShot, FlashShot, AfterShot })
        {
            // Done before the first pixel check, so a failing check does not stop the pictures
            // from being handed over.
            ScreensWindowTests.Keep(Path.Combine(folder, shot));
        }

        // 540×960: the bar runs along the top rows, the HUD line below it.
        var play = Screenshot.Load(Path.Combine(folder, PlayShot));
        var levelText = play.Count(c => c.R > 225 && c.G > 225 && c.B > 225, 10, 170, 35, 85);
        Assert.True(levelText > 150, $"only {levelText} light pixels of the level number");
        var barBack = play.Count(c => c.R < 90 && c.G < 90 && c.B < 110, 40, 500, 15, 19);
        Assert.True(barBack > 1000, $"only {barBack} dark bar pixels");
        var hitMarks = play.Count(IsHitRed, 0, 539, 5, 30);
        // No red before the hit, so the red found in the last picture must have come from it.
        Assert.Equal(0, hitMarks);

        // Right after the hit the whole picture is washed towards white: nothing dark is left under the flash.
        const int area = 540 * 860;
        var flash = Screenshot.Load(Path.Combine(folder, FlashShot));
        // Rows 100 to 959 are the 860 rows counted in the area and leave out the bar and the level
        // number. At most 1 % of 464,400 pixels, about 4,640, may be dark here.
        var darkUnderFlash = flash.Count(Dark, 0, 539, 100, 959);
        Assert.True(darkUnderFlash < area / 100, $"{darkUnderFlash} dark pixels under the flash");

        // Half a second later the flash is gone and the bar marks the hit at the time it happened (the start).
        var after = Screenshot.Load(Path.Combine(folder, AfterShot));
        var dark = after.Count(Dark, 0, 539, 100, 959);
        // More than a fifth, 92,880 pixels, must be dark again; this also shows that the low count
        // under the flash was not simply a pale level.
        Assert.True(dark > area / 5, $"only {dark} dark pixels after the flash");
        Assert.True(after.Count(IsHitRed, 5, 45, 5, 30) > 40, "no hit mark at the start of the bar");
    }

    /// <summary>Runs in the child process: the game screen over the level, a hit, the flash and the screen after it.</summary>
    public static void Draw(string shots)
    {
        // Lies inside the test's own folder, so the save data is deleted along with the pictures.
        var saveFolder = Path.Combine(shots, "data");
        Directory.CreateDirectory(saveFolder);
        var backend = new RaylibBackend(new RenderSettings()) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) };
        var log = new MemoryLog();
        using var host = new GameHost(backend, log);
        host.Open();
        var (gameScene, ui) = ScreensHost.Load(host, backend, log, saveFolder, progress =>
        {
            progress.MovementTutorialPassed = true;
            progress.RewindTutorialPassed = true;
        });
        // The window is opened through the UI scene's container, while the hit below goes through
        // the game scene's own signal bus.
        ui.Container!.Resolve<ShowWindowCommandProvider>().Create().Execute<GameScreenWindowController>();
        host.Run(20);
        Assert.True(backend.TrySaveScreenshot(Path.Combine(shots, PlayShot), out var error), error);

        // The signal is fired directly, with a bare bullet object as its payload, so the test does
        // not depend on a shot being aimed and landing.
        gameScene.Container!.Resolve<SignalBus>().Fire(new PlayerHitSignal(new GameObject("Bullet", gameScene).AddComponent(new BulletView())));
        // Only one step, because the flash fades and a longer run would photograph it weakened.
        host.Run(1);
        Assert.True(backend.TrySaveScreenshot(Path.Combine(shots, FlashShot), out error), error);

        host.Run(30);
        Assert.True(backend.TrySaveScreenshot(Path.Combine(shots, AfterShot), out error), error);
        Assert.Equal(0, host.ErrorCount);
    }

    /// <summary>
    /// One channel below 150 is enough, so a strong colour such as (255, 140, 200) counts as dark
    /// and only pale pixels pass as washed out.
    /// </summary>
    private static bool Dark(Raylib_cs.Color c) => c.R < 150 || c.G < 150 || c.B < 150;

    /// <summary>
    /// The upper limits on green and blue keep white out, so neither the flash nor the light HUD
    /// text can pass for a mark.
    /// </summary>
    private static bool IsHitRed(Raylib_cs.Color c) => c.R > 200 && c.G < 110 && c.B < 110;
}
