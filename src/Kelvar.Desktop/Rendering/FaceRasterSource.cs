using System.Collections.Concurrent;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// The rasteriser's view of one face, drawn straight from the face's own bytes: the rasteriser's
/// own loader copies the whole file for every font system that adds it (one per language and
/// weight), which kept up to four copies of each 5 to 10 MB file. One source per
/// face is shared by every font system, so disposing a font system leaves it alone.
/// </summary>
internal sealed unsafe class FaceRasterSource : IFontSource
{
    private readonly StbTrueType.stbtt_fontinfo font = new();
    private readonly int ascent, descent, lineHeight;
    private readonly ConcurrentDictionary<(int Glyph, float Size), Prepared> prepared = new();

    /// <summary>A glyph rasterised ahead of its draw, waiting for the atlas to ask for it.</summary>
    private sealed record Prepared(int Width, int Height, byte[] Coverage);

    public FaceRasterSource(TrueTypeFace face)
    {
        // The face's bytes stay where they are for the life of the process (faces are never let go).
        if (StbTrueType.stbtt_InitFont(font, face.Pointer, 0) == 0)
            throw new InvalidDataException("the rasteriser cannot read this font");
        int a, d, gap;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &gap);
        (ascent, descent, lineHeight) = (a, d, a - d + gap);
    }

    private float Scale(float size) => StbTrueType.stbtt_ScaleForPixelHeight(font, size);

    public void GetMetricsForSize(float fontSize, out int ascentPx, out int descentPx, out int lineHeightPx)
    {
        float scale = Scale(fontSize);
        ascentPx = (int)(ascent * scale + 0.5f);
        descentPx = (int)(descent * scale - 0.5f);
        lineHeightPx = (int)(lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        int glyph = StbTrueType.stbtt_FindGlyphIndex(font, codepoint);
        return glyph == 0 ? null : glyph;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        float scale = Scale(fontSize);
        int adv, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &adv, &lsb);
        advance = (int)(adv * scale + 0.5f);
        int bx0, by0, bx1, by1;
        StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &bx0, &by0, &bx1, &by1);
        (x0, y0, x1, y1) = (bx0, by0, bx1, by1);
    }

    /// <summary>Rasterises a glyph ahead of its draw, so a frame with many new glyphs (the first
    /// one, a language switch) can rasterise them on several threads; the atlas then copies it.
    /// Safe to call from any thread: the face is only read.</summary>
    public void Prepare(int glyphId, float fontSize)
    {
        if (prepared.ContainsKey((glyphId, fontSize))) return;
        GetGlyphMetrics(glyphId, fontSize, out _, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        var coverage = new byte[w * h];
        float scale = Scale(fontSize);
        fixed (byte* output = coverage)
            StbTrueType.stbtt_MakeGlyphBitmap(font, output, w, h, w, scale, scale, glyphId);
        prepared[(glyphId, fontSize)] = new Prepared(w, h, coverage);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        if (prepared.TryRemove((glyphId, fontSize), out var ready) && ready.Width == outWidth && ready.Height == outHeight)
        {
            for (int y = 0; y < outHeight; y++)
                Array.Copy(ready.Coverage, y * outWidth, buffer, startIndex + y * outStride, outWidth);
            return;
        }
        float scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        (int)(StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId) * Scale(fontSize));

    /// <summary>Nothing to let go: the source outlives the font systems that share it.</summary>
    public void Dispose()
    {
    }
}
