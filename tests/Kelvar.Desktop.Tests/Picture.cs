/*
 * Loads a PNG into memory and measures rectangles of it, so that window tests can compare areas of
 * a screenshot with expected colours. Load decodes the file, At reads one pixel, and Mean and the
 * two ShareUnlike methods walk a rectangle through At. Rectangles include x0 and y0 but leave out
 * x1 and y1, and must lie inside the image. Hex and AssertNear supply the expected colour and the
 * comparison, on the same 0 to 255 scale.
 */
using StbImageSharp;

namespace Kelvar.Desktop.Tests;

/// <summary>A decoded screenshot and measurements of its regions.</summary>
public sealed class Picture
{
    /// <summary>
    /// Four bytes per pixel, row after row; Load asks for this layout whatever channels the PNG
    /// has.
    /// </summary>
    private readonly byte[] rgba;

    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string png)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        return new Picture(img.Width, img.Height, img.Data);
    }

    public (int R, int G, int B) At(int x, int y)
    {
        // In an image 1920 wide, pixel (10, 2) starts at (2 * 1920 + 10) * 4 = 15400. The alpha
        // byte at i + 3 is not returned.
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>The mean colour of a rectangle of pixels.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = At(x, y);
                r += p.R; g += p.G; b += p.B; n++;
            }
        // An empty rectangle gives NaN, which AssertNear then rejects.
        return (r / n, g / n, b / n);
    }

    /// <summary>The share of pixels in a rectangle farther than <paramref name="tolerance"/> (per channel) from a colour.</summary>
    public double ShareUnlike(int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance = 24)
    {
        int n = 0, unlike = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = At(x, y);
                n++;
                // One channel beyond the tolerance is enough, and a difference equal to it still
                // counts as like: with 24, 246 against 222 is like, against 221 unlike.
                if (Math.Abs(p.R - colour.R) > tolerance || Math.Abs(p.G - colour.G) > tolerance || Math.Abs(p.B - colour.B) > tolerance)
                    unlike++;
            }
        return (double)unlike / n;
    }

    /// <summary>The share of pixels in a rectangle farther than <paramref name="tolerance"/> (per channel) from the same pixel of <paramref name="other"/>.</summary>
    public double ShareUnlike(int x0, int y0, int x1, int y1, Picture other, int tolerance = 24)
    {
        int n = 0, unlike = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Both pictures are read at the same coordinates, so the rectangle has to fit in
                // each.
                var (p, q) = (At(x, y), other.At(x, y));
                n++;
                if (Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance)
                    unlike++;
            }
        return (double)unlike / n;
    }

    /// <summary>
    /// Rounds, since a plain cast could turn a channel just under a whole number into one less.
    /// </summary>
    public static (int R, int G, int B) Hex(string hex)
    {
        var c = Kelvar.Engine.Color.FromHex(hex);
        return ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel alone: with 8, an expected 246
    /// accepts a mean of 238.0 but not 237.9.
    /// </summary>
    public static void AssertNear((int R, int G, int B) expected, (double R, double G, double B) actual, double tolerance = 8)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got ({actual.R:F1}, {actual.G:F1}, {actual.B:F1})");
    }
}
