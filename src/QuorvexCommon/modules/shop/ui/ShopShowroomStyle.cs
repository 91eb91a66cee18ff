/*
 * Gathers the colours and measurements that ShopShowroomLayout reads while building, so a later
 * change affects only what is built afterwards.
 */
using System.Numerics;
using Engine.Rendering;

namespace QuorvexCommon.Shop.Ui;

/// <summary>Look of the showroom built in code: colours, sizes and font sizes.</summary>
public sealed class ShopShowroomStyle
{
    public Color Backdrop { get; set; } = Color.FromBytes(20, 24, 40);

    public Color PagerBackground { get; set; } = Color.FromBytes(30, 36, 60);

    public Color Card { get; set; } = Color.FromBytes(52, 64, 104);

    public Color IconDefault { get; set; } = Color.FromBytes(200, 200, 210);

    /// <summary>
    /// Alpha 170 of 255 lets the locked card show through.
    /// </summary>
    public Color Lock { get; set; } = Color.FromBytes(12, 14, 24, 170);

    public Color LockBadge { get; set; } = Color.FromBytes(230, 80, 70);

    public Color Price { get; set; } = Color.FromBytes(24, 28, 44);

    public Color Coin { get; set; } = Color.FromBytes(250, 190, 40);

    public Color Selection { get; set; } = Color.FromBytes(90, 230, 130);

    public Color Button { get; set; } = Color.FromBytes(60, 190, 90);

    public Color RewardButton { get; set; } = Color.FromBytes(150, 90, 220);

    public Color Tab { get; set; } = Color.FromBytes(70, 84, 130);

    public Color DotOn { get; set; } = Color.White;

    public Color DotOff { get; set; } = Color.FromBytes(255, 255, 255, 80);

    public Color Text { get; set; } = Color.White;

    /// <summary>
    /// Also sets the grid pitch: 380 plus the page's default gap of 40 puts element centres 420
    /// apart.
    /// </summary>
    public Vector2 ElementSize { get; set; } = new(380f, 380f);

    /// <summary>
    /// The height also moves the page dots, which are placed relative to the pager's lower edge.
    /// </summary>
    public Vector2 PagerSize { get; set; } = new(960f, 960f);

    public float TitleSize { get; set; } = 72f;

    public float TextSize { get; set; } = 40f;

    public float SmallTextSize { get; set; } = 32f;
}
