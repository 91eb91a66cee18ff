using Backtrack.Game.Time;
using Engine.Injection;
using QuorvexCommon.Save;

namespace Backtrack.Game.Levels;

/// <summary>Replaces the level in the scene by the one for the saved progress and announces it.</summary>
public sealed class LevelGenerator : IInitializable
{
    private readonly DataContainer dataContainer;
    private readonly LevelConfigs levelConfigs;
    private readonly LevelSettings levelSettings;
    private readonly SignalBus signalBus;
    private readonly LevelView.Factory levelFactory;
    private readonly Progress.IAuthorTimes? authorTimes;
    private LevelView? generatedLevel;

    public LevelGenerator(DataContainer dataContainer, LevelConfigs levelConfigs, LevelSettings levelSettings, SignalBus signalBus, LevelView.Factory levelFactory, Progress.IAuthorTimes? authorTimes = null)
    {
        this.authorTimes = authorTimes;
        this.dataContainer = dataContainer;
        this.levelConfigs = levelConfigs;
        this.levelSettings = levelSettings;
        this.signalBus = signalBus;
        this.levelFactory = levelFactory;
    }

    /// <summary>The level now in the scene, or null.</summary>
    public LevelView? GeneratedLevel => generatedLevel;

    /// <summary>The layout the level now in the scene was built from (its theme among it), or null.</summary>
    public LevelLayout? GeneratedLayout { get; private set; }

    public void Initialize() => GenerateLevel();

    public void GenerateLevel()
    {
        if (generatedLevel != null && !generatedLevel.IsDestroyed && !generatedLevel.GameObject.IsDestroyed)
        {
            generatedLevel.DestroyLevel();
        }

        generatedLevel = null;
        var progress = dataContainer.GetData<UserGameData>();
        var number = progress.GetPlayedLevel();

        // Drawn separately: past the authored levels a random layout meets an independently drawn configuration.
        var config = levelConfigs.GetLevelConfiguration(number);
        var level = levelSettings.GetLevel(number, ReplayedSeed(progress, number));
        dataContainer.GetData<UserGameData>().SaveGeneratedLevelId(config.LevelId);
        GeneratedLayout = level.Layout;

        // Asked now, so that the bot's figure is worked out while the level is played.
        if (level.Layout != null)
        {
            authorTimes?.Known(level.Layout);
        }

        generatedLevel = levelFactory.Create(level.LevelTemplate);
        signalBus.Fire(new LevelReadySignal(generatedLevel, config));
    }

    // A generated level played again is the layout that was finished, not a new draw.
    private int? ReplayedSeed(UserGameData progress, int number) =>
        progress.IsReplaying()
        && dataContainer.TryGetData<Progress.LevelBests>(out var bests)
        && bests.TryGet(Progress.LevelKeys.For(levelSettings.Files, number), out var best)
        && best.Seed != 0 ? best.Seed : null;
}
