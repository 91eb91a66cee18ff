using System.Globalization;
using Backtrack.Desktop;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>
/// The pause menu: pages behind tabs (game, display, sound, keys, privacy), each a column of rows the keys move
/// through. The game page keeps resume, vibration, sound, volume, fullscreen, window size and quit.
/// </summary>
public sealed class PauseWindowView : BaseWindowView
{
    internal Text? note;
    internal Text? hint;
    internal Text? keyNote;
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

    // The rows of each page, top to bottom, and the pages' objects and tabs; the selection marks the row the keys are on.
    internal PauseRow[][] pages = [];
    internal GameObject?[] pageObjects = [];
    internal Button?[] tabs = [];
    internal RectTransform? selection;
    internal Color activeTab = Color.White;
    internal Color idleTab = Color.White;
    internal float[] rowY = [];
    private readonly List<(Button Button, Action Handler)> subscriptions = new();
    private readonly List<(Slider Slider, Action<float> Handler)> sliderSubscriptions = new();
    private int selected;
    private int page;

    /// <summary>A row was pressed (a click or Enter).</summary>
    public event Action<PauseSetting> RowPressed = static _ => { };

    /// <summary>A row's value was stepped: −1 less, 1 more.</summary>
    public event Action<PauseSetting, int> RowAdjusted = static (_, _) => { };

    /// <summary>A volume bar was moved to a value in [0, 1].</summary>
    public event Action<PauseSetting, float> SliderMoved = static (_, _) => { };

    public Button? ResumeButton => resumeButton;

    public Button? QuitButton => quitButton;

    public Slider? VolumeSlider => volumeSlider;

    public Button? FullscreenButton => fullscreenButton;

    public Button? VibrationButton => vibrationButton;

    /// <summary>The row the keys are on (0 is the page's top row: RESUME on the game page).</summary>
    public int Selected => selected;

    /// <summary>The page shown (0 is the game page).</summary>
    public int Page => page;

    public int PageCount => pages.Length;

    /// <summary>The setting of the row the keys are on.</summary>
    public PauseSetting SelectedSetting => Rows.Length > 0 ? Rows[selected].Setting : PauseSetting.Resume;

    private PauseRow[] Rows => page < pages.Length ? pages[page] : [];

    /// <summary>The row of a setting on whatever page it is, or null.</summary>
    public PauseRow? Row(PauseSetting setting)
    {
        foreach (var rows in pages)
        {
            foreach (var row in rows)
            {
                if (row.Setting == setting)
                {
                    return row;
                }
            }
        }

        return null;
    }

    /// <summary>Back on the game page's RESUME, as the menu opens.</summary>
    public void ResetSelection()
    {
        ShowPage(0);
    }

