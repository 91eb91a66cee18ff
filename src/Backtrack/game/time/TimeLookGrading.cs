using Backtrack.Game.Levels;
using Backtrack.Render;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Rendering;
using Engine.Time;

namespace Backtrack.Game.Time;

/// <summary>
/// Tells the time mode by the picture: while time runs backwards the rewind look lies over the scene's grade, while
/// time stands still in a level that has moved the stopped look does, otherwise the grade alone (the same rule as the
/// screen's marks). Changes blend over a few real frames; the grade is written only while it changes, and nothing is
/// allocated.
/// </summary>
public sealed class TimeLookGrading : Component
{
    private RenderSettings? settings;
    private ActionsRecorder? recorder;
    private LevelController? level;
    private EngineTime? time;
    private LightSettings? light;
    private ColorGrade rewind;
    private ColorGrade stopped;
    private float rewindWeight;
    private float stoppedWeight;
    private ColorGrade baseGrade;
    private bool written;
    private bool hasRun;

    public ColorGradingLook? RewindLook { get; set; }

    public ColorGradingLook? StoppedLook { get; set; }

    public float BlendSeconds { get; set; } = 0.15f;

    /// <summary>How far the stopped look has blended in, 0 to 1.</summary>
    public float StoppedWeight => stoppedWeight;

    [Inject]
    public void Construct(EngineTime engineTime, RenderSettings? renderSettings = null, ActionsRecorder? actionsRecorder = null, LevelController? levelController = null)
    {
        time = engineTime;
        settings = renderSettings;
        recorder = actionsRecorder;
        level = levelController;
        rewind = RewindLook?.ToGrade() ?? ColorGrade.Identity;
        stopped = StoppedLook?.ToGrade() ?? ColorGrade.Identity;
    }

    /// <summary>The look the mode asks for: 1 rewinding, 2 stopped, 0 running or no level (see <see cref="TimeMoments"/>).</summary>
    public static int ModeOf(bool recording, bool rewinding, bool levelInProgress, bool hasRun, float gameTime) =>
        (int)TimeMoments.Of(recording, rewinding, levelInProgress, hasRun, gameTime);

    protected override void Update()
    {
        if (settings == null || recorder == null || time == null)
        {
            return;
        }

        light ??= GetComponent<LightSettings>();
        var inProgress = level?.LevelInProgress ?? true;
        hasRun = inProgress && (hasRun || recorder.IsRecording || recorder.IsRewinding);
        var mode = ModeOf(recorder.IsRecording, recorder.IsRewinding, inProgress, hasRun, TimeController.Time);
        var step = BlendSeconds > 0f ? time.RealDeltaTime / BlendSeconds : 1f;
        var r = Toward(rewindWeight, mode == 1 ? 1f : 0f, step);
        var s = Toward(stoppedWeight, mode == 2 ? 1f : 0f, step);
        var grade = light?.Grade ?? ColorGrade.Identity;
        if (written && r == rewindWeight && s == stoppedWeight && grade == baseGrade)
        {
            return;
        }

        rewindWeight = r;
        stoppedWeight = s;
        baseGrade = grade;
        written = true;

        // The mode looks are applied after the scene's own grade, each at its weight.
        var look = ColorGrade.Compose(grade, ColorGrade.Lerp(ColorGrade.Identity, rewind, r));
        settings.ColorGrade = ColorGrade.Compose(look, ColorGrade.Lerp(ColorGrade.Identity, stopped, s));
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
