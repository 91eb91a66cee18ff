/*
 * Builds the pause menu's object tree in code and fills in the fields of its view. Create lays out
 * the backdrop, the panel and, inside it, the selection mark and the rows, with ToggleRow and
 * VolumeRow making the settings rows from a shared pair of X positions. Child order is drawing
 * order, so what lies behind is made first. The row heights appear twice, in view.rowY and at each
 * row, and the two must agree for the selection to sit behind the right row.
 */
using System.Numerics;
using Backtrack.App;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>The pause menu's view: a dimmed backdrop that takes the pointer, a panel with the title, resume, the settings rows and quit.</summary>
public static class PauseWindowTemplate
{
    public const string Name = "PauseWindow";

    /// <summary>
    /// Centres of a row's label and control, measured from the panel's middle. The 420 wide label
    /// covers -410 to 10 and a 360 wide button 50 to 410, within the panel's half width of 460.
    /// </summary>
    private const float RowLabelX = -200f;
    private const float RowControlX = 230f;

    public static WindowViewTemplate Create(SpriteAtlasesContainer sprites, PauseWindowSettings settings) =>
        WindowViewTemplate.Of<PauseWindowView>(new ObjectTemplate(Name, root =>
        {
            UiLayout.StretchedRoot(root);
            // The view keeps the settings object because it picks the note and the ON and OFF
            // texts later, whenever its data is set.
            var view = root.AddComponent(new PauseWindowView { settings = settings });
            var t = root.Transform;
            var center = new Vector2(0.5f, 0.5f);
            var accent = Color.FromBytes(255, 214, 92);
            var button = sprites.GetSprite(GameSprites.ButtonBackground);
            var toggle = ScreensSettings.ColorOr(settings.ToggleColor, Color.FromBytes(75, 139, 255));

            // Made before the panel so that it is drawn beneath it.
            UiLayout.Backdrop(t, new Color(0.04f, 0.05f, 0.1f, 0.6f));
            var panelRect = UiElements.Create("Panel", t, center, Vector2.Zero, new Vector2(920f, 1640f));
            var panelImage = UiElements.AddImage(panelRect, ScreensSettings.ColorOr(settings.PanelColor, new Color(0.12f, 0.15f, 0.28f, 0.95f)), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced);
            panelImage.RaycastTarget = false;
            var p = panelRect.Transform;

            UiLayout.Label(p, "Title", settings.Title, center, new Vector2(0f, 660f), new Vector2(820f, 160f), 130f, accent);
            // Empty until SetWindowData decides whether the pause came from lost focus.
            view.note = UiLayout.Label(p, "Note", string.Empty, center, new Vector2(0f, 545f), new Vector2(820f, 70f), 50f, Color.FromBytes(200, 210, 240));

            // Behind the row the keys are on; made before the rows so it is drawn under them.
            view.rowY = [390f, 190f, 40f, -110f, -260f, -410f, -590f];
            // Starts at rowY[0], the resume row. At 880 by 164 it shows 120 on either side of the
            // 640 wide resume button, and 22 above and below a 120 high toggle. A row added or
            // moved needs its height in rowY at the same index the view's PressSelected and
            // AdjustSelected use.
            view.selection = UiElements.Create("Selection", p, center, new Vector2(0f, 390f), new Vector2(880f, 164f));
            UiElements.AddImage(view.selection, Color.White.WithAlpha(0.16f), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced).RaycastTarget = false;

            var resume = UiElements.Create("ResumeButton", p, center, new Vector2(0f, 390f), new Vector2(640f, 170f));
            view.resumeButton = UiElements.AddButton(resume, ScreensSettings.ColorOr(settings.ResumeColor, Color.FromBytes(60, 195, 90)), button, settings.ResumeLabel, 90f, Color.White);

            (view.vibrationButton, view.vibrationValue) = ToggleRow(p, "Vibration", settings.VibrationLabel, 190f, button, toggle);
            (view.soundButton, view.soundValue) = ToggleRow(p, "Sound", settings.MuteLabel, 40f, button, toggle);
            // The slider sits at index 3 of rowY, the one row that AdjustSelected acts on.
            view.volumeSlider = VolumeRow(p, settings.VolumeLabel, -110f, out view.volumeValue);
            (view.fullscreenButton, view.fullscreenValue) = ToggleRow(p, "Fullscreen", settings.FullscreenLabel, -260f, button, toggle);
            (view.windowButton, view.windowValue) = ToggleRow(p, "Window", settings.WindowLabel, -410f, button, toggle);

            // The height equals the last entry of rowY, so stepping up from resume lands here.
            var quit = UiElements.Create("QuitButton", p, center, new Vector2(0f, -590f), new Vector2(640f, 150f));
            view.quitButton = UiElements.AddButton(quit, ScreensSettings.ColorOr(settings.QuitColor, Color.FromBytes(217, 83, 79)), button, settings.QuitLabel, 80f, Color.White);

            UiLayout.Label(p, "Hint", settings.HintText, center, new Vector2(0f, -735f), new Vector2(820f, 60f), 44f, Color.FromBytes(170, 180, 210));
        }));

