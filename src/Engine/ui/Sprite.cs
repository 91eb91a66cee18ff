using System.Numerics;

namespace Engine.UI;

/// <summary>A named region of a texture uploaded through <see cref="Rendering.ITextureStore"/>.</summary>
public sealed class Sprite
{
    public Sprite(string name, int texture, Vector4 uv, Vector2 pixelSize, Vector2 pivot, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Uv = uv;
        PixelSize = pixelSize;
        Pivot = pivot;
        Border = border;
    }

    public string Name { get; }

    /// <summary>Texture handle from the texture store.</summary>
    public int Texture { get; }

    /// <summary>Texture coordinates (u0, v0, u1, v1) with v counted from the texture's top row.</summary>
    public Vector4 Uv { get; }

    /// <summary>Width and height of the region in texture pixels.</summary>
    public Vector2 PixelSize { get; }

    /// <summary>Pivot as a fraction of the sprite's rectangle.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero for sprites that only stretch.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => Name;
}
