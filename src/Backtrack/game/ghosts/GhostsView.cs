using System.Numerics;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Rendering;
using Engine.Time;

namespace Backtrack.Game.Ghosts;

/// <summary>
/// Draws each kept abandoned run as a translucent figure at the place that run had at the current game time: it
/// runs its old line while time runs, stands while time stands, and walks back with a rewind. A ghost near the
/// runner fades (the same line taken again), a ghost whose run was hit fades out there, older ghosts are fainter,
/// and all fade out when the level is finished.
/// </summary>
public sealed class GhostsView : Component
{
    private GhostRecorder? recorder;
    private PlayerView? player;
    private EngineTime? time;
    private GhostFigure[] figures = [];
    private float stride = 2.4f;
    private Color color = Color.FromBytes(159, 232, 255);

    /// <summary>The figure that shows the i-th kept branch.</summary>
    public GameObject Figure(int i) => figures[i].Root;

    [Inject]
    public void Construct(GhostRecorder ghostRecorder, PlayerView playerView, EngineTime engineTime)
    {
        recorder = ghostRecorder;
        player = playerView;
        time = engineTime;
        if (Color.TryParseHex(ghostRecorder.Settings.Color, out var parsed))
        {
            color = parsed;
        }

        Build(ghostRecorder.Branches.Count);

        // One loop of the run clip covers this much ground at the runner's speed: the legs keep pace with the ground.
        var clip = figures.Length > 0 ? figures[0].RunClipLength : 0f;
        if (clip > 0f && playerView.MaxSpeed > 0f)
        {
            stride = clip * playerView.MaxSpeed;
        }
    }

    /// <summary>
    /// Opacity of a ghost: the newest strongest, fading near the runner, after its run's hit (negative: not hit yet,
    /// or never) and after the finish.
    /// </summary>
    public static float AlphaFor(GhostSettings settings, int age, float distanceToRunner, float secondsSinceHit, float secondsSinceFinish)
    {
        var alpha = settings.Alpha * MathF.Pow(Math.Clamp(1f - settings.AgeFade, 0f, 1f), Math.Max(0, age));
        if (secondsSinceHit >= 0f)
        {
            alpha *= settings.HitFadeSeconds > 0f ? Math.Clamp(1f - (secondsSinceHit / settings.HitFadeSeconds), 0f, 1f) : 0f;
        }

        if (settings.NearDistance > 0f)
        {
            alpha *= Math.Clamp(distanceToRunner / settings.NearDistance, 0f, 1f);
        }

        if (secondsSinceFinish >= 0f)
        {
            alpha *= settings.EndFadeSeconds > 0f ? Math.Clamp(1f - (secondsSinceFinish / settings.EndFadeSeconds), 0f, 1f) : 0f;
        }

        return Math.Clamp(alpha, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (recorder == null || player == null)
        {
            return;
        }

        var now = TimeController.Time;
        var runner = player.Transform.Position;
        var sinceFinish = recorder.FinishedAt is { } at && time != null ? (float)(time.UnscaledTime - at) : -1f;
        var branches = recorder.Branches;
        for (var i = 0; i < figures.Length; i++)
        {
            var branch = branches[i];
            var figure = figures[i];
            if (branch.Count > 0 && branch.TryGetPosition(now, out var position))
            {
                var sinceHit = now >= branch.HitTime ? now - branch.HitTime : -1f;
                var alpha = AlphaFor(recorder.Settings, recorder.Generation - branch.Generation, Vector3.Distance(position, runner), sinceHit, sinceFinish);
                figure.Show(position, color, alpha, stride);
            }
            else
            {
                figure.Hide();
            }
        }
    }

    private void Build(int count)
    {
        if (figures.Length == count)
        {
            return;
        }

        figures = new GhostFigure[count];
        for (var i = 0; i < count; i++)
        {
            figures[i] = new GhostFigure(Transform, "Ghost" + i, color);
        }
    }
}