    /// <summary>Shows page <paramref name="index"/> (round the ends) with its top row selected.</summary>
    public void ShowPage(int index)
    {
        if (pages.Length == 0)
        {
            selected = 0;
            PlaceSelection();
            return;
        }

        page = ((index % pages.Length) + pages.Length) % pages.Length;
        for (var i = 0; i < pageObjects.Length; i++)
        {
            pageObjects[i]?.SetActive(i == page);
        }

        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i]?.TargetGraphic is { } graphic)
            {
                graphic.Color = i == page ? activeTab : idleTab;
            }
        }

        rowY = new float[Rows.Length];
        for (var i = 0; i < rowY.Length; i++)
        {
            rowY[i] = Rows[i].Y;
        }

        selected = 0;
        PlaceSelection();
    }

    /// <summary>The next (1) or previous (−1) page.</summary>
    public void MovePage(int step)
    {
        if (step != 0)
        {
            ShowPage(page + step);
        }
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

    /// <summary>Presses the selected row, as a click on it would (a volume row is changed with ←/→ instead).</summary>
    public void PressSelected()
    {
        if (Rows.Length > 0 && Rows[selected].Slider == null)
        {
            RowPressed(Rows[selected].Setting);
        }
    }

    /// <summary>On a row with a value, a step less (−1) or more (1): a tenth of a volume, the next choice.</summary>
    public void AdjustSelected(int step)
    {
        if (Rows.Length == 0 || step == 0)
        {
            return;
        }

        var row = Rows[selected];
        if (row.Slider is { } slider)
        {
            slider.Value = Math.Clamp(MathF.Round((slider.Value + (step * 0.1f)) * 10f) / 10f, 0f, 1f);
        }
        else if (row.Less != null)
        {
            RowAdjusted(row.Setting, step);
        }
    }

    public void SetWindowData(PauseWindowData data)
    {
        if (note != null)
        {
            note.Value = data.ByFocusLoss ? settings.FocusLostNote : string.Empty;
        }

        SetText(vibrationValue, OnOff(data.VibrationOn));
        SetText(soundValue, OnOff(data.SoundOn));
        SetText(fullscreenValue, OnOff(data.Fullscreen));
        SetText(windowValue, string.Create(CultureInfo.InvariantCulture, $"{data.WindowWidth}x{data.WindowHeight}"));
        SetVolume(PauseSetting.Volume, data.Volume);
        SetVolume(PauseSetting.MusicVolume, data.MusicVolume);
        SetVolume(PauseSetting.EffectsVolume, data.EffectsVolume);
        SetValue(PauseSetting.FrameCap, data.FrameCap == 0 ? settings.UnlimitedText : data.FrameCap.ToString(CultureInfo.InvariantCulture) + settings.FpsText);
        SetValue(PauseSetting.VSync, OnOff(data.VSync));
        SetValue(PauseSetting.UiScale, string.Create(CultureInfo.InvariantCulture, $"{data.UiScale}%"));
        SetValue(PauseSetting.ReduceMotion, OnOff(data.ReduceMotion));
        SetValue(PauseSetting.ShowFuture, OnOff(data.ShowFuture));
        SetValue(PauseSetting.RaceBest, OnOff(data.RaceBest));
        SetValue(PauseSetting.Statistics, OnOff(data.Statistics));
        for (var a = 0; a < KeyRows.Length; a++)
        {
            var key = data.Keys != null && a < data.Keys.Count ? data.Keys[a] : KeyBindings.Defaults[a];
            SetValue(KeyRows[a], data.Binding == a ? settings.WaitingText : KeyBindings.NameOf(key));
        }

        SetText(keyNote, NoteText(data));
        SetText(hint, KeyBindings.Format(settings.HintText, data.Keys ?? KeyBindings.Defaults));
    }

    /// <summary>The key rows in the order of the actions.</summary>
    public static readonly PauseSetting[] KeyRows =
    [
        PauseSetting.KeyRun, PauseSetting.KeyRewind, PauseSetting.KeyStrafeLeft, PauseSetting.KeyStrafeRight,
        PauseSetting.KeyPause, PauseSetting.KeyFullscreen, PauseSetting.KeyScreenshot,
    ];

    /// <summary>The label of a key row's action.</summary>
    public string ActionLabel(int action) => action switch
    {
        0 => settings.RunLabel,
        1 => settings.RewindLabel,
        2 => settings.StrafeLeftLabel,
        3 => settings.StrafeRightLabel,
        4 => settings.PauseLabel,
        5 => settings.FullscreenKeyLabel,
        _ => settings.ScreenshotLabel,
    };

    protected override void Awake()
    {
        foreach (var rows in pages)
        {
            foreach (var row in rows)
            {
                var setting = row.Setting;
                Subscribe(row.Button, () => RowPressed(setting));
                Subscribe(row.Less, () => RowAdjusted(setting, -1));
                Subscribe(row.More, () => RowAdjusted(setting, 1));
                if (row.Slider is { } slider)
                {
                    Action<float> moved = value => SliderMoved(setting, value);
                    slider.ValueChanged += moved;
                    sliderSubscriptions.Add((slider, moved));
                }
            }
        }

        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            Subscribe(tabs[i], () => ShowPage(index));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (button, handler) in subscriptions)
        {
            button.Click -= handler;
        }

        foreach (var (slider, handler) in sliderSubscriptions)
        {
            slider.ValueChanged -= handler;
        }

        subscriptions.Clear();
        sliderSubscriptions.Clear();
    }

    private string NoteText(PauseWindowData data)
    {
        var key = KeyBindings.NameOf(data.NoteKey);
        return data.Note switch
        {
            KeyNote.PressKey => settings.PressKeyNote,
            KeyNote.Taken => settings.KeyTakenNote.Replace("{key}", key, StringComparison.Ordinal).Replace("{action}", ActionLabel(data.NoteHolder), StringComparison.Ordinal),
            KeyNote.Reserved => settings.KeyReservedNote.Replace("{key}", key, StringComparison.Ordinal),
            _ => settings.KeysNote,
        };
    }

    // A setting may have a row on two pages (the master volume): each shows it.
    private void SetVolume(PauseSetting setting, float volume)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(volume * 100f)}%");
        foreach (var rows in pages)
        {
            foreach (var row in rows)
            {
                if (row.Setting == setting)
                {
                    SetText(row.Value, text);
                    row.Slider?.SetValueWithoutNotify(volume);
                }
            }
        }
    }

    private void SetValue(PauseSetting setting, string value)
    {
        foreach (var rows in pages)
        {
            foreach (var row in rows)
            {
                if (row.Setting == setting)
                {
                    SetText(row.Value, value);
                }
            }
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
        if (text != null && text.Value != value)
        {
            text.Value = value;
        }
    }

    private void Subscribe(Button? button, Action handler)
    {
        if (button != null)
        {
            button.Click += handler;
            subscriptions.Add((button, handler));
        }
    }

    private string OnOff(bool on) => on ? settings.OnText : settings.OffText;
}
