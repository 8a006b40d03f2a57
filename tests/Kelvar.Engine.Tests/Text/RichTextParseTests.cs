/*
 * Pins down how rich text markup becomes styled runs: which tags are accepted, how they nest and
 * close, and that malformed ones stay visible as typed. Tests parse a string against the Base
 * style, and several flatten the runs through Describe so that one string comparison covers text,
 * colour, size, flags and link together. The last tests cover Escape, StripTags and VisibleLength,
 * which have to agree with Parse on what counts as a tag.
 */
using Kelvar.Engine.Text;

namespace Kelvar.Engine.Tests.Text;

public class RichTextParseTests
{
    /// <summary>
    /// Internal because TypewriterTests parses with the same style. The #ffffff and 20 in the
    /// expected rows are these values showing through wherever no tag overrides them.
    /// </summary>
    internal static readonly TextStyle Base = new(Color.White, 20);

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>Runs written compactly: text|hex colour|size|flags (b, i)|link.</summary>
    private static string Describe(IReadOnlyList<TextRun> runs)
    {
        var parts = new List<string>();
        foreach (var r in runs)
        {
            string flags = (r.Bold ? "b" : "") + (r.Italic ? "i" : "");
            // A sprite is written as name and size in brackets. The size after the colour is still
            // the font size, so a 64 sprite in 20 text reads [img_1:64]|#ffffff|20.
            string head = r.IsSprite ? $"[{r.SpriteName}:{r.SpriteSize}]" : r.Text;
            parts.Add($"{head}|{r.Color.ToHex()}|{r.Size}|{flags}|{r.LinkId}");
        }
        return string.Join(" ; ", parts);
    }

