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
/// runner fades (the same line taken again), older ghosts are fainter, and all fade out when the level is finished.
/// </summary>
public sealed class GhostsView : Component
{
    private GhostRecorder? recorder;
    private PlayerView? player;
    private EngineTime? time;
    private GameObject[] figures = [];
    private Material[][] materials = [];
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
    }

    /// <summary>Opacity of a ghost: the newest strongest, fading near the runner and after the finish.</summary>
    public static float AlphaFor(GhostSettings settings, int age, float distanceToRunner, float secondsSinceFinish)
    {
        var alpha = settings.Alpha * MathF.Pow(Math.Clamp(1f - settings.AgeFade, 0f, 1f), Math.Max(0, age));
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
                alpha = AlphaFor(recorder.Settings, recorder.Generation - branch.Generation, Vector3.Distance(position, runner), sinceFinish);
            }

            var visible = alpha > 0.01f;
            if (figure.ActiveSelf != visible)
            {
                figure.SetActive(visible);
            }

            if (visible)
            {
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
        for (var i = 0; i < count; i++)
        {
            var root = new GameObject("Ghost" + i, Transform);
            var body = Part(root, "Body", PrimitiveMesh.Capsule, new Vector3(0f, 0.85f, 0f), new Vector3(0.46f, 0.6f, 0.34f));
            var head = Part(root, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.28f));
            materials[i] = [body, head];
            root.SetActive(false);
            figures[i] = root;
        }
    }

    private Material Part(GameObject root, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = MeshRenderer.Add(go, mesh, color.WithAlpha(0f));
        renderer.Material.RenderQueue = Material.TransparentQueue;
        return renderer.Material;
    }
}
