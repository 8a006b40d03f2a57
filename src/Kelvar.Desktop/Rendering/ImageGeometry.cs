using Kelvar.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using SVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Kelvar.Desktop.Rendering;

/// <summary>What an image is drawn with: the sprite's texture, its pixel size, 9-slice border
/// (left, bottom, right, top, in pixels) and pixels per design unit.</summary>
public readonly record struct ImageSource(Texture2D Texture, float Width, float Height, System.Numerics.Vector4 Border, float PixelsPerUnit);

/// <summary>How an image fills its rectangle.</summary>
public readonly record struct ImageStyle(
    ImageType Type = ImageType.Simple,
    FillMethod FillMethod = FillMethod.Horizontal,
    int FillOrigin = 0,
    float FillAmount = 1f,
    bool FillClockwise = true,
    bool PreserveAspect = false);

/// <summary>
/// Turns an image (a rectangle in its node's local space, y up) into triangles in window pixels:
/// simple, 9-sliced, tiled, and filled horizontally, vertically or radially (90, 180 and 360 degrees).
/// </summary>
public static class ImageGeometry
{
    /// <param name="toWindow">Local space to window pixels.</param>
    /// <param name="xMin">The rectangle in local space: left, bottom, right, top.</param>
    public static void Draw(QuadBatch batch, System.Numerics.Matrix3x2 toWindow, float xMin, float yMin, float xMax, float yMax,
        in ImageSource src, in ImageStyle style, XnaColor color)
    {
        if (!(xMax > xMin) || !(yMax > yMin)) return;
        if (style.PreserveAspect && src.Width > 0 && src.Height > 0 && style.Type is ImageType.Simple or ImageType.Filled)
            FitAspect(ref xMin, ref yMin, ref xMax, ref yMax, src.Width / src.Height);

        switch (style.Type)
        {
            case ImageType.Sliced when src.Border != default:
                Sliced(batch, toWindow, xMin, yMin, xMax, yMax, src, color);
                break;
            case ImageType.Tiled:
                Tiled(batch, toWindow, xMin, yMin, xMax, yMax, src, color);
                break;
            case ImageType.Filled:
                Filled(batch, toWindow, xMin, yMin, xMax, yMax, src.Texture, style, color);
                break;
            default:
                Rect(batch, toWindow, src.Texture, xMin, yMin, xMax, yMax, 0, 0, 1, 1, color);
                break;
        }
    }

    private static void FitAspect(ref float xMin, ref float yMin, ref float xMax, ref float yMax, float aspect)
    {
        float w = xMax - xMin, h = yMax - yMin;
        if (w / h > aspect)
        {
            float nw = h * aspect;
            xMin += (w - nw) / 2;
            xMax = xMin + nw;
        }
        else
        {
            float nh = w / aspect;
            yMin += (h - nh) / 2;
            yMax = yMin + nh;
        }
    }

    /// <summary>An axis-aligned rectangle of local space with texture coordinates u0..u1 (left to
    /// right) and v0..v1 (top to bottom).</summary>
    public static void Rect(QuadBatch batch, System.Numerics.Matrix3x2 m, Texture2D tex, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, XnaColor color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        batch.Quad(tex,
            W(m, x0, y1), W(m, x1, y1), W(m, x1, y0), W(m, x0, y0),
            new XnaVector2(u0, v0), new XnaVector2(u1, v0), new XnaVector2(u1, v1), new XnaVector2(u0, v1),
            color);
    }

    private static XnaVector2 W(System.Numerics.Matrix3x2 m, float x, float y)
    {
        var p = SVector2.Transform(new SVector2(x, y), m);
        return new XnaVector2(p.X, p.Y);
    }

