using Backtrack.Desktop;
using Backtrack.UI.Screens;
using Backtrack.UI.Windows;
using Engine.SceneManagement;

namespace Backtrack.UI.Shop;

/// <summary>
/// Opens and closes the shop of looks: the game is paused under it (no touch reaches the run), the pause menu steps
/// aside, and closing returns to the menu or, when the shop was opened after a victory, to play. A resume from
/// elsewhere (the pause key) closes it too.
/// </summary>
public sealed class LooksShop : Engine.Injection.IInitializable, IDisposable
{
    private readonly SceneManager scenes;
    private readonly WindowsController windows;
    private readonly PauseState? pause;
    private bool backToPause;

    public LooksShop(SceneManager scenes, WindowsController windows, PauseState? pause = null)
    {
        this.scenes = scenes;
        this.windows = windows;
        this.pause = pause;
    }

    public bool IsOpen { get; private set; }

    public void Initialize()
    {
        if (pause != null)
        {
            pause.Changed += OnPauseChanged;
        }
    }

    public void Dispose()
    {
        if (pause != null)
        {
            pause.Changed -= OnPauseChanged;
        }
    }

    public void Open(bool fromPauseMenu)
    {
        if (IsOpen || !scenes.IsRegistered(LooksShopScene.Name))
        {
            return;
        }

        backToPause = fromPauseMenu;
        IsOpen = true;

        // Paused first: the pause opens its menu, which then steps aside for the shop.
        pause?.Pause();
        windows.HideOverlay();
        scenes.LoadScene(LooksShopScene.Name, LoadSceneMode.Additive);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        if (scenes.GetScene(LooksShopScene.Name) is { } scene)
        {
            // The showroom lets go of the profile before its scene goes.
            scene.FindComponent<LooksShopScreen>()?.View?.Hide();
            _ = scenes.UnloadSceneAsync(LooksShopScene.Name);
        }

        if (backToPause && pause is { IsPaused: true })
        {
            windows.ShowOverlay<PauseWindowController>();
        }
        else
        {
            pause?.Resume();
        }
    }

    private void OnPauseChanged()
    {
        if (IsOpen && pause is { IsPaused: false })
        {
            backToPause = false;
            Close();
        }
    }
}
