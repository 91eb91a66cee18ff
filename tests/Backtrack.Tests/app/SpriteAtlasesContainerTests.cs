/*
 * Checks sprite lookup by name across several atlases, first with two tiny hand-made atlases and
 * then with the game's real one. A nested texture store stands in for the renderer: it draws
 * nothing, but keeps the size of the last upload and a running count, which is how the tests see
 * whether a placeholder texture was made.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.Tests.App;

public class SpriteAtlasesContainerTests
{
    [Fact]
    public void SpritesAreFoundInAtlasOrderAndUnknownNamesGetThePlaceholder()
    {
        var store = new CountingStore();
        var uv = new Vector4(0f, 0f, 1f, 1f);
        var first = new SpriteAtlas("first", [new Sprite("star", 0, uv, new Vector2(8f), new Vector2(0.5f))]);
        var second = new SpriteAtlas("second", [new Sprite("star", 1, uv, new Vector2(8f), new Vector2(0.5f)), new Sprite("hand", 1, uv, new Vector2(8f), new Vector2(0.5f))]);
        var container = new SpriteAtlasesContainer([first, second], store);

        // Both atlases hold a "star", and texture 0 shows the earlier atlas wins; "hand" exists
        // only in the second.
        Assert.Equal(0, container.GetSprite("star").Texture);
        Assert.Equal(1, container.GetSprite("hand").Texture);

        var placeholder = container.GetSprite("coins_icon");
        Assert.Equal(new Vector2(100f, 100f), placeholder.PixelSize);
        Assert.Equal(new Vector2(0.5f, 0.5f), placeholder.Pivot);
        Assert.Equal(uv, placeholder.Uv);
        // The two atlases never touched the store, so this size can only come from the
        // placeholder's own upload.
        Assert.Equal(100, store.Width);
        Assert.Equal(100, store.Height);
        // Placeholders are not cached: asking again for the same unknown name builds a new sprite.
        Assert.NotSame(placeholder, container.GetSprite("coins_icon"));
    }

    [Fact]
    public void TheGameAtlasHoldsTheUiArt()
    {
        var store = new CountingStore();
        var container = new SpriteAtlasesContainer([GameSprites.BuildAtlas(store)], store);
        foreach (var name in new[] { GameSprites.Coin, GameSprites.CoinsIcon, GameSprites.Hand, GameSprites.Star, GameSprites.Panel, GameSprites.ButtonBackground })
        {
            // 100 by 100 is the placeholder's size, so any other size means the name was found.
            Assert.NotEqual(new Vector2(100f, 100f), container.GetSprite(name).PixelSize);
        }

        Assert.True(container.GetSprite(GameSprites.Panel).HasBorder);
        // One upload covers the whole atlas; a placeholder for a missing name would have added
        // another.
        Assert.Equal(1, store.Uploads);
    }

    private sealed class CountingStore : ITextureStore
    {
        public int Uploads { get; private set; }

        public int Width { get; private set; }

        public int Height { get; private set; }

        public int Upload(ReadOnlySpan<byte> rgba, int width, int height)
        {
            Width = width;
            Height = height;
            // Ids count up from 0, the value before the increment.
            return Uploads++;
        }
    }
}
