using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.UI.Sprites;

/// <summary>The registry of sprite atlases: a sprite is looked up by name in each atlas in order.</summary>
public sealed class SpriteAtlasesContainer
{
    /// <summary>Where the registry is found among the resources.</summary>
    public const string ResourcePath = "SpriteAtlasesContainer";

    /// <summary>Side of the placeholder sprite handed out for unknown names.</summary>
    public const int PlaceholderSize = 100;

    private readonly SpriteAtlas[] atlases;
    private readonly ITextureStore textures;
    private int placeholderTexture = -1;

    public SpriteAtlasesContainer(IEnumerable<SpriteAtlas> atlases, ITextureStore textures)
    {
        this.atlases = atlases.ToArray();
        this.textures = textures;
    }

    public IReadOnlyList<SpriteAtlas> Atlases => atlases;

    /// <summary>The first atlas's sprite of that name; otherwise a new 100×100 placeholder sprite (never null).</summary>
    public Sprite GetSprite(string name)
    {
        foreach (var atlas in atlases)
        {
            var sprite = atlas.GetSprite(name);
            if (sprite != null)
            {
                return sprite;
            }
        }

        // Each miss gets its own sprite, but they share one uploaded texture so repeated misses cannot pile up textures.
        if (placeholderTexture < 0)
        {
            var pixels = new byte[PlaceholderSize * PlaceholderSize * 4];
            pixels.AsSpan().Fill(255);
            placeholderTexture = textures.Upload(pixels, PlaceholderSize, PlaceholderSize);
        }

        return new Sprite(name, placeholderTexture, new Vector4(0f, 0f, 1f, 1f), new Vector2(PlaceholderSize, PlaceholderSize), new Vector2(0.5f, 0.5f));
    }
}