    /// <summary>
    /// Neighbouring text of equal style must come back as one run. With two nested bold tags, the
    /// first closing tag ends only the inner one, so a and b are both still bold and merge into the
    /// single run ab.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|#ffffff|20||")]
    [InlineData("<color=#ffb199>爱慕者<color=#ffffff>+&</color>/月</color>",
        "爱慕者|#ffb199|20|| ; +&|#ffffff|20|| ; /月|#ffb199|20||")]
    [InlineData("<size=34>预计</size>x", "预计|#ffffff|34|| ; x|#ffffff|20||")]
    [InlineData("<SIZE=12.5>a</SIZE>", "a|#ffffff|12.5||")]
    [InlineData("<b>a<i>b</b>c</i>d", "a|#ffffff|20|b| ; b|#ffffff|20|bi| ; c|#ffffff|20|i| ; d|#ffffff|20||")]
    [InlineData("<b><b>a</b>b</b>c", "ab|#ffffff|20|b| ; c|#ffffff|20||")]
    // a closing tag ends the nearest tag of its own kind, whatever lies on top
    [InlineData("<color=red>a<color=blue>b<size=30>c</color>d</size>e</color>f",
        "a|#ff0000|20|| ; b|#0000ff|20|| ; c|#0000ff|30|| ; d|#ff0000|30|| ; e|#ff0000|20|| ; f|#ffffff|20||")]
    [InlineData("</color>a</b>", "a|#ffffff|20||")]
    [InlineData("<color=\"#00ff00\">g</color>", "g|#00ff00|20||")]
    [InlineData("<link=shop>buy</link> now", "buy|#ffffff|20||shop ;  now|#ffffff|20||")]
    [InlineData("<link=\"http://a.b/c d\"><b>x</b></link>", "x|#ffffff|20|b|http://a.b/c d")]
    [InlineData("a<sprite name=coin>b", "a|#ffffff|20|| ; [coin:20]|#ffffff|20|| ; b|#ffffff|20||")]
    [InlineData("<size=40><color=red><sprite name=\"img_0\"></color></size>", "[img_0:40]|#ff0000|40||")]
    [InlineData("<sprite name=\"img_1\" size=64>", "[img_1:64]|#ffffff|20||")]
    [InlineData("<link=x><sprite size=8 name=s></link>", "[s:8]|#ffffff|20||x")]
    [InlineData("a\r\nb\rc", "a\nb\nc|#ffffff|20||")]
    public void Parses_tags(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text, Base)));
    }

    [Theory]
    [InlineData("red", "#ff0000")]
    [InlineData("Green", "#00ff00")]
    [InlineData("blue", "#0000ff")]
    [InlineData("black", "#000000")]
    [InlineData("yellow", "#ffff00")]
    [InlineData("orange", "#ff8000")]
    [InlineData("purple", "#a020f0")]
    [InlineData("grey", "#808080")]
    [InlineData("GRAY", "#808080")]
    [InlineData("cyan", "#00ffff")]
    [InlineData("magenta", "#ff00ff")]
    [InlineData("brown", "#a52a2a")]
    [InlineData("#12345678", "#12345678")]
    public void Parses_colour_values(string value, string hex)
    {
        // Comparing Color values rather than names makes "grey" and "GRAY" meet at #808080, and
        // the eight-digit row checks that its last two digits are kept as well.
        var runs = RichText.Parse($"<color={value}>x</color>", Base with { Color = Color.Clear });
        var run = Assert.Single(runs);
        Assert.Equal(Hex(hex), run.Color);
    }

    [Theory]
    [InlineData("<colour=red>x")]
    [InlineData("<color=#12345>x")]
    [InlineData("<color=#gg0000>x")]
    [InlineData("<color=rouge>x")]
    [InlineData("<color=>x")]
    [InlineData("<color=#ff0000 >x")]
    [InlineData("<color=\"#ff0000>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=0>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=1e3>x")]
    [InlineData("<size=99999>x")]
    [InlineData("<sprite>x")]
    [InlineData("<sprite name=>x")]
    [InlineData("<sprite name=a color=red>x")]
    [InlineData("<sprite name=\"a>x")]
    [InlineData("<link=>x")]
    [InlineData("<link=a b>x")]
    [InlineData("<b >x")]
    [InlineData("<>x")]
    [InlineData("<b")]
    [InlineData("a < b > c")]
    [InlineData("</unknown>x")]
    public void Shows_malformed_tags_as_text(string text)
    {
        // A single run equal to the input proves that the rejected tag was neither dropped nor
        // split from the text after it. The style check proves that no part of it took effect, for
        // example a size of 0 or a colour with five digits.
        var run = Assert.Single(RichText.Parse(text, Base));
        Assert.Equal(text, run.Text);
        Assert.Equal(Base, run.Style);
        Assert.Null(run.LinkId);
        Assert.False(run.IsSprite);
    }

    [Fact]
    public void A_stray_angle_bracket_does_not_swallow_the_next_tag()
    {
        // An opening bracket inside an unfinished tag starts a new attempt: the first three
        // characters stay text, and the complete bold tag after them still applies to x.
        Assert.Equal("<<b|#ffffff|20|| ; x|#ffffff|20|b|", Describe(RichText.Parse("<<b<b>x", Base)));
    }

    /// <summary>
    /// Inside a noparse block even another opening noparse tag is plain text, and a block that is
    /// never closed runs to the end of the input. After a closing tag, markup works again.
    /// </summary>
    [Theory]
    [InlineData("<noparse><b>x</b></noparse><b>y</b>", "<b>x</b>|#ffffff|20|| ; y|#ffffff|20|b|")]
    [InlineData("<noparse><noparse>", "<noparse>|#ffffff|20||")]
    public void Noparse_shows_its_content_as_typed(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text, Base)));
    }

    /// <summary>
    /// Inputs chosen to break out of an escape: one holds the closing noparse tag itself, and one
    /// ends in a lone opening bracket that could join with whatever follows it.
    /// </summary>
    public static TheoryData<string> TypedTexts => new()
    {
        "<b>x</b>",
        "</noparse><color=red>x",
        "<noparse>",
        "a<",
        "<<>>",
        "<sprite name=x>",
        "<link=http://evil>click</link>",
        "plain 名字",
    };

    [Theory]
    [MemberData(nameof(TypedTexts))]
    public void Escaped_text_renders_as_typed(string typed)
    {
        var escaped = RichText.Escape(typed);

        var alone = Assert.Single(RichText.Parse(escaped, Base));
        Assert.Equal(typed, alone.Text);
        Assert.Equal(Base, alone.Style);

        // Escaped text also has to leave the markup around it working: the red must reach the
        // typed text, and the closing tag after it must still count, or the exclamation mark would
        // not be white.
        var framed = RichText.Parse("<color=red>" + escaped + "</color>!", Base);
        Assert.Equal(2, framed.Count);
        Assert.Equal(typed, framed[0].Text);
        Assert.Equal(Hex("#ff0000"), framed[0].Color);
        Assert.Equal("!", framed[1].Text);
        Assert.Equal(Color.White, framed[1].Color);

        Assert.Equal(typed, RichText.StripTags(escaped));
        // Length counts UTF-16 units while VisibleLength counts whole characters. They agree here
        // because no row holds an emoji, which would be two units but one visible character.
        Assert.Equal(typed.Length, RichText.VisibleLength(escaped));
    }

    /// <summary>
    /// Sprites vanish without leaving a placeholder, an unclosed tag is still removed, a bracket
    /// that opens no valid tag is kept, and line endings become a single \n just as in Parse.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>红色</color>abc", "红色abc")]
    [InlineData("a<sprite name=x>b<link=l>c</link>", "abc")]
    [InlineData("<b>x", "x")]
    [InlineData("1 < 2", "1 < 2")]
    [InlineData("a\r\nb", "a\nb")]
    public void Strips_tags(string text, string plain)
    {
        Assert.Equal(plain, RichText.StripTags(text));
    }
}
