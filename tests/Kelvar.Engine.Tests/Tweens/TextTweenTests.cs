using System.Globalization;
using Kelvar.Engine.Text;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;
using static Kelvar.Engine.Tests.Tweens.TweenTests;

namespace Kelvar.Engine.Tests.Tweens;

public class TextTweenTests
{
    private static readonly TextStyle Base = new(Color.White, 20);

    /// <summary>Every visible cell (character or sprite) of the parsed text, with its style and link.</summary>
    private static List<string> Cells(string rich)
    {
        var cells = new List<string>();
        foreach (var run in RichText.Parse(rich, Base))
        {
            var tail = $"|{run.Style}|{run.LinkId}";
            if (run.IsSprite) cells.Add($"[{run.SpriteName}]{tail}");
            else foreach (var rune in run.Text.EnumerateRunes()) cells.Add(rune + tail);
        }
        return cells;
    }

    /// <summary>What the label draws: the first visible characters of its text, tags kept whole.</summary>
    private static string Shown(Label label) =>
        label.VisibleCharacters < 0 ? label.Text : RichText.VisiblePrefix(label.Text, label.VisibleCharacters);

    [Theory]
    [InlineData("<color=#ff0000>红色</color>abc")]
    [InlineData("<color=#ffb199>爱慕者<color=#ffffff>+5</color>/月</color>")]
    [InlineData("<b>a<size=30>b</size></b>c x<sprite name=\"img_0\" size=16>z")]
    [InlineData("plain 😀 text")]
    public void Typewriter_never_shows_a_broken_tag(string source)
    {
        var (world, _) = NewWorld();
        var label = AddNode(world.Root).AddComponent<Label>();
        label.Text = "old line";
        var full = Cells(source);

        var tween = label.Typewriter(source, 0.5f);
        Assert.Equal("old line", label.Text); // nothing inside the call

        var seen = new HashSet<int>();
        var last = -1;
        for (var frame = 0; frame < 30; frame++)
        {
            world.Tick(1 / 60f);
            // the whole text is laid out from the first frame on, so lines never re-wrap
            Assert.Equal(source, label.Text);
            var cells = Cells(Shown(label));
            // what shows is exactly the first cells of the whole text, each in its final style
            Assert.True(cells.Count <= full.Count, Shown(label));
            Assert.Equal(full.Take(cells.Count), cells);
            Assert.True(cells.Count >= last);
            last = cells.Count;
            seen.Add(cells.Count);
        }
        Assert.True(tween.IsComplete);
        Assert.Equal(source, label.Text);
        Assert.Equal(Enumerable.Range(0, full.Count + 1), seen.Order()); // every length appears on some frame
    }

    [Fact]
    public void Typewriter_complete_shows_everything_at_once()
    {
        var (world, _) = NewWorld();
        var label = AddNode(world.Root).AddComponent<Label>();
        var tween = label.Typewriter("<b>abc</b>def", 10f);
        world.Tick(2f);
        Assert.Equal("<b>a</b>", Shown(label));

        tween.Complete();
        Assert.Equal("<b>abc</b>def", Shown(label));
        Assert.False(tween.IsPlaying);

        var next = label.Typewriter("second", 1f); // a newer typing takes the label over
        var later = label.Typewriter("third", 1f).SetDelay(0.5f);
        world.Tick(0.25f);
        Assert.Equal("s", Shown(label));
        Run(world, 0.75f, 0.25f); // the later one begins at 0.5 s and stops the first
        Assert.False(next.IsPlaying || next.IsComplete);
        Assert.Equal("th", Shown(label));
        Assert.True(later.IsPlaying);

        later.Kill(); // a typing stopped half-way, then a plain new text: it shows whole
        label.Text = "next line";
        Assert.Equal("next line", Shown(label));
    }

    [Theory]
    [InlineData(0, 10, "{0}", "10")]
    [InlineData(250, 0, "{0:N0} 金", "0 金")]
    [InlineData(-5, 5, "x{0}", "x5")]
    [InlineData(7, 7, "{0}", "7")]
    public void Count_goes_one_way_and_ends_on_the_last_number(int from, int to, string format, string expected)
    {
        var (world, _) = NewWorld();
        var label = AddNode(world.Root).AddComponent<Label>();
        var tween = label.CountTo(from, to, 0.5f, format);
        var previous = (long)from;
        for (var frame = 0; frame < 30; frame++)
        {
            world.Tick(1 / 60f);
            var digits = new string(label.Text.Where(c => char.IsDigit(c) || c == '-').ToArray());
            var value = long.Parse(digits, CultureInfo.InvariantCulture);
            Assert.InRange(value, Math.Min(from, to), Math.Max(from, to));
            Assert.True(to >= from ? value >= previous : value <= previous, label.Text);
            if (frame < 29 && from != to) Assert.NotEqual(to, value); // the end value shows only at the end
            previous = value;
        }
        Assert.True(tween.IsComplete);
        Assert.Equal(expected, label.Text);
        Assert.Throws<FormatException>(() => label.CountTo(0, 1, 1f, "{1}"));
    }
}
