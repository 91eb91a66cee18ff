using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>A progress bar: the filler is sized to a fraction of the original; a mask hides any overflow.</summary>
public class MaskableProgress : Component
{
#pragma warning disable IDE1006 // cached sizes keep their authored names
    private float _width;
    private float _height;
#pragma warning restore IDE1006

    public RectTransform? Original { get; set; }

    public RectTransform? Filler { get; set; }

    public Text? ScoreLabel { get; set; }

    public void DrawProgress(float percentage)
    {
        if (MathF.Abs(_width) < 0.1f)
        {
            CacheSize();
        }

        if (Filler != null)
        {
            Filler.SizeDelta = new Vector2(_width * percentage, _height);
        }

        if (ScoreLabel != null)
        {
            ScoreLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.#}%", Math.Clamp(percentage * 100f, 0f, 100f));
        }
    }

    public void DrawLabel(string label)
    {
        if (ScoreLabel != null)
        {
            ScoreLabel.Value = label;
        }
    }

    /// <summary>Fills to <paramref name="value"/> / <paramref name="target"/> and shows "value/target", the value clamped to [0, target].</summary>
    public void DrawFraction(int value, int target)
    {
        // A target of 0 counts as reached; dividing by it would give the filler an undefined size.
        DrawProgress(target > 0 ? (float)value / target : 1f);
        DrawLabel(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Clamp(value, 0, Math.Max(target, 0)), target));
    }

    protected override void OnEnable() => CacheSize();

    private void CacheSize()
    {
        if (Original != null)
        {
            (_width, _height) = (Original.Size.X, Original.Size.Y);
        }
    }
}
