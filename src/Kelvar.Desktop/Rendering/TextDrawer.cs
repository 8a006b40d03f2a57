using System.Text;
using FontStashSharp;
using Kelvar.Engine.Text;
using Microsoft.Xna.Framework.Graphics;
using SMatrix = System.Numerics.Matrix3x2;
using SVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// Draws laid-out text with FontStashSharp. Every character is drawn where the engine's layout put
/// it (so what is drawn matches what was measured); glyphs are rasterised on demand at the size they
/// cover on screen, one font system per language and weight with the language's fallback chain.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    /// <summary>Atlases a font system may fill before its glyphs are dropped and drawn again.</summary>
    private const int MaxAtlases = 4;
    private const int AtlasSize = 2048;
    private const int MaxRasterSize = 256;
    private const float ItalicSlant = 0.2f;

    private readonly FontLibrary fonts;
    private readonly Dictionary<(string Language, bool Bold), FontSystem> systems = new();
    private readonly Dictionary<int, string> runeStrings = new();

    public TextDrawer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Glyph atlases in use over all font systems.</summary>
    public int AtlasCount => systems.Values.Sum(s => s.Atlases.Count);

    private FontSystem System(string language, bool bold)
    {
        if (systems.TryGetValue((language, bold), out var fs)) return fs;
        fs = new FontSystem(new FontSystemSettings
        {
            TextureWidth = AtlasSize,
            TextureHeight = AtlasSize,
            PremultiplyAlpha = true,
            FontResolutionFactor = 1,
            KernelWidth = 0,
            KernelHeight = 0,
        })
        {
            UseKernings = false,
            DefaultCharacter = FontLibrary.MissingGlyphStandIn,
        };
        foreach (var face in FontTable.Fallback(language)) fs.AddFont(fonts.Face(face, bold).Data);
        systems[(language, bold)] = fs;
        return fs;
    }

    /// <summary>Drops glyph atlases that grew past their budget (many sizes of an animated text).</summary>
    public void Trim()
    {
        foreach (var fs in systems.Values)
            if (fs.Atlases.Count > MaxAtlases) fs.Reset();
    }

    /// <summary>What one call of <see cref="Draw"/> draws.</summary>
    public readonly record struct TextDraw(
        TextLayoutResult Layout,
        string Font,
        string Language,
        float Alpha,
        int VisiblePieces,
        float OutlineWidth,
        Kelvar.Engine.Color OutlineColor);

    /// <summary>
    /// Draws the pieces of <paramref name="text"/>. <paramref name="layoutToWindow"/> maps layout
    /// coordinates (origin at the text box's top left, y down) to window pixels. Inline sprites are
    /// drawn through <paramref name="drawSprite"/> with their box in layout coordinates.
    /// </summary>
    public void Draw(QuadBatch batch, in TextDraw text, SMatrix layoutToWindow,
        Action<TextRun, float, float, float, float, SMatrix, XnaColor>? drawSprite)
    {
        var layout = text.Layout;
        int count = text.VisiblePieces < 0 ? layout.Pieces.Count : Math.Min(text.VisiblePieces, layout.Pieces.Count);
        if (count == 0 || text.Alpha <= 0) return;
        float pxPerUnit = MathF.Sqrt(MathF.Abs(layoutToWindow.M11 * layoutToWindow.M22 - layoutToWindow.M12 * layoutToWindow.M21));
        if (!(pxPerUnit > 0) || !float.IsFinite(pxPerUnit)) return;

        if (text.OutlineWidth > 0 && text.OutlineColor.A > 0)
        {
            var oc = Premultiplied(text.OutlineColor, 1f); // the draw list already applied the alpha
            float w = text.OutlineWidth;
            Span<SVector2> offsets =
            [
                new(-w, 0), new(w, 0), new(0, -w), new(0, w),
                new(-w * 0.7071f, -w * 0.7071f), new(w * 0.7071f, -w * 0.7071f),
                new(-w * 0.7071f, w * 0.7071f), new(w * 0.7071f, w * 0.7071f),
            ];
            foreach (var o in offsets)
                Glyphs(batch, text, count, SMatrix.CreateTranslation(o) * layoutToWindow, pxPerUnit, oc);
        }
        Glyphs(batch, text, count, layoutToWindow, pxPerUnit, null);

        if (drawSprite == null) return;
        for (int i = 0; i < count; i++)
        {
            var p = layout.Pieces[i];
            if (!p.IsSprite) continue;
            var line = layout.Lines[p.Line];
            float size = p.Run.SpriteSize > 0 ? p.Run.SpriteSize : p.Run.Size;
            drawSprite(p.Run, p.X, line.Baseline - size, p.X + p.Width, line.Baseline, layoutToWindow,
                Premultiplied(p.Run.Color, text.Alpha));
        }
    }

    private void Glyphs(QuadBatch batch, in TextDraw text, int count, SMatrix layoutToWindow, float pxPerUnit, XnaColor? overrideColor)
    {
        var layout = text.Layout;
        var face = fonts.Face(FontTable.Fallback(text.Language)[0], false);
        float boxPerEm = (float)(face.Ascent - face.Descent) / face.UnitsPerEm; // rasteriser size per em
        float ascentShare = (float)face.Ascent / (face.Ascent - face.Descent);
        var saved = batch.GlyphTransform;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var p = layout.Pieces[i];
                if (p.IsSprite || p.Rune <= ' ' || p.Rune == 0x3000 || p.Rune == 0x7F || p.Rune == 0xA0) continue;
                var run = p.Run;
                if (run.Size <= 0) continue;
                var color = overrideColor ?? Premultiplied(run.Color, text.Alpha);
                if (color.A == 0 && overrideColor == null) continue;

                bool bold = FontTable.IsBold(text.Font, run.Bold);
                var fs = System(text.Language, bold);
                float wanted = run.Size * boxPerEm * pxPerUnit;
                int raster = RasterSize(wanted);
                var font = fs.GetFont(raster);
                float scale = run.Size * boxPerEm / raster; // layout units per raster pixel
                int ascentPx = (int)(ascentShare * raster + 0.5f);
                var line = layout.Lines[p.Line];
                float top = line.Baseline - ascentPx * scale;

                var m = layoutToWindow;
                if (run.Italic)
                    m = new SMatrix(1, 0, -ItalicSlant, 1, ItalicSlant * line.Baseline, 0) * m;
                batch.GlyphTransform = m;
                font.DrawText(batch, RuneString(p.Rune), new XnaVector2(p.X, top), color, 0f, XnaVector2.Zero,
                    new XnaVector2(scale, scale));
            }
        }
        finally
        {
            batch.GlyphTransform = saved;
        }
    }

    /// <summary>The rasteriser size for a wanted pixel size: exact when small, in coarser steps when
    /// large, so a text that scales smoothly (a tween) does not fill the atlas with sizes.</summary>
    internal static int RasterSize(float wanted)
    {
        int n = (int)MathF.Round(wanted);
        if (n < 1) return 1;
        if (n <= 48) return n;
        if (n <= 96) return (n + 1) / 2 * 2;
        if (n <= 160) return (n + 2) / 4 * 4;
        return Math.Min(MaxRasterSize, (n + 4) / 8 * 8);
    }

    private string RuneString(int rune)
    {
        if (!runeStrings.TryGetValue(rune, out var s))
        {
            s = (Rune.IsValid(rune) ? new Rune(rune) : Rune.ReplacementChar).ToString();
            runeStrings[rune] = s;
        }
        return s;
    }

    public static XnaColor Premultiplied(Kelvar.Engine.Color c, float alpha)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        foreach (var fs in systems.Values) fs.Dispose();
        systems.Clear();
    }
}
