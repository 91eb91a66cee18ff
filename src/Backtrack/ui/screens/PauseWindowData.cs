namespace Backtrack.UI.Screens;

/// <summary>What the pause menu shows: why it is open and the state of each setting.</summary>
public readonly record struct PauseWindowData(bool ByFocusLoss, bool VibrationOn, float Volume, bool SoundOn, bool Fullscreen, int WindowWidth, int WindowHeight);
