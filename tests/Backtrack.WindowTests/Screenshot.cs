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

    /// <summary>How many pixels match inside the box from (x0, y0) to (x1, y1), both included, top-left origin.</summary>
    public int Count(Func<Color, bool> match, int x0, int x1, int y0, int y1)
    {
        var count = 0;
        for (var y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                if (match(At(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>How many pixels of row <paramref name="y"/> match.</summary>
    public int CountRow(Func<Color, bool> match, int y) => Count(match, 0, Width - 1, y, y);
}
