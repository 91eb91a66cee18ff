/*
 * Registers two object templates, each pairing a resource name with a callback that fills the game
 * object it is given. Both callbacks take the same path: Row adds the rectangle and the two
 * backgrounds, Parts adds the child widgets, and the row's own component then receives references
 * to them. The enabled and disabled looks lie on top of each other and are all left active, so
 * choosing between them is not done here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.UI;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>The row templates "AchievementItem" and "DailyItem", built in code.</summary>
public static class QuestTemplates
{
    /// <summary>
    /// Parts places its widgets by fixed offsets from the left and right edges, so a narrower row
    /// would push the two groups into each other.
    /// </summary>
    public static readonly Vector2 RowSize = new(960f, 230f);

    /// <summary>Makes both row templates loadable by the names the module's pools ask for.</summary>
    public static void Register(ContentResources resources, QuestWindowsStyle style)
    {
        resources.Register(QuestModuleInstaller.AchievementItemResource, AchievementItem(style));
        resources.Register(QuestModuleInstaller.DailyItemResource, DailyItem(style));
    }

    public static ObjectTemplate AchievementItem(QuestWindowsStyle style) => new(QuestModuleInstaller.AchievementItemResource, go =>
    {
        // Row must run first: it adds the RectTransform that the parts are parented to, and it
        // creates the disabled background as a child ahead of them.
        var row = Row(go, style, out var disabledBackground);
        var parts = Parts(row.Transform, style);
        go.AddComponent(new AchievementItem
        {
            DescriptionLabel = parts.Description,
            ProgressBar = parts.Bar,
            DisabledProgressBar = parts.DisabledBar,
            CompletedMark = parts.Mark,
            RewardLabel = parts.Reward,
            ClaimButton = parts.Claim,
            DisabledClaimButton = parts.DisabledClaim,
            CoinIcon = parts.Coin,
            DisabledCoinIcon = parts.DisabledCoin,
            DisabledBackground = disabledBackground,
        });
    });

    public static ObjectTemplate DailyItem(QuestWindowsStyle style) => new(QuestModuleInstaller.DailyItemResource, go =>
    {
        var row = Row(go, style, out var disabledBackground);
        var parts = Parts(row.Transform, style);
        // Takes the same parts as the achievement row under other property names: the mark becomes
        // CheckMark and the coin EnabledCoinIcon.
        go.AddComponent(new DailyQuestItem
        {
            DescriptionLabel = parts.Description,
            ProgressBar = parts.Bar,
            DisabledProgressBar = parts.DisabledBar,
            CheckMark = parts.Mark,
            RewardLabel = parts.Reward,
            ClaimButton = parts.Claim,
            DisabledClaimButton = parts.DisabledClaim,
            EnabledCoinIcon = parts.Coin,
            DisabledCoinIcon = parts.DisabledCoin,
            DisabledBackground = disabledBackground,
        });
    });

    private static RectTransform Row(GameObject go, QuestWindowsStyle style, out GameObject disabledBackground)
    {
        var rect = go.AddComponent(new RectTransform());
        rect.Set(QuestUi.Centre, QuestUi.Centre, QuestUi.Centre, Vector2.Zero, RowSize);
        UiElements.AddImage(rect, style.Panel).CornerRadius = 24f;
        // The normal background is the row's own image, while the disabled one is a separate child
        // that can be switched without hiding the row.
        var disabled = UiElements.CreateStretched("DisabledBackground", go.Transform, Vector2.Zero, Vector2.One);
        UiElements.AddImage(disabled, style.DisabledPanel).CornerRadius = 24f;
        disabledBackground = disabled.GameObject;
        return rect;
    }

    private static RowParts Parts(Transform row, QuestWindowsStyle style)
    {
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var description = QuestUi.Label(row, "Description", left, new Vector2(330f, 50f), new Vector2(600f, 70f), string.Empty, style.TextSize, style.Text, TextAnchor.MiddleLeft);
        var bar = QuestUi.Progress(row, "Progress", left, new Vector2(280f, -45f), new Vector2(500f, 56f), style, style.Fill);
        // Shares the normal bar's rectangle, so swapping the two causes no shift; change both
        // positions together.
        var disabledBar = QuestUi.Progress(row, "DisabledProgress", left, new Vector2(280f, -45f), new Vector2(500f, 56f), style, style.DisabledFill);
        var claim = QuestUi.Button(row, "Claim", right, new Vector2(-150f, 0f), new Vector2(240f, 150f), style.Claim, string.Empty, style.TextSize, style.Text);
        var disabledClaim = QuestUi.Box(row, "DisabledClaim", right, new Vector2(-150f, 0f), new Vector2(240f, 150f), style.DisabledClaim);
        // Measured from the right edge, with offsets taken as centres, the mark covers 285 to 375
        // and the claim button 30 to 270, which leaves 15 units between them.
        var mark = QuestUi.Box(row, "CompletedMark", right, new Vector2(-330f, -45f), new Vector2(90f, 90f), style.Mark, 45f);
        QuestUi.Label(mark.Transform, "Label", QuestUi.Centre, Vector2.Zero, new Vector2(90f, 60f), "OK", style.SmallTextSize, style.Text);
        // One reward label serves both looks. It and the coins are siblings laid over the button,
        // not its children, and they ignore raycasts so that clicks reach it.
        var reward = QuestUi.Label(row, "Reward", right, new Vector2(-185f, 0f), new Vector2(120f, 70f), string.Empty, style.TextSize, style.Text, TextAnchor.MiddleRight);
        var coin = QuestUi.Coin(row, "Coin", right, new Vector2(-85f, 0f), 60f, style.Coin);
        var disabledCoin = QuestUi.Coin(row, "DisabledCoin", right, new Vector2(-85f, 0f), 60f, style.DisabledFill);
        return new RowParts(description, bar, disabledBar, claim, disabledClaim.GameObject, reward, coin, disabledCoin.GameObject, mark.GameObject);
    }

    private sealed record RowParts(Text Description, MaskableProgress Bar, MaskableProgress DisabledBar, Button Claim, GameObject DisabledClaim, Text Reward, RectTransform Coin, GameObject DisabledCoin, GameObject Mark);
}