    private static void Sliced(QuadBatch batch, System.Numerics.Matrix3x2 m, float xMin, float yMin, float xMax, float yMax,
        in ImageSource src, XnaColor color)
    {
        float ppu = src.PixelsPerUnit > 0 ? src.PixelsPerUnit : 1f;
        float l = src.Border.X / ppu, b = src.Border.Y / ppu, r = src.Border.Z / ppu, t = src.Border.W / ppu;
        float w = xMax - xMin, h = yMax - yMin;
        // Borders wider than the rectangle shrink together, as far as they must.
        if (l + r > w && l + r > 0) { float k = w / (l + r); l *= k; r *= k; }
        if (b + t > h && b + t > 0) { float k = h / (b + t); b *= k; t *= k; }

        float sw = src.Width > 0 ? src.Width : 1, sh = src.Height > 0 ? src.Height : 1;
        Span<float> xs = [xMin, xMin + l, xMax - r, xMax];
        Span<float> us = [0, src.Border.X / sw, 1 - src.Border.Z / sw, 1];
        Span<float> ys = [yMax, yMax - t, yMin + b, yMin]; // top to bottom
        Span<float> vs = [0, src.Border.W / sh, 1 - src.Border.Y / sh, 1];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                Rect(batch, m, src.Texture, xs[col], ys[row + 1], xs[col + 1], ys[row], us[col], vs[row], us[col + 1], vs[row + 1], color);
    }

    private static void Tiled(QuadBatch batch, System.Numerics.Matrix3x2 m, float xMin, float yMin, float xMax, float yMax,
        in ImageSource src, XnaColor color)
    {
        float ppu = src.PixelsPerUnit > 0 ? src.PixelsPerUnit : 1f;
        float tw = src.Width / ppu, th = src.Height / ppu;
        if (tw <= 0 || th <= 0 || (xMax - xMin) / tw * ((yMax - yMin) / th) > 10000)
        {
            Rect(batch, m, src.Texture, xMin, yMin, xMax, yMax, 0, 0, 1, 1, color);
            return;
        }
        // Tiles start at the top left; the last column and row are cut.
        for (float top = yMax; top > yMin + 1e-3f; top -= th)
        {
            float bottom = MathF.Max(yMin, top - th);
            float v1 = (top - bottom) / th;
            for (float left = xMin; left < xMax - 1e-3f; left += tw)
            {
                float right = MathF.Min(xMax, left + tw);
                Rect(batch, m, src.Texture, left, bottom, right, top, 0, 0, (right - left) / tw, v1, color);
            }
        }
    }

    private static void Filled(QuadBatch batch, System.Numerics.Matrix3x2 m, float xMin, float yMin, float xMax, float yMax,
        Texture2D tex, in ImageStyle style, XnaColor color)
    {
        float a = Math.Clamp(style.FillAmount, 0f, 1f);
        if (a <= 0) return;
        float w = xMax - xMin, h = yMax - yMin;
        switch (style.FillMethod)
        {
            case FillMethod.Horizontal:
                if (style.FillOrigin == 1) Rect(batch, m, tex, xMax - a * w, yMin, xMax, yMax, 1 - a, 0, 1, 1, color);
                else Rect(batch, m, tex, xMin, yMin, xMin + a * w, yMax, 0, 0, a, 1, color);
                return;
            case FillMethod.Vertical:
                if (style.FillOrigin == 1) Rect(batch, m, tex, xMin, yMax - a * h, xMax, yMax, 0, 0, 1, a, color);
                else Rect(batch, m, tex, xMin, yMin, xMax, yMin + a * h, 0, 1 - a, 1, 1, color);
                return;
        }

        var (centre, lo, range) = RadialFrame(style.FillMethod, style.FillOrigin & 3, xMin, yMin, xMax, yMax);
        float sweep = range * a;
        float start = style.FillClockwise ? lo + range : lo;
        if (style.FillClockwise) sweep = -sweep;
        Span<SVector2> poly = stackalloc SVector2[8];
        int n = RadialPolygon(poly, centre, start, sweep, xMin, yMin, xMax, yMax);
        Span<XnaVector2> pts = stackalloc XnaVector2[n];
        Span<XnaVector2> uvs = stackalloc XnaVector2[n];
        for (int k = 0; k < n; k++)
        {
            pts[k] = W(m, poly[k].X, poly[k].Y);
            uvs[k] = new XnaVector2((poly[k].X - xMin) / w, (yMax - poly[k].Y) / h);
        }
        batch.Fan(tex, pts, uvs, color);
    }

