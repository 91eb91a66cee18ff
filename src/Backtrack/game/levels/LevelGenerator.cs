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
    private LevelView? generatedLevel;

    public LevelGenerator(DataContainer dataContainer, LevelConfigs levelConfigs, LevelSettings levelSettings, SignalBus signalBus, LevelView.Factory levelFactory)
    {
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
        var number = dataContainer.GetData<UserGameData>().CurrentLevel;

        // Drawn separately: past the authored levels a random layout meets an independently drawn configuration.
        var config = levelConfigs.GetLevelConfiguration(number);
        var level = levelSettings.GetLevel(number);
        dataContainer.GetData<UserGameData>().SaveGeneratedLevelId(config.LevelId);
        GeneratedLayout = level.Layout;
        generatedLevel = levelFactory.Create(level.LevelTemplate);
        signalBus.Fire(new LevelReadySignal(generatedLevel, config));
    }
}
