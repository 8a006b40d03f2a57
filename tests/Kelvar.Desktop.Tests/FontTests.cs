using Kelvar.Desktop.Rendering;
using Kelvar.Engine.Text;

namespace Kelvar.Desktop.Tests;

public class FontTests
{
    private static readonly FontLibrary Fonts = new(Path.Combine(AppContext.BaseDirectory, "assets", FontTable.Folder));

    [Theory]
    [InlineData("zh", '你', Typeface.NotoSansSC)]
    [InlineData("zh", '안', Typeface.NotoSansKR)]   // Hangul is not in the SC face: the chain goes on to KR
    [InlineData("ja", 'こ', Typeface.NotoSansJP)]
    [InlineData("ja", '龍', Typeface.NotoSansJP)]
    [InlineData("ja", '똠', Typeface.NotoSansKR)]
    [InlineData("ko", '똠', Typeface.NotoSansKR)]
    [InlineData("ko", '你', Typeface.NotoSansSC)]   // a hanzi the KR face lacks
    [InlineData("en", 'A', Typeface.NotoSansSC)]
    [InlineData("en", '안', Typeface.NotoSansKR)]
    public void EachLanguageSearchesItsChainInOrder(string language, char ch, Typeface expected)
    {
        var chain = FontTable.Fallback(language);
        var (face, index, glyph, standIn) = Fonts.Resolve(chain, bold: false, ch);
        Assert.False(standIn);
        Assert.NotEqual(0, glyph);
        Assert.Equal(expected, chain[index]);
        Assert.Same(Fonts.Face(expected, false), face);
    }

    [Fact]
    public void Character_no_face_has_is_drawn_as_the_stand_in()
    {
        var (_, index, glyph, standIn) = Fonts.Resolve(FontTable.Fallback("zh"), false, 0xE000);
        Assert.True(standIn);
        Assert.True(index >= 0 && glyph != 0);
    }

    [Theory]
    [InlineData("sourceBold", false, true)]
    [InlineData("hanBold", false, true)]
    [InlineData("bingBold", false, true)]
    [InlineData("jiangxi", false, false)]
    [InlineData("jiangxi", true, true)]
    [InlineData("", false, false)]
    [InlineData("someOtherFont", false, false)]
    public void Game_font_names_map_to_a_weight(string font, bool boldRun, bool bold) =>
        Assert.Equal(bold, FontTable.IsBold(font, boldRun));

    [Fact]
    public void Metrics_come_from_the_font_files()
    {
        var m = new DesktopFontMetrics(Fonts, "zh");
        // Proportional Latin, full-width CJK, a wider bold face.
        Assert.True(m.Advance('i', "", 30, false) < m.Advance('W', "", 30, false) / 2);
        Assert.Equal(30f, m.Advance('国', "", 30, false), 3);
        Assert.InRange(m.Advance('한', "", 30, false), 25f, 30f); // Hangul is set a little narrower
        Assert.True(m.Advance('a', "sourceBold", 30, false) > m.Advance('a', "", 30, false));
        Assert.Equal(2 * m.Advance('g', "", 15, false), m.Advance('g', "", 30, false), 3);
        // A line box of one em with the baseline at the ascender (0.88 em for these faces).
        Assert.Equal(30f, m.LineHeight("", 30), 3);
        Assert.Equal(26.4f, m.Ascent("", 30), 3);

        // The engine's layout then measures with these widths.
        var runs = RichText.Parse("Hello 안녕", new TextStyle(Kelvar.Engine.Color.White, 30));
        var layout = TextLayout.Layout(runs, m, "", 0, 1, TextAlign.Left);
        float expected = 0;
        foreach (var c in "Hello 안녕") expected += m.Advance(c, "", 30, false);
        Assert.Equal(expected, layout.Width, 2);
    }

    [Fact]
    public void Damaged_font_file_is_refused_with_its_name()
    {
        var ex = Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 }, "broken.ttf"));
        Assert.Contains("broken.ttf", ex.Message);
        Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse("OTTO...."u8.ToArray(), "cff.otf"));
    }
}
