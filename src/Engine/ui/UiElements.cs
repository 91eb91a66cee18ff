using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Engine.UI;

/// <summary>Shorthands for building UI hierarchies in code (templates, scenes, tests).</summary>
public static class UiElements
{
    /// <summary>A root object with a canvas.</summary>
    public static Canvas CreateCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name, scene);
        go.AddComponent(new RectTransform());
        var canvas = go.AddComponent(new Canvas { SortOrder = sortOrder });
        return canvas;
    }

    /// <summary>An element under <paramref name="parent"/>, anchored at one point (the size is its size).</summary>
    public static RectTransform Create(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent(new RectTransform());
        rect.Set(anchor, anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    /// <summary>An element stretched between two anchors with the given margins (left, bottom, right, top) inside them.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector4 margins = default)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent(new RectTransform());
        var size = new Vector2(-(margins.X + margins.Z), -(margins.Y + margins.W));
        var offset = new Vector2((margins.X - margins.Z) * 0.5f, (margins.Y - margins.W) * 0.5f);
        rect.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), offset, size);
        return rect;
    }

    public static Image AddImage(RectTransform rect, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var image = rect.GameObject.AddComponent(new Image { Color = color, Sprite = sprite, Type = type });
        return image;
    }

    public static Text AddText(RectTransform rect, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        return rect.GameObject.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Alignment = alignment });
    }

    /// <summary>A button with a background image and a centred label (none when the label is empty or null).</summary>
    public static Button AddButton(RectTransform rect, Color color, Sprite? sprite, string? label, float fontSize, Color labelColor)
    {
        var image = AddImage(rect, color, sprite, sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple);
        var button = rect.GameObject.AddComponent(new Button());
        button.TargetGraphic = image;
        if (!string.IsNullOrEmpty(label))
        {
            var text = CreateStretched("Label", rect.Transform, Vector2.Zero, Vector2.One, new Vector4(16f, 8f, 16f, 8f));
            AddText(text, label, fontSize, labelColor);
        }

        return button;
    }
}
