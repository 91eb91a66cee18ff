using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace QuorvexCommon.Shop.Ui;

/// <summary>
/// A row of dots, one per showroom page, exactly one of them on. Dots are made from <see cref="DotTemplate"/>
/// when needed and kept (hidden) after a clear for the next fill.
/// </summary>
public sealed class PageIndicator : Component
{
    private readonly List<Image> dots = new();
    private int count;
    private int lit = -1;

    /// <summary>A dot: its root carries the image that is coloured on or off.</summary>
    public ObjectTemplate? DotTemplate { get; set; }

    public Color OnColor { get; set; } = Color.White;

    public Color OffColor { get; set; } = new(1f, 1f, 1f, 0.35f);

    /// <summary>Centre-to-centre distance of the dots, canvas units.</summary>
    public float Spacing { get; set; } = 48f;

    public int PageCount => count;

    public bool IsOn(int page) => page >= 0 && page < count && page == lit;

    /// <summary>Shows one more dot, switched off.</summary>
    public void AddPage()
    {
        Image dot;
        if (count < dots.Count)
        {
            dot = dots[count];
        }
        else
        {
            var template = DotTemplate ?? throw new InvalidOperationException("PageIndicator has no dot template.");
            var go = GameObject.Scene.Instantiate(template, Transform);
            dot = go.GetComponent<Image>() ?? throw new InvalidOperationException("The page indicator's dot template has no image.");
            dots.Add(dot);
        }

        Paint(count, false);
        dot.GameObject.SetActive(true);
        count++;
        LayoutDots();
    }

    /// <summary>Turns dot <paramref name="page"/> on and the others off; nothing for a page past the last.</summary>
    public void SelectPage(int page)
    {
        if (page < 0 || page >= count)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            Paint(i, i == page);
        }

        lit = page;
    }

    /// <summary>All dots off and hidden; no pages.</summary>
    public void Clear()
    {
        for (var i = 0; i < dots.Count; i++)
        {
            Paint(i, false);
            dots[i].GameObject.SetActive(false);
        }

        count = 0;
        lit = -1;
    }

    private void Paint(int i, bool on) => dots[i].Color = on ? OnColor : OffColor;

    private void LayoutDots()
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < count; i++)
        {
            if (dots[i].GetComponent<RectTransform>() is { } rect)
            {
                rect.Set(centre, centre, centre, new Vector2((i - ((count - 1) / 2f)) * Spacing, 0f), rect.SizeDelta);
            }
        }
    }
}
