using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Packs code-drawn images into one texture (rows of images, tallest first) and makes an atlas of them.</summary>
public sealed class SpriteAtlasBuilder
{
    private const int Padding = 4;

    private readonly List<(string Name, PixelCanvas Image, Vector2 Pivot, Vector4 Border)> entries = new();

    public SpriteAtlasBuilder(string name, int width = 1024)
    {
        Name = name;
        Width = width;
    }

    public string Name { get; }

    public int Width { get; }

    /// <summary>Adds an image under a sprite name; <paramref name="border"/> (left, bottom, right, top pixels) makes it nine-sliced.</summary>
    public SpriteAtlasBuilder Add(string spriteName, PixelCanvas image, Vector2? pivot = null, Vector4 border = default)
    {
        if (image.Width + (2 * Padding) > Width)
        {
            throw new ArgumentException($"Sprite '{spriteName}' is {image.Width} px wide; atlas '{Name}' is only {Width} px.", nameof(image));
        }

        entries.Add((spriteName, image, pivot ?? new Vector2(0.5f, 0.5f), border));
        return this;
    }

    /// <summary>Packs, uploads and returns the atlas.</summary>
    public SpriteAtlas Build(ITextureStore textures) => Pack().Upload(textures);

    /// <summary>Packs the images into one pixel block without touching the GPU, so it can run on any thread.</summary>
    public PackedSpriteAtlas Pack()
    {
        var order = new List<int>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            order.Add(i);
        }

        order.Sort((a, b) => entries[b].Image.Height.CompareTo(entries[a].Image.Height));
        var places = new (int X, int Y)[entries.Count];
        int x = Padding, y = Padding, rowHeight = 0;
        foreach (var i in order)
        {
            var image = entries[i].Image;
            if (x + image.Width + Padding > Width)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }

            places[i] = (x, y);
            x += image.Width + Padding;
            rowHeight = Math.Max(rowHeight, image.Height);
        }

        var height = 1;
        while (height < y + rowHeight + Padding)
        {
            height *= 2;
        }

        var rgba = new byte[Width * height * 4];
        var placed = new PackedSpriteAtlas.Entry[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var (name, image, pivot, border) = entries[i];
            image.CopyTo(rgba, Width * 4, places[i].X, places[i].Y);
            placed[i] = new PackedSpriteAtlas.Entry(name, places[i].X, places[i].Y, image.Width, image.Height, pivot, border);
        }

        return new PackedSpriteAtlas(Name, rgba, Width, height, placed);
    }
}
