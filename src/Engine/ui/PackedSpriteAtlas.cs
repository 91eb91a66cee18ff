using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>An atlas whose pixels are packed but not yet uploaded; <see cref="Upload"/> must run on the window's thread.</summary>
public sealed class PackedSpriteAtlas
{
    private readonly byte[] rgba;
    private readonly Entry[] entries;

    internal PackedSpriteAtlas(string name, byte[] rgba, int width, int height, Entry[] entries)
    {
        Name = name;
        this.rgba = rgba;
        Width = width;
        Height = height;
        this.entries = entries;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Uploads the pixels as one texture and returns the atlas of its sprites.</summary>
    public SpriteAtlas Upload(ITextureStore textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        var texture = textures.Upload(rgba, Width, Height);
        var sprites = new List<Sprite>(entries.Length);
        foreach (var e in entries)
        {
            var uv = new Vector4((float)e.X / Width, (float)e.Y / Height, (float)(e.X + e.PixelWidth) / Width, (float)(e.Y + e.PixelHeight) / Height);
            sprites.Add(new Sprite(e.Name, texture, uv, new Vector2(e.PixelWidth, e.PixelHeight), e.Pivot, e.Border));
        }

        return new SpriteAtlas(Name, sprites);
    }

    internal readonly record struct Entry(string Name, int X, int Y, int PixelWidth, int PixelHeight, Vector2 Pivot, Vector4 Border);
}
