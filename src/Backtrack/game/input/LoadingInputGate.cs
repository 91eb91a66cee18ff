using System.Numerics;
using Engine.Input;
using Engine.SceneManagement;

namespace Backtrack.Game.Input;

/// <summary>
/// The pointer as the game and its windows see it: up while the loading scene still covers the screen, and until
/// the finger has been lifted once after it went, so that a press made under the loading canvas never reaches
/// the game. Open for good after that.
/// </summary>
public sealed class LoadingInputGate : IPointerInput
{
    private readonly IPointerInput input;
    private readonly SceneManager scenes;
    private readonly string loadingScene;
    private bool open;

    /// <param name="input">The pointer the gate lets through: the raw one, or one the pause already holds back.</param>
    /// <param name="scenes">The scenes, asked whether the loading scene is still there.</param>
    /// <param name="loadingScene">The loading scene's name.</param>
    public LoadingInputGate(IPointerInput input, SceneManager scenes, string loadingScene)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentException.ThrowIfNullOrEmpty(loadingScene);
        this.input = input;
        this.scenes = scenes;
        this.loadingScene = loadingScene;
    }

    public bool IsOpen
    {
        get
        {
            if (!open && !input.IsPrimaryDown && scenes.GetScene(loadingScene) == null)
            {
                open = true;
            }

            return open;
        }
    }

    public bool IsPrimaryDown => IsOpen && input.IsPrimaryDown;

    public Vector2 PrimaryPosition => input.PrimaryPosition;

    public bool PrimaryPressedThisFrame => IsOpen && input.PrimaryPressedThisFrame;

    public bool PrimaryReleasedThisFrame => IsOpen && input.PrimaryReleasedThisFrame;
}
