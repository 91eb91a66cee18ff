using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Time;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>
/// What the game screen says about time and hits: the rewind mark for as long as time runs back, the pause mark
/// while it stands still in a level that has started moving, and a white flash on every hit. It reads the level's
/// state every frame instead of listening to the signals, so it adds no subscriber to the game's bus.
/// </summary>
public sealed class TimeFeedbackView : Component
{
    internal Image? flash;
    internal GameObject? rewindMark;
    internal GameObject? stoppedMark;
    internal float flashSeconds = 0.22f;
    internal float flashPeak = 0.75f;
    private HitFlash? hitFlash;
    private ActionsRecorder? recorder;
    private LevelController? level;
    private EngineTime? time;
    private Desktop.DisplayPreferences? display;
    private int seenHits;
    private bool hasRun;
    private TimeMark shown = (TimeMark)(-1);

    /// <summary>The mark showing now.</summary>
    public TimeMark Mark => shown < 0 ? TimeMark.None : shown;

    /// <summary>Opacity of the hit flash now.</summary>
    public float FlashAlpha => HitFlashState.Alpha;

    public Image? Flash => flash;

    private HitFlash HitFlashState => hitFlash ??= new HitFlash(flashSeconds, flashPeak);

    [Inject]
    public void Construct(ActionsRecorder actionsRecorder, LevelController levelController, EngineTime engineTime, Desktop.DisplayPreferences? displayPreferences = null)
    {
        display = displayPreferences;
        recorder = actionsRecorder;
        level = levelController;
        time = engineTime;
    }

    /// <summary>The mark for a moment of play (see <see cref="TimeMoments"/>).</summary>
    public static TimeMark MarkFor(bool recording, bool rewinding, bool levelInProgress, bool hasRun, float gameTime) =>
        TimeMoments.Of(recording, rewinding, levelInProgress, hasRun, gameTime) switch
        {
            TimeMoment.Rewinding => TimeMark.Rewinding,
            TimeMoment.Stopped => TimeMark.Stopped,
            _ => TimeMark.None,
        };

    protected override void OnEnable()
    {
        seenHits = level?.DeathAmount ?? 0;
        hasRun = false;
        HitFlashState.Reset();
        Show(TimeMark.None);
        ShowFlash(0f);
    }

    protected override void LateUpdate()
    {
        if (recorder == null || level == null)
        {
            return;
        }

        // A new level starts its count at 0 again.
        var hits = level.DeathAmount;
        if (hits < seenHits)
        {
            seenHits = hits;
            hasRun = false;
        }

        if (hits > seenHits)
        {
            seenHits = hits;
            // "Reduce motion" keeps the screen from flashing white.
            if (display is not { ReduceMotion: true })
            {
                HitFlashState.Trigger();
            }
        }

        HitFlashState.Advance(time?.UnscaledDeltaTime ?? 0f);
        ShowFlash(HitFlashState.Alpha);

        hasRun |= recorder.IsRecording || recorder.IsRewinding;
        Show(MarkFor(recorder.IsRecording, recorder.IsRewinding, level.LevelInProgress, hasRun, TimeController.Time));
    }

    private void ShowFlash(float alpha)
    {
        if (flash == null)
        {
            return;
        }

        flash.Alpha = alpha;
        var on = alpha > 0f;
        if (flash.GameObject.ActiveSelf != on)
        {
            flash.GameObject.SetActive(on);
        }
    }

    private void Show(TimeMark mark)
    {
        if (mark == shown)
        {
            return;
        }

        shown = mark;
        rewindMark?.SetActive(mark == TimeMark.Rewinding);
        stoppedMark?.SetActive(mark == TimeMark.Stopped);
    }
}
