namespace Backtrack.Desktop;

/// <summary>Whether the game is paused (the pause menu is open), and whether a loss of focus opened it.</summary>
public sealed class PauseState
{
    public bool IsPaused { get; private set; }

    /// <summary>The pause came from the window losing focus, not from the player.</summary>
    public bool ByFocusLoss { get; private set; }

    /// <summary>Raised after <see cref="IsPaused"/> or <see cref="ByFocusLoss"/> changed.</summary>
    public event Action? Changed;

    public void Pause(bool byFocusLoss = false)
    {
        if (IsPaused && (ByFocusLoss || !byFocusLoss))
        {
            return;
        }

        IsPaused = true;
        ByFocusLoss = byFocusLoss;
        Changed?.Invoke();
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        ByFocusLoss = false;
        Changed?.Invoke();
    }

    public void Toggle()
    {
        if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }
}
