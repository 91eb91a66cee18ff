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
    private readonly InputState input;
    private readonly SceneManager scenes;
    private readonly string loadingScene = SceneLoader.NameOf(SceneType.Loading);
    private bool open;

    public LoadingInputGate(InputState input, SceneManager scenes)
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
