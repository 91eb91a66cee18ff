using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Backtrack.WindowTests;

/// <summary>The desktop window: the view's framing at several shapes, and the pause menu, F12 and one-frame clicks driven by real X input.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string folder = Directory.CreateTempSubdirectory("bt-desktop-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string? ShotsFolder => Environment.GetEnvironmentVariable("BACKTRACK_SHOTS");

    [DisplayFact]
    public void EveryWindowShapeSeesAtLeastThePortraitTrackAndKeepsTheHudOnScreen()
    {
        // The portrait window is the measure: the far end of the track sits this far below the top, and the track
        // takes this share of the width there. Any other shape must show no less: the far end no closer to the top
        // edge, the track no wider a share of the frame.
        var portrait = Frame("framing-540x960.png", 540, 960);
        var (portraitTop, portraitShare) = TrackFarEnd(portrait);
        Assert.True(portraitTop > 0.01f, $"the far end of the track touches the top edge in portrait ({portraitTop:0.000})");

        foreach (var (w, h) in new[] { (1366, 768), (1920, 1080), (432, 960) })
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"framing-{w}x{h}.png");
            var image = Frame(name, w, h);
            var (top, share) = TrackFarEnd(image);
            Assert.True(top >= portraitTop - 0.01f, $"{name}: the track ahead is cut at the top (far end at {top:0.000} of the height, portrait {portraitTop:0.000})");
            Assert.True(share <= portraitShare + 0.02f, $"{name}: the sides are cut (track {share:0.000} of the width, portrait {portraitShare:0.000})");
            AssertEdgesOnBothSides(image, name);

            // The coin counter, anchored to the top-right corner, is whole inside the window.
            Assert.True(image.Count(IsCoinYellow, w / 2, w - 1, 0, h / 4) > 60, $"{name}: the coin counter is not on screen");
        }
    }

    [DisplayFact]
    public void TheFirstWindowIsPortraitAndFitsTheScreen()
    {
        var data = Path.Combine(folder, "first");
        var shot = Path.Combine(folder, "first-window.png");
        // A busy virtual display now and then refuses the window library's connection: one more try then.
        var used = data;
        for (var attempt = 0; ; attempt++)
        {
            used = data + attempt.ToString(CultureInfo.InvariantCulture);
            using var game = StartGame(used, "--frames", "30", "--screenshot", shot);
            Assert.True(game.Process.WaitForExit(Patience), "the game did not finish its frames");
            if (game.Process.ExitCode == 0 || attempt > 0 || !game.Output.Contains("Failed to initialize GLFW", StringComparison.Ordinal))
            {
                Assert.True(game.Process.ExitCode == 0, game.Output);
                break;
            }
        }

        // The window opens hidden: it is placed and shown before the first frame, or that frame is never seen.
        var log = File.ReadAllText(Path.Combine(used, "Logs", "backtrack.log"));
        var shown = log.IndexOf("] Window ", StringComparison.Ordinal);
        var firstFrame = log.IndexOf(Backtrack.App.GameApplication.FirstFrameLine, StringComparison.Ordinal);
        Assert.True(shown >= 0 && firstFrame > shown, "the first frame was drawn before the window was shown:\n" + log);

        Keep(shot, "first-window.png");
        var image = Screenshot.Load(shot);
        Assert.InRange(image.Width * 16, (image.Height * 9) - 16, (image.Height * 9) + 16);
        Assert.True(image.Height <= 960, $"{image.Width}x{image.Height} is larger than the game is drawn for");

        // Where the display's size can be asked, the window takes at most 90 % of its height.
        if (HasTool("xdotool") && TryTool("xdotool", "getdisplaygeometry") is (0, var geometry))
        {
            var screenHeight = int.Parse(geometry.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1].Trim(), CultureInfo.InvariantCulture);
            Assert.True(image.Height <= screenHeight * 0.9f, $"{image.Height} px high on a {screenHeight} px screen");
            Assert.True(image.Height >= Math.Min(960, screenHeight * 0.9f) - 2, $"{image.Height} px high: smaller than it needs to be on a {screenHeight} px screen");
        }
    }

    [DisplayFact("xdotool", "import")]
    public void RealKeysAndClicksPauseShootAndResume()
    {
        var data = Path.Combine(folder, "data");
        var game = StartGame(data);
        var window = WaitFor(() => FindWindow(game.Process.Id) ?? (game.Process.HasExited ? "" : null), "the game window");
        if (window.Length == 0 && game.Output.Contains("Failed to initialize GLFW", StringComparison.Ordinal))
        {
            // A busy virtual display now and then refuses a connection it granted a moment before: one more try.
            game.Dispose();
            data = Path.Combine(folder, "data-again");
            game = StartGame(data);
            window = WaitFor(() => FindWindow(game.Process.Id) ?? (game.Process.HasExited ? "" : null), "the game window");
        }

        using var running = game;
        Assert.True(window.Length > 0, "the game ended early:\n" + game.Output);
        WaitFor(() => LogHas(data, "Window 540x960") ? "" : null, "the window placed");

        Tool("xdotool", "mousemove", "--window", window, "270", "700");
        Tool("xdotool", "windowfocus", window);

        // The loading screen covers everything until its bar is full: wait until the game's coin counter shows.
        var look = Path.Combine(folder, "look.png");
        WaitFor(() => TryTool("import", "-window", window, look).Code == 0 && Screenshot.Load(look).Count(IsCoinYellow, 270, 539, 0, 240) > 60 ? "" : null, "the game behind the loading screen");

        // One burst each: press and release reach the game between two of its polls.
        Tool("xdotool", "key", "Escape");
        WaitFor(() => LogHas(data, "] Paused") ? "" : null, "the pause");
        Tool("xdotool", "key", "F12");
        var shot = Path.Combine(data, "Screenshots", "screenshot-001.png");
        WaitFor(() => File.Exists(shot) && LogHas(data, "Screenshot saved") ? shot : null, "F12's file");
        Keep(shot, "pause-menu-540x960.png");

        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.Count(IsTitleYellow, 150, 390, 120, 200) > 300, "PAUSED title missing");
        Assert.True(image.Count(c => c.G > 150 && c.R < 120 && c.B < 130, 120, 420, 250, 320) > 3000, "RESUME button missing");
        Assert.True(image.Count(IsQuitRed, 120, 420, 740, 810) > 3000, "QUIT button missing");

        // A click in one burst on RESUME.
        Tool("xdotool", "mousemove", "--window", window, "270", "285");
        Tool("xdotool", "click", "1");
        WaitFor(() => LogHas(data, "] Resumed") ? "" : null, "the resume by a one-frame click");

        // Pause again and quit through the menu: the game exits by itself, cleanly.
        Tool("xdotool", "key", "Escape");
        WaitFor(() => CountInLog(data, "] Paused") >= 2 ? "" : null, "the second pause");

        // The menu opens with a short animation: on a busy machine a click sent at once can land before QUIT is there.
        WaitFor(() => TryTool("import", "-window", window, look).Code == 0 && Screenshot.Load(look).Count(IsQuitRed, 120, 420, 740, 810) > 3000 ? "" : null, "the QUIT button on the screen");
        Tool("xdotool", "mousemove", "--window", window, "270", "775");
        Tool("xdotool", "click", "1");
        Assert.True(game.Process.WaitForExit(Patience), "QUIT did not end the game");
        Assert.Equal(0, game.Process.ExitCode);

        // F12 made the game's screenshot and no other: the window library's own capture would land where the game runs.
        Assert.Empty(Directory.GetFiles(folder, "screenshot*.png"));
    }

    private static bool IsQuitRed(Color c) => c.R > 180 && c.G < 110 && c.B < 110;

    private static bool IsTitleYellow(Color c) => c.R > 200 && c.G > 160 && c.B < 130;

    private static bool IsCoinYellow(Color c) => c.R > 220 && c.G > 150 && c.B < 90;

    private static bool IsTrack(Color c) => c.R > 140 && c.R >= c.G && c.G >= c.B && c.R - c.B > 8 && c.R - c.B < 60;

    private static bool IsEdge(Color c) => c.R > 190 && c.G > 50 && c.G < 150 && c.B < 110;

    // The first row from the top that shows a stretch of track: its place as a share of the height, and the track's width there as a share of the frame's width.
    private static (float Top, float Share) TrackFarEnd(Screenshot image)
    {
        for (var y = 0; y < image.Height; y++)
        {
            int left = -1, right = -1, n = 0;
            for (var x = 0; x < image.Width; x++)
            {
                if (IsTrack(image.At(x, y)))
                {
                    left = left < 0 ? x : left;
                    right = x;
                    n++;
                }
            }

            if (n > image.Width * 0.03f)
            {
                return (y / (float)image.Height, (right - left) / (float)image.Width);
            }
        }

        Assert.Fail("no track in view");
        return default;
    }

    private static void AssertEdgesOnBothSides(Screenshot image, string name)
    {
        var w = image.Width;
        var h = image.Height;
        Assert.True(image.Count(IsEdge, 0, (w / 2) - 1, h / 5, h - 1) > 200, $"{name}: the track's left edge is not in view");
        Assert.True(image.Count(IsEdge, w / 2, w - 1, h / 5, h - 1) > 200, $"{name}: the track's right edge is not in view");
    }

    private Screenshot Frame(string name, int width, int height)
    {
        var shot = Path.Combine(folder, name);
        var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        WindowProcess.Run("game", "--window", size, "--data-dir", Path.Combine(folder, size), "--frames", "200", "--screenshot", shot);
        Keep(shot, name);
        var image = Screenshot.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    private static void Keep(string shot, string name)
    {
        if (ShotsFolder is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name), overwrite: true);
        }
    }

    private static GameProcess StartGame(string data, params string[] more)
    {
        // The game runs in the test's folder, where a stray file of its would show.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(data)! };
        // The frame limit only ends a game the test lost control of.
        string[] args = more.Length > 0
            ? [typeof(DesktopWindowTests).Assembly.Location, "game", "--data-dir", data, .. more]
            : [typeof(DesktopWindowTests).Assembly.Location, "game", "--window", "540x960", "--data-dir", data, "--frames", "200000"];
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        var game = new GameProcess(process);
        process.OutputDataReceived += game.OnLine;
        process.ErrorDataReceived += game.OnLine;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    private static string? FindWindow(int pid)
    {
        var (code, text) = TryTool("xdotool", "search", "--pid", pid.ToString(CultureInfo.InvariantCulture));
        var first = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return code == 0 && first != null ? first : null;
    }

    private static bool LogHas(string data, string text) => CountInLog(data, text) > 0;

    private static int CountInLog(string data, string text)
    {
        var path = Path.Combine(data, "Logs", "backtrack.log");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var all = reader.ReadToEnd();
            var n = 0;
            for (var at = all.IndexOf(text, StringComparison.Ordinal); at >= 0; at = all.IndexOf(text, at + 1, StringComparison.Ordinal))
            {
                n++;
            }

            return n;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    // Waits for a condition, however slow the machine; the limit only stops a hung game from hanging the run.
    private static string WaitFor(Func<string?> probe, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (probe() is { } found)
            {
                return found;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"gave up waiting for {what}");
        return string.Empty;
    }

    private static bool HasTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => File.Exists(Path.Combine(dir, name)));

    private static void Tool(string name, params string[] args)
    {
        var (code, text) = TryTool(name, args);
        Assert.True(code == 0, $"{name} {string.Join(' ', args)} failed: {text}");
    }

    private static (int Code, string Text) TryTool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {name}");
        var text = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, text);
    }

    private sealed class GameProcess(Process process) : IDisposable
    {
        private readonly System.Text.StringBuilder output = new();

        public Process Process { get; } = process;

        public string Output
        {
            get
            {
                lock (output)
                {
                    return output.ToString();
                }
            }
        }

        public void OnLine(object? sender, DataReceivedEventArgs e)
        {
            lock (output)
            {
                output.AppendLine(e.Data);
            }
        }

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit();
            }

            Process.Dispose();
        }
    }
}
