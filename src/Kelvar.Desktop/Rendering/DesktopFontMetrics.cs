using Kelvar.Engine.Text;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// Glyph measurements from the shipped font files, so the engine lays text out with the widths it
/// is drawn with. Advances come from each face's horizontal metrics, scaled linearly with the size;
/// a line is the face's typographic ascender to descender plus its line gap (one em for the Noto
/// Sans CJK faces), with the baseline at the ascender. Works without a graphics device, so
/// headless runs lay text out exactly like the window does.
/// </summary>
public sealed class DesktopFontMetrics : IFontMetrics
{
    private readonly FontLibrary fonts;
    private readonly IReadOnlyList<Typeface> chain;
    private readonly Dictionary<long, float> advanceEm = new();

    /// <param name="language">The text language ("zh", "ja", "en", "ko"): picks the fallback chain.
    /// A language switch takes a new instance, so texts laid out with the old one are laid out again.</param>
    public DesktopFontMetrics(FontLibrary fonts, string? language)
    {
        this.fonts = fonts;
        Language = language ?? "en";
        chain = FontTable.Fallback(Language);
    }

    public FontLibrary Fonts => fonts;

    public string Language { get; }

    /// <summary>The faces searched for a character, in order.</summary>
    public IReadOnlyList<Typeface> Chain => chain;

    public float Advance(int rune, string font, float size, bool bold)
    {
        bool b = FontTable.IsBold(font, bold);
        // Controls (a tab, a stray return) take the room of a space; they are never drawn.
        if (rune < 0x20 || rune == 0x7F) rune = ' ';
        long key = ((long)rune << 1) | (b ? 1L : 0L);
        if (!advanceEm.TryGetValue(key, out var em))
        {
            var (face, _, glyph, _) = fonts.Resolve(chain, b, rune);
            em = (float)face.AdvanceUnits(glyph) / face.UnitsPerEm;
            advanceEm[key] = em;
        }
        return em * size;
    }

    public float LineHeight(string font, float size)
    {
        var f = Primary(font);
        return (float)(f.TypoAscent - f.TypoDescent + Math.Max(0, f.TypoLineGap)) / f.UnitsPerEm * size;
    }

    public float Ascent(string font, float size)
    {
        var f = Primary(font);
        return (f.TypoAscent + Math.Max(0, f.TypoLineGap) * 0.5f) / f.UnitsPerEm * size;
    }

    private TrueTypeFace Primary(string font) => fonts.Primary(chain, FontTable.IsBold(font, false)).Face;
}