    /// <summary>The centre of a radial fill and the range of angles (degrees, counter-clockwise from
    /// +x) it sweeps when full.</summary>
    internal static (SVector2 Centre, float Low, float Range) RadialFrame(FillMethod method, int origin,
        float xMin, float yMin, float xMax, float yMax)
    {
        float cx = (xMin + xMax) / 2, cy = (yMin + yMax) / 2;
        switch (method)
        {
            case FillMethod.Radial90:
                // 0 bottom left, 1 top left, 2 top right, 3 bottom right.
                return origin switch
                {
                    1 => (new SVector2(xMin, yMax), -90, 90),
                    2 => (new SVector2(xMax, yMax), 180, 90),
                    3 => (new SVector2(xMax, yMin), 90, 90),
                    _ => (new SVector2(xMin, yMin), 0, 90),
                };
            case FillMethod.Radial180:
                // 0 bottom, 1 left, 2 top, 3 right: the centre of that edge.
                return origin switch
                {
                    1 => (new SVector2(xMin, cy), -90, 180),
                    2 => (new SVector2(cx, yMax), 180, 180),
                    3 => (new SVector2(xMax, cy), 90, 180),
                    _ => (new SVector2(cx, yMin), 0, 180),
                };
            default:
                // 0 bottom, 1 right, 2 top, 3 left: where the sweep starts (clockwise or not).
                float startAngle = origin switch { 1 => 0, 2 => 90, 3 => 180, _ => -90 };
                return (new SVector2(cx, cy), startAngle, 360);
        }
    }

    /// <summary>
    /// The part of the rectangle swept by a ray from <paramref name="centre"/> turning from
    /// <paramref name="startDeg"/> through <paramref name="sweepDeg"/> (negative = clockwise), as a
    /// fan: the centre, the start point on the outline, the corners passed, the end point.
    /// </summary>
    internal static int RadialPolygon(Span<SVector2> output, SVector2 centre, float startDeg, float sweepDeg,
        float xMin, float yMin, float xMax, float yMax)
    {
        int n = 0;
        output[n++] = centre;
        output[n++] = Hit(centre, startDeg, xMin, yMin, xMax, yMax);
        float dir = MathF.Sign(sweepDeg);
        float abs = MathF.Abs(sweepDeg);
        Span<SVector2> corners = [new(xMin, yMin), new(xMax, yMin), new(xMax, yMax), new(xMin, yMax)];
        Span<float> rel = stackalloc float[4];
        Span<int> order = [0, 1, 2, 3];
        for (int k = 0; k < 4; k++)
        {
            var d = corners[k] - centre;
            if (d.LengthSquared() < 1e-8f)
            {
                rel[k] = float.NaN;
                continue;
            }
            float ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            float r = (ang - startDeg) * dir;
            r %= 360f;
            if (r < 0) r += 360f;
            rel[k] = r;
        }
        // Insertion sort by angle from the start.
        for (int i = 1; i < 4; i++)
            for (int j = i; j > 0 && Less(rel[order[j]], rel[order[j - 1]]); j--)
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
        foreach (var k in order)
        {
            float r = rel[k];
            if (float.IsNaN(r) || r <= 1e-3f || r >= abs - 1e-3f) continue;
            output[n++] = corners[k];
        }
        output[n++] = Hit(centre, startDeg + sweepDeg, xMin, yMin, xMax, yMax);
        return n;

        static bool Less(float a, float b) => !float.IsNaN(a) && (float.IsNaN(b) || a < b);
    }

    /// <summary>Where a ray from a point inside (or on) the rectangle leaves it.</summary>
    private static SVector2 Hit(SVector2 c, float deg, float xMin, float yMin, float xMax, float yMax)
    {
        float rad = deg * MathF.PI / 180f;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        if (MathF.Abs(dx) < 1e-6f) dx = 0;
        if (MathF.Abs(dy) < 1e-6f) dy = 0;
        float tx = dx > 0 ? (xMax - c.X) / dx : dx < 0 ? (xMin - c.X) / dx : float.PositiveInfinity;
        float ty = dy > 0 ? (yMax - c.Y) / dy : dy < 0 ? (yMin - c.Y) / dy : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        if (!float.IsFinite(t)) t = 0;
        return new SVector2(Math.Clamp(c.X + dx * t, xMin, xMax), Math.Clamp(c.Y + dy * t, yMin, yMax));
    }
}
