/*
 * Checks line breaking, alignment, line metrics and link lookup in the text layout, using simple
 * fixed metrics so that each expected number can be worked out by hand. Lay parses the markup and
 * lays it out in one step; LineTexts then turns the pieces back into text with a bar between
 * lines. Positions are compared directly on the lines and pieces of the result.
 */
using System.Text;
using Kelvar.Engine.Text;

namespace Kelvar.Engine.Tests.Text;

public class TextLayoutTests
{
    // Size 10 with the simple metrics: wide characters 10, others 5.5, space 3, lines 12.
    private static readonly TextStyle Base = new(Color.White, 10);

    /// <summary>
    /// A maxWidth of 0 turns wrapping off, so lines then end only at line breaks in the text.
    /// </summary>
    private static TextLayoutResult Lay(string rich, float maxWidth, TextAlign align = TextAlign.Left, float spacing = 1) =>
        TextLayout.Layout(RichText.Parse(rich, Base), SimpleFontMetrics.Instance, "sourceBold", maxWidth, spacing, align);

    private static string LineTexts(TextLayoutResult layout)
    {
        var lines = new List<string>();
        foreach (var line in layout.Lines)
        {
            var sb = new StringBuilder();
            // A line owns a contiguous range of the shared piece list. The range is empty for a
            // blank line, and a line break has no piece of its own, so "a\n\nb" reads a||b.
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = layout.Pieces[p];
                Assert.Equal(lines.Count, piece.Line);
                if (piece.IsSprite) sb.Append('@');
                else sb.Append(char.ConvertFromUtf32(piece.Rune));
            }
            lines.Add(sb.ToString());
        }
        return string.Join("|", lines);
    }

    /// <summary>
    /// Trailing spaces don't count against the width. In "hello world foo" at 60, the two words and
    /// the space between them take 27.5 + 3 + 27.5 = 58; the next space would reach 61 but stays on
    /// the line, and foo wraps. A sprite counts as a box: ab and a 20 sprite take 31 of 40, and cd,
    /// 11 wide, moves down whole.
    /// </summary>
    [Theory]
    [InlineData("中文文字测试", 35, "中文文|字测试")]
    [InlineData("中文文字测试", 0, "中文文字测试")]
    [InlineData("hello world foo", 40, "hello |world |foo")]
    [InlineData("hello world foo", 60, "hello world |foo")]
    [InlineData("abcdefghij", 20, "abc|def|ghi|j")]
    [InlineData("hi abcdefghij", 20, "hi |abc|def|ghi|j")]
    [InlineData("ab 中文", 25, "ab 中|文")]
    [InlineData("안녕하세요", 25, "안녕|하세|요")]
    [InlineData("a\n\nb", 0, "a||b")]
    [InlineData("a\n", 0, "a|")]
    [InlineData("", 0, "")]
    // kinsoku: closing punctuation pulls the previous character down with it
    [InlineData("中文。", 20, "中|文。")]
    [InlineData("你好，世界！", 20, "你|好，|世|界！")]
    [InlineData("中文「字」", 30, "中文|「字」")]
    [InlineData("中（文）", 30, "中|（文）")]
    [InlineData("中（文）", 20, "中|（文|）")] // no legal break left: breaks by character
    // a katakana word and a title in brackets stay whole; Korean breaks between its words
    [InlineData("これはジャムクッキー", 80, "これは|ジャムクッキー")]
    [InlineData("读了《小王子》", 50, "读了|《小王子》")]
    [InlineData("【金苹果】很好", 50, "【金苹果】|很好")]
    [InlineData("켈바 축제가", 45, "켈바 |축제가")]
    [InlineData("켈바 축제가 열린다", 0, "켈바 축제가 열린다")]
    [InlineData("他说“好”", 30, "他说|“好”")]
    [InlineData("他说“好”", 36, "他说|“好”")]
    [InlineData("。。。。", 20, "。。|。。")] // no legal break left: breaks by character
    [InlineData("ab<sprite name=s size=20>", 25, "ab|@")]
    [InlineData("ab<sprite name=s size=20>cd", 40, "ab@|cd")]
    public void Breaks_lines(string rich, float maxWidth, string expected)
    {
        Assert.Equal(expected, LineTexts(Lay(rich, maxWidth)));
    }

    [Theory]
    // a typed name stays whole at a line's end, wherever it stands and however often; a name longer
    // than the line still breaks where the line is full
    [InlineData("爸爸带着艾拉去湖边", 50, "艾拉", "爸爸带着|艾拉去湖边")]
    [InlineData("艾拉说艾拉要去", 40, "艾拉", "艾拉说|艾拉要去")]
    [InlineData("和欧阳娜娜", 30, "欧阳娜娜", "和|欧阳娜|娜")]
    [InlineData("爸爸带着艾拉去湖边", 50, "", "爸爸带着艾|拉去湖边")]
    public void A_whole_word_is_not_cut_at_a_line_end(string text, float maxWidth, string word, string expected)
    {
        var runs = RichText.Parse(text, Base);
        // At 50 wide, five characters fit, which would cut 艾拉 after its first; listed as a word,
        // it moves down whole. 欧阳娜娜 needs 40 of a 30 wide line, so it starts on a fresh line and
        // breaks after three characters.
        var layout = TextLayout.Layout(runs, SimpleFontMetrics.Instance, "sourceBold", maxWidth, 1, TextAlign.Left, new[] { word });
        Assert.Equal(expected, LineTexts(layout));
    }

    [Fact]
    public void Measures_lines_without_trailing_spaces()
    {
        var layout = Lay("hello   world\nab", 40);
        Assert.Equal("hello   |world|ab", LineTexts(layout));
        // The three spaces stay in the line's pieces but add nothing to its width: five letters at
        // 5.5 give 27.5, not 36.5.
        Assert.Equal(27.5f, layout.Lines[0].Width, 3);
        Assert.Equal(27.5f, layout.Lines[1].Width, 3);
        Assert.Equal(11f, layout.Lines[2].Width, 3);
        Assert.Equal(27.5f, layout.Width, 3);
        Assert.Equal(36f, layout.Height, 3);
        Assert.Equal(new[] { 0f, 12f, 24f }, layout.Lines.Select(l => l.Y));
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 20f)]
    [InlineData(TextAlign.Right, 40f)]
    public void Aligns_lines_in_the_wrap_width(TextAlign align, float offset)
    {
        // The trailing space is ignored here too. The two characters take 20 of 60, leaving 40 to
        // shift by when aligned right and 20 when centred.
        var layout = Lay("中文 ", 60, align);
        Assert.Equal(offset, layout.Lines[0].X, 3);
        Assert.Equal(offset, layout.Pieces[0].X, 3);
        Assert.Equal(offset + 10, layout.Pieces[1].X, 3);
    }

    [Fact]
    public void Aligns_to_the_widest_line_without_wrapping()
    {
        // With no wrap width, the widest line sets the box: the first line fills its 40, and the
        // second, 20 wide, moves right by 20.
        var layout = Lay("中文中文\n中文", 0, TextAlign.Right);
        Assert.Equal(40f, layout.Width, 3);
        Assert.Equal(0f, layout.Lines[0].X, 3);
        Assert.Equal(20f, layout.Lines[1].X, 3);
    }

    [Fact]
    public void Mixed_sizes_share_the_tallest_baseline_and_spacing_scales_lines()
    {
        // Spacing scales the line's height but not its baseline. The first line is 24 * 1.5 = 36
        // high with its baseline still at 19, so the second starts at 36 and the total is 36 + 18
        // = 54.
        var layout = Lay("a<size=20>B</size>\nc", 0, spacing: 1.5f);
        var first = layout.Lines[0];
        Assert.Equal(19f, first.Baseline, 3);            // ascent of size 20
        Assert.Equal((19f + 5f) * 1.5f, first.Height, 3); // tallest ascent + deepest descent
        Assert.Equal(first.Height, layout.Lines[1].Y, 3);
        Assert.Equal(first.Height + 12f * 1.5f, layout.Height, 3);
        Assert.Equal(5.5f + 11f, first.Width, 3);
    }

    [Fact]
    public void Sprite_is_one_box_of_its_size_defaulting_to_the_font_size()
    {
        // The first sprite gives no size and takes the 16 of the tag around it. The second sets
        // its own 30, which also raises the baseline of the line they share.
        var layout = Lay("<size=16><sprite name=a></size><sprite name=b size=30>", 0);
        Assert.Equal(2, layout.Pieces.Count);
        Assert.Equal(16f, layout.Pieces[0].Width, 3);
        Assert.Equal(30f, layout.Pieces[1].Width, 3);
        Assert.Equal(16f, layout.Pieces[1].X, 3);
        Assert.Equal(30f, layout.Lines[0].Baseline, 3); // stands on the baseline
    }

    [Fact]
    public void Finds_the_link_under_a_point()
    {
        // "go " = 14.5 wide; "to shop" spans 14.5..50.5 on the first line; wrapped at 60.
        var layout = Lay("go <link=shop>to shop</link> now <link=\"http://x\">here</link>", 60);
        // The wrap puts "now here" on the second line, from y 12 to 24. "now " takes 19.5, so x 25
        // falls inside the second link and x 5 before it; y -1 and y 30 lie outside both lines.
        Assert.Equal("go to shop |now here", LineTexts(layout));
        Assert.Equal("shop", layout.LinkAt(20, 5));
        Assert.Equal("shop", layout.LinkAt(33, 5));      // the space inside the link
        Assert.Null(layout.LinkAt(5, 5));                // "go"
        Assert.Null(layout.LinkAt(55, 5));               // past the link
        Assert.Equal("http://x", layout.LinkAt(25, 18)); // "here" on the second line
        Assert.Null(layout.LinkAt(5, 18));
        Assert.Null(layout.LinkAt(20, -1));
        Assert.Null(layout.LinkAt(20, 30));
    }
}
