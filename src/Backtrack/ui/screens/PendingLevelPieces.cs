// Temporary stand-ins until the level pieces arrive; deleted on merge.
namespace Backtrack.Game.Levels;

public class LevelController
{
    /// <summary>
    /// Starts with an empty handler, so RaiseLevelComplete can invoke it with no subscriber and no
    /// null check.
    /// </summary>
    public event Action LevelComplete = static () => { };

    public int Started { get; private set; }

    public virtual void StartLevel() => Started++;

    public void RaiseLevelComplete() => LevelComplete();
}

public class LevelGenerator
{
    public int Generated { get; private set; }

    /// <summary>
    /// An override that does not call the base leaves Generated unchanged.
    /// </summary>
    public virtual void GenerateLevel() => Generated++;
}

public class LevelConfigs
{
    public LevelConfigurations LastGeneratedLevelConfigurations { get; set; }
}
