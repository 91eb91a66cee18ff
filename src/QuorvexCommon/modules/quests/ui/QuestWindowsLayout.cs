/*
 * Assembles the quest screens from QuestUi's helpers and hands the created widgets to the view
 * components through their properties. Each screen has a host object that carries the component
 * and the animator, and a child below it (Root or Panel) that holds the visuals. Window makes the
 * frame the two windows share, the Build methods fill it, and Finish links root and animator and
 * hides the root. Screens therefore start hidden while their hosts stay active. Overlapping
 * enabled and disabled widgets are both left active, so their state has to be set by other code.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>Builds the quest windows, the notification and the demonstration controller under a canvas.</summary>
public static class QuestWindowsLayout
{
    public const string AchievementsTitle = "ACHIEVEMENTS";
    public const string DailyTitle = "DAILY QUESTS";

    /// <summary>
    /// Drops the views that the three methods return; a caller that needs to hold on to them can
    /// call those methods directly. With withDemo false, only the windows and the notification are
    /// created.
    /// </summary>
    public static void Build(Canvas canvas, QuestWindowsStyle style, bool withDemo = true)
    {
        var root = canvas.Transform;
        BuildAchievements(root, style);
        BuildDaily(root, style);
        BuildNotification(root, style);
        if (withDemo)
        {
            new GameObject("ExampleQuestController", root).AddComponent(new ExampleQuestContoller());
        }
    }

    public static AchievementsWindow BuildAchievements(Transform parent, QuestWindowsStyle style)
    {
        var (host, windowRoot) = Window(parent, "AchievementsWindow", AchievementsTitle, style, out var back);
        // The list keeps clear of the fixed parts: 240 units at the bottom pass the Back button,
        // whose top edge is at 120 + 65 = 185, and 200 at the top pass the title, which ends at
        // 120 + 55 = 175.
        var scroll = QuestUi.Scroll(windowRoot.Transform, "Tasks", new Vector4(40f, 240f, 40f, 200f), 24f);
        // Scroll view and button are set before the component is added, but Root and Animator only
        // afterwards in Finish, so code that runs during AddComponent can't count on those two.
        var window = host.AddComponent(new AchievementsWindow { ScrollView = scroll, BackButton = back });
        Finish(window, host, windowRoot, style);
        return window;
    }

    /// <summary>
    /// The header is stacked by hand, in units from the top edge: the title is centred at 120, the
    /// row with money, timer and reset at 230, and the extra reward panel at 420. Moving one of
    /// them means checking its neighbours and the list's top margin.
    /// </summary>
    public static DailyQuestWindow BuildDaily(Transform parent, QuestWindowsStyle style)
    {
        var (host, windowRoot) = Window(parent, "DailyQuestWindow", DailyTitle, style, out var back);
        var top = new Vector2(0.5f, 1f);
        var timer = QuestUi.Label(windowRoot.Transform, "Timer", top, new Vector2(0f, -230f), new Vector2(600f, 60f), "00:00:00", style.TextSize, style.Text);
        var reset = QuestUi.Button(windowRoot.Transform, "MissionsReset", top, new Vector2(400f, -230f), new Vector2(160f, 70f), style.DisabledClaim, "RESET", style.SmallTextSize, style.Text);
        var money = QuestUi.Coin(windowRoot.Transform, "CurrentMoney", top, new Vector2(-420f, -230f), 60f, style.Coin);
        var extra = ExtraReward(windowRoot.Transform, style);
        // The top margin of 560 starts the list just under the extra reward panel, whose lower
        // edge is at 420 + 125 = 545.
        var scroll = QuestUi.Scroll(windowRoot.Transform, "Tasks", new Vector4(40f, 240f, 40f, 560f), 24f);
        var window = host.AddComponent(new DailyQuestWindow
        {
            TaskScrollView = scroll,
            BackButton = back,
            MissionsResetButton = reset,
            TimerLabel = timer,
            ExtraRewardContainer = extra,
            CurrentMoneyIcon = money,
        });
        Finish(window, host, windowRoot, style);
        return window;
    }

    public static QuestNotificationView BuildNotification(Transform parent, QuestWindowsStyle style)
    {
        var top = new Vector2(0.5f, 1f);
        // The host spans the parent but gets no image of its own; everything visible sits in the
        // panel, which can be hidden without switching off the view or its animator.
        var host = UiElements.CreateStretched("QuestNotification", parent, Vector2.Zero, Vector2.One).GameObject;
        var panel = QuestUi.Box(host.Transform, "Panel", top, new Vector2(0f, -180f), new Vector2(900f, 220f), style.Panel, 28f);
        // The offset of 60 makes room for the icon: in the 900 wide panel the text starts at 450 +
        // 60 - 350 = 160 from the left, and the icon ends at 90 + 55 = 145.
        var header = QuestUi.Label(panel.Transform, "Header", top, new Vector2(60f, -55f), new Vector2(700f, 70f), string.Empty, style.TextSize, style.Mark);
        var description = QuestUi.Label(panel.Transform, "Description", top, new Vector2(60f, -145f), new Vector2(700f, 70f), string.Empty, style.TextSize, style.Text);
        var left = new Vector2(0f, 0.5f);
        // Both icons take the same spot and are told apart only by colour, so just one of them
        // should be active at a time.
        var daily = QuestUi.Coin(panel.Transform, "DailyIcon", left, new Vector2(90f, 0f), 110f, style.Fill);
        var achievement = QuestUi.Coin(panel.Transform, "AchievementIcon", left, new Vector2(90f, 0f), 110f, style.Coin);
        var view = host.AddComponent(new QuestNotificationView
        {
            Panel = panel.GameObject,
            HeaderLabel = header,
            DescriptionLabel = description,
            DailyIcon = daily.GameObject,
            AchievementIcon = achievement.GameObject,
        });
        // The length applies to "Appear" and "Disappear" alike. At the default of 2 seconds and an
        // animator speed of 1, waiting for either takes 2 seconds.
        view.Animator = QuestUi.Animator(host, style.NotificationLength);
        panel.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns host and root separately because they have different lifetimes on screen: the host
    /// keeps the component and animator active, while the root, with backdrop, title and Back
    /// button, is what gets hidden. Content must be parented to the root, or it would stay visible
    /// when the window is closed.
    /// </summary>
    private static (GameObject Host, GameObject Root) Window(Transform parent, string name, string title, QuestWindowsStyle style, out Button back)
    {
        var host = UiElements.CreateStretched(name, parent, Vector2.Zero, Vector2.One).GameObject;
        var root = UiElements.CreateStretched("Root", host.Transform, Vector2.Zero, Vector2.One);
        UiElements.AddImage(root, style.Backdrop);
        QuestUi.Label(root.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 110f), title, style.TitleSize, style.Text);
        back = QuestUi.Button(root.Transform, "Back", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(420f, 130f), style.Back, "BACK", style.TextSize, style.Text);
        return (host, root.GameObject);
    }

    /// <summary>
    /// Resembles a quest row but has separate enabled and disabled versions of the header and
    /// reward label too. The normal background is the panel's own image, so only the disabled one
    /// needs an object to switch.
    /// </summary>
    private static ExtraRewardContainer ExtraReward(Transform parent, QuestWindowsStyle style)
    {
        var top = new Vector2(0.5f, 1f);
        var panel = QuestUi.Box(parent, "ExtraReward", top, new Vector2(0f, -420f), new Vector2(1000f, 250f), style.Panel, 24f);
        var disabledBackground = UiElements.CreateStretched("DisabledBackground", panel.Transform, Vector2.Zero, Vector2.One);
        UiElements.AddImage(disabledBackground, style.DisabledPanel).CornerRadius = 24f;
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var header = QuestUi.Label(panel.Transform, "Header", left, new Vector2(330f, 60f), new Vector2(600f, 70f), "COMPLETE ALL", style.TextSize, style.Coin, TextAnchor.MiddleLeft);
        // Each disabled widget repeats the rectangle of its enabled twin, so a pair has to be
        // moved together.
        var disabledHeader = QuestUi.Label(panel.Transform, "DisabledHeader", left, new Vector2(330f, 60f), new Vector2(600f, 70f), "SET COMPLETE", style.TextSize, style.DisabledFill, TextAnchor.MiddleLeft);
        var bar = QuestUi.Progress(panel.Transform, "Progress", left, new Vector2(280f, -40f), new Vector2(500f, 56f), style, style.Fill);
        var disabledBar = QuestUi.Progress(panel.Transform, "DisabledProgress", left, new Vector2(280f, -40f), new Vector2(500f, 56f), style, style.DisabledFill);
        var claim = QuestUi.Button(panel.Transform, "Claim", right, new Vector2(-160f, 0f), new Vector2(260f, 160f), style.Claim, string.Empty, style.TextSize, style.Text);
        var disabledClaim = QuestUi.Box(panel.Transform, "DisabledClaim", right, new Vector2(-160f, 0f), new Vector2(260f, 160f), style.DisabledClaim);
        // Taken from the right edge, the mark covers 295 to 385 and the claim button 30 to 290, so
        // widening the button by more than a few units makes them overlap.
        var mark = QuestUi.Box(panel.Transform, "CheckMark", right, new Vector2(-340f, -40f), new Vector2(90f, 90f), style.Mark, 45f);
        QuestUi.Label(mark.Transform, "Label", QuestUi.Centre, Vector2.Zero, new Vector2(90f, 60f), "OK", style.SmallTextSize, style.Text);
        var reward = QuestUi.Label(panel.Transform, "Reward", right, new Vector2(-200f, 0f), new Vector2(130f, 70f), string.Empty, style.TextSize, style.Text, TextAnchor.MiddleRight);
        var disabledReward = QuestUi.Label(panel.Transform, "DisabledReward", right, new Vector2(-200f, 0f), new Vector2(130f, 70f), string.Empty, style.TextSize, style.DisabledFill, TextAnchor.MiddleRight);
        var coins = QuestUi.Coin(panel.Transform, "Coins", right, new Vector2(-90f, 0f), 64f, style.Coin);
        var disabledCoins = QuestUi.Coin(panel.Transform, "DisabledCoins", right, new Vector2(-90f, 0f), 64f, style.DisabledFill);
        return panel.GameObject.AddComponent(new ExtraRewardContainer
        {
            ClaimButton = claim,
            RewardLabel = reward,
            DisabledRewardLabel = disabledReward,
            ProgressBar = bar,
            DisabledProgressBar = disabledBar,
            CheckMark = mark.GameObject,
            EnabledCoins = coins.GameObject,
            DisabledCoins = disabledCoins.GameObject,
            EnabledHeader = header.GameObject,
            DisabledHeader = disabledHeader.GameObject,
            DisabledClaimButton = disabledClaim.GameObject,
            DisabledBackground = disabledBackground.GameObject,
        });
    }

    /// <summary>
    /// Runs last, once the window component exists. The animator goes on the host, not on the root,
    /// because the root is switched off here and would take the animator with it.
    /// </summary>
    private static void Finish(BaseWindow window, GameObject host, GameObject root, QuestWindowsStyle style)
    {
        window.Root = root;
        window.Animator = QuestUi.Animator(host, style.AnimationLength);
        root.SetActive(false);
    }
}
