using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of elements that take the pointer: interactable flag and a colour tint of the target graphic per state.</summary>
public abstract class Selectable : Component
{
    private bool interactable = true;
    private Graphic? targetGraphic;

    /// <summary>A disabled element ignores the pointer (it still hides what lies under it) and shows the disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic that is tinted; the element's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic != null && targetGraphic != value)
            {
                targetGraphic.Tint = Color.White;
            }

            targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed { get; private set; }

    public bool IsInteractable => interactable && IsActiveAndEnabled;

    internal void PointerDown(Vector2 position)
    {
        IsPressed = true;
        ApplyTint();
        OnPointerDown(position);
    }

    internal void PointerHeld(Vector2 position, bool over)
    {
        if (IsPressed != over)
        {
            IsPressed = over;
            ApplyTint();
        }

        OnPointerDrag(position, over);
    }

    internal void PointerUp(Vector2 position, bool over)
    {
        IsPressed = false;
        ApplyTint();
        OnPointerUp(position, over && IsInteractable);
    }

    protected virtual void OnPointerDown(Vector2 position)
    {
    }

    protected virtual void OnPointerDrag(Vector2 position, bool over)
    {
    }

    /// <summary>The pointer was released; <paramref name="over"/> when it was still over this element.</summary>
    protected virtual void OnPointerUp(Vector2 position, bool over)
    {
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var target = TargetGraphic;
        if (target == null)
        {
            return;
        }

        target.Tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
