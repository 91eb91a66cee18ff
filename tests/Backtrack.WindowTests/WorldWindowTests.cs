using System.Globalization;

namespace Backtrack.WindowTests;

/// <summary>
/// The world around the track in the real game: with the sky painted a marker colour, none of it may show in
/// the lower part of the picture wherever the runner stands across the track, at the start, halfway and at the
/// end of the route, in every theme.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WorldWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bt-world-shots-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<int, string> Themes => new()
    {
        { 1, "meadow" },
        { 4, "canyon" },
        { 7, "night" },
    };

    [DisplayTheory]
    [MemberData(nameof(Themes))]
    public void No_background_shows_below_the_horizon_at_any_runner_x(int level, string theme)
    {
        WindowProcess.Run(WorldShots.Scenario, folder, level.ToString(CultureInfo.InvariantCulture), "540", "960", "horizon");
        var shots = Directory.GetFiles(folder, "horizon-" + theme + "-*.png");
        Assert.Equal(3 * WorldShots.RunnerXs.Length, shots.Length);
        foreach (var path in shots)
        {
            var shot = Screenshot.Load(path);

            // The camera looks down more steeply than half its view: every row below the top quarter is ground.
            var leaks = shot.Count(IsMarker, 0, shot.Width - 1, shot.Height / 4, shot.Height - 1);
            Assert.True(leaks == 0, $"{Path.GetFileName(path)}: {leaks} background pixels below the horizon");
        }
    }

    // The marker is magenta; the grade and the vignette shift it a little but keep green far below red and blue.
    private static bool IsMarker(Raylib_cs.Color c) => Math.Min(c.R, c.B) > 40 && c.G * 4 < Math.Min(c.R, c.B);
}
