using System.Globalization;
using Backtrack.Game.Progress;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>
/// The level select: pages of finished levels, each row its number, best medal and stars, WATCH beside a level whose
/// best run is kept, and BACK under them. The keys move a selection through the page's rows and BACK, and across to
/// WATCH and back; a page turn keeps the selection's row.
/// </summary>
public sealed class LevelSelectWindowView : BaseWindowView
{
    internal Button?[] rowButtons = [];
    internal Button?[] watchButtons = [];
    internal float rowX;
    internal float rowWidth = 880f;
    internal float watchX;
    internal float watchWidth;
    internal float backWidth = 880f;
    internal Text?[] rowLabels = [];
    internal VictoryMedalView?[] rowMedals = [];
    internal Image[][] rowStars = [];
    internal float[] rowY = [];
    internal Button? backButton;
    internal float backY;
    internal Text? pageText;
    internal Text? nextLabel;
    internal string rowText = "Level {level}";
    internal string nextText = "Next: Level {level}";
    internal Text? emptyText;
    internal RectTransform? selection;
    private readonly List<(Button Button, Action Handler)> subscriptions = new();
    private IReadOnlyList<LevelSelectEntry> entries = [];
    private int page;
    private int selected;
    private bool onWatch;

    /// <summary>A finished level was picked; its zero-based number.</summary>
    public event Action<int> LevelPicked = static _ => { };

    /// <summary>WATCH was pressed beside a finished level; its zero-based number.</summary>
    public event Action<int> WatchPicked = static _ => { };

    public event Action BackPressed = static () => { };

    public int Page => page;

    public int PageCount => Math.Max(1, (entries.Count + RowsPerPage - 1) / RowsPerPage);

    /// <summary>The row the keys are on; <see cref="RowsOnPage"/> is BACK.</summary>
    public int Selected => selected;

    /// <summary>Levels shown on the current page.</summary>
    public int RowsOnPage => Math.Clamp(entries.Count - (page * RowsPerPage), 0, RowsPerPage);

    /// <summary>The level of the selected row (zero-based), or −1 on BACK.</summary>
    public int SelectedLevel => selected < RowsOnPage ? entries[(page * RowsPerPage) + selected].Number : -1;

    public Button? BackButton => backButton;

    /// <summary>The selection is on the selected row's WATCH.</summary>
    public bool WatchSelected => onWatch;

    /// <summary>Each row's WATCH (shown only beside a level whose best run is kept).</summary>
    public IReadOnlyList<Button?> WatchButtons => watchButtons;

    public IReadOnlyList<Button?> RowButtons => rowButtons;

    public IReadOnlyList<VictoryMedalView?> RowMedals => rowMedals;

    private int RowsPerPage => Math.Max(1, rowButtons.Length);

    /// <summary>Shows the finished levels from the first page, the selection on the most recent level's page and row.</summary>
    public void SetEntries(IReadOnlyList<LevelSelectEntry> finished, int nextLevel)
    {
        entries = finished;
        if (nextLabel != null)
        {
            nextLabel.Value = WithLevel(nextText, nextLevel);
        }

        emptyText?.GameObject.SetActive(finished.Count == 0);
        var last = Math.Max(0, finished.Count - 1);
        ShowPage(last / RowsPerPage, finished.Count == 0 ? 0 : last % RowsPerPage);
    }

    /// <summary>The next (1) or previous (−1) page, round the ends.</summary>
    public void MovePage(int step)
    {
        if (step != 0)
        {
            ShowPage(page + step, selected);
        }
    }

    /// <summary>
    /// → moves to the row's WATCH when it has one, ← back to the row; past either edge the page turns (the selection
    /// then on the row).
    /// </summary>
    public void MoveAcross(int step)
    {
        if (step > 0 && !onWatch && CanWatch(selected))
        {
            onWatch = true;
            PlaceSelection();
        }
        else if (step < 0 && onWatch)
        {
            onWatch = false;
            PlaceSelection();
        }
        else if (step != 0)
        {
            onWatch = false;
            MovePage(step);
        }
    }

