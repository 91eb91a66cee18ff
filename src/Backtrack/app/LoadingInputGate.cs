using System.Numerics;
using Engine.Input;
using Engine.SceneManagement;

namespace Backtrack.App;

/// <summary>
/// The pointer as the game and its windows see it: up while the loading scene still covers the screen, and until
/// the finger has been lifted once after it went, so that a press made under the loading canvas never reaches
/// the game. Open for good after that.
/// </summary>
public sealed class LoadingInputGate : IPointerInput
{
    private readonly IPointerInput input;
    private readonly SceneManager scenes;
    private readonly string loadingScene = SceneLoader.NameOf(SceneType.Loading);
    private bool open;

    /// <param name="input">The pointer the gate lets through: the raw one, or one the pause already holds back.</param>
    public LoadingInputGate(IPointerInput input, SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(scenes);
        this.input = input;
        this.scenes = scenes;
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
