using System.Numerics;
using Engine.Input;
using Engine.SceneManagement;

namespace Engine.UI;

/// <summary>
/// Hands the pointer to the UI once per frame: a press goes to the selectable under the top-most graphic (the
/// highest sort order canvas first, then the last one enabled); that selectable follows the pointer until release,
/// and a release over it is a click.
/// </summary>
public sealed class UiPointerRouter
{
    private readonly List<Canvas> canvases = new();
    private int lastFrame = -1;
    private Selectable? pressed;

    /// <summary>The router shared by every scene of this manager.</summary>
    public static UiPointerRouter Of(SceneManager manager) => manager.PersistentScene.GetFeature(static _ => new UiPointerRouter());

    /// <summary>The selectable holding the pointer since its press, if any.</summary>
    public Selectable? Pressed => pressed;

    /// <summary>Raised after a button took a click (for the interface's click sound).</summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>True when the pointer is over a graphic of any canvas (as of the last processed frame).</summary>
    public bool IsPointerOverUi { get; private set; }

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The top-most graphic under a screen point over every canvas, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].Raycast(screenPoint);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Processes the pointer for this frame; later calls in the same frame do nothing.</summary>
    public void Process(IPointerInput pointer, int frame)
    {
        if (frame == lastFrame)
        {
            return;
        }

        lastFrame = frame;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].UpdateLayout();
        }

        var position = pointer.PrimaryPosition;
        var top = Raycast(position);
        IsPointerOverUi = top != null;
        if (pressed != null && !pressed.IsActiveAndEnabled)
        {
            var lost = pressed;
            pressed = null;
            lost.PointerUp(position, over: false);
        }

        if (pointer.PrimaryPressedThisFrame && pressed == null)
        {
            var target = SelectableOf(top);
            if (target != null && target.IsInteractable)
            {
                pressed = target;
                target.PointerDown(position);
            }
        }

        if (pressed == null)
        {
            return;
        }

        var over = SelectableOf(top) == pressed;
        if (pointer.IsPrimaryDown)
        {
            pressed.PointerHeld(position, over);
            return;
        }

        var released = pressed;
        pressed = null;
        var clicked = over && released.IsInteractable && released is Button;
        released.PointerUp(position, over);
        if (clicked)
        {
            ButtonClicked?.Invoke((Button)released);
        }
    }

    private static Selectable? SelectableOf(Graphic? graphic)
    {
        if (graphic == null)
        {
            return null;
        }

        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s != null && s.Enabled)
            {
                return s;
            }
        }

        return null;
    }

    // Stable insertion sort by sort order: no allocation, and canvases of equal order keep their enabling order.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }
}
