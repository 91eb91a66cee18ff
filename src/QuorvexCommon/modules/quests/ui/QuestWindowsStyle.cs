using Engine.Rendering;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>Look of the quest windows built in code: colours, font sizes and the length of their animations.</summary>
public class QuestWindowsStyle
{
    public Color Backdrop { get; set; } = Color.FromBytes(18, 22, 36, 235);

    public Color Panel { get; set; } = Color.FromBytes(44, 56, 92);

    public Color DisabledPanel { get; set; } = Color.FromBytes(70, 72, 80);

    public Color Bar { get; set; } = Color.FromBytes(24, 28, 44);

    public Color Fill { get; set; } = Color.FromBytes(80, 200, 110);

    public Color DisabledFill { get; set; } = Color.FromBytes(130, 130, 140);

    public Color Claim { get; set; } = Color.FromBytes(60, 190, 90);

    public Color DisabledClaim { get; set; } = Color.FromBytes(96, 98, 108);

    public Color Back { get; set; } = Color.FromBytes(200, 80, 70);

    public Color Coin { get; set; } = Color.FromBytes(250, 190, 40);

    public Color Mark { get; set; } = Color.FromBytes(80, 220, 120);

    public Color Text { get; set; } = Color.White;

    public float TitleSize { get; set; } = 72f;

    public float TextSize { get; set; } = 40f;

    public float SmallTextSize { get; set; } = 32f;

    /// <summary>Seconds of the "Appear" and "Disappear" clips.</summary>
    public float AnimationLength { get; set; } = 0.25f;

    /// <summary>Seconds the notification's "Appear" lasts, its time on screen included.</summary>
    public float NotificationLength { get; set; } = 2f;
}
