using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A component that draws immediate-mode controls over the scene every frame in <see cref="OnGui"/>.</summary>
public abstract class ImmediateGuiBehaviour : Component, IOverlay
{
    private IPointerInput? pointer;

    /// <summary>Overlays with a higher order draw later (on top).</summary>
    public int SortOrder { get; set; } = 1000;

    public bool IsVisible => IsActiveAndEnabled;

    protected ImmediateGui Gui { get; } = new();

    public void DrawOverlay(IOverlayContext context)
    {
        Gui.Begin(context, pointer);
        try
        {
            OnGui(Gui);
        }
        finally
        {
            Gui.End();
        }
    }

    /// <summary>Draws this frame's controls and acts on their clicks.</summary>
    protected abstract void OnGui(ImmediateGui gui);

    protected internal override void Awake()
    {
        var container = GameObject.Scene.Container ?? GameObject.Scene.Manager.ProjectContainer;
        if (container != null && container.HasBinding(typeof(IPointerInput)))
        {
            pointer = container.Resolve<IPointerInput>();
        }
    }

    protected internal override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected internal override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);
}
