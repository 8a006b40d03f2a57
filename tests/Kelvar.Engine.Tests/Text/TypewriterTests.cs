/*
 * Tests cutting rich text after a number of visible characters, as a typewriter effect needs. Each
 * prefix is parsed again and compared with the start of the whole text, so a tag cut in half, a
 * lost style or a wrong count all show up. Cells supplies the unit of comparison: one entry per
 * character or sprite, with its style and link.
 */
using System.Text;
using Kelvar.Engine.Text;

namespace Kelvar.Engine.Tests.Text;

public class TypewriterTests
{
    private static readonly TextStyle Base = RichTextParseTests.Base;

    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "")]
    [InlineData(1, "<color=#ff0000>红</color>")]
    [InlineData(2, "<color=#ff0000>红色</color>")]
    [InlineData(3, "<color=#ff0000>红色</color>a")]
    [InlineData(4, "<color=#ff0000>红色</color>ab")]
    [InlineData(5, "<color=#ff0000>红色</color>abc")]
    [InlineData(6, "<color=#ff0000>红色</color>abc")]
    public void Cuts_after_n_visible_characters_keeping_tags_whole(int n, string expected)
    {
        const string source = "<color=#ff0000>红色</color>abc";
        var prefix = RichText.VisiblePrefix(source, n);
        Assert.Equal(expected, prefix);

        var runs = RichText.Parse(prefix, Base);
        var shown = string.Concat(runs.Select(r => r.Text));
        Assert.DoesNotContain('<', shown);
        // Counts outside the text are clamped: -1 shows nothing, and 6 shows the same five
        // characters as 5.
        Assert.Equal("红色abc"[..Math.Clamp(n, 0, 5)], shown);
        foreach (var run in runs)
            Assert.Equal(run.Text.Any(c => c is '红' or '色') ? Color.FromHex("#ff0000") : Color.White, run.Color);
    }

    /// <summary>Each visible character (or sprite) of the parsed text with its style and link.</summary>
    private static List<string> Cells(string rich)
    {
        var cells = new List<string>();
        foreach (var run in RichText.Parse(rich, Base))
        {
            string tail = $"|{run.Style}|{run.LinkId}";
            if (run.IsSprite)
            {
                cells.Add($"[{run.SpriteName}:{run.SpriteSize}]{tail}");
                continue;
            }
            // Going by runes keeps an emoji as one cell, so "a\r\nb😀c" has five: a, the line
            // break, b, the emoji and c.
            foreach (var rune in run.Text.EnumerateRunes()) cells.Add(rune + tail);
        }
        return cells;
    }

    public static TheoryData<string> Sources => new()
    {
        "<color=#ff0000>红色</color>abc",
        "<color=#ffb199>爱慕者<color=#ffffff>+5</color>/月</color>",
        "<b>a<i>b</b>c</i>d<size=30>e",
        "x<link=\"p q\">y<sprite name=\"img_0\" size=16>z</link>w",
        "名字：" + RichText.Escape("<b>我</noparse>") + "。",
        "1 <bold> 2 <color=#12> 3 < 4 <<b>5</b>",
        "a\r\nb😀c",
        "</b>stray</color><noparse>",
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_prefix_shows_the_first_characters_in_their_own_styles(string source)
    {
        var full = Cells(source);
        Assert.Equal(full.Count, RichText.VisibleLength(source));
        // Starts at nothing and goes one past the end, where the prefix must stay the whole text
        // and its length must stop growing.
        for (int n = 0; n <= full.Count + 1; n++)
        {
            var prefix = RichText.VisiblePrefix(source, n);
            Assert.Equal(full.Take(n), Cells(prefix));
            Assert.Equal(Math.Min(n, full.Count), RichText.VisibleLength(prefix));
        }
    }
}
