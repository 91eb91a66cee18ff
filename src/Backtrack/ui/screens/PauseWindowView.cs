/*
 * Shows the pause menu's state and reports what the player does, by pointer or by keys, as events.
 * A click and PressSelected end in the same On methods, which raise the event; the controller then
 * changes the model and passes the new state back through SetWindowData. The key selection is an
 * index into rowY, and the switch in PressSelected and the check in AdjustSelected rely on that
 * order. Awake subscribes to the controls, so they must be assigned before it runs.
 */
using System.Globalization;
using Backtrack.UI.Windows;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>The pause menu: resume, the settings rows (vibration, sound, volume, fullscreen, window size) and quit.</summary>
public sealed class PauseWindowView : BaseWindowView
{
    internal Text? note;
    internal Button? resumeButton;
    internal Button? quitButton;
    internal Button? vibrationButton;
    internal Button? soundButton;
    internal Button? fullscreenButton;
    internal Button? windowButton;
    internal Slider? volumeSlider;
    internal Text? vibrationValue;
    internal Text? soundValue;
    internal Text? fullscreenValue;
    internal Text? windowValue;
    internal Text? volumeValue;
    /// <summary>
    /// The defaults serve a view that is given no settings of its own.
    /// </summary>
    internal PauseWindowSettings settings = new();

    // The row the keys are on, marked by the selection behind it: resume, vibration, sound, volume, fullscreen,
    // window size, quit (their heights in the panel, top to bottom).
    internal RectTransform? selection;
    /// <summary>
    /// One height per row, in the order of the row numbers; empty means there are no rows to move
    /// between.
    /// </summary>
    internal float[] rowY = [];
    /// <summary>
    /// Stays from 0 to rowY.Length - 1, or at 0 when there are no rows.
    /// </summary>
    private int selected;

    public event Action ResumeButtonClick = static () => { };

    public event Action QuitButtonClick = static () => { };

    public event Action VibrationButtonClick = static () => { };

    public event Action SoundButtonClick = static () => { };

    public event Action FullscreenButtonClick = static () => { };

    public event Action WindowButtonClick = static () => { };

    public event Action<float> VolumeChanged = static _ => { };

    public Button? ResumeButton => resumeButton;

    public Button? QuitButton => quitButton;

    public Slider? VolumeSlider => volumeSlider;

    public Button? FullscreenButton => fullscreenButton;

    public Button? VibrationButton => vibrationButton;

    /// <summary>The row the keys are on (0 is RESUME).</summary>
    public int Selected => selected;

    /// <summary>Back on RESUME, as the menu opens.</summary>
    public void ResetSelection()
    {
        // The controller calls this on each ShowWindow, so the row chosen last time is not kept.
        selected = 0;
        PlaceSelection();
    }

    /// <summary>Moves to the row above (−1) or below (1), round the ends.</summary>
    public void MoveSelection(int step)
    {
        if (rowY.Length == 0 || step == 0)
        {
            return;
        }

        // The remainder of a negative number is negative in C#, hence the added length. With 7
        // rows, up from 0 gives -1, then 6 (quit); down from 6 gives 7, then 0 (resume).
        selected = (((selected + step) % rowY.Length) + rowY.Length) % rowY.Length;
        PlaceSelection();
    }

    /// <summary>Presses the selected row, as a click on it would (the volume row is changed with ←/→ instead).</summary>
    public void PressSelected()
    {
        // Row 3, the volume, has no case, so pressing it does nothing.
        switch (selected)
        {
            case 0: OnResume(); break;
            case 1: OnVibration(); break;
            case 2: OnSound(); break;
            case 4: OnFullscreen(); break;
            case 5: OnWindow(); break;
            case 6: OnQuit(); break;
        }
    }

    /// <summary>On the volume row, a tenth less (−1) or more (1).</summary>
    public void AdjustSelected(int step)
    {
        if (selected != 3 || step == 0 || volumeSlider == null)
        {
            return;
        }

        // Rounds to whole tenths, so a volume dragged to 0.34 goes to 0.4 on a step up, not 0.44.
        // At 1 a further step gives 1.1, which is clamped back to 1. Setting Value, unlike
        // SetValueWithoutNotify, lets the change reach OnVolume and so the model.
        volumeSlider.Value = Math.Clamp(MathF.Round((volumeSlider.Value + (step * 0.1f)) * 10f) / 10f, 0f, 1f);
    }

    /// <summary>
    /// Writes the whole state each time; controls that are not set are skipped.
    /// </summary>
    public void SetWindowData(PauseWindowData data)
    {
        if (note != null)
        {
            note.Value = data.ByFocusLoss ? settings.FocusLostNote : string.Empty;
        }

        SetText(vibrationValue, OnOff(data.VibrationOn));
        SetText(soundValue, OnOff(data.SoundOn));
        SetText(fullscreenValue, OnOff(data.Fullscreen));
        // The invariant culture keeps the format the same on every system, such as 1280x720.
        SetText(windowValue, string.Create(CultureInfo.InvariantCulture, $"{data.WindowWidth}x{data.WindowHeight}"));
        // Whole percent, with halves going to the even number: 0.125 is 12.5 and shows as 12%.
        SetText(volumeValue, string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(data.Volume * 100f)}%"));
        // Set without notifying, because the controller answers VolumeChanged by calling this
        // method: a notification here would send the value round again.
        volumeSlider?.SetValueWithoutNotify(data.Volume);
    }

    protected override void Awake()
    {
        Subscribe(resumeButton, OnResume);
        Subscribe(quitButton, OnQuit);
        Subscribe(vibrationButton, OnVibration);
        Subscribe(soundButton, OnSound);
        Subscribe(fullscreenButton, OnFullscreen);
        Subscribe(windowButton, OnWindow);
        if (volumeSlider != null)
        {
            volumeSlider.ValueChanged += OnVolume;
        }
    }

    protected override void OnDestroy()
    {
        // Removal works because a delegate made from the same method and object equals the one
        // added in Awake. The fields must still hold the same controls as then.
        Unsubscribe(resumeButton, OnResume);
        Unsubscribe(quitButton, OnQuit);
        Unsubscribe(vibrationButton, OnVibration);
        Unsubscribe(soundButton, OnSound);
        Unsubscribe(fullscreenButton, OnFullscreen);
        Unsubscribe(windowButton, OnWindow);
        if (volumeSlider != null)
        {
            volumeSlider.ValueChanged -= OnVolume;
        }
    }

    private void PlaceSelection()
    {
        // With an empty rowY even row 0 is out of range, so the mark stays where it is.
        if (selection != null && selected < rowY.Length)
        {
            // Only the height changes; X stays as the template set it.
            selection.AnchoredPosition = selection.AnchoredPosition with { Y = rowY[selected] };
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    private static void Subscribe(Button? button, Action handler)
    {
        if (button != null)
        {
            button.Click += handler;
        }
    }

    private static void Unsubscribe(Button? button, Action handler)
    {
        if (button != null)
        {
            button.Click -= handler;
        }
    }

    private string OnOff(bool on) => on ? settings.OnText : settings.OffText;

    /// <summary>
    /// Called by the button and by PressSelected alike, so subscribers cannot tell a click from a
    /// key press.
    /// </summary>
    private void OnResume() => ResumeButtonClick();

    private void OnQuit() => QuitButtonClick();

    private void OnVibration() => VibrationButtonClick();

    private void OnSound() => SoundButtonClick();

    private void OnFullscreen() => FullscreenButtonClick();

    private void OnWindow() => WindowButtonClick();

    private void OnVolume(float value) => VolumeChanged(value);
}
