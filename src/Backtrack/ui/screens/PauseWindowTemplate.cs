/*
 * Builds the pause menu's object tree in code and fills a PauseWindowView with references to the
 * parts that change later. Create wraps the work in a template whose builder lays down the
 * backdrop, panel, tabs and selection bar, then five page containers. The nested Rows helper puts
 * a row's controls on a page and returns a PauseRow holding them, so layout and bookkeeping come
 * from one call. Tabs, page objects and row lists share one page order. Positions are offsets from
 * the panel's middle, with y growing upwards.
 */
using System.Numerics;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.UI.Screens;

/// <summary>
/// The pause menu's view: a dimmed backdrop that takes the pointer, a panel with the title, the page tabs, one
/// column of rows per page and the keys' footer. The panel shrinks to stay whole at any UI scale.
/// </summary>
public static class PauseWindowTemplate
{
    public const string Name = "PauseWindow";

    /// <summary>
    /// Labels are 440 wide around this x, so they span -420 to 20; the leftmost control edge, the
    /// "&lt;" button of a choice row, is at 45.
    /// </summary>
    private const float RowLabelX = -200f;
    private const float RowControlX = 230f;

    // The rows of the pages after the first, from the top.
    private const float FirstRowY = 385f;
    /// <summary>
    /// Row controls are at most 110 tall, so a step of 126 leaves 16 between neighbours.
    /// </summary>
    private const float RowStep = 126f;

