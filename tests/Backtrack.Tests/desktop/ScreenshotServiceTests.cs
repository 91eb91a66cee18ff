/*
 * Checks how numbered screenshots are requested, saved and reported, and how the camera angle and
 * canvas scale adapt to the window's shape. The saving tests open a GameHost over a backend, hand
 * it with a Toast and a log to a ScreenshotService, and then read what reached the backend, the
 * disk, the toast and the log. PictureBackend stands for a capture that succeeds, HeadlessBackend
 * for one that fails. The camera and canvas tests call pure functions and need no host.
 */
using Backtrack.Desktop;
using Backtrack.Game.Levels;
using Backtrack.UI.Widgets;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.Tests.Desktop;

public sealed class ScreenshotServiceTests
{
    /// <summary>
    /// Gaps are not filled: 1, 7 and 3 give 8. Three digits are a minimum width, so 999 is followed
    /// by 1000, and names without a number after the prefix count for nothing.
    /// </summary>
    [Theory]
    [InlineData("", "screenshot-001.png")]
    [InlineData("screenshot-001.png", "screenshot-002.png")]
    [InlineData("screenshot-001.png screenshot-007.png screenshot-003.png", "screenshot-008.png")]
    [InlineData("screenshot-999.png", "screenshot-1000.png")]
    [InlineData("screenshot-abc.png holiday.png screenshot-.png", "screenshot-001.png")]
    public void TheNextScreenshotTakesTheNumberAfterTheHighest(string existing, string expected)
    {
        // Dropping empty entries turns "" into an empty list, the case of a folder without
        // screenshots, instead of a list holding one empty name.
        Assert.Equal(expected, ScreenshotService.NextName(existing.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void F12WritesNumberedFilesIntoTheDataFoldersScreenshotsAndSaysWhich()
    {
        using var dir = new TempDir();
        var backend = new PictureBackend();
        var log = new MemoryLog();
        using var host = new GameHost(backend, log);
        host.Open();
        var toast = new Toast(host.Scenes, host.Time, host.Input);
        var shots = new ScreenshotService(host, new DesktopLaunch(null, dir.Path, true), toast, log);

        // A request only leaves a mark; the capture waits for LateTick, so nothing may be written
        // in between.
        shots.Request();
        Assert.Empty(backend.Written);
        shots.LateTick();
        var first = Path.Combine(dir.Path, "Screenshots", "screenshot-001.png");
        Assert.Equal([first], backend.Written);
        Assert.True(File.Exists(first));
        Assert.Equal("Saved screenshot-001.png", toast.Current);

        // The first LateTick used up the request, so a second one without a new request must not
        // write again.
        shots.LateTick();
        Assert.Single(backend.Written);
        shots.Request();
        shots.LateTick();
        Assert.Equal(Path.Combine(dir.Path, "Screenshots", "screenshot-002.png"), backend.Written[^1]);
    }

    [Fact]
    public void AFailedScreenshotIsLoggedAndToastedNotThrown()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        using var host = new GameHost(new HeadlessBackend(), log);
        host.Open();
        var toast = new Toast(host.Scenes, host.Time, host.Input);
        var shots = new ScreenshotService(host, new DesktopLaunch(null, dir.Path, true), toast, log);

        // Take is called directly, without Request and LateTick, because its null result is part
        // of what is checked.
        Assert.Null(shots.Take());
        Assert.Equal("Screenshot failed", toast.Current);
        Assert.Contains(log.Lines, l => l.Contains("Screenshot not saved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(540, 960, 55f)]
    [InlineData(1366, 768, 55f)]
    [InlineData(1920, 1080, 55f)]
    [InlineData(432, 960, 66.10f)]
    [InlineData(300, 1200, 99.02f)]
    public void TheCameraOpensItsAngleOnlyForWindowsNarrowerThanPortrait(int width, int height, float expected)
    {
        // At 432x960 the aspect is 0.45 against portrait's 0.5625, so the half-angle's tangent
        // grows by 1.25: 0.5206 becomes 0.6507, which is 33.05 degrees, or 66.10 in full.
        var fov = CameraController.FieldOfViewFor(55f, width / (float)height);
        Assert.Equal(expected, fov, 1);

        // What matters: the horizontal reach is never less than the portrait view's.
        var portraitHalfWidth = MathF.Tan(55f * MathF.PI / 360f) * 9f / 16f;
        // Dividing by 360 rather than 180 halves the angle while turning it into radians.
        var halfWidth = MathF.Tan(fov * MathF.PI / 360f) * width / height;
        Assert.True(halfWidth >= portraitHalfWidth - 1e-4f);
    }

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1366, 768, 1f)]
    [InlineData(432, 960, 0f)]
    [InlineData(2000, 1000, 1f)]
    public void TheCanvasKeepsTheWholePortraitAreaOnScreen(int width, int height, float expected)
    {
        // The tighter side must decide. For 432x960 the ratios are 432/1080 = 0.4 and 960/1920 =
        // 0.5, so width wins with match 0; equal ratios, as at 540x960, also give 0.
        var match = CanvasFit.MatchFor(width, height, 1080f, 1920f);
        Assert.Equal(expected, match);
        var scale = Engine.UI.Canvas.ScaleFor(new System.Numerics.Vector2(1080f, 1920f), match, width, height);
        Assert.True(1080f * scale <= width + 0.5f && 1920f * scale <= height + 0.5f, $"the reference area does not fit {width}x{height} at {scale}");
    }

    private sealed class PictureBackend : IBackend
    {
        public List<string> Written { get; } = new();

        public string Name => "picture";

        public double Now => 0;

        public PointerSample Pointer => default;

        public int ScreenWidth => 540;

        public int ScreenHeight => 960;

        public bool CloseRequested => false;

        public bool IsFocused => true;

        public bool IsMinimized => false;

        public int TargetFrameRate { get; set; }

        public ITextureStore Textures { get; } = new HeadlessBackend().Textures;

        public void Open()
        {
        }

        public void PollEvents()
        {
        }

        public void Render(SceneManager scenes)
        {
        }

        public bool TrySaveScreenshot(string path, out string? error)
        {
            error = null;
            // WriteAllBytes creates no folders, so this throws unless the Screenshots folder
            // exists by now. The path is recorded only after the write succeeded.
            File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
            Written.Add(path);
            return true;
        }

        public void Dispose()
        {
        }
    }
}
