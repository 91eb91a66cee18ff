using Raylib_cs;

namespace Backtrack.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class StartFlowWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bt-start-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Where the screenshots are kept for a person to look at (set BACKTRACK_SHOTS to a folder).</summary>
    private static string? ShotsFolder => Environment.GetEnvironmentVariable("BACKTRACK_SHOTS");

    [DisplayFact]
    public void TheFirstFrameIsTheSplashWithTheTitle()
    {
        var image = Launch("splash.png", 1);

        var corner = image.At(10, 10);
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B > 35 && corner.B < 60, $"backdrop pixel {corner.R},{corner.G},{corner.B}");
        Assert.True(Count(image, 20, 300, 520, 440, IsTitleYellow) > 800, "title missing");
        Assert.True(Count(image, 60, 660, 480, 690, IsTitleYellow) == 0, "the splash has no loading bar");
    }

    [DisplayFact]
    public void TheLoadingScreenShowsItsBarOverTheOpeningGame()
    {
        // The bar fills on real time, so how far it has got at a given frame depends on the machine; how it
        // fills is checked headless. Here: the loading screen is drawn, its bar is not full yet.
        var image = Launch("loading.png", 5);

        Assert.True(Count(image, 20, 300, 520, 440, IsTitleYellow) > 800, "title missing");
        Assert.True(Count(image, 180, 430, 360, 470, c => c.R > 180 && c.G > 180 && c.B > 200) > 50, "LOADING label missing");
        Assert.False(IsTitleYellow(image.At(448, 672)), "the bar is already full");

        // The game scene is open beneath by now, but nothing of it shows through the loading screen.
        Assert.Equal(0, Count(image, 0, 860, 540, 940, c => c.R > 200 && c.G > 200 && c.B > 200));
    }

    [DisplayFact]
    public void AnOldBuildShowsTheUpdateWindowOverTheGame()
    {
        Directory.CreateDirectory(Path.Combine(folder, "RemoteConfig"));
        File.WriteAllText(Path.Combine(folder, "RemoteConfig", "activated.json"), "{ \"minimal_app_version\": \"9.0\" }");

        var image = Launch("update.png", 240);

        var panel = image.At(270, 330);
        Assert.True(panel.B > 80 && panel.R < 70, $"panel pixel {panel.R},{panel.G},{panel.B}");
        var button = image.At(200, 595);
        Assert.True(button.G > 150 && button.R < 120 && button.B < 130, $"button pixel {button.R},{button.G},{button.B}");
        Assert.True(Count(image, 60, 300, 480, 360, IsTitleYellow) > 300, "window title missing");
        Assert.True(Count(image, 180, 580, 360, 612, c => c.R > 220 && c.G > 220 && c.B > 220) > 80, "button label missing");
    }

    private static bool IsTitleYellow(Color c) => c.R > 200 && c.G > 160 && c.B < 130;

    private Screenshot Launch(string name, int frames)
    {
        var shot = Path.Combine(folder, name);
        WindowProcess.Run("game", "--data-dir", folder, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot);
        if (ShotsFolder is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name), overwrite: true);
        }

        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    private static int Count(Screenshot image, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(image.At(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