    /// <summary>
    /// Makes a label on the left and a button on the right at height y, and returns the button with
    /// the text on it that shows the state. The name prefixes the children: "Sound" gives
    /// "SoundLabel" and "SoundButton".
    /// </summary>
    private static (Button Button, Text Value) ToggleRow(Transform parent, string name, string label, float y, Sprite sprite, Color color)
    {
        var center = new Vector2(0.5f, 0.5f);
        UiLayout.Label(parent, name + "Label", label, center, new Vector2(RowLabelX, y), new Vector2(420f, 120f), 66f, Color.White, TextAnchor.MiddleLeft);
        var rect = UiElements.Create(name + "Button", parent, center, new Vector2(RowControlX, y), new Vector2(360f, 120f));
        // No caption here: the separate text below takes its place, so the view can rewrite it as
        // the setting changes.
        var button = UiElements.AddButton(rect, color, sprite, null, 60f, Color.White);
        var valueRect = UiElements.CreateStretched("Value", rect.Transform, Vector2.Zero, Vector2.One, new Vector4(12f, 6f, 12f, 6f));
        var value = UiElements.AddText(valueRect, string.Empty, 60f, Color.White);
        // The text covers the button, so it must let the pointer through for clicks to reach it.
        value.RaycastTarget = false;
        return (button, value);
    }

    private static Slider VolumeRow(Transform parent, string label, float y, out Text? value)
    {
        var center = new Vector2(0.5f, 0.5f);
        UiLayout.Label(parent, "VolumeLabel", label, center, new Vector2(RowLabelX, y), new Vector2(420f, 120f), 66f, Color.White, TextAnchor.MiddleLeft);
        // Moved 40 left and narrowed to 280, so its left edge stays at 50 like the toggle buttons
        // (190 - 140) while the percentage gets the space on the right.
        var bar = UiElements.Create("VolumeSlider", parent, center, new Vector2(RowControlX - 40f, y), new Vector2(280f, 56f));
        // Half the bar's height of 56, which makes the ends round.
        UiElements.AddImage(bar, Color.FromBytes(52, 58, 86)).CornerRadius = 28f;
        var fillArea = UiElements.CreateStretched("Fill Area", bar.Transform, Vector2.Zero, Vector2.One, new Vector4(6f, 6f, 6f, 6f));
        var fill = UiElements.CreateStretched("Fill", fillArea.Transform, Vector2.Zero, Vector2.One);
        var fillImage = UiElements.AddImage(fill, Color.FromBytes(255, 214, 92));
        // The fill area is inset by 6, leaving 56 - 12 = 44 of height, and 22 is half of that: the
        // fill's ends are round like the bar's.
        fillImage.CornerRadius = 22f;
        fillImage.RaycastTarget = false;
        var slider = bar.GameObject.AddComponent(new Slider { FillRect = fill });
        // Reads 0% until the view gets its first data.
        value = UiLayout.Label(parent, "VolumeValue", "0%", center, new Vector2(RowControlX + 150f, y), new Vector2(110f, 90f), 48f, Color.White);
        return slider;
    }
}
