using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>Small builders shared by the window templates: shadowed text, round icon buttons, pills.</summary>
internal static class UiLayout
{
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = UiElements.Create(name, parent, anchor, position, size);
        var text = UiElements.AddText(rect, value, fontSize, color, alignment);
        text.ShadowColor = Shadow;
        return text;
    }

    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = UiElements.Create(name, parent, anchor, position, size);
        var image = UiElements.AddImage(rect, color, sprite, sprite.HasBorder ? ImageType.Sliced : ImageType.Simple);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A backdrop rectangle covering its parent that also takes the pointer, so nothing under it is pressed.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var rect = UiElements.CreateStretched("Backdrop", parent, Vector2.Zero, Vector2.One);
        return UiElements.AddImage(rect, color);
    }

    /// <summary>A rectangle of the root object stretched over its parent.</summary>
    public static RectTransform StretchedRoot(GameObject root)
    {
        var rect = root.AddComponent(new RectTransform());
        rect.Stretch();
        return rect;
    }
}
