/*
 * Builds the object tree of the update window in code. Create wraps Build in an object template;
 * Build adds the full-screen backdrop first, then the panel, then the title, message and button
 * inside it. The view component goes on the root last, because it takes the finished button.
 */
using System.Numerics;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.Services;

/// <summary>The update window's layout: a dimmed backdrop over the screen below, a panel with a message and the update button.</summary>
public static class AppUpdateWindowTemplate
{
    public const string Name = "AppUpdateWindow";

    public static WindowViewTemplate Create(SpriteAtlasesContainer atlases) =>
        WindowViewTemplate.Of<AppUpdateWindowView>(new ObjectTemplate(Name, root => Build(root, atlases)));

    private static void Build(GameObject root, SpriteAtlasesContainer atlases)
    {
        var rect = root.AddComponent(new RectTransform());
        rect.Stretch();

        // The backdrop also catches every tap meant for the screen below.
        UiElements.AddImage(rect, Color.FromBytes(8, 10, 20, 190));

        // The title, message and button are parented to this panel, not to the root, so they
        // belong to its 860 by 720 area; the widest, the title at 760, leaves 100 units over.
        var panel = UiElements.Create("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 720f));
        UiElements.AddImage(panel, Color.FromBytes(38, 52, 96), atlases.GetSprite(GameSprites.Panel), ImageType.Sliced);

        var title = UiElements.Create("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(760f, 110f));
        UiElements.AddText(title, "UPDATE AVAILABLE", 76f, Color.FromBytes(255, 214, 92));

        var message = UiElements.Create("Message", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(720f, 200f));
        var text = UiElements.AddText(message, "A NEW VERSION OF BACKTRACK\nIS WAITING IN THE STORE", 48f, Color.White);
        // Lets the two lines shrink from 48 to stay within the 720 by 200 box; the title has no
        // such setting.
        text.ShrinkToFit = true;

        var button = UiElements.Create("UpdateButton", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(520f, 150f));
        var updateButton = UiElements.AddButton(button, Color.FromBytes(60, 190, 90), atlases.GetSprite(GameSprites.ButtonBackground), "UPDATE", 68f, Color.White);

        root.AddComponent(new AppUpdateWindowView { UpdateButton = updateButton });
    }
}
