using Raylib_cs;

namespace Backtrack.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class PlaceholderWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bt-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void TheWindowShowsTheTrackWithPlusXOnTheRight()
    {
        var shot = Path.Combine(folder, "placeholder.png");
        WindowProcess.Run("game", "--demo", "--data-dir", folder, "--frames", "10", "--screenshot", shot);

        var image = Screenshot.Load(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);

        // The pale track fills the bottom middle of the screen.
        var track = image.At(image.Width / 2, image.Height - 40);
        Assert.True(track.R > 170 && track.G > 160 && track.B > 140, $"track pixel was {track.R},{track.G},{track.B}");

        // The red box stands at +x: it must be drawn in the right half; the blue one at -x in the left half.
        var redX = image.MeanX(c => c.R > 150 && c.G < 70 && c.B < 70, out var reds);
        var blueX = image.MeanX(c => c.B > 150 && c.R < 80 && c.G < 150, out var blues);
        Assert.True(reds > 200, $"only {reds} red pixels");
        Assert.True(blues > 200, $"only {blues} blue pixels");
        Assert.True(redX > image.Width / 2.0, $"red box centre at x={redX}");
        Assert.True(blueX < image.Width / 2.0, $"blue box centre at x={blueX}");
    }
}
