using Backtrack.App;
using Backtrack.Game.Levels;
using Engine.Core;

namespace Backtrack.Bench.Game;

/// <summary>Brings a started game to its first playable frame: the level running and the loading screen gone.</summary>
internal static class LevelStart
{
    /// <summary>The level's controller once it is playable; null when it is not within <paramref name="maxFrames"/>.</summary>
    public static LevelController? Await(GameHost host, int maxFrames = 3000)
    {
        var loading = SceneLoader.NameOf(SceneType.Loading);
        LevelController? controller = null;
        for (var i = 0; i < maxFrames && (controller is not { LevelInProgress: true } || host.Scenes.GetScene(loading) != null); i++)
        {
            host.RunFrame();
            controller ??= host.Scenes.GetScene(GameScene.Name)?.Container?.Resolve<LevelController>();
        }

        return controller is { LevelInProgress: true } ? controller : null;
    }
}
