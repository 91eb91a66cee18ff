/*
 * Builds the victory window's object tree in code and fills in the fields through which
 * VictoryWindowView and its helper views reach their parts. Create wraps the building in a
 * callback on an ObjectTemplate, and TopBar builds the strip with the vibration button, level text
 * and coin counter. The order matters in two places: the root view is added first so that each
 * finished part can be assigned to it, and the top bar and reward coin must exist before the coin
 * flight, which runs from one to the other. Texts such as "GOLD" or "+0" are only starting values,
 * and real data comes later through the view's SetWindowData.
 */
using System.Numerics;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.UI.Screens;

/// <summary>The victory window's view: top bar, title and stars, the reward panel and the claim button.</summary>
public static class VictoryWindowTemplate
{
    public const string Name = "VictoryWindow";

    /// <summary>
    /// The callback captures the sprites and both settings objects, so their values are read when
    /// the callback runs, not when Create is called.
    /// </summary>
    public static WindowViewTemplate Create(SpriteAtlasesContainer sprites, ScreensSettings settings, CoinFlightSettings coinFlight) =>
        WindowViewTemplate.Of<VictoryWindowView>(new ObjectTemplate(Name, root =>
        {
            UiLayout.StretchedRoot(root);
            // The view's Awake hooks up the levels button, the shop button and the top bar only
            // where those fields are already set, so this callback has to fill them before Awake
            // runs.
            var view = root.AddComponent(new VictoryWindowView());
            var t = root.Transform;
            var center = new Vector2(0.5f, 0.5f);
            var accent = ScreensSettings.ColorOr(settings.AccentColor, Color.FromBytes(255, 214, 92));

            UiLayout.Backdrop(t, ScreensSettings.ColorOr(settings.BackdropColor, new Color(0.08f, 0.1f, 0.18f, 0.85f)));

            var topBar = TopBar(t, sprites, settings);
            // Required: the view's TopBarView property throws when this field is null, and
            // SetWindowData goes through it.
            view.topBarView = topBar;

            UiLayout.Picture(t, "Glow", sprites.GetSprite(GameSprites.Glow), center, new Vector2(0f, 640f), new Vector2(760f, 760f), accent.WithAlpha(0.35f));
            var starLeft = UiLayout.Picture(t, "StarLeft", sprites.GetSprite(GameSprites.Star), center, new Vector2(-250f, 600f), new Vector2(190f, 190f), Color.White);
            var starRight = UiLayout.Picture(t, "StarRight", sprites.GetSprite(GameSprites.Star), center, new Vector2(250f, 600f), new Vector2(190f, 190f), Color.White);
            var starMiddle = UiLayout.Picture(t, "StarMiddle", sprites.GetSprite(GameSprites.Star), center, new Vector2(0f, 660f), new Vector2(250f, 250f), Color.White);
            // The array order decides which stars light, not the order of creation:
            // VictoryStarsView lights from index 0, so two earned stars light the left and the
            // middle one.
            root.AddComponent(new VictoryStarsView()).stars = [starLeft, starMiddle, starRight];

            var medal = UiElements.Create("Medal", t, center, new Vector2(400f, 520f), new Vector2(230f, 96f));
            var medalView = medal.GameObject.AddComponent(new VictoryMedalView());
            // Gold is a starting colour; VictoryMedalView.Show recolours the badge for the run's
            // medal and hides the whole object for Medal.None.
            medalView.badge = UiElements.AddImage(medal, VictoryMedalView.Gold, sprites.GetSprite(GameSprites.Panel), ImageType.Sliced);
            medalView.badge.RaycastTarget = false;
            // Show remembers this font size on its first call and scales from it: 62 for most
            // medals, 62 * 0.82 = 50.84 for Author.
            medalView.label = UiElements.AddText(UiElements.Create("MedalLabel", medal.Transform, center, Vector2.Zero, new Vector2(220f, 90f)), "GOLD", 62f, VictoryMedalView.Ink);
            view.medalView = medalView;
            UiLayout.Label(t, "Title", settings.VictoryTitle, center, new Vector2(0f, 400f), new Vector2(940f, 170f), 130f, accent);

            var panel = UiElements.Create("RewardPanel", t, center, new Vector2(0f, 20f), new Vector2(800f, 520f));
            UiElements.AddImage(panel, ScreensSettings.ColorOr(settings.PanelColor, Color.FromBytes(44, 58, 107)), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced).RaycastTarget = false;
            UiLayout.Label(panel.Transform, "RewardLabel", settings.RewardLabel, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(600f, 90f), 60f, Color.White.WithAlpha(0.75f));

            var reward = UiElements.Create("Reward", panel.Transform, center, new Vector2(0f, -40f), new Vector2(640f, 240f));
            var rewardView = reward.GameObject.AddComponent(new RewardView());
            var rewardCoin = UiLayout.Picture(reward.Transform, "RewardCoin", sprites.GetSprite(GameSprites.Coin), center, new Vector2(-140f, 0f), new Vector2(200f, 200f), Color.White);
            rewardView.rewardText = UiLayout.Label(reward.Transform, "RewardText", "+0", center, new Vector2(110f, 0f), new Vector2(340f, 200f), 140f, accent, TextAnchor.MiddleLeft);
            view.rewardView = rewardView;
            // Starts from the same prefix that SetWindowData uses to rebuild the text, so a bonus
            // of 25 reads "Stars bonus +25"; a bonus of 0 hides the line.
            view.starsBonusText = UiLayout.Label(panel.Transform, "StarsBonus", VictoryWindowView.StarsBonusLabel + "0", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(700f, 90f), 64f, accent);

            var claim = UiElements.Create("ClaimButton", t, center, new Vector2(0f, -520f), new Vector2(640f, 190f));
            var claimButton = UiElements.AddButton(claim, ScreensSettings.ColorOr(settings.ClaimColor, Color.FromBytes(60, 195, 90)), sprites.GetSprite(GameSprites.ButtonBackground), settings.ClaimLabel, 90f, Color.White);
            // Has no listener from the view until SubscribeClaimButton arms it, and one tap
            // disarms it again.
            view.claimButton = claimButton;
            // LEVELS, WATCH and SHOP share the row under the claim.
            var levels = UiElements.Create("LevelsButton", t, center, new Vector2(-300f, -730f), new Vector2(280f, 120f));
            view.levelsButton = UiElements.AddButton(levels, Color.FromBytes(75, 139, 255), sprites.GetSprite(GameSprites.ButtonBackground), settings.LevelsLabel, 56f, Color.White);
            // Centres 300 apart and widths of 280 leave a gap of 20 between neighbours in this
            // row.
            var watch = UiElements.Create("WatchButton", t, center, new Vector2(0f, -730f), new Vector2(280f, 120f));
            // Unlike its neighbours, this button leaves the claim armed: the controller listens to
            // it directly and hides it when there is no replay launcher.
            view.watchButton = UiElements.AddButton(watch, Color.FromBytes(70, 110, 200), sprites.GetSprite(GameSprites.ButtonBackground), "WATCH", 56f, Color.White);
            var shop = UiElements.Create("ShopButton", t, center, new Vector2(300f, -730f), new Vector2(280f, 120f));
            view.shopButton = UiElements.AddButton(shop, Color.FromBytes(150, 90, 220), sprites.GetSprite(GameSprites.ButtonBackground), settings.ShopLabel, 56f, Color.White);

            var flight = root.AddComponent(new UIPointCoinPickerSettings());
            flight.spawnRect = rewardCoin.RectTransform;
            // The icon is non-null here because TopBar assigns it before returning.
            flight.targetRect = topBar.CoinsWidget.CoinsIcon!.RectTransform;
            // A negative setting counts as zero, so -3 gives 0 coins.
            flight.spawnCount = Math.Max(0, coinFlight.SpawnCount);
            flight.spawnDelay = Math.Max(0f, coinFlight.SpawnDelay);
            // A claim reads this after the reward is paid and saved, and the view's property
            // throws if it is missing.
            view.uiPointCoinPicker = flight;
        }));

