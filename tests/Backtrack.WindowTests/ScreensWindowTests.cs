using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Backtrack.App;
using Backtrack.Game.Enemies;
using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.Services;
using Backtrack.UI.Windows;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.SceneManagement;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace Backtrack.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class ScreensWindowTests : IDisposable
{
    public const string Scenario = "screens";

    private const string TutorialShot = "game-screen-tutorial.png";
    private const string VictoryShot = "victory-window.png";
    private const string MainScreenShot = "main-screen.png";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-screens-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Where the screenshots are kept for a person to look at (set BACKTRACK_SHOTS to a folder).</summary>
    private static string? ShotsFolder => Environment.GetEnvironmentVariable("BACKTRACK_SHOTS");

    [DisplayFact]
    public void TheGameScreenShowsTheTutorialHandAndTheVictoryWindowItsReward()
    {
        var tutorialShot = Path.Combine(folder, TutorialShot);
        var victoryShot = Path.Combine(folder, VictoryShot);
        WindowProcess.Run(Scenario, folder);

        Keep(tutorialShot);
        Keep(victoryShot);

        // 540×960 window: reference units are halved; screenshot rows count from the top.
        var game = Screenshot.Load(tutorialShot);
        Assert.Equal((540, 960), (game.Width, game.Height));

        // The white hand low and right of the middle, below and beside the runner, early in its drag.
        var hand = game.Count(c => c.R > 225 && c.G > 225 && c.B > 225, 315, 435, 960 - 185, 960 - 25);
        Assert.True(hand > 600, $"only {hand} hand pixels");

        // The label above the runner is on a dark pill: light text pixels in its box.
        var label = game.Count(c => c.R > 220 && c.G > 220 && c.B > 220, 90, 450, 960 - 700, 960 - 640);
        Assert.True(label > 200, $"only {label} label pixels");

        var victory = Screenshot.Load(victoryShot);

        // Claim button green, the reward text yellow, the coin gold.
        var claim = victory.At(270 - 100, 480 + 260);
        Assert.True(claim.G > 150 && claim.R < 120 && claim.B < 140, $"claim pixel {claim.R},{claim.G},{claim.B}");
        var gold = victory.Count(c => c.R > 220 && c.G > 160 && c.B < 120, 150, 400, 480 - 80, 480 + 50);
        Assert.True(gold > 1500, $"only {gold} gold pixels in the reward");

        // The dimmed backdrop hides most of the level behind.
        var backdrop = victory.At(30, 480);
        Assert.True(backdrop.R < 70 && backdrop.G < 80 && backdrop.B < 100, $"backdrop pixel {backdrop.R},{backdrop.G},{backdrop.B}");
    }

    [DisplayFact]
    public void TheMainScreenShowsItsButtonsAndTheOpenedSettingsPanel()
    {
        var shot = Path.Combine(folder, MainScreenShot);
        WindowProcess.Run(Scenario, folder);
        Keep(shot);

        var main = Screenshot.Load(shot);

        // Play: the green button in the middle, a little below the centre.
        var play = main.At(270 - 100, 480 + 80);
        Assert.True(play.G > 150 && play.R < 120 && play.B < 140, $"play pixel {play.R},{play.G},{play.B}");

        // The title in gold above it.
        var title = main.Count(c => c.R > 220 && c.G > 160 && c.B < 120, 60, 480, 480 - 290, 480 - 180);
        Assert.True(title > 1500, $"only {title} gold title pixels");

        // Contact us on the panel colour below play.
        var contact = main.At(270 - 100, 480 + 210);
        Assert.True(contact.B > contact.R + 30 && contact.B > 80, $"contact-us pixel {contact.R},{contact.G},{contact.B}");

        // The settings button (blue) bottom left and, opened out of it, the panel with its light label.
        var settings = main.At(70 - 34, 960 - 80);
        Assert.True(settings.B > 200 && settings.R < 120, $"settings pixel {settings.R},{settings.G},{settings.B}");
        var panelLabel = main.Count(c => c.R > 220 && c.G > 220 && c.B > 220, 200, 380, 960 - 110, 960 - 50);
        Assert.True(panelLabel > 150, $"only {panelLabel} light pixels in the opened settings panel");
    }

    /// <summary>Runs in the child process: shows the game screen, the victory window and the main screen with its settings open, with a screenshot of each in <paramref name="shots"/>.</summary>
    public static void Draw(string shots)
    {
        var tutorialShot = Path.Combine(shots, TutorialShot);
        var victoryShot = Path.Combine(shots, VictoryShot);
        var saveFolder = Path.Combine(shots, "data");
        Directory.CreateDirectory(saveFolder);
        var backend = new RaylibBackend(new RenderSettings()) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) };
        var log = new MemoryLog();
        using (var host = new GameHost(backend, log))
        {
            host.Open();
            var (gameScene, ui) = ScreensHost.Load(host, backend, log, saveFolder, progress => progress.AddPlayersCoins(100));
            ui.Container!.Resolve<ShowWindowCommandProvider>().Create().Execute<GameScreenWindowController>();

            // A third of the way through the hand's loop: pressed and dragging.
            host.Run(32);
            Assert.True(backend.TrySaveScreenshot(tutorialShot, out var error), error);

            gameScene.Container!.Resolve<SignalBus>().Fire(new PlayerFinishedLevelSignal());
            host.Run(50);
            Assert.True(backend.TrySaveScreenshot(victoryShot, out error), error);

            // The main screen over the level alone, as if it had been opened first.
            ui.Container.Resolve<HideWindowCommandProvider>().Create().Execute();
            ui.Container.Resolve<ShowWindowCommandProvider>().Create().Execute<MainScreenWindowController>();
            host.Run(2);
            ui.FindComponent<MainScreenWindowView>(includeInactive: true)!.SetSettingsPanelActive(true);
            host.Run(40);
            Assert.True(backend.TrySaveScreenshot(Path.Combine(shots, MainScreenShot), out error), error);
            Assert.Equal(0, host.ErrorCount);
        }
    }

    internal static void Keep(string shot)
    {
        if (ShotsFolder is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }
}
