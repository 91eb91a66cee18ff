/*
 * Accepts an image only if it has four bytes per pixel, throws otherwise, and returns a running
 * number from 0 as its handle, keeping no pixels.
 */
using Engine.Rendering;

namespace Engine.Backends.Headless;

/// <summary>Hands out texture handles without uploading anything.</summary>
internal sealed class HeadlessTextures : ITextureStore
{
    private int count;

    public int Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes for a {width}x{height} image, got {rgba.Length}.");
        }

        return count++;
    }
}
