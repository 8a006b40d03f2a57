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
        var (face, typeface, glyph, standIn) = Fonts.Resolve(chain, bold: false, ch);
        Assert.False(standIn);
        Assert.NotEqual(0, glyph);
        Assert.Equal(expected, typeface);
        Assert.Same(Fonts.Face(expected, false), face);
    }

    [Fact]
    public void Character_no_face_has_is_drawn_as_the_stand_in()
    {
        var (_, _, glyph, standIn) = Fonts.Resolve(FontTable.Fallback("zh"), false, 0xE000);
        Assert.True(standIn);
        Assert.NotEqual(0, glyph);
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
    public void Faces_are_read_when_a_text_first_needs_them_and_only_once()
    {
        // A folder of its own (links to the shipped files): the faces are shared by folder, so no
        // other test has read these.
        using var dir = new TempDir();
        foreach (var file in Directory.GetFiles(Fonts.Folder, "*.ttf"))
            File.CreateSymbolicLink(Path.Combine(dir.Path, Path.GetFileName(file)), file);
        var fonts = new FontLibrary(dir.Path);

        fonts.LoadFor("zh");
        foreach (bool bold in new[] { false, true })
        {
            Assert.True(fonts.IsLoaded(Typeface.NotoSansSC, bold), "the Chinese chain's first face is read at start");
            Assert.True(fonts.IsLoaded(Typeface.NotoSansKR, bold), "the Chinese chain's second face is read at start");
            Assert.False(fonts.IsLoaded(Typeface.NotoSansJP, bold), "the Japanese face waits until a text needs it");
        }

        // A compatibility form that only the Japanese face has, in a Chinese text (a typed name):
        // it is drawn from that face, read for it, and not as the box.
        var (face, typeface, glyph, standIn) = fonts.Resolve(FontTable.Fallback("zh"), bold: false, 0xFA10);
        Assert.Equal(Typeface.NotoSansJP, typeface);
        Assert.False(standIn);
        Assert.NotEqual(0, glyph);
        Assert.True(fonts.IsLoaded(Typeface.NotoSansJP, false));
        Assert.False(fonts.IsLoaded(Typeface.NotoSansJP, true), "only the weight that was needed is read");

        // Another library of the folder (another world) and a language switch read nothing again.
        var again = new FontLibrary(dir.Path);
        again.LoadFor("ja");
        Assert.Same(face, again.Face(Typeface.NotoSansJP, false));
        Assert.Same(fonts.Face(Typeface.NotoSansSC, true), again.Face(Typeface.NotoSansSC, true));
    }

    [Fact]
    public void A_missing_font_file_shows_at_start_up_and_a_damaged_later_face_is_left_out()
    {
        using var dir = new TempDir();
        foreach (var file in Directory.GetFiles(Fonts.Folder, "*.ttf"))
            if (!Path.GetFileName(file).StartsWith("NotoSansJP", StringComparison.Ordinal))
                File.CreateSymbolicLink(Path.Combine(dir.Path, Path.GetFileName(file)), file);
        var missing = Assert.Throws<FileNotFoundException>(() => new FontLibrary(dir.Path).LoadFor("zh"));
        Assert.Contains("NotoSansJP-Regular.ttf", missing.Message);

        // The Japanese files are there but damaged: the start in Chinese goes ahead, and the face is
        // left out (with one log line) when a text first looks for it.
        File.WriteAllBytes(Path.Combine(dir.Path, "NotoSansJP-Regular.ttf"), [0, 1, 0, 0, 0, 9, 0, 0]);
        File.WriteAllBytes(Path.Combine(dir.Path, "NotoSansJP-Bold.ttf"), [0, 1, 0, 0, 0, 9, 0, 0]);
        var log = new Kelvar.Engine.Logger();
        var memory = new Kelvar.Engine.MemoryLogSink();
        log.AddSink(memory);
        var fonts = new FontLibrary(dir.Path, log);
        fonts.LoadFor("zh");
        var (_, typeface, _, standIn) = fonts.Resolve(FontTable.Fallback("ja"), bold: false, 'こ');
        Assert.Equal(Typeface.NotoSansSC, typeface); // the next face of the Japanese chain
        Assert.False(standIn);
        Assert.Equal(Typeface.NotoSansSC, fonts.Primary(FontTable.Fallback("ja"), false).Typeface);
        Assert.Single(memory.Lines, l => l.Message.Contains("NotoSansJP-Regular.ttf"));
    }

    [Fact]
    public void Damaged_font_file_is_refused_with_its_name()
    {
        var ex = Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 }, "broken.ttf"));
        Assert.Contains("broken.ttf", ex.Message);
        Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse("OTTO...."u8.ToArray(), "cff.otf"));
        // A table record that points past the end (the rasteriser would read outside the file).
        byte[] outside = [0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'h', (byte)'e', (byte)'a', (byte)'d', 0, 0, 0, 0, 0, 0, 0, 28, 0, 0, 3, 232, 0, 0, 0, 0];
        Assert.Contains("outside the file", Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse(outside, "cut.ttf")).Message);
    }
}
