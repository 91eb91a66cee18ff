using Backtrack.App;
using Backtrack.Testing;
using Engine.Backends.Raylib;
using Engine.Rendering;

namespace Backtrack.Bench.Render;

/// <summary>
/// The real game in its own window for a bench, at a given level, with the bench's finger for the mouse and no frame
/// cap; its data folder is made for it and removed with it.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly string dataDir;

    public WindowGame(int level, string folderPrefix, bool fixedClock = false)
    {
        dataDir = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        SavedProgress.Write(dataDir, level - 1);
        Settings = new RenderSettings();
        Window = new RaylibBackend(Settings);
        Backend = new BenchPointerBackend(Window, fixedClock);
        LaunchOptions.TryParse(["--data-dir", dataDir], out var launch, out _);
        App = new GameApplication(launch, Backend, null, Settings);
    }

    public RenderSettings Settings { get; }

    public RaylibBackend Window { get; }

    public BenchPointerBackend Backend { get; }

    public GameApplication App { get; }

    /// <summary>Opens the window and starts the game (throws <see cref="Engine.Core.BackendUnavailableException"/> without a display).</summary>
    public void Start()
    {
        App.Start();
        App.Backend.TargetFrameRate = 0;
    }

    public void Dispose()
    {
        App.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
