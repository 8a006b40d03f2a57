/*
 * Checks the drawing arithmetic without opening a window: fitting the 1920 by 1080 design area,
 * turning a world rectangle into a clip rectangle, and building radial fill polygons. World
 * coordinates start at the centre with Y up, window pixels at the top left with Y down. The fill
 * tests take centre and angles from RadialFrame, pass them to RadialPolygon, and reduce its points
 * to an area or a mean point.
 */
using System.Numerics;

namespace Kelvar.Desktop.Tests;

public class GeometryTests
{
    /// <summary>
    /// The smaller ratio to 1920 by 1080 sets the scale: 1280 by 960 gives 2/3, a picture 720
    /// pixels high and bars of (960 - 720) / 2 = 120.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 2f / 3, 0f, 0f)]
    [InlineData(1280, 960, 2f / 3, 0f, 120f)]   // 4:3: bars above and below
    [InlineData(2560, 1080, 1f, 320f, 0f)]      // wider than 16:9: bars left and right
    public void Design_area_fits_the_window(int w, int h, float scale, float offsetX, float offsetY)
    {
        var v = new DesignViewport(w, h);
        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(offsetX, v.OffsetX, 3);
        Assert.Equal(offsetY, v.OffsetY, 3);

        // The window's centre is the world origin; the design area's top left is (-960, 540).
        Assert.Equal(Vector2.Zero, v.WindowToWorld(w / 2f, h / 2f));
        var topLeft = v.WindowToWorld(offsetX, offsetY);
        Assert.Equal(-960f, topLeft.X, 2);
        Assert.Equal(540f, topLeft.Y, 2);

        // World to window is the inverse of window to world.
        var p = Vector2.Transform(new Vector2(-400, 250), v.WorldToWindow);
        // At 1920 by 1080 the point (-400, 250) lands on pixel (560, 290).
        var back = v.WindowToWorld(p.X, p.Y);
        Assert.Equal(-400f, back.X, 2);
        Assert.Equal(250f, back.Y, 2);
    }

    [Fact]
    public void Clip_rectangle_becomes_whole_window_pixels_inside_the_target()
    {
        var v = new DesignViewport(1280, 720);
        var full = new Microsoft.Xna.Framework.Rectangle(0, 0, 1280, 720);
        // The right half of the design area, reaching past its top.
        var r = SceneRenderer.Scissor(new RectF(0, -540, 960, 1200), v.WorldToWindow, full);
        // Y -540 becomes the bottom edge, 720; Y 660 would be pixel -80 and is cut to 0.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(640, 0, 640, 720), r);
    }

    public static TheoryData<FillMethod, int, bool, float> RadialCases()
    {
        var data = new TheoryData<FillMethod, int, bool, float>();
        foreach (var origin in new[] { 0, 1, 2, 3 })
            foreach (var clockwise in new[] { true, false })
                foreach (var amount in new[] { 0.125f, 0.5f, 0.875f, 1f })
                    data.Add(FillMethod.Radial360, origin, clockwise, amount);
        foreach (var origin in new[] { 0, 2 })
        {
            data.Add(FillMethod.Radial90, origin, true, 0.5f);
            data.Add(FillMethod.Radial180, origin, false, 0.5f);
            data.Add(FillMethod.Radial180, origin, true, 1f);
        }
        return data;
    }

    /// <summary>On a square, these fills cut along diagonals and edge midpoints, so the area filled
    /// is exactly the fill amount.</summary>
    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fill_covers_its_share_of_the_rectangle(FillMethod method, int origin, bool clockwise, float amount)
    {
        var (centre, lo, range) = ImageGeometry.RadialFrame(method, origin, -1, -1, 1, 1);
        float sweep = range * amount;
        // A clockwise fill runs down from the upper end of the range: half a fill goes from lo +
        // range to lo + range / 2.
        float start = clockwise ? lo + range : lo;
        Span<Vector2> poly = stackalloc Vector2[8];
        int n = ImageGeometry.RadialPolygon(poly, centre, start, clockwise ? -sweep : sweep, -1, -1, 1, 1);
        Assert.Equal(amount, FanArea(poly[..n]) / 4f, 3);
    }

    [Fact]
    public void Clockwise_fill_from_the_bottom_goes_left_first()
    {
        var (centre, lo, range) = ImageGeometry.RadialFrame(FillMethod.Radial360, 0, -1, -1, 1, 1);
        Span<Vector2> poly = stackalloc Vector2[8];
        int n = ImageGeometry.RadialPolygon(poly, centre, lo + range, -range * 0.25f, -1, -1, 1, 1);
        Assert.True(Centroid(poly[..n]).X < -0.3f);
        n = ImageGeometry.RadialPolygon(poly, centre, lo, range * 0.25f, -1, -1, 1, 1);
        Assert.True(Centroid(poly[..n]).X > 0.3f);
    }

    /// <summary>
    /// Sums triangles sharing the first point, whichever way they wind. This needs a first point
    /// that sees the whole polygon: a 0.875 full-circle fill is concave at its centre, so the list
    /// must start there.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int k = 1; k < p.Length - 1; k++)
        {
            var u = p[k] - p[0];
            var w = p[k + 1] - p[0];
            a += MathF.Abs(u.X * w.Y - u.Y * w.X) / 2;
        }
        return a;
    }

    /// <summary>
    /// The mean of the corners, not of the area: a quarter from the bottom going left, (0,0),
    /// (0,-1), (-1,-1), (-1,0), gives X = -0.5.
    /// </summary>
    private static Vector2 Centroid(ReadOnlySpan<Vector2> p)
    {
        var s = Vector2.Zero;
        foreach (var q in p) s += q;
        return s / p.Length;
    }
}
