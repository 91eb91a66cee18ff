/*
 * Runs level files through LevelFileSource and LevelSettings, then compares the level that plays
 * and the exact log lines. Tests that play a level write their file to a temp folder, get their
 * settings from the Settings helper and ask for a level by its zero-based index. The template's
 * name tells the origin: Authored0 and its siblings are built in, while a level from a file
 * carries the name given there. The folder and log are instance fields, and xUnit makes a new
 * instance for each case, so no line carries over between tests.
 */
using Backtrack.TestFiles;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Tests.Fakes;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.Tests.Game.Levels;

/// <summary>What a level file says in the log: where a level comes from, what in a playable file looks wrong, and what is no file at all.</summary>
public sealed class LevelFileCheckTests : IDisposable
{
    /// <summary>
    /// Both enemies stand inside the track (x within ±2.8, z from 0 to the route length of 30), so
    /// playing this file logs its INFO line and no warning.
    /// </summary>
    private const string Good = """
        { "name": "Mine", "theme": "canyon", "routeLength": 30, "finish": { "z": 26 },
          "enemies": [ { "x": 1, "z": 12, "facing": 180 }, { "x": -1, "z": 18 } ] }
        """;

    private readonly TempDir dir = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// The device is tried both by its own path and through a link; both expect the same message,
    /// so a link is judged by its target.
    /// </summary>
    public enum Stand
    {
        Fifo,
        LinkToDevZero,
        DevZero,
        OverTheCap,
    }

    [Theory]
    [InlineData(Stand.Fifo, "is a FIFO, not a regular file")]
    [InlineData(Stand.LinkToDevZero, "is a character device, not a regular file")]
    [InlineData(Stand.DevZero, "is a character device, not a regular file")]
    [InlineData(Stand.OverTheCap, "is 100 MB, over the 1 MB allowed")]
    public void ALevelFileThatIsNoRegularFileOrTooLargeIsOneLineAndTheBuiltInLevelPlays(Stand stand, string problem)
    {
        var file = stand == Stand.DevZero ? "/dev/zero" : Path.Combine(dir.Path, "mine.json");
        switch (stand)
        {
            case Stand.Fifo:
                SpecialFiles.MakeFifo(file);
                break;
            case Stand.LinkToDevZero:
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case Stand.OverTheCap:
                // A real level, padded past the cap with blanks.
                using (var stream = new FileStream(file, FileMode.CreateNew))
                {
                    stream.Write(System.Text.Encoding.UTF8.GetBytes(Good));
                    // 100 << 20 is 104,857,600 bytes, which the message gives as 100 MB.
                    stream.SetLength(100L << 20);
                }

                break;
        }

        var settings = Settings(new LevelFileSource(null, file, log));

        // Opening a FIFO that has no writer blocks, and /dev/zero has no end, so a source that
        // simply read the file would hang the test run here.
        var level = SpecialFiles.WithoutWaiting(() => settings.GetLevel(0), file);

        Assert.Equal("Authored0", level.LevelTemplate.Name);
        Assert.Equal(["WARN Level file " + file + " " + problem + "; playing the built-in level."], log.Lines);
    }

    [Fact]
    public void AGoodFileNamesItselfOnceForEachLevelItPlays()
    {
        var file = Path.Combine(dir.Path, "Level03.json");
        File.WriteAllText(file, Good);
        var single = Path.Combine(dir.Path, "mine.json");
        File.WriteAllText(single, Good);

        // The first argument is a folder whose LevelNN.json files each serve one level, numbered
        // from one: index 2 takes Level03.json. The second argument is a single file that serves
        // every level.
        var settings = Settings(new LevelFileSource(dir.Path, null, log));
        Assert.Equal("Mine", settings.GetLevel(2).LevelTemplate.Name);
        // Neither call adds a line: level 3 has already been named, and index 0 has no file in the
        // folder, so its authored level plays.
        settings.GetLevel(2);
        settings.GetLevel(0);
        Assert.Equal(["INFO Level 3 from " + file], log.Lines);

        // Read again after an edit: named again.
        File.WriteAllText(file, Good.Replace("Mine", "Edited", StringComparison.Ordinal));
        // The write time is pushed five seconds on, so the edit shows even if both writes fall
        // within the resolution of the file system's clock.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
        Assert.Equal("Edited", settings.GetLevel(2).LevelTemplate.Name);
        Assert.Equal(["INFO Level 3 from " + file, "INFO Level 3 from " + file], log.Lines);

        // One file for every level: each level it plays is named.
        var every = Settings(new LevelFileSource(null, single, log));
        every.GetLevel(0);
        every.GetLevel(0);
        every.GetLevel(1);
        // The log is shared with the settings above, whose two lines are skipped. Index 0 was
        // asked for twice but is named once.
        Assert.Equal(["INFO Level 1 from " + single, "INFO Level 2 from " + single], log.Lines.Skip(2));
    }

