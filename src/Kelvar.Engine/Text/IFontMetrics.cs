namespace Kelvar.Engine.Text;

/// <summary>Glyph measurements the layout needs; the desktop backend answers from real fonts.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one code point.</summary>
    float Advance(int rune, string font, float size, bool bold);

    /// <summary>Distance between the baselines of two lines set solid at this size.</summary>
    float LineHeight(string font, float size);

    /// <summary>
    /// Height of the line box above the baseline at this size (glyph ascent plus the upper half of
    /// any leading); the rest of <see cref="LineHeight"/> lies below the baseline.
    /// </summary>
    float Ascent(string font, float size);
}

/// <summary>
/// Deterministic metrics with no font files, for headless runs and tests: wide (CJK and
/// fullwidth) characters are one em, a space 0.3 em, everything else 0.55 em; lines are 1.2 em
/// with the baseline 0.95 em below the top.
/// </summary>
public sealed class SimpleFontMetrics : IFontMetrics
{
    public static SimpleFontMetrics Instance { get; } = new();

    public float Advance(int rune, string font, float size, bool bold) =>
        rune == ' ' ? 0.3f * size : TextChars.IsWide(rune) ? size : 0.55f * size;

    public float LineHeight(string font, float size) => 1.2f * size;

    public float Ascent(string font, float size) => 0.95f * size;
}