    /// <summary>The row above (−1) or below (1), round the ends; BACK is the last.</summary>
    public void MoveSelection(int step)
    {
        if (step == 0)
        {
            return;
        }

        var count = RowsOnPage + 1;
        selected = (((selected + step) % count) + count) % count;
        onWatch &= CanWatch(selected);
        PlaceSelection();
    }

    /// <summary>Presses the selected row, as a click on it would.</summary>
    public void PressSelected()
    {
        if (selected < RowsOnPage && onWatch)
        {
            WatchPicked(SelectedLevel);
        }
        else if (selected < RowsOnPage)
        {
            LevelPicked(SelectedLevel);
        }
        else
        {
            BackPressed();
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < rowButtons.Length; i++)
        {
            var row = i;
            Subscribe(rowButtons[i], () => OnRowClicked(row));
            if (i < watchButtons.Length)
            {
                Subscribe(watchButtons[i], () => OnWatchClicked(row));
            }
        }

        Subscribe(backButton, () => BackPressed());
    }

    protected override void OnDestroy()
    {
        foreach (var (button, handler) in subscriptions)
        {
            button.Click -= handler;
        }

        subscriptions.Clear();
    }

    private void OnRowClicked(int row)
    {
        if (row < RowsOnPage)
        {
            selected = row;
            onWatch = false;
            PlaceSelection();
            LevelPicked(SelectedLevel);
        }
    }

    private void OnWatchClicked(int row)
    {
        if (CanWatch(row))
        {
            selected = row;
            onWatch = true;
            PlaceSelection();
            WatchPicked(SelectedLevel);
        }
    }

    private bool CanWatch(int row) => row < RowsOnPage && entries[(page * RowsPerPage) + row].CanWatch;

    private void ShowPage(int index, int row)
    {
        var pages = PageCount;
        page = ((index % pages) + pages) % pages;
        var shown = RowsOnPage;
        for (var i = 0; i < rowButtons.Length; i++)
        {
            var on = i < shown;
            rowButtons[i]?.GameObject.SetActive(on);
            if (!on)
            {
                continue;
            }

            var entry = entries[(page * RowsPerPage) + i];
            if (rowLabels[i] is { } label)
            {
                label.Value = WithLevel(rowText, entry.Number);
            }

            rowMedals[i]?.Show(entry.Medal);
            if (i < watchButtons.Length)
            {
                watchButtons[i]?.GameObject.SetActive(entry.CanWatch);
            }

            var stars = i < rowStars.Length ? rowStars[i] : [];
            for (var s = 0; s < stars.Length; s++)
            {
                stars[s].Color = s < entry.Stars ? Color.White : VictoryStarsView.Unearned;
            }
        }

        if (pageText != null)
        {
            pageText.Value = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
        }

        selected = Math.Clamp(row, 0, shown);
        onWatch &= CanWatch(selected);
        PlaceSelection();
    }

    // {level} is the one-based number of a zero-based level.
    private static string WithLevel(string text, int number) =>
        text.Replace("{level}", ((long)number + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void PlaceSelection()
    {
        if (selection == null)
        {
            return;
        }

        var y = selected < RowsOnPage && selected < rowY.Length ? rowY[selected] : backY;
        // A row's level, its WATCH, or BACK across the middle.
        var onRow = selected < RowsOnPage;
        var watch = onWatch && onRow;
        selection.AnchoredPosition = new System.Numerics.Vector2(watch ? watchX : onRow ? rowX : 0f, y);
        selection.SizeDelta = selection.SizeDelta with { X = watch ? watchWidth : onRow ? rowWidth : backWidth };
    }

    private void Subscribe(Button? button, Action handler)
    {
        if (button != null)
        {
            button.Click += handler;
            subscriptions.Add((button, handler));
        }
    }
}
