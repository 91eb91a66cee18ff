/*
 * Puts damaged, oversized or special files where FilePreferences expects its JSON, then checks the
 * values read, the warning logged and what a later write leaves behind. One bad entry costs only
 * itself, while a file that cannot be used as a whole is set aside and the defaults apply. After
 * writing, the tests open a second FilePreferences on the same path, so the values must come from
 * disk and not from the first object's memory.
 */
using Backtrack.TestFiles;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>What a preferences file that was edited, damaged or replaced by something else gives back.</summary>
public sealed class PreferencesFileTests : IDisposable
{
    /// <summary>
    /// Three sound entries without the outer braces, so that a test can add its own entries after
    /// them. The "other 3 kept" in the expected warnings counts these.
    /// </summary>
    private const string Good = """
        "window.x": { "Kind": "int", "Value": "2100" },
        "attribution.device": { "Kind": "string", "Value": "d-42" },
        "volume": { "Kind": "float", "Value": "0.25" }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("bt-prefs-").FullName;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder and the collected
    /// lines are not shared between cases.
    /// </summary>
    private readonly MemoryLog log = new();

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the static file calls below
    /// are written out in full.
    /// </summary>
    private string File => Path.Combine(folder, "preferences.json");

    public static TheoryData<string, string> BadEntries => new()
    {
        { "a number for the text", """{ "Kind": "int", "Value": 5 }""" },
        { "null for the text", """{ "Kind": "int", "Value": null }""" },
        { "no kind", """{ "Value": "5" }""" },
        { "a number for the kind", """{ "Kind": 1, "Value": "5" }""" },
        { "a bare number", "5" },
        { "null", "null" },
        { "a list", """[ "int", "5" ]""" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void OneEntryOfTheWrongShapeFallsBackAloneAndTheRestIsKept(string name, string entry)
    {
        // The name only labels the case in the test results.
        _ = name;
        System.IO.File.WriteAllText(File, "{\n" + Good + ",\n\"hiscore\": " + entry + "\n}");

        var preferences = new FilePreferences(File, log);

        Assert.Equal(2100, preferences.GetInt("window.x"));
        Assert.Equal("d-42", preferences.GetString("attribution.device"));
        Assert.Equal(0.25f, preferences.GetFloat("volume"));
        Assert.False(preferences.HasKey("hiscore"));
        Assert.Equal(7, preferences.GetInt("hiscore", 7));
        Assert.Equal(["WARN Preferences file '" + File + "': entry \"hiscore\" is unreadable and left at its default; the other 3 kept."], log.Lines);
        // No copy is set aside, because the file as a whole could still be read.
        Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));

        // The next write keeps what was read.
        preferences.SetInt("hiscore", 9);
        var again = new FilePreferences(File, log);
        Assert.Equal((2100, "d-42", 9), (again.GetInt("window.x"), again.GetString("attribution.device"), again.GetInt("hiscore")));
    }

    [Fact]
    public void ManyBadEntriesAreCountedInOneLine()
    {
        // Bare numbers are not valid entries, so all eight fail. The warning names the first five
        // and counts the remaining three.
        var entries = string.Join(",\n", Enumerable.Range(0, 8).Select(i => $"\"bad{i}\": {i}"));
        System.IO.File.WriteAllText(File, "{\n" + Good + ",\n" + entries + "\n}");

        Assert.Equal("d-42", new FilePreferences(File, log).GetString("attribution.device"));
        Assert.Equal(
            ["WARN Preferences file '" + File + "': entries \"bad0\", \"bad1\", \"bad2\", \"bad3\", \"bad4\" and 3 more are unreadable and left at their defaults; the other 3 kept."],
            log.Lines);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Stand
    {
        Fifo,
        LinkToDevZero,
        OverTheCap,
    }

    [Theory]
    [InlineData(Stand.Fifo, "is a FIFO, not a regular file")]
    [InlineData(Stand.LinkToDevZero, "is a character device, not a regular file")]
    [InlineData(Stand.OverTheCap, "is over the 1 MB allowed (1048578 bytes)")]
    public void APreferencesFileThatIsNoRegularFileOrTooLargeGivesTheDefaultsAtOnce(Stand stand, string problem)
    {
        switch (stand)
        {
            case Stand.Fifo:
                SpecialFiles.MakeFifo(File);
                break;
            case Stand.LinkToDevZero:
                // The target never runs out of bytes, so reading to the end would not finish. The
                // expected message names the device, so the link has to be followed when the kind
                // is judged.
                System.IO.File.CreateSymbolicLink(File, "/dev/zero");
                break;
            default:
                // Braces around blanks are valid JSON, so only the size can be the reason to
                // refuse it: 1048576 blanks and two braces make 1048578 bytes.
                System.IO.File.WriteAllText(File, "{" + new string(' ', (int)FilePreferences.MaxFileBytes) + "}");
                break;
        }

        var preferences = new FilePreferences(File, log);

        // Opening a FIFO to read normally blocks until a writer comes, so the read is run through
        // a helper instead of being called directly.
        Assert.Equal(3, SpecialFiles.WithoutWaiting(() => preferences.GetInt("window.x", 3), File));
        var line = Assert.Single(log.Lines);
        // Only the start is compared, as the name the file is kept under is not known here.
        Assert.StartsWith("WARN Preferences file '" + File + "' " + problem + "; starting with defaults, kept as '", line, StringComparison.Ordinal);

        // The next write puts a regular file in its place.
        preferences.SetInt("window.x", 4);
        // Links are not followed, so a link left in place would not pass for the regular file that
        // is expected.
        Assert.Equal(FileKind.Regular, BoundedFileReader.KindOf(File, followLinks: false));
        Assert.Equal(4, new FilePreferences(File, log).GetInt("window.x"));
    }

    [Fact]
    public void AFifoWhereTheTemporaryFileGoesDoesNotHoldTheWrite()
    {
        // The FIFO stands at the path with ".tmp" added, where a write would block if it simply
        // opened what is already there.
        SpecialFiles.MakeFifo(File + ".tmp");
        var preferences = new FilePreferences(File, log);

        SpecialFiles.WithoutWaiting(() =>
        {
            preferences.SetInt("window.x", 4);
            return 0;
        }, File + ".tmp");

        // The value must have reached the real file, and the obstacle must not have caused a
        // warning.
        Assert.Equal(4, new FilePreferences(File, log).GetInt("window.x"));
        Assert.Empty(log.Lines);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
