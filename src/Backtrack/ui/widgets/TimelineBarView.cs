/*
 * Feeds a TimelineBar with the level's state each frame and turns its values into positions and
 * sizes of UI rectangles. LateUpdate does nothing until the injected controllers are present and a
 * level is in progress. It then compares the death count with the last one seen, refreshes the
 * level's length, passes clock, records and volley timing to the bar, and calls Layout. Layout
 * only reads the bar, so it has to run after bar.Update.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>
/// The thin bar at the top of the game screen, drawn from <see cref="TimelineBar"/>: every element is made once
/// and only moved and sized per frame.
/// </summary>
public sealed class TimelineBarView : Component
{
    /// <summary>
    /// Length of the bar in the units of AnchoredPosition: a fraction of 1 lands at x = width.
    /// </summary>
    internal float width = 1000f;
    internal RectTransform? recorded;
    internal RectTransform? elapsed;
    internal RectTransform? undone;
    internal RectTransform? cursor;
    internal Image? cursorImage;
    internal RectTransform? rewindHead;
    internal RectTransform[] volleyMarks = [];
    internal RectTransform[] hitMarks = [];
    internal Engine.Rendering.Color cursorColor = Engine.Rendering.Color.White;
    internal Engine.Rendering.Color rewindColor = Engine.Rendering.Color.White;
    private readonly TimelineBar bar = new();
    private ActionsRecorder? recorder;
    private LevelController? level;
    private EnemiesController? enemies;
    private TimeRecordContainer? records;
    private LevelGenerator? generator;
    private PlayerView? runner;
    private LevelLayout? measured;
    private int seenHits;

    // The recorder keeps the stamps of earlier levels below this level's.
    private int firstRecord;

    public TimelineBar Bar => bar;

    [Inject]
    public void Construct(ActionsRecorder actionsRecorder, LevelController levelController, EnemiesController enemiesController, TimeRecordContainer timeRecordContainer, LevelGenerator levelGenerator, PlayerView playerView)
    {
        recorder = actionsRecorder;
        level = levelController;
        enemies = enemiesController;
        records = timeRecordContainer;
        generator = levelGenerator;
        runner = playerView;
    }

    protected override void OnEnable()
    {
        bar.Reset();
        // Starts from the current count, so deaths from before the bar was enabled are not drawn
        // as new hits.
        seenHits = level?.DeathAmount ?? 0;
        firstRecord = records?.Count ?? 0;
    }

    protected override void LateUpdate()
    {
        // The generator and the player view are not required here, since MeasureLevel copes with
        // either being null.
        if (recorder == null || level == null || enemies == null || records == null)
        {
            return;
        }

        // Past the finish the clock is cleared for the next level: the bar keeps the run that got there.
        if (!level.LevelInProgress)
        {
            return;
        }

        var hits = level.DeathAmount;
        if (hits < seenHits)
        {
            // The next level: its counts start again.
            bar.Reset();
            firstRecord = records.Count;
        }
        else if (hits > seenHits)
        {
            // A rise adds one mark however large it is: going from 2 to 4 within a frame gives a
            // single hit.
            bar.AddHit(TimeController.Time);
        }

        seenHits = hits;
        MeasureLevel();
        var rewinding = recorder.IsRewinding;

        // Starting a rewind moves the controller's next volley back to the last one fired.
        var next = rewinding ? enemies.CoolDown + EnemiesController.TimelineStep : enemies.CoolDown;
        // If the record list has shrunk below the stored start, the start follows it down, so the
        // index never exceeds the count.
        firstRecord = Math.Min(firstRecord, records.Count);
        bar.Update(TimeController.Time, records.RecordTimes, firstRecord, rewinding, enemies.EnemyViews.Count > 0, next, EnemiesController.TimelineStep);
        Layout();
    }

    // The scale comes from the level being played, read again only when another level is built.
    private void MeasureLevel()
    {
        var layout = generator?.GeneratedLayout;
        // Two nulls also match, so nothing is measured before the first layout exists. The
        // player's speed is likewise read only when the layout object changes.
        if (ReferenceEquals(layout, measured))
        {
            return;
        }

        measured = layout;
        var speed = runner?.MaxSpeed ?? 0f;
        // A layout without a finish, or no layout, gives a length of 0.
        bar.SetLevelLength(layout?.Finish == null ? 0f : TimelineBar.ExpectedSeconds(PlayerController.PlayerStartPosition.Z, layout.Finish.Z, speed));
    }

    private void Layout()
    {
        Segment(recorded, bar.RecordedStart, bar.RecordedEnd);
        Segment(elapsed, 0f, bar.Time);
        if (undone != null)
        {
            Show(undone, bar.IsRewinding);
            // Covers the stretch between the clock's present position and the time the rewind
            // began from.
            Segment(undone, bar.Time, bar.RewindFrom);
        }

        Place(cursor, bar.Time);
        if (cursorImage != null)
        {
            cursorImage.Color = bar.IsRewinding ? rewindColor : cursorColor;
        }

        if (rewindHead != null)
        {
            Show(rewindHead, bar.IsRewinding);
            Place(rewindHead, bar.Time);
        }

        for (var i = 0; i < volleyMarks.Length; i++)
        {
            // Marks are reused by index: those past the count are hidden, and volleys beyond the
            // array's length are not drawn.
            var on = i < bar.VolleyCount;
            Show(volleyMarks[i], on);
            if (on)
            {
                Place(volleyMarks[i], bar.VolleyAt(i));
            }
        }

        for (var i = 0; i < hitMarks.Length; i++)
        {
            var on = i < bar.HitCount;
            Show(hitMarks[i], on);
            if (on)
            {
                Place(hitMarks[i], bar.HitAt(i));
            }
        }
    }

    private void Segment(RectTransform? rect, float from, float to)
    {
        if (rect == null)
        {
            return;
        }

        var x0 = bar.Fraction(from) * width;
        var x1 = bar.Fraction(to) * width;
        rect.AnchoredPosition = new Vector2(x0, rect.AnchoredPosition.Y);
        // With width 1000, fractions 0.25 and 0.6 give x = 250 and a size of 350. Ends in reverse
        // order collapse to zero width instead of going negative.
        rect.SizeDelta = new Vector2(MathF.Max(0f, x1 - x0), rect.SizeDelta.Y);
    }

    private void Place(RectTransform? rect, float time)
    {
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(bar.Fraction(time) * width, rect.AnchoredPosition.Y);
        }
    }

    private static void Show(RectTransform rect, bool on)
    {
        // Called every frame, so SetActive runs only when the state really changes.
        if (rect.GameObject.ActiveSelf != on)
        {
            rect.GameObject.SetActive(on);
        }
    }
}
