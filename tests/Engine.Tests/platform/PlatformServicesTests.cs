/*
 * Exercises saved preferences, URL opening, content loading and the window-to-bottom-left pixel
 * conversion. xUnit builds a new instance of the class for each test case, so each case works in
 * its own temporary folder, which Dispose deletes with everything in it. The preference tests
 * imitate a restart by building another FilePreferences over the same path. The content tests
 * write JSON into the folder, or register objects by name, and load them through ContentResources
 * as Settings. The URL opener gets a delegate in place of a process start, so nothing is launched.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Backends.Raylib;
using Engine.Platform;
using Engine.Resources;

namespace Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bt-platform-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void PreferencesSurviveARestartAndABrokenFileIsSetAsideWithDefaults()
    {
        var path = Path.Combine(folder, "preferences.json");
        var log = new MemoryLog();
        var prefs = new FilePreferences(path, log);
        prefs.SetInt("isVibrationEnabledKey", 0);
        prefs.SetFloat("volume", 0.25f);
        prefs.SetString("name", "Ana");

        // No save call comes before this second instance, so the setters alone must have put the
        // values on disk.
        var again = new FilePreferences(path, log);
        Assert.Equal(0, again.GetInt("isVibrationEnabledKey", 1));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("Ana", again.GetString("name"));
        Assert.Equal(7, again.GetInt("name", 7)); // a value of another kind reads as the default

        // The text stops inside a string, so it cannot be parsed. Reads must then fall back to the
        // caller's default, with a log entry, and the damaged file must stay in the folder under a
        // new name.
        File.WriteAllText(path, "{\"name\": {\"Kind\": \"str");
        var recovered = new FilePreferences(path, log);
        Assert.Equal(1, recovered.GetInt("isVibrationEnabledKey", 1));
        Assert.True(log.Contains("unreadable"));
        Assert.Single(Directory.GetFiles(folder, "preferences.json.broken-*"));
    }

    [Fact]
    public void PreferencesReadLateStillKeepTheFileWhenTheFirstUseIsAWrite()
    {
        // The file is read at the first use: a write that comes first must not replace what the file held.
        var path = Path.Combine(folder, "preferences.json");
        var log = new MemoryLog();
        var first = new FilePreferences(path, log);
        first.SetInt("kept", 5);

        var second = new FilePreferences(path, log);
        second.SetString("added", "yes");
        // Deleting an absent key must neither throw nor disturb the two stored values, which the
        // third instance reads back.
        second.DeleteKey("missing");

        var third = new FilePreferences(path, log);
        Assert.Equal(5, third.GetInt("kept"));
        Assert.Equal("yes", third.GetString("added"));
        Assert.True(third.HasKey("kept"));
    }

    [Theory]
    [InlineData("https://example.invalid/app", true)]
    [InlineData("mailto:help@example.invalid?subject=Hi%20there", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("relative/path", false)]
    public void OnlyWebAndMailAddressesAreOpenedAndAlwaysAsOneArgument(string url, bool opened)
    {
        ProcessStartInfo? started = null;
        var opener = new SystemUrlOpener(new MemoryLog(), info =>
        {
            started = info;
            return null;
        });

        opener.OpenUrl(url);

        // A refused address never reaches the delegate, so started stays null and tells the two
        // outcomes apart.
        Assert.Equal(opened, started != null);
        if (started != null)
        {
            Assert.False(started.UseShellExecute);
            // Counting from the end allows for other arguments before the address, which must
            // arrive whole, with its ? and %20 unchanged.
            Assert.Equal(url, started.ArgumentList[^1]);
        }
    }

    [Fact]
    public void ContentResourcesNameTheFileAndTheProblem()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Common"));
        File.WriteAllText(Path.Combine(folder, "Common", "Good.json"), "{ \"Speed\": 3.5, \"name\": \"x\" }");
        File.WriteAllText(Path.Combine(folder, "Common", "Bad.json"), "{ \"Speed\": 3.5,\n \"name\": }");
        var resources = new ContentResources(folder);

        var good = resources.Load<Settings>("Common/Good");
        Assert.Equal(3.5f, good.Speed);
        Assert.Equal("x", good.Name);
        Assert.Same(good, resources.Load<Settings>("Common/Good"));

        var missing = Assert.Throws<ResourceException>(() => resources.Load<Settings>("Common/Missing"));
        Assert.Contains("Missing.json does not exist", missing.Message, StringComparison.Ordinal);
        var bad = Assert.Throws<ResourceException>(() => resources.Load<Settings>("Common/Bad"));
        Assert.Contains("Bad.json at line 2", bad.Message, StringComparison.Ordinal);
        Assert.Throws<ResourceException>(() => resources.Load<Settings>("../outside"));
    }

    [Fact]
    public void ContentResourcesMadeOnFirstLoadAreMadeOnceThenKeptAndAFailedMakeIsTriedAgain()
    {
        var resources = new ContentResources(folder);
        var made = 0;
        var fail = true;
        resources.RegisterOnFirstLoad("Made", () =>
        {
            made++;
            return fail ? throw new InvalidOperationException("not yet") : new Settings { Name = "made" };
        });
        Assert.Equal(0, made);

        // The factory's own exception must come through unwrapped, because Assert.Throws accepts
        // only the exact type. The name stays registered afterwards, so the next load runs the
        // factory again.
        Assert.Throws<InvalidOperationException>(() => resources.Load<Settings>("Made"));
        fail = false;
        var first = resources.Load<Settings>("Made");
        Assert.Equal("made", first.Name);
        Assert.Same(first, resources.Load<Settings>("Made"));
        // One failed run and one successful run make two; the last load was answered with the kept
        // object.
        Assert.Equal(2, made);

        // A plain registration replaces a pending one, and the other way round.
        resources.RegisterOnFirstLoad("Other", () => new Settings { Name = "deferred" });
        resources.Register("Other", new Settings { Name = "plain" });
        Assert.Equal("plain", resources.Load<Settings>("Other").Name);
        resources.RegisterOnFirstLoad("Other", () => new Settings { Name = "deferred" });
        Assert.Equal("deferred", resources.Load<Settings>("Other").Name);
    }

    [Fact]
    public void ContentResourcesLoadedFromManyThreadsAtOnceGiveEveryoneTheSameCopy()
    {
        for (var i = 0; i < 8; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"S{i}.json"), $"{{ \"Speed\": {i}, \"name\": \"s{i}\" }}");
        }

        var resources = new ContentResources(folder);
        // Holds all eight threads until the last one arrives, so that their loads overlap.
        var start = new Barrier(8);
        var seen = new Settings[8][];
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread starts at a different file and wraps round: thread 3 loads S3 to S7,
            // then S0 to S2. Speed equals the file number, so sorting by it makes seen[t][i] the
            // copy of S{i} that thread t got. Threads write only their own slot, and the joins
            // come before the reads, so no lock is needed.
            seen[t] = Enumerable.Range(0, 8).Select(i => resources.Load<Settings>($"S{(i + t) % 8}")).OrderBy(s => s.Speed).ToArray();
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(i, seen[0][i].Speed);
            Assert.All(seen, s => Assert.Same(seen[0][i], s[i]));
        }
    }

    /// <summary>
    /// Only y changes, to height minus y: 100 in a window 960 high becomes 860. The height itself
    /// is used, not height minus one, so the top edge maps to 960.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 960, 0f, 960f)]
    [InlineData(10f, 960f, 960, 10f, 0f)]
    [InlineData(270f, 100f, 960, 270f, 860f)]
    public void WindowPixelsBecomeBottomLeftPixelsWithYUp(float x, float y, int height, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), ScreenCoordinates.FromTopLeft(new Vector2(x, y), height));

    private sealed class Settings
    {
        /// <summary>
        /// The JSON keys are "Speed" and "name", so loading has to fill a public field as well as a
        /// property, and match Name to a lower-case key.
        /// </summary>
        public float Speed = 0f;

        public string Name { get; set; } = string.Empty;
    }
}
