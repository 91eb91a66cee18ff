using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Time;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>
/// Says "flick down to rewind" for a moment when a held finger goes down too slowly to rewind while time stands
/// in a level that has run: a slow drag down otherwise does nothing and says nothing. Never over the rewind
/// tutorial, which says the same; a rewind that starts meanwhile fades it at once.
/// </summary>
public sealed class RewindHintView : Component
{
    internal GameObject? content;
    internal GameObject? tutorial;
    internal float showSeconds = 2f;
    internal float everySeconds = 8f;
    private readonly Action onSlowDrag;
    private InputController? input;
    private ActionsRecorder? recorder;
    private LevelController? level;
    private EngineTime? time;
    private RewindHint? pacing;
    private CanvasGroup? group;
    private bool subscribed;

    public RewindHintView()
    {
        onSlowDrag = OnSlowDragDown;
    }

    /// <summary>Opacity of the hint now, 0 while hidden.</summary>
    public float Alpha => group?.Alpha ?? 0f;

    public bool IsShowing => content != null && content.ActiveSelf;

    /// <summary>Times the hint has been shown since the screen was built.</summary>
    public int ShownCount { get; private set; }

    private RewindHint Pacing => pacing ??= new RewindHint(showSeconds, everySeconds);

    [Inject]
    public void Construct(InputController inputController, ActionsRecorder actionsRecorder, LevelController levelController, EngineTime engineTime)
    {
        input = inputController;
        recorder = actionsRecorder;
        level = levelController;
        time = engineTime;
        if (GameObject.ActiveInHierarchy)
        {
            Subscribe();
        }
    }

    protected override void OnEnable()
    {
        Subscribe();
        Show(time?.UnscaledTime ?? 0d);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    protected override void LateUpdate()
    {
        if (time == null)
        {
            return;
        }

        var now = time.UnscaledTime;
        if (recorder != null && recorder.IsRewinding)
        {
            Pacing.Dismiss(now);
        }

        Show(now);
    }

    private void OnSlowDragDown()
    {
        if (time == null || recorder == null || level == null)
        {
            return;
        }

        // Only where a flick would rewind: time standing in a level under way, with something to take back.
        if (recorder.IsRecording || recorder.IsRewinding || !level.LevelInProgress || !(TimeController.Time > 0f))
        {
            return;
        }

        if ((tutorial != null && tutorial.ActiveSelf) || !Pacing.TryShow(time.UnscaledTime))
        {
            return;
        }

        ShownCount++;
        Show(time.UnscaledTime);
    }

    private void Show(double now)
    {
        if (content == null)
        {
            return;
        }

        group ??= content.GetComponent<CanvasGroup>() ?? content.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        group.Alpha = Pacing.AlphaAt(now);
        var on = Pacing.IsShowingAt(now);
        if (content.ActiveSelf != on)
        {
            content.SetActive(on);
        }
    }

    private void Subscribe()
    {
        if (subscribed || input == null)
        {
            return;
        }

        input.SlowDragDownwardsEvent += onSlowDrag;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed || input == null)
        {
            return;
        }

        input.SlowDragDownwardsEvent -= onSlowDrag;
        subscribed = false;
    }
}