    /// <summary>
    /// The sprites and settings are captured by the builder and read when it runs, not when Create
    /// is called.
    /// </summary>
    public static WindowViewTemplate Create(SpriteAtlasesContainer sprites, PauseWindowSettings settings) =>
        WindowViewTemplate.Of<PauseWindowView>(new ObjectTemplate(Name, root =>
        {
            UiLayout.StretchedRoot(root);
            var view = root.AddComponent(new PauseWindowView { settings = settings });
            var t = root.Transform;
            var center = new Vector2(0.5f, 0.5f);
            var accent = Color.FromBytes(255, 214, 92);
            var button = sprites.GetSprite(GameSprites.ButtonBackground);
            var toggle = ScreensSettings.ColorOr(settings.ToggleColor, Color.FromBytes(75, 139, 255));
            var rows = new Rows(sprites, button, toggle);

            UiLayout.Backdrop(t, new Color(0.04f, 0.05f, 0.1f, 0.6f));
            // The layout is written for this fixed size. Content has to stay within 840 above and
            // below the middle: the title reaches up to 780 and the footer down to -798.
            var panelRect = UiElements.Create("Panel", t, center, Vector2.Zero, new Vector2(920f, 1680f));
            var panelImage = UiElements.AddImage(panelRect, ScreensSettings.ColorOr(settings.PanelColor, new Color(0.12f, 0.15f, 0.28f, 0.95f)), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced);
            // The panel lets the pointer through to the backdrop, which takes it, so a click
            // between the rows still doesn't reach the window underneath.
            panelImage.RaycastTarget = false;
            panelRect.GameObject.AddComponent(new FitInParent());
            var p = panelRect.Transform;

            UiLayout.Label(p, "Title", settings.Title, center, new Vector2(0f, 715f), new Vector2(820f, 130f), 110f, accent);
            view.note = UiLayout.Label(p, "Note", string.Empty, center, new Vector2(0f, 630f), new Vector2(820f, 56f), 44f, Color.FromBytes(200, 210, 240));
            view.activeTab = accent;
            view.idleTab = Color.FromBytes(70, 80, 120);
            view.tabs = Tabs(p, settings, button);

            // Behind the row the keys are on; made before the rows so it is drawn under them.
            view.selection = UiElements.Create("Selection", p, center, new Vector2(0f, 390f), new Vector2(880f, 140f));
            UiElements.AddImage(view.selection, Color.White.WithAlpha(0.16f), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced).RaycastTarget = false;

            // Each page gets a container of its own, so its labels and controls can be shown or
            // hidden together through pageObjects.
            var game = Page(p, "GamePage");
            var display = Page(p, "DisplayPage");
            var sound = Page(p, "SoundPage");
            var keys = Page(p, "KeysPage");
            var privacy = Page(p, "PrivacyPage");
            // The position here is the page number: 0 game, 1 display, 2 sound, 3 keys, 4 privacy.
            // The tabs and view.pages use the same order, so a page added or moved must change in
            // all three.
            view.pageObjects = [game.GameObject, display.GameObject, sound.GameObject, keys.GameObject, privacy.GameObject];

            // RESUME and QUIT are made by hand because they are bigger than the buttons of
            // Rows.Wide, 640 wide against 560.
            var resume = UiElements.Create("ResumeButton", game, center, new Vector2(0f, 400f), new Vector2(640f, 140f));
            view.resumeButton = UiElements.AddButton(resume, ScreensSettings.ColorOr(settings.ResumeColor, Color.FromBytes(60, 195, 90)), button, settings.ResumeLabel, 84f, Color.White);
            // The game page sets its heights by hand instead of using RowY: steps of 125 or 130
            // from 255 down to -500, which leave 15 to 20 between controls 110 tall.
            var vibration = rows.Toggle(game, PauseSetting.Vibration, settings.VibrationLabel, 255f);
            var soundOn = rows.Toggle(game, PauseSetting.Sound, settings.MuteLabel, 130f);
            // The sound page has a second row for this same setting, labelled Master. The
            // controller sees only the setting, so moving either bar ends in the same SetVolume
            // call.
            var volume = rows.Volume(game, PauseSetting.Volume, settings.VolumeLabel, 5f);
            var fullscreen = rows.Toggle(game, PauseSetting.Fullscreen, settings.FullscreenLabel, -120f);
            // Toggle also serves rows that aren't on/off switches: it gives one button with a
            // value on it, here the window size, and each press moves to the next size.
            var window = rows.Toggle(game, PauseSetting.Window, settings.WindowLabel, -245f);
            var levels = rows.Wide(game, PauseSetting.Levels, settings.LevelsLabel, -375f, ScreensSettings.ColorOr(settings.ToggleColor, Color.FromBytes(75, 139, 255)));
            var shop = rows.Wide(game, PauseSetting.Shop, settings.ShopLabel, -500f, ScreensSettings.ColorOr(settings.ToggleColor, Color.FromBytes(75, 139, 255)));
            var quit = UiElements.Create("QuitButton", game, center, new Vector2(0f, -650f), new Vector2(640f, 130f));
            view.quitButton = UiElements.AddButton(quit, ScreensSettings.ColorOr(settings.QuitColor, Color.FromBytes(217, 83, 79)), button, settings.QuitLabel, 76f, Color.White);
            (view.vibrationButton, view.vibrationValue) = (vibration.Button, vibration.Value);
            (view.soundButton, view.soundValue) = (soundOn.Button, soundOn.Value);
            (view.volumeSlider, view.volumeValue) = (volume.Slider, volume.Value);
            (view.fullscreenButton, view.fullscreenValue) = (fullscreen.Button, fullscreen.Value);
            (view.windowButton, view.windowValue) = (window.Button, window.Value);

            // One slot more than there are key rows; the last one holds RESET KEYS.
            var keyRows = new PauseRow[PauseWindowView.KeyRows.Length + 1];
            // The index stands for the action as well as the place on the page: the controller
            // looks a pressed row up in KeyRows and casts its position to KeyAction. Reordering
            // KeyRows without the actions would bind the wrong one.
            for (var a = 0; a < PauseWindowView.KeyRows.Length; a++)
            {
                keyRows[a] = rows.Toggle(keys, PauseWindowView.KeyRows[a], view.ActionLabel(a), RowY(a), 56f);
            }

            keyRows[^1] = rows.Wide(keys, PauseSetting.ResetKeys, settings.ResetKeysLabel, RowY(PauseWindowView.KeyRows.Length), ScreensSettings.ColorOr(settings.QuitColor, Color.FromBytes(217, 83, 79)));
            // The extra 30 pulls the note up to 96 below RESET KEYS instead of a full step of 126,
            // which still clears the button by 13.
            view.keyNote = UiLayout.Label(keys, "KeyNote", string.Empty, center, new Vector2(0f, RowY(PauseWindowView.KeyRows.Length + 1) + 30f), new Vector2(860f, 56f), 40f, Color.FromBytes(255, 214, 92));

            var statistics = rows.Toggle(privacy, PauseSetting.Statistics, settings.StatisticsLabel, RowY(0), 48f);
            for (var i = 0; i < settings.StatisticsNote.Length; i++)
            {
                // Lines are 62 apart from the second row's height, so five of them sit at 259,
                // 197, 135, 73 and 11. An empty array adds no lines.
                UiLayout.Label(privacy, "StatisticsNote" + i, settings.StatisticsNote[i], center, new Vector2(0f, RowY(1) - (i * 62f)), new Vector2(860f, 60f), 42f, Color.FromBytes(200, 210, 240));
            }

            // The heights repeat those given to the two buttons above, since these rows don't come
            // from Rows. Change both places together, or the row's Y no longer matches its button.
            var gameRow = new PauseRow(PauseSetting.Resume, 400f) { Button = view.resumeButton };
            var quitRow = new PauseRow(PauseSetting.Quit, -650f) { Button = view.quitButton };
            // Outer lists follow the page order and inner ones run from top to bottom. The display
            // and sound rows are created inside this expression, so removing an entry removes its
            // controls from the page too.
            view.pages =
            [
                [gameRow, vibration, soundOn, volume, fullscreen, window, levels, shop, quitRow],
                [
                    rows.Choice(display, PauseSetting.FrameCap, settings.FrameCapLabel, RowY(0)),
                    rows.Toggle(display, PauseSetting.VSync, settings.VSyncLabel, RowY(1)),
                    rows.Choice(display, PauseSetting.UiScale, settings.UiScaleLabel, RowY(2)),
                    rows.Toggle(display, PauseSetting.ReduceMotion, settings.ReduceMotionLabel, RowY(3)),
                    rows.Toggle(display, PauseSetting.ShowFuture, settings.ShowFutureLabel, RowY(4), 50f),
                    // Below the two-line label above it, and WATCH below that.
                    rows.Toggle(display, PauseSetting.RaceBest, settings.RaceBestLabel, RowY(5) - 30f, 50f),
                    rows.Wide(display, PauseSetting.WatchLast, settings.WatchLastLabel, RowY(6) - 50f, Color.FromBytes(70, 110, 200)),
                ],
                [
                    rows.Volume(sound, PauseSetting.Volume, settings.MasterVolumeLabel, RowY(0)),
                    rows.Volume(sound, PauseSetting.MusicVolume, settings.MusicVolumeLabel, RowY(1)),
                    rows.Volume(sound, PauseSetting.EffectsVolume, settings.EffectsVolumeLabel, RowY(2)),
                ],
                keyRows,
                [statistics],
            ];

            view.hint = UiLayout.Label(p, "Hint", KeyHintDefaults(settings.HintText), center, new Vector2(0f, -770f), new Vector2(880f, 56f), 38f, Color.FromBytes(170, 180, 210));
        }));

