/*
 * Describes the restart window as a template whose callback fills a root object with a backdrop,
 * the shared top bar, a title and the restart button. The callback also hands the bar and the
 * button to the view, which relays their clicks.
 */
using System.Numerics;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.UI.Screens;

/// <summary>The restart window's view: the victory window's top bar, a title and the restart button.</summary>
public static class RestartWindowTemplate
{
    public const string Name = "RestartWindow";

    public static WindowViewTemplate Create(SpriteAtlasesContainer sprites, ScreensSettings settings) =>
        WindowViewTemplate.Of<RestartWindowView>(new ObjectTemplate(Name, root =>
        {
            UiLayout.StretchedRoot(root);
            // The view is added before its fields are filled. Its Awake subscribes only to parts
            // already set, so it has to run after this callback has assigned them.
            var view = root.AddComponent(new RestartWindowView());
            var t = root.Transform;
            var center = new Vector2(0.5f, 0.5f);
            // The fallback serves a null or unreadable setting and equals the built-in accent,
            // #FFD65C: 255, 214, 92.
            var accent = ScreensSettings.ColorOr(settings.AccentColor, Color.FromBytes(255, 214, 92));

            UiLayout.Backdrop(t, ScreensSettings.ColorOr(settings.BackdropColor, new Color(0.08f, 0.1f, 0.18f, 0.85f)));
            view.topBarView = VictoryWindowTemplate.TopBar(t, sprites, settings);
            UiLayout.Label(t, "Title", settings.RestartTitle, center, new Vector2(0f, 300f), new Vector2(940f, 170f), 120f, accent);

            var restart = UiElements.Create("RestartButton", t, center, new Vector2(0f, -200f), new Vector2(640f, 190f));
            view.restartButton = UiElements.AddButton(restart, ScreensSettings.ColorOr(settings.RestartColor, Color.FromBytes(255, 138, 61)), sprites.GetSprite(GameSprites.ButtonBackground), settings.RestartLabel, 90f, Color.White);
        }));
}
