using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>A native, resizable window drawn with raylib. The left mouse button is the primary pointer; ESC does not close.</summary>
public sealed class RaylibBackend : IBackend, IDesktopBackend
{
    private readonly string title;
    private readonly int initialWidth;
    private readonly int initialHeight;
    private readonly RaylibRenderer renderer;
    private readonly RaylibDeviceInput devices = new();
    private readonly OneFrameClickLatch clickLatch = new();
    private readonly RaylibWindowSystem window;
    private readonly ScreenshotFile screenshotFile = new();
    private X11ClickSource? clicks;
    private NativeCaptureFolder? nativeCaptures;
    private SceneManager? lastScenes;
    private bool open;
    private volatile int targetFrameRate = 60;
    private int appliedFrameRate = -1;
    private bool presented;
    private bool windowCreated;

    public RaylibBackend(RenderSettings settings, string title = "Backtrack", int width = 540, int height = 960)
    {
        this.title = title;
        initialWidth = width;
        initialHeight = height;
        renderer = new RaylibRenderer(settings);
        window = new RaylibWindowSystem(() => clicks == null ? null : X11Windows.WorkArea(clicks.Display, X11Windows.RootOf(clicks.Display)));
    }

    /// <summary>Open the window hidden, to be placed and then shown through <see cref="Window"/>.</summary>
    public bool StartHidden { get; set; }

    /// <summary>
    /// The TrueType file the text is drawn with, set before the glyphs start (<see cref="StartGlyphs"/> or
    /// <see cref="Open"/>); null, or a file that cannot be used, draws raylib's pixel font.
    /// </summary>
    public string? FontFile
    {
        get => renderer.FontFile;
        set => renderer.FontFile = value;
    }

    /// <summary>After <see cref="Open"/>: why the text fell back to the pixel font, or null.</summary>
    public string? FontProblem => renderer.FontProblem;

    /// <summary>PNG files of the window's icon, one per size (the desktop picks the size it shows); empty for none.</summary>
    public IReadOnlyList<string> IconFiles { get; set; } = [];

    /// <summary>After <see cref="Open"/>: the icon files that could not be read, with why, or null.</summary>
    public string? IconProblem { get; private set; }

    public IDeviceInput Devices => devices;

    public IWindowSystem Window => window;

    /// <summary>Why one-frame clicks are not caught on this desktop (null when they are).</summary>
    public string? ClickSourceProblem { get; private set; }

    public string Name => "raylib";

    public double Now => open ? GetTime() : 0.0;