    /// <summary>
    /// Each row holds JSON members and the one warning they cause. "Night" in the second row draws
    /// no theme warning, so case is ignored; enemies are numbered from zero, so enemies[1] is the
    /// one at x 4.5. The remaining rows each cross one limit: -3 is below -2.8, -2 below 0 and 31.5
    /// above 30.
    /// </summary>
    public static TheoryData<string, string> Doubtful => new()
    {
        {
            """ "theme": "jungle", "enemies": [ { "x": 1, "z": 12 } ] """,
            "theme \"jungle\" is unknown (meadow, canyon, night); the level takes the look its number gives"
        },
        {
            """ "theme": "Night", "enemies": [ { "x": 1, "z": 12 }, { "x": 4.5, "z": 12 } ] """,
            "enemies[1] at x 4.5, z 12 stands off the track (x within ±2.8, z within 0 … 30); it is placed there all the same"
        },
        {
            """ "enemies": [ { "x": -3, "z": 12 } ] """,
            "enemies[0] at x -3, z 12 stands off the track (x within ±2.8, z within 0 … 30); it is placed there all the same"
        },
        {
            """ "enemies": [ { "x": 0, "z": -2 } ] """,
            "enemies[0] at x 0, z -2 stands off the track (x within ±2.8, z within 0 … 30); it is placed there all the same"
        },
        {
            """ "enemies": [ { "x": 0, "z": 31.5 } ] """,
            "enemies[0] at x 0, z 31.5 stands off the track (x within ±2.8, z within 0 … 30); it is placed there all the same"
        },
    };

    [Theory]
    [MemberData(nameof(Doubtful))]
    public void AnUnknownThemeOrAnEnemyOffTheTrackIsAWarningAndTheFileStillPlays(string members, string warning)
    {
        var file = Path.Combine(dir.Path, "Level01.json");
        File.WriteAllText(file, "{ \"name\": \"Mine\", \"routeLength\": 30, \"finish\": { \"z\": 26 }, " + members + " }");
        // The known themes are set by hand because these tests do not load the content, which
        // otherwise fills them in, as the test below shows.
        var source = new LevelFileSource(dir.Path, null, log) { KnownThemes = ["meadow", "canyon", "night"] };

        Assert.Equal("Mine", Settings(source).GetLevel(0).LevelTemplate.Name);
        Assert.Equal(["WARN Level file " + file + ": " + warning + ".", "INFO Level 1 from " + file], log.Lines);
    }

    [Fact]
    public void TheThemesAFileMayNameAreTheWorldsInTheContent()
    {
        var source = new LevelFileSource(dir.Path, null, log);

        // Only the side effect matters here: loading the content writes the theme names into the
        // source it is given.
        GameSceneContent.Load(new Engine.Resources.ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), log, source);

        Assert.Equal(["meadow", "canyon", "night"], source.KnownThemes);
    }

    public void Dispose() => dir.Dispose();

    // Two authored levels; built levels are named after their layouts; files are named in the log.
    private LevelSettings Settings(LevelFileSource files)
    {
        Level Build(LevelLayout layout) => new(LevelTemplateBuilder.Create(layout, new LevelLookSettings(), new EnemySettings(), log), layout);
        var authored = new[] { new Level(new ObjectTemplate("Authored0", static _ => { })), new Level(new ObjectTemplate("Authored1", static _ => { })), new Level(new ObjectTemplate("Authored2", static _ => { })) };
        // The fixed seed keeps any random choice repeatable. The authored templates have empty
        // build steps, since the tests look only at their names.
        return new LevelSettings(authored, new Random(7)) { Files = files, Generator = new LevelLayoutGenerator(), Builder = Build, Log = log };
    }
}
