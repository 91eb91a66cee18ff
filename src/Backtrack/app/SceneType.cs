namespace Backtrack.App;

/// <summary>The scenes the start-up flow opens by type; a scene's name is its enumerator's name.</summary>
public enum SceneType
{
    Loading = 0,
    Game = 1,
    Ui = 2,
}
