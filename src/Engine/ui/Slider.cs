/*
 * Turns a pointer position or an assigned number into a value kept between two bounds, and mirrors
 * it in the anchors of the fill and handle. Pointer presses and drags go through Follow to
 * NormalizedValue, and from there, like the other writes to the value, through Set. Set limits the
 * number, redraws, then raises the event if asked.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A horizontal slider: pressing or dragging sets the value from the pointer's place along its rectangle.</summary>
public sealed class Slider : Selectable
{
    private float value;
    private float minValue;
    private float maxValue = 1f;

    /// <summary>Stretched from the left edge to the value (its anchors are driven).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its anchors are driven).</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Reassigning pulls the value into the new range and can raise ValueChanged: with
            // value 0 and maximum 1, a minimum of 5 gives 1.
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public event Action<float>? ValueChanged;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected override void OnPointerDown(Vector2 position) => Follow(position);

    /// <summary>
    /// Ignores over, so a drag beyond the rectangle still counts, held at the nearest end by the
    /// clamp in NormalizedValue.
    /// </summary>
    protected override void OnPointerDrag(Vector2 position, bool over) => Follow(position);

    protected internal override void Start() => UpdateVisuals();

    private void Follow(Vector2 position)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        var r = rect.Rect;
        if (r.Width <= 0f)
        {
            return;
        }

        var local = rect.WorldToLocal(position);
        // With r.X -100 and width 200, a local x of 50 gives 0.75.
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so reversed bounds are ordered
        // first.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var v = float.IsFinite(input) ? Math.Clamp(input, lo, hi) : lo;
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        var changed = v != value;
        value = v;
        // Runs even for an unchanged value, since a moved bound shifts the fraction; handlers then
        // see the finished state.
        UpdateVisuals();
        if (changed && notify)
        {
            ValueChanged?.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }

        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
        }
    }
}
