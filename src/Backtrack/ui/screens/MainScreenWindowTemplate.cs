/*
 * Builds the main screen's object tree from the settings' texts and colours and hands the buttons
 * and the sliding panel to MainScreenWindowView. The view's button events drive
 * MainScreenWindowController, which starts play, starts the support e-mail or flips the panel's
 * open state in the model. Children are made back to front, so the backdrop comes first and the
 * glow precedes the title.
 */
using System.Numerics;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.UI.Screens;

/// <summary>The main screen's view: title, play and contact-us buttons, and bottom left the settings button with its sideways panel.</summary>
public static class MainScreenWindowTemplate
{
    public const string Name = "MainScreenWindow";

    public static WindowViewTemplate Create(SpriteAtlasesContainer sprites, ScreensSettings settings) =>
        WindowViewTemplate.Of<MainScreenWindowView>(new ObjectTemplate(Name, root =>
        {
            UiLayout.StretchedRoot(root);
            var view = root.AddComponent(new MainScreenWindowView());
            // A negative setting becomes 0, so the animation never gets a negative duration.
            view.settingsPanelAnimationDuration = Math.Max(0f, settings.SettingsPanelSeconds);
            var t = root.Transform;
            var center = new Vector2(0.5f, 0.5f);
            // Anchoring at the corner keeps the settings button and its panel at fixed offsets
            // from it whatever the parent's size.
            var bottomLeft = Vector2.Zero;
            var accent = ScreensSettings.ColorOr(settings.AccentColor, Color.FromBytes(255, 214, 92));
            var blue = ScreensSettings.ColorOr(settings.VibroColor, Color.FromBytes(75, 139, 255));
            // Also colours the contact-us button, so changing PanelColor alters both.
            var panelColor = ScreensSettings.ColorOr(settings.PanelColor, Color.FromBytes(44, 58, 107));

            UiLayout.Backdrop(t, ScreensSettings.ColorOr(settings.BackdropColor, new Color(0.08f, 0.1f, 0.18f, 0.85f)));
            // Centred on the same point as the title and made before it, so it shines from behind
            // the text.
            UiLayout.Picture(t, "Glow", sprites.GetSprite(GameSprites.Glow), center, new Vector2(0f, 470f), new Vector2(900f, 700f), accent.WithAlpha(0.3f));
            UiLayout.Label(t, "Title", settings.MainTitle, center, new Vector2(0f, 470f), new Vector2(1000f, 200f), 150f, accent);

            var play = UiElements.Create("PlayButton", t, center, new Vector2(0f, -160f), new Vector2(640f, 210f));
            view.playButton = UiElements.AddButton(play, ScreensSettings.ColorOr(settings.ClaimColor, Color.FromBytes(60, 195, 90)), sprites.GetSprite(GameSprites.ButtonBackground), settings.PlayLabel, 100f, Color.White);

            var settingsRect = UiElements.Create("SettingsButton", t, bottomLeft, new Vector2(140f, 160f), new Vector2(160f, 160f));
            view.settingsButton = UiElements.AddButton(settingsRect, blue, sprites.GetSprite(GameSprites.Circle), string.Empty, 0f, Color.White);
            // A child of the button, so it moves with it.
            UiLayout.Picture(settingsRect.Transform, "Icon", sprites.GetSprite(GameSprites.VibrationIcon), center, Vector2.Zero, new Vector2(110f, 110f), Color.White);

            // Pivot on the left edge: scaling it horizontally opens it out of the settings button. Closed at first.
            var panel = UiElements.Create("SettingsPanel", t, bottomLeft, new Vector2(240f, 160f), new Vector2(520f, 150f), new Vector2(0f, 0.5f));
            // The panel's background takes no pointer input.
            UiElements.AddImage(panel, panelColor, sprites.GetSprite(GameSprites.Panel), ImageType.Sliced).RaycastTarget = false;
            UiLayout.Picture(panel.Transform, "VibrationIcon", sprites.GetSprite(GameSprites.VibrationIcon), new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(90f, 90f), Color.White);
            // The text box spans 140 to 500 inside the 520 wide panel, just right of the icon,
            // which ends at 135.
            UiLayout.Label(panel.Transform, "VibrationLabel", settings.VibrationLabel, new Vector2(0f, 0.5f), new Vector2(320f, 0f), new Vector2(360f, 110f), 60f, Color.White, TextAnchor.MiddleLeft);
            // Only the width is zero, so opening needs to change X alone. This has to agree with
            // the model, whose IsSettingsPanelOpen starts false: the first click flips it to true
            // and opens the panel.
            panel.LocalScale = new Vector3(0f, 1f, 1f);
            view.settingsPanel = panel;

            var contact = UiElements.Create("ContactUsButton", t, center, new Vector2(0f, -420f), new Vector2(480f, 140f));
            view.contactUsButton = UiElements.AddButton(contact, panelColor, sprites.GetSprite(GameSprites.ButtonBackground), settings.ContactUsLabel, 56f, Color.White);
        }));
}