    /// <summary>
    /// Row 0 is at 385, row 1 at 259 and row 6 at -371. The display page lowers its last two rows
    /// further, which puts WATCH at -421.
    /// </summary>
    private static float RowY(int index) => FirstRowY - (index * RowStep);

    private static string KeyHintDefaults(string text) => Desktop.KeyBindings.FormatDefaults(text);

    /// <summary>
    /// A page stretches over the whole panel, so a height means the same on a page as on the panel
    /// itself.
    /// </summary>
    private static Transform Page(Transform panel, string name) =>
        UiElements.CreateStretched(name, panel, Vector2.Zero, Vector2.One).Transform;

    private static Button?[] Tabs(Transform panel, PauseWindowSettings settings, Sprite sprite)
    {
        // The menu has exactly five pages, so a settings array of any other length is dropped
        // whole for the default titles: four custom titles show none of them.
        var titles = settings.PageTitles is { Length: 5 } t ? t : new PauseWindowSettings().PageTitles;
        var tabs = new Button?[titles.Length];
        const float width = 172f;
        for (var i = 0; i < titles.Length; i++)
        {
            // Centres the strip on the panel: with five tabs and a pitch of 176, x runs -352,
            // -176, 0, 176, 352. The outer edges land at 438, inside the panel's half width of
            // 460.
            var x = (i - ((titles.Length - 1) / 2f)) * (width + 4f);
            var rect = UiElements.Create("Tab" + i, panel, new Vector2(0.5f, 0.5f), new Vector2(x, 530f), new Vector2(width, 80f));
            tabs[i] = UiElements.AddButton(rect, Color.White, sprite, titles[i], 34f, Color.White);
        }

        return tabs;
    }

    /// <summary>Builds the rows: a label on the left and the row's control on the right.</summary>
    private sealed class Rows
    {
        private static readonly Vector2 Center = new(0.5f, 0.5f);
        private readonly SpriteAtlasesContainer sprites;
        private readonly Sprite button;
        private readonly Color toggle;

        public Rows(SpriteAtlasesContainer sprites, Sprite button, Color toggle)
        {
            this.sprites = sprites;
            this.button = button;
            this.toggle = toggle;
        }

