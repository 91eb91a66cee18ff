using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// A font's glyphs rasterised and packed into one image without the GPU, so it can be made on a worker while the
/// window opens. <see cref="Upload"/> makes the font on the window's thread; the font then owns the glyphs.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    // What raylib itself leaves around each glyph of a font it loads from a file.
    private const int Padding = 4;

    private readonly int count;
    private readonly int size;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private GlyphAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        this.size = size;
    }

    /// <summary>
    /// The glyphs of a TrueType file at a pixel size, or null with the reason when the file cannot be read or
    /// rasterised.
    /// </summary>
    public static GlyphAtlas? Rasterise(string path, int size, int[] codepoints, out string? problem)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
            return null;
        }

        problem = FontFileCheck.Problem(data);
        if (problem != null)
        {
            return null;
        }

        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var made = LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
            if (made == null)
            {
                problem = "the font's glyphs could not be read";
                return null;
            }

            Rectangle* placed = null;
            var image = GenImageFontAtlas(made, &placed, codepoints.Length, size, Padding, 0);
            return new GlyphAtlas(made, placed, image, codepoints.Length, size);
        }
    }

    /// <summary>On the window's thread: the font, its texture made from the atlas. Unload it as any raylib font.</summary>
    public Font Upload()
    {
        if (glyphs == null)
        {
            throw new InvalidOperationException("The glyphs were uploaded or released already.");
        }

        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        Forget();
        return font;
    }

    /// <summary>Frees what was made when it is never uploaded.</summary>
    public void Release()
    {
        if (glyphs == null)
        {
            return;
        }

        UnloadFontData(glyphs, count);
        MemFree(recs);
        UnloadImage(atlas);
        Forget();
    }

    private void Forget()
    {
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
