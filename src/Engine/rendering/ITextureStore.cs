namespace Engine.Rendering;

/// <summary>Uploads code-drawn RGBA images as textures; handles stay valid for the run.</summary>
public interface ITextureStore
{
    /// <summary>Uploads <paramref name="rgba"/> (width × height × 4 bytes, top row first) and returns a handle.</summary>
    int Upload(ReadOnlySpan<byte> rgba, int width, int height);
}