    internal static TopBarView TopBar(Transform parent, SpriteAtlasesContainer sprites, ScreensSettings settings)
    {
        var bar = UiElements.Create("TopBar", parent, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1000f, 150f));
        var view = bar.GameObject.AddComponent(new TopBarView());
        // A negative fade time becomes 0.
        view.animationDuration = Math.Max(0f, settings.VibroFadeSeconds);
        var middleLeft = new Vector2(0f, 0.5f);
        var center = new Vector2(0.5f, 0.5f);

        var vibro = UiElements.Create("VibroButton", bar.Transform, middleLeft, new Vector2(75f, 0f), new Vector2(140f, 140f));
        // The button gets no label of its own; the icon added below as its child is what marks it.
        view.vibroButton = UiElements.AddButton(vibro, ScreensSettings.ColorOr(settings.VibroColor, Color.FromBytes(75, 139, 255)), sprites.GetSprite(GameSprites.Circle), string.Empty, 0f, Color.White);
        UiLayout.Picture(vibro.Transform, "Icon", sprites.GetSprite(GameSprites.VibrationIcon), center, Vector2.Zero, new Vector2(100f, 100f), Color.White);

        view.levelText = UiLayout.Label(bar.Transform, "LevelText", "Level 1", center, Vector2.Zero, new Vector2(440f, 120f), 80f, Color.White);

        var coins = UiElements.Create("CoinsWidget", bar.Transform, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(320f, 120f));
        UiElements.AddImage(coins, new Color(0f, 0f, 0f, 0.35f), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced).RaycastTarget = false;
        var widget = coins.GameObject.AddComponent(new CoinsWidgetView());
        widget.coinsIcon = UiLayout.Picture(coins.Transform, "CoinsIcon", sprites.GetSprite(GameSprites.Coin), middleLeft, new Vector2(60f, 0f), new Vector2(100f, 100f), Color.White);
        // Right-aligned, so the last digit keeps its place while the number grows.
        widget.coinsCounter = UiLayout.Label(coins.Transform, "CoinsCounter", "0", center, new Vector2(50f, 0f), new Vector2(190f, 100f), 68f, Color.White, TextAnchor.MiddleRight);
        view.coinsWidget = widget;
        return view;
    }
}