    public PointerSample Pointer { get; private set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public bool CloseRequested { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsMinimized { get; private set; }

    public ITextureStore Textures => renderer;

    /// <summary>The bench replays the game's draw list with the renderer's own meshes, textures and font.</summary>
    internal RaylibRenderer Renderer => renderer;

    /// <summary>
    /// May be set from any thread (the application container starts on a worker while the window opens); raylib
    /// is told on the window's thread, when the window opens or at the next frame.
    /// </summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value;
    }

    /// <summary>
    /// Opens the native window on the calling thread, the one that will draw, before any backend exists: a launch
    /// opens it so while a worker builds the backend and the rest, then hands it over with <see cref="AdoptWindow"/>.
    /// Throws <see cref="BackendUnavailableException"/> when there is no display or no usable GL context.
    /// </summary>
    public static void OpenWindowEarly(int width, int height, string title, bool hidden) => CreateWindow(width, height, title, hidden);

    /// <summary>Closes a window opened with <see cref="OpenWindowEarly"/> that no backend took over.</summary>
    public static void CloseWindowEarly() => CloseWindow();

    /// <summary>Takes over the window <see cref="OpenWindowEarly"/> opened; <see cref="Open"/> then finishes opening.</summary>
    public void AdoptWindow() => windowCreated = true;

    /// <summary>Starts rasterising the text's glyphs on a worker (no window needed); <see cref="Open"/> starts them itself otherwise.</summary>
    public void StartGlyphs() => renderer.StartGlyphs();

    /// <summary>Opens the window; opening it again does nothing (start-up may open it before the host does).</summary>
    public void Open()
    {
        if (open)
        {
            return;
        }

        if (!windowCreated)
        {
            // The text's glyphs need no window: they are rasterised while it opens.
            renderer.StartGlyphs();
            try
            {
                CreateWindow(initialWidth, initialHeight, title, StartHidden);
            }
            catch
            {
                renderer.DropGlyphs();
                throw;
            }

            windowCreated = true;
        }

        open = true;
        nativeCaptures = NativeCaptureFolder.Redirect();
        SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        // The click source needs only the window to exist; its own connection's round trips are waited for on a
        // worker while the renderer loads (the window library made the X client library thread-safe).
        var clickSource = Task.Run(static () => (Source: X11ClickSource.TryOpen(out var problem), Problem: problem));
        renderer.Load();
        (clicks, ClickSourceProblem) = clickSource.GetAwaiter().GetResult();
        ReadWindowState();
    }

    public void PollEvents()
    {
        // raylib polls window events inside EndDrawing; here we read what they left.
        ApplyFrameRate();
        ReadWindowState();
    }

    public void Render(SceneManager scenes)
    {
        lastScenes = scenes;
        BeginDrawing();
        renderer.Render(scenes, ScreenWidth, ScreenHeight);
        EndDrawing();
        nativeCaptures?.AfterFrame();
        if (!presented)
        {
            presented = true;
            ApplyFrameRate();

            // Decoding the icons costs several milliseconds: they go to the window once its first frame is shown.
            ApplyIcon();
        }
    }

    public bool TrySaveScreenshot(string path, out string? error)
    {
        error = null;
        if (!open || lastScenes == null)
        {
            error = "no frame has been drawn yet";
            return false;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        // Draw the frame once more and read it back before it is presented.
        BeginDrawing();
        renderer.Render(lastScenes, ScreenWidth, ScreenHeight);

        // Overlays are still batched; flush them into the frame before reading it back.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var png = EncodePng(image);
        UnloadImage(image);
        EndDrawing();
        nativeCaptures?.AfterFrame();
        if (png == null)
        {
            error = "the frame could not be encoded as a PNG";
            return false;
        }

        // raylib's own export reports success for a file the disk had no room for.
        return screenshotFile.TryWrite(path, png, out error);
    }

    public IAudioDevice CreateAudioDevice() => new RaylibAudioDevice();

    private static unsafe byte[]? EncodePng(Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (data == null)
        {
            return null;
        }

        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            MemFree(data);
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            renderer.DropGlyphs();
            if (windowCreated)
            {
                CloseWindow();
                windowCreated = false;
            }

            return;
        }

        renderer.Dispose();
        clicks?.Dispose();
        clicks = null;
        CloseWindow();
        nativeCaptures?.Dispose();
        nativeCaptures = null;
        open = false;
        windowCreated = false;
        appliedFrameRate = -1;
        presented = false;
    }

    private static void CreateWindow(int width, int height, string title, bool hidden)
    {
        if (!DisplayProbe.TryFindDisplay(out var probe, out var problem))
        {
            throw new BackendUnavailableException($"Cannot open the game window: {problem}. Run with --headless, or start it under a virtual display (xvfb-run -a).");
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (hidden ? ConfigFlags.HiddenWindow : 0));
            InitWindow(width, height, title);
        }
        finally
        {
            DisplayProbe.Close(probe);
        }

        if (!IsWindowReady())
        {
            throw new BackendUnavailableException("Cannot open the game window: the window could not be created (no usable OpenGL 3.3 context).");
        }
    }

    private unsafe void ApplyIcon()
    {
        if (IconFiles.Count == 0)
        {
            return;
        }

        var images = new Image[IconFiles.Count];
        var loaded = 0;
        foreach (var file in IconFiles)
        {
            // raylib's loader logs and returns an empty image for a missing or broken file; it wants RGBA.
            var image = File.Exists(file) ? LoadImage(file) : default;
            if (image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                if (image.Width > 0)
                {
                    UnloadImage(image);
                }

                IconProblem = (IconProblem == null ? string.Empty : IconProblem + "; ") + file + " cannot be read as an RGBA PNG";
                continue;
            }

            images[loaded++] = image;
        }

        if (loaded > 0)
        {
            fixed (Image* first = images)
            {
                SetWindowIcons(first, loaded);
            }
        }

        for (var i = 0; i < loaded; i++)
        {
            UnloadImage(images[i]);
        }
    }

    private void ApplyFrameRate()
    {
        // The first frame is not held back: there is no frame before it to keep time with, and raylib would
        // count from the window's opening.
        var wanted = presented ? targetFrameRate : 0;
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            SetTargetFPS(Math.Max(0, wanted));
        }
    }

    private void ReadWindowState()
    {
        ScreenWidth = GetScreenWidth();
        ScreenHeight = GetScreenHeight();
        CloseRequested = WindowShouldClose();
        IsFocused = IsWindowFocused();
        IsMinimized = IsWindowMinimized();
        var mouse = GetMousePosition();
        var presses = clicks?.TakePresses() ?? 0;
        var down = clickLatch.Next(IsMouseButtonDown(MouseButton.Left), presses);
        Pointer = new PointerSample(down, ScreenCoordinates.FromTopLeft(mouse, ScreenHeight));
        devices.Poll();
        window.Poll();
    }
}
