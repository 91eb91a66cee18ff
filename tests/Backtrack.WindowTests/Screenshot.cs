using Raylib_cs;

namespace Backtrack.WindowTests;

/// <summary>Pixels of a saved PNG, read with the window library's image loader.</summary>
internal sealed class Screenshot
{
    private readonly Color[] pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixel at (x, y) counted from the top-left, as stored in the file.</summary>
    public Color At(int x, int y) => pixels[(y * Width) + x];

    /// <summary>Mean x of the pixels that match, or -1 when none do.</summary>
    public double MeanX(Func<Color, bool> match, out int count)
    {
        double sum = 0;
        count = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (match(At(x, y)))
                {
                    sum += x;
                    count++;
                }
            }
        }

        return count == 0 ? -1 : sum / count;
    }
}
