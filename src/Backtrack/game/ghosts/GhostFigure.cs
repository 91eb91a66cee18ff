using System.Numerics;
using Backtrack.Game.Player;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Game.Ghosts;

/// <summary>
/// The ghost look: a translucent runner without physics, posed in the run clip by the ground it has covered, so a
/// ghost that stood still in its run stands still here too. Built once, hidden until shown.
/// </summary>
public sealed class GhostFigure
{
    private readonly Material[] materials;
    private readonly Animator animator;

    public GhostFigure(Transform parent, string name, Color color)
    {
        Root = new GameObject(name, parent);
        var model = new GameObject(PlayerBuilder.ModelName, Root.Transform);
        HumanoidBuilder.Build(model.Transform, color, color, 0f, physics: false);
        animator = model.AddComponent<Animator>();
        animator.Controller = HumanoidClips.Controller(name);
        animator.Speed = 0f;

        // Bound now: binding resolves bone paths by name, which allocates, and a ghost first shows mid-play.
        animator.Rebind();

        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        materials = new Material[renderers.Count];
        for (var k = 0; k < materials.Length; k++)
        {
            materials[k] = renderers[k].Material;
            materials[k].RenderQueue = Material.TransparentQueue;
            materials[k].Color = color.WithAlpha(0f);
        }

        Root.SetActive(false);
    }

    public GameObject Root { get; }

    /// <summary>Seconds of one loop of the run clip.</summary>
    public float RunClipLength => animator.GetClipLength(HumanoidClips.Run);

    /// <summary>Stands the figure at <paramref name="position"/>; an opacity this faint hides it.</summary>
    public void Show(Vector3 position, Color color, float alpha, float stride)
    {
        Root.Transform.Position = position;
        var visible = alpha > 0.01f;
        if (Root.ActiveSelf != visible)
        {
            Root.SetActive(visible);
        }

        if (!visible)
        {
            return;
        }

        animator.Play(HumanoidClips.Run, 0, position.Z / stride);
        animator.Advance(0f);
        var c = color.WithAlpha(alpha);
        for (var k = 0; k < materials.Length; k++)
        {
            materials[k].Color = c;
        }
    }

    /// <summary>
    /// Shown fully clear for a frame: a window's renderer takes the figure's meshes on before it is first seen, when a
    /// level starts rather than in the middle of a run.
    /// </summary>
    public void Prime(Vector3 position)
    {
        Root.Transform.Position = position;
        for (var k = 0; k < materials.Length; k++)
        {
            materials[k].Color = materials[k].Color.WithAlpha(0f);
        }

        if (!Root.ActiveSelf)
        {
            Root.SetActive(true);
        }
    }

    public void Hide()
    {
        if (Root.ActiveSelf)
        {
            Root.SetActive(false);
        }
    }
}
