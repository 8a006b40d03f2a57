using System.Numerics;
using System.Text;

namespace Kelvar.Engine.UI;

/// <summary>
/// Where the steps of a drawn frame land in world space: the bounds of an image's rectangle and of a
/// text's visible glyphs (not its label's box), for placing things clear of what is drawn and for
/// checking a frame for things drawn over each other.
/// </summary>
public static class DrawBoxes
{
    /// <summary>The axis-aligned world bounds of <paramref name="r"/> in the space <paramref name="m"/> maps.</summary>
    public static RectF World(Matrix3x2 m, RectF r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The world bounds of a command's rectangle, cut to its clip; empty when the clip hides it.</summary>
    public static RectF Of(in DrawCommand c)
    {
        var r = World(c.Transform, c.Rect);
        return c.HasClip ? r.Intersect(c.Clip) : r;
    }

    /// <summary>
    /// The world bounds of a text command's visible glyphs (spaces and glyphs fainter than
    /// <paramref name="faint"/> left out), the characters shown, and the largest size among them;
    /// an empty box when no glyph shows.
    /// </summary>
    public static (RectF Box, string Text, float Size) Glyphs(in DrawCommand c, float faint = 0.2f)
    {
        if (c.Text is not { } layout) return (default, "", 0);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, size = 0;
        var sb = new StringBuilder();
        int shown = c.VisiblePieces < 0 ? layout.Pieces.Count : Math.Min(c.VisiblePieces, layout.Pieces.Count);
        for (int p = 0; p < shown; p++)
        {
            var piece = layout.Pieces[p];
            if (!piece.IsSprite)
            {
                var ch = char.ConvertFromUtf32(piece.Rune);
                sb.Append(ch);
                if (char.IsWhiteSpace(ch, 0)) continue;
            }
            if (piece.Run.Color.A * c.Color.A < faint) continue;
            var line = layout.Lines[piece.Line];
            float left = c.TextOrigin.X + piece.X, top = c.TextOrigin.Y - line.Y;
            x0 = MathF.Min(x0, left);
            x1 = MathF.Max(x1, left + piece.Width);
            y1 = MathF.Max(y1, top);
            y0 = MathF.Min(y0, top - line.Height);
            size = MathF.Max(size, piece.Run.Size);
        }
        if (x0 > x1) return (default, "", 0);
        return (World(c.Transform, new RectF(x0, y0, x1 - x0, y1 - y0)), sb.ToString(), size);
    }
}
