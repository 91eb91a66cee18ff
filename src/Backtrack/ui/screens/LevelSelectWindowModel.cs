using Backtrack.Desktop;
using Backtrack.Game.Levels;
using Backtrack.Game.Progress;
using Backtrack.Game.Replays;
using Backtrack.UI.Windows;
using QuorvexCommon.Save;

namespace Backtrack.UI.Screens;

/// <summary>
/// The level select's data and actions: every level finished so far with its best medal and stars, and playing one
/// again without moving the progress (the progress' own level stays next).
/// </summary>
public sealed class LevelSelectWindowModel
{
    private readonly DataContainer dataContainer;
    private readonly LevelSettings levelSettings;
    private readonly LevelGenerator generator;
    private readonly LevelController? level;
    private readonly WindowsController windows;
    private readonly PauseState? pause;
    private readonly List<LevelSelectEntry> entries = new();
    private readonly ReplayLibrary? replays;
    private readonly ReplayWindowLauncher? watcher;

    public LevelSelectWindowModel(DataContainer dataContainer, LevelSettings levelSettings, LevelGenerator generator, WindowsController windows, PauseState? pause = null, LevelController? level = null, ReplayLibrary? replays = null, ReplayWindowLauncher? watcher = null)
    {
        this.replays = replays;
        this.watcher = watcher;
        this.level = level;
        this.dataContainer = dataContainer;
        this.levelSettings = levelSettings;
        this.generator = generator;
        this.windows = windows;
        this.pause = pause;
    }

    /// <summary>Going back shows the pause menu again (it was opened from there), rather than returning to play.</summary>
    public bool BackToPause { get; private set; }

    /// <summary>The zero-based number of the progress' own level, the one played after the finished ones.</summary>
    public int NextLevel => Progress.CurrentLevel;

    private UserGameData Progress => dataContainer.GetData<UserGameData>();

    /// <summary>The finished levels in order, first to last; a level finished before bests were kept shows bronze.</summary>
    public IReadOnlyList<LevelSelectEntry> Entries()
    {
        entries.Clear();
        var bests = dataContainer.TryGetData<LevelBests>(out var kept) ? kept : null;
        for (var n = 0; n < Progress.CurrentLevel; n++)
        {
            var key = LevelKeys.For(levelSettings.Files, n);
            var watch = watcher != null && replays != null && File.Exists(replays.BestPath(key));
            if (bests != null && bests.TryGet(key, out var best))
            {
                entries.Add(new LevelSelectEntry(n, best.Medal == Medal.None ? MedalRule.ForFinish(best.FewestHits) : best.Medal, best.Stars, watch));
            }
            else
            {
                entries.Add(new LevelSelectEntry(n, Medal.Bronze, 0, watch));
            }
        }

        return entries;
    }

    /// <summary>Shows the level select above the windows, the game paused under it.</summary>
    public void Open(bool backToPause)
    {
        BackToPause = backToPause;
        windows.ShowOverlay<LevelSelectWindowController>();
        pause?.Pause();
    }

    /// <summary>Builds level <paramref name="number"/> (zero-based) to be played next: a finished one as a replay, else the progress' level.</summary>
    public void Play(int number)
    {
        // A run in progress ends first: a level built under a running one would start with its clock and handlers.
        level?.AbandonLevel();
        Progress.ReplayLevel(number);
        generator.GenerateLevel();
    }

    /// <summary>Opens the best run of level <paramref name="number"/> (zero-based) in a window of its own; the select and the paused game stay as they are.</summary>
    public bool Watch(int number) =>
        watcher != null && replays != null && watcher.Watch(replays.BestPath(LevelKeys.For(levelSettings.Files, number)));

    /// <summary>Closes the level select; the game runs again unless the pause menu comes back.</summary>
    public void Close()
    {
        if (BackToPause)
        {
            windows.ShowOverlay<PauseWindowController>();
            return;
        }

        windows.HideOverlay();
        pause?.Resume();
    }

    /// <summary>Closes the level select and returns to play.</summary>
    public void Resume()
    {
        windows.HideOverlay();
        pause?.Resume();
    }
}
