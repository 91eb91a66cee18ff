using Backtrack.App;
using Backtrack.Testing;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Rendering;
using Backtrack.Desktop;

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
        Window = new RaylibBackend(Settings) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) };
        Backend = new BenchPointerBackend(Window, fixedClock);
        LaunchOptions.TryParse(["--data-dir", dataDir], out var launch, out _);
        App = new GameApplication(launch, Backend, null, Settings);
    }

    public RenderSettings Settings { get; }

    public RaylibBackend Window { get; }

    public BenchPointerBackend Backend { get; }

    public GameApplication App { get; }

    /// <summary>Opens the window and starts the game (throws <see cref="BackendUnavailableException"/> without a display).</summary>
    public void Start()
    {
        App.Start();
        App.Backend.TargetFrameRate = 0;
    }

    /// <summary>
    /// Runs a window bench level by level and returns its exit code: 0, 1 when a level failed, 3 without a display.
    /// The machine's load is printed at the end.
    /// </summary>
    public static int EachLevel(int[] levels, Func<int, bool> run)
    {
        var failed = false;
        foreach (var level in levels)
        {
            try
            {
                failed |= !run(level);
            }
            catch (BackendUnavailableException e)
            {
                Console.Error.WriteLine(e.Message);
                return 3;
            }
        }

        Console.WriteLine($"load at the end {YardstickBench.Load()}");
        return failed ? 1 : 0;
    }

    public void Dispose()
    {
        App.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