        /// <summary>
        /// A row with one button and its value on top. With neither a slider nor step buttons it
        /// isn't Adjustable, so it changes by being pressed.
        /// </summary>
        public PauseRow Toggle(Transform parent, PauseSetting setting, string label, float y, float labelSize = 62f)
        {
            Label(parent, setting, label, y, labelSize);
            var rect = UiElements.Create(setting + "Button", parent, Center, new Vector2(RowControlX, y), new Vector2(360f, 110f));
            var pressed = UiElements.AddButton(rect, toggle, button, null, 56f, Color.White);
            return new PauseRow(setting, y) { Button = pressed, Value = ValueText(rect.Transform) };
        }

        /// <summary>
        /// The value's button sits between "&lt;" and "&gt;", 5 apart from each. Setting Less is
        /// what makes the row Adjustable; the middle button still works as a press, which the
        /// controller treats as a step forward.
        /// </summary>
        public PauseRow Choice(Transform parent, PauseSetting setting, string label, float y)
        {
            Label(parent, setting, label, y, 62f);
            var rect = UiElements.Create(setting + "Button", parent, Center, new Vector2(RowControlX, y), new Vector2(200f, 110f));
            var pressed = UiElements.AddButton(rect, toggle, button, null, 56f, Color.White);
            var less = UiElements.AddButton(UiElements.Create(setting + "Less", parent, Center, new Vector2(RowControlX - 145f, y), new Vector2(80f, 110f)), toggle, button, "<", 56f, Color.White);
            var more = UiElements.AddButton(UiElements.Create(setting + "More", parent, Center, new Vector2(RowControlX + 145f, y), new Vector2(80f, 110f)), toggle, button, ">", 56f, Color.White);
            return new PauseRow(setting, y) { Button = pressed, Value = ValueText(rect.Transform), Less = less, More = more };
        }

        /// <summary>
        /// A volume row has a slider and no Button; the slider alone makes it Adjustable.
        /// </summary>
        public PauseRow Volume(Transform parent, PauseSetting setting, string label, float y)
        {
            Label(parent, setting, label, y, 62f);
            var bar = UiElements.Create(setting + "Slider", parent, Center, new Vector2(RowControlX - 40f, y), new Vector2(280f, 56f));
            UiElements.AddImage(bar, Color.FromBytes(52, 58, 86)).CornerRadius = 28f;
            // The inset of 6 leaves a rim of the bar around the fill. It also makes the fill 44
            // high, so its radius of 22 rounds the ends fully, as 28 does for the bar's 56.
            var fillArea = UiElements.CreateStretched("Fill Area", bar.Transform, Vector2.Zero, Vector2.One, new Vector4(6f, 6f, 6f, 6f));
            var fill = UiElements.CreateStretched("Fill", fillArea.Transform, Vector2.Zero, Vector2.One);
            var fillImage = UiElements.AddImage(fill, Color.FromBytes(255, 214, 92));
            fillImage.CornerRadius = 22f;
            // The fill ignores the pointer so that drags land on the bar, the object that carries
            // the slider.
            fillImage.RaycastTarget = false;
            var slider = bar.GameObject.AddComponent(new Slider { FillRect = fill });
            var value = UiLayout.Label(parent, setting + "Value", "0%", Center, new Vector2(RowControlX + 150f, y), new Vector2(110f, 90f), 46f, Color.White);
            return new PauseRow(setting, y) { Slider = slider, Value = value };
        }

        /// <summary>
        /// The label is on the button itself, so there is no text on the left and Value stays null;
        /// code that writes row values must allow for that.
        /// </summary>
        public PauseRow Wide(Transform parent, PauseSetting setting, string label, float y, Color color)
        {
            var rect = UiElements.Create(setting + "Button", parent, Center, new Vector2(0f, y), new Vector2(560f, 110f));
            return new PauseRow(setting, y) { Button = UiElements.AddButton(rect, color, sprites.GetSprite(GameSprites.ButtonBackground), label, 60f, Color.White) };
        }

        private static void Label(Transform parent, PauseSetting setting, string label, float y, float size) =>
            UiLayout.Label(parent, setting + "Label", label, Center, new Vector2(RowLabelX, y), new Vector2(440f, 110f), size, Color.White, TextAnchor.MiddleLeft);

        /// <summary>
        /// The value is a separate text laid over the button, whose own label is null, so the row
        /// can keep a reference to it. It ignores the pointer, leaving clicks to the button.
        /// </summary>
        private static Text ValueText(Transform control)
        {
            var valueRect = UiElements.CreateStretched("Value", control, Vector2.Zero, Vector2.One, new Vector4(12f, 6f, 12f, 6f));
            var value = UiElements.AddText(valueRect, string.Empty, 56f, Color.White);
            value.RaycastTarget = false;
            return value;
        }
    }
}
