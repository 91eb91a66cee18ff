using Backtrack.Game.Progress;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>The run's medal beside the stars: a badge in the medal's colour carrying its word, so it reads without the hue.</summary>
public sealed class VictoryMedalView : Component
{
    internal static readonly Color Gold = Color.FromBytes(255, 203, 56);
    internal static readonly Color Silver = Color.FromBytes(200, 208, 220);
    internal static readonly Color Bronze = Color.FromBytes(214, 138, 72);
    internal static readonly Color Author = Color.FromBytes(120, 232, 214);

    // Dark on all three fills: the word keeps its contrast whatever the medal.
    internal static readonly Color Ink = Color.FromBytes(34, 30, 48);

    internal Image? badge;
    internal Text? label;
    private float wordSize;

    public Medal Shown { get; private set; }

    public Image? Badge => badge;

    public Text? Label => label;

    public void Show(Medal medal)
    {
        Shown = medal;
        GameObject.SetActive(medal != Medal.None);
        if (badge != null)
        {
            badge.Color = ColorOf(medal);
        }

        if (label != null)
        {
            // The longest word is set a little smaller, so that it keeps a margin inside the badge.
            wordSize = wordSize > 0f ? wordSize : label.FontSize;
            label.Value = MedalRule.Name(medal);
            label.FontSize = medal == Medal.Author ? wordSize * 0.82f : wordSize;
            label.Color = Ink;
        }
    }

    internal static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Author => Author,
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        _ => Bronze,
    };
}
