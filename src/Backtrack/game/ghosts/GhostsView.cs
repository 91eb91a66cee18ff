using System.Numerics;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Animation;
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
    private GameObject[] figures = [];
    private Material[][] materials = [];
    private Animator[] animators = [];
    private float stride = 2.4f;
    private Color color = Color.FromBytes(159, 232, 255);

    /// <summary>The figure that shows the i-th kept branch.</summary>
    public GameObject Figure(int i) => figures[i];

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
        var clip = animators.Length > 0 ? animators[0].GetClipLength(HumanoidClips.Run) : 0f;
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
            var alpha = 0f;
            if (branch.Count > 0 && branch.TryGetPosition(now, out var position))
            {
                figure.Transform.Position = position;
                var sinceHit = now >= branch.HitTime ? now - branch.HitTime : -1f;
                alpha = AlphaFor(recorder.Settings, recorder.Generation - branch.Generation, Vector3.Distance(position, runner), sinceHit, sinceFinish);
            }

            var visible = alpha > 0.01f;
            if (figure.ActiveSelf != visible)
            {
                figure.SetActive(visible);
            }

            if (visible)
            {
                // Posed by the ground covered, so a ghost that stood still in its run stands still here too.
                var animator = animators[i];
                animator.Play(HumanoidClips.Run, 0, figure.Transform.Position.Z / stride);
                animator.Advance(0f);
                var parts = materials[i];
                var c = color.WithAlpha(alpha);
                for (var k = 0; k < parts.Length; k++)
                {
                    parts[k].Color = c;
                }
            }
        }
    }

    private void Build(int count)
    {
        if (figures.Length == count)
        {
            return;
        }

        figures = new GameObject[count];
        materials = new Material[count][];
        animators = new Animator[count];
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < count; i++)
        {
            var root = new GameObject("Ghost" + i, Transform);
            var model = new GameObject(PlayerBuilder.ModelName, root.Transform);
            HumanoidBuilder.Build(model.Transform, color, color, 0f, physics: false);
            var animator = model.AddComponent<Animator>();
            animator.Controller = HumanoidClips.Controller("Ghost" + i);
            animator.Speed = 0f;

            // Bound now: binding resolves bone paths by name, which allocates, and a ghost first shows mid-play.
            animator.Rebind();
            animators[i] = animator;

            renderers.Clear();
            model.GetComponentsInChildren(renderers, includeInactive: true);
            var parts = new Material[renderers.Count];
            for (var k = 0; k < parts.Length; k++)
            {
                parts[k] = renderers[k].Material;
                parts[k].RenderQueue = Material.TransparentQueue;
                parts[k].Color = color.WithAlpha(0f);
            }

            materials[i] = parts;
            root.SetActive(false);
            figures[i] = root;
        }
    }
}
