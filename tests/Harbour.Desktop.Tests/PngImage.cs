using StbImageSharp;

namespace Harbour.Desktop.Tests;

/// <summary>A decoded screenshot with the measurements the window tests make.</summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngImage Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Distinct colours in a region (x, y from the top-left, as fractions of the picture).</summary>
    public int DistinctColours(double x0, double y0, double x1, double y1) => Region(x0, y0, x1, y1).Distinct().Count();

    /// <summary>The region's mean colour.</summary>
    public (double R, double G, double B) Mean(double x0, double y0, double x1, double y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        foreach (var p in Region(x0, y0, x1, y1))
        {
            r += p.R;
            g += p.G;
            b += p.B;
            n++;
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>Pixels in the region brighter than the threshold on every channel (white text on a dark panel).</summary>
    public int BrightPixels(double x0, double y0, double x1, double y1, byte threshold = 200) =>
        Region(x0, y0, x1, y1).Count(p => p.R >= threshold && p.G >= threshold && p.B >= threshold);

    /// <summary>Pixels in a region given in pixels (x, y from the top-left) within a tolerance of a colour on every channel.</summary>
    public int PixelsNear(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) colour, int tolerance)
    {
        int n = 0;
        for (int y = Math.Max(y0, 0); y < Math.Min(y1, Height); y++)
        {
            for (int x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++)
            {
                var p = Pixel(x, y);
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance) n++;
            }
        }
        return n;
    }

    /// <summary>The region's pixels row by row (fractions of the picture), to compare two pictures' same region.</summary>
    public (byte R, byte G, byte B)[] Crop(double x0, double y0, double x1, double y1) => Region(x0, y0, x1, y1).ToArray();

    /// <summary>The x of every pixel in a region given in pixels that matches the test.</summary>
    public List<int> ColumnsWhere(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var xs = new List<int>();
        for (int y = Math.Max(y0, 0); y < Math.Min(y1, Height); y++)
        {
            for (int x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++)
            {
                if (test(Pixel(x, y))) xs.Add(x);
            }
        }
        return xs;
    }

    private IEnumerable<(byte R, byte G, byte B)> Region(double x0, double y0, double x1, double y1)
    {
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++) yield return Pixel(x, y);
        }
    }
}
